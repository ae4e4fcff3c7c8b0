using System;
using System.Collections.Generic;

namespace Korvane.Utils
{
    /// <summary>
    /// A plain last-in-first-out pool driven by callbacks. Nothing is created before the first Get; each refill
    /// creates <see cref="PregenerateOffset"/> objects. The reset runs both when an object enters and when it leaves.
    /// </summary>
    public class ObjectPooling<T>
    {
        public delegate T InstantiateMethod();
        public delegate void DestroyMethod(T obj);
        public delegate void ResetState(T obj);
        public delegate void PreAddToPool(T obj);
        public delegate void PreLeavePool(T obj);

        private readonly InstantiateMethod instantiateMethod;
        private readonly DestroyMethod? destroyMethod;
        private readonly ResetState? resetMethod;
        private readonly PreLeavePool? preLeavePool;
        private readonly PreAddToPool? preAddToPool;
        private int pregenerateOffset = 10;
        private readonly Stack<T> pool = new();

        public ObjectPooling(InstantiateMethod instantiateMethod, DestroyMethod? destroyMethod, ResetState? resetMethod,
            PreAddToPool? preAddToPool, PreLeavePool? preLeavePool)
        {
            this.instantiateMethod = instantiateMethod ?? throw new ArgumentNullException(nameof(instantiateMethod));
            this.destroyMethod = destroyMethod;
            this.resetMethod = resetMethod;
            this.preAddToPool = preAddToPool;
            this.preLeavePool = preLeavePool;
        }

        /// <summary>Objects one refill creates; a value of 0 or less is ignored.</summary>
        public int PregenerateOffset
        {
            get => pregenerateOffset;
            set
            {
                if (value > 0) pregenerateOffset = value;
            }
        }

        /// <summary>Objects now in the pool.</summary>
        public int Count => pool.Count;

        public T Get()
        {
            if (pool.Count == 0)
            {
                for (int i = 0; i < pregenerateOffset; i++) Add(instantiateMethod());
            }
            var obj = pool.Pop();
            resetMethod?.Invoke(obj);
            preLeavePool?.Invoke(obj);
            return obj;
        }

        public void Add(T obj)
        {
            preAddToPool?.Invoke(obj);
            resetMethod?.Invoke(obj);
            pool.Push(obj);
        }

        /// <summary>
        /// Destroys every pooled object, top first, and empties the pool, so a later Get makes fresh objects
        /// instead of handing out destroyed ones.
        /// </summary>
        public void DestroyPool()
        {
            if (destroyMethod is null)
                throw new InvalidOperationException($"ObjectPooling<{typeof(T).Name}>.DestroyPool needs a destroyMethod; none was given.");
            foreach (var obj in pool) destroyMethod(obj);
            pool.Clear();
        }
    }
}
