using System;
using System.Collections.Generic;
using Hearth;

/// <summary>
/// A pool asset of one kind of object, last in first out. It holds only the objects returned to it, never the
/// ones handed out. Initialise it with an anchor before use; a refill creates <see cref="prewarmCount"/> objects.
/// </summary>
public abstract class ObjectPoolSO<T> : BaseObjectPoolSO, IPool<T>
{
    public int prewarmCount = 10;
    public T prefabObject = default!;

    [NonSerialized] protected Stack<T>? m_PoolingStack;
    [NonSerialized] protected Transform? anchoredTransform;
    [NonSerialized] protected Action<T>? onCreatePoolingItem;
    [NonSerialized] protected Action<T>? onTakeFromPool;
    [NonSerialized] protected Action<T>? onReturnToPool;
    [NonSerialized] protected Action<T>? onDestroyPoolingItem;

    /// <summary>Objects now in the pool; 0 before the first initialisation.</summary>
    public int Count => m_PoolingStack?.Count ?? 0;

    /// <summary>
    /// Starts a new empty pool under <paramref name="anchoredTransform"/> and fills it once. Objects of an earlier
    /// initialisation are dropped, not destroyed.
    /// </summary>
    public virtual void InitializedPool(Transform anchoredTransform, Action<T>? onCreatePoolingItem = null, Action<T>? onTakeFromPool = null,
        Action<T>? onReturnToPool = null, Action<T>? onDestroyPoolingItem = null)
    {
        m_PoolingStack = new Stack<T>();
        this.anchoredTransform = anchoredTransform;
        this.onCreatePoolingItem = onCreatePoolingItem;
        this.onTakeFromPool = onTakeFromPool;
        this.onReturnToPool = onReturnToPool;
        this.onDestroyPoolingItem = onDestroyPoolingItem;
        RefillPool();
    }

    /// <summary>Hands out the most recently returned object, refilling first when the pool is empty.</summary>
    public virtual T Get()
    {
        var stack = Require();
        if (stack.Count == 0) RefillPool();
        if (stack.Count == 0)
            throw new InvalidOperationException($"{GetType().Name} \"{name}\" is empty and prewarmCount is {prewarmCount}, so a refill creates nothing.");
        var item = stack.Pop();
        onTakeFromPool?.Invoke(item);
        return item;
    }

    public virtual void Release(T item)
    {
        Require().Push(item);
        onReturnToPool?.Invoke(item);
    }

    /// <summary>Destroys the pooled objects (not those handed out); the pool stays initialised and refills on the next Get.</summary>
    public virtual void Clear()
    {
        if (m_PoolingStack is null) return;
        foreach (var item in m_PoolingStack)
        {
            onDestroyPoolingItem?.Invoke(item);
            DestroyMethod(item);
        }
        m_PoolingStack.Clear();
    }

    // A destroyed pool lets go of its objects, its anchor and the callbacks, which all lead into a level's tree.
    protected override void OnDestroy()
    {
        Clear();
        m_PoolingStack = null;
        anchoredTransform = null;
        onCreatePoolingItem = onTakeFromPool = onReturnToPool = onDestroyPoolingItem = null;
    }

    protected virtual void RefillPool()
    {
        for (int i = 0; i < prewarmCount; i++)
        {
            var item = InstantiateMethod();
            onCreatePoolingItem?.Invoke(item);
            Release(item);
        }
    }

    protected abstract T InstantiateMethod();

    protected abstract void DestroyMethod(T item);

    private Stack<T> Require() => m_PoolingStack
        ?? throw new InvalidOperationException($"{GetType().Name} \"{name}\" is used before InitializedPool.");
}
