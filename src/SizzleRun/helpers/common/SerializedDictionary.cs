using System;
using System.Collections;
using System.Collections.Generic;
using Hearth;
using Ostrivan.Helpers;

namespace Ostrivan.SerializedDataStructure
{
    /// <summary>
    /// A dictionary stored as two parallel lists. Loading (or copying) rebuilds the live dictionary from the lists;
    /// storing writes it back. In between, every operation works on the live dictionary only.
    /// </summary>
    [Serializable]
    public class SerializedDictionary<TKey, TValue> : IDictionary<TKey, TValue>, ISerializationHooks where TKey : notnull
    {
        [SerializeField] protected List<TKey> keys = new();
        [SerializeField] protected List<TValue> values = new();
        [NonSerialized] protected Dictionary<TKey, TValue> serializedDictionary = new();

        public TValue this[TKey key]
        {
            get => serializedDictionary[key];
            set => serializedDictionary[key] = value;
        }

        public ICollection<TKey> Keys => serializedDictionary.Keys;

        public ICollection<TValue> Values => serializedDictionary.Values;

        public int Count => serializedDictionary.Count;

        public bool IsReadOnly => false;

        public bool ContainsKey(TKey key) => serializedDictionary.ContainsKey(key);

        public void Add(TKey key, TValue value) => serializedDictionary.Add(key, value);

        public bool Remove(TKey key) => serializedDictionary.Remove(key);

        public bool TryGetValue(TKey key, out TValue value) => serializedDictionary.TryGetValue(key, out value!);

        public void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

        /// <summary>Empties the live dictionary; the stored lists keep their entries until the next store.</summary>
        public void Clear() => serializedDictionary.Clear();

        public bool Contains(KeyValuePair<TKey, TValue> item)
            => serializedDictionary.TryGetValue(item.Key, out var value) && EqualityComparer<TValue>.Default.Equals(value, item.Value);

        /// <summary>Copies the pairs in enumeration order; a failure (no array, no room) is logged and never thrown.</summary>
        public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex)
        {
            try
            {
                ReflectionHelper.InvokePrivateMethod<object>(serializedDictionary, "CopyTo", new object[] { array, arrayIndex });
            }
            catch (System.Reflection.TargetInvocationException ex) when (ex.InnerException is not null)
            {
                Log.Exception(ex.InnerException, Describe() + ".CopyTo");
            }
            catch (Exception ex)
            {
                Log.Exception(ex, Describe() + ".CopyTo");
            }
        }

        /// <summary>Removes the pair's key whatever value it holds.</summary>
        public bool Remove(KeyValuePair<TKey, TValue> item) => serializedDictionary.Remove(item.Key);

        public Dictionary<TKey, TValue>.Enumerator GetEnumerator() => serializedDictionary.GetEnumerator();

        IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => serializedDictionary.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => serializedDictionary.GetEnumerator();

        protected Type GetKeyType() => typeof(TKey);

        protected Type GetValueType() => typeof(TValue);

        /// <summary>
        /// Rebuilds the live dictionary in list order. A repeated or missing key, or a key without a value, stops the
        /// rebuild at that position with an error naming it; earlier entries stay.
        /// </summary>
        public void OnAfterLoad()
        {
            serializedDictionary.Clear();
            for (int index = 0; index < keys.Count; index++)
            {
                var key = keys[index];
                if (key is null)
                {
                    StopRebuild(index, "keys[" + index + "] is empty");
                    return;
                }
                if (index >= values.Count)
                {
                    StopRebuild(index, $"keys[{index}] ({key}) has no value: values holds {values.Count}");
                    return;
                }
                if (!serializedDictionary.TryAdd(key, values[index]))
                {
                    StopRebuild(index, $"keys[{index}] ({key}) repeats an earlier key");
                    return;
                }
            }
        }

        /// <summary>Writes the live dictionary back into the two lists, in its enumeration order.</summary>
        public void OnBeforeStore()
        {
            keys.Clear();
            values.Clear();
            foreach (var pair in serializedDictionary)
            {
                keys.Add(pair.Key);
                values.Add(pair.Value);
            }
        }

        private void StopRebuild(int index, string problem)
            => Log.Error($"{Describe()}: {problem}; entries from position {index} on are not loaded.");

        private string Describe() => $"SerializedDictionary<{typeof(TKey).Name}, {typeof(TValue).Name}>";
    }
}
