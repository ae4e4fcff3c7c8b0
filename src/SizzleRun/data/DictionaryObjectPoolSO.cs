using System;
using System.Collections.Generic;
using Hearth;
using Ostrivan.Const;

/// <summary>
/// A pool asset with one last-in-first-out stack per key. Only keys that were refilled or released to have a
/// stack; <see cref="Clear()"/> drops every stack and leaves the pool uninitialised.
/// </summary>
public abstract class DictionaryObjectPoolSO<TKey, TValue> : BaseObjectPoolSO, IDictionaryPool<TKey, TValue> where TKey : notnull
{
    public int prewarmCount = 10;

    [NonSerialized] protected Dictionary<TKey, Stack<TValue>>? m_PoolDictionary;
    [NonSerialized] protected Transform? anchoredTransform;
    [NonSerialized] protected Action<TValue>? onCreatePoolingItem;
    [NonSerialized] protected Action<TValue>? onTakeFromPool;
    [NonSerialized] protected Action<TValue>? onReturnToPool;
    [NonSerialized] protected Action<TValue>? onDestroyPoolingItem;

    /// <summary>Keys that have a stack, empty stacks included.</summary>
    public int DictionaryCount => m_PoolDictionary?.Count ?? 0;

    /// <summary>Every object now in the pool.</summary>
    public int CountAll
    {
        get
        {
            if (m_PoolDictionary is null) return 0;
            int total = 0;
            foreach (var pair in m_PoolDictionary) total += pair.Value.Count;
            return total;
        }
    }

    public int Count(TKey key) => m_PoolDictionary is not null && m_PoolDictionary.TryGetValue(key, out var stack) ? stack.Count : 0;

    /// <summary>Starts a new empty table (earlier objects are dropped, not destroyed) and refills every key.</summary>
    public virtual void InitializedPool(Transform anchoredTransform, Action<TValue>? onCreatePoolingItem = null, Action<TValue>? onTakeFromPool = null,
        Action<TValue>? onReturnToPool = null, Action<TValue>? onDestroyPoolingItem = null)
    {
        m_PoolDictionary = new Dictionary<TKey, Stack<TValue>>();
        this.anchoredTransform = anchoredTransform;
        this.onCreatePoolingItem = onCreatePoolingItem;
        this.onTakeFromPool = onTakeFromPool;
        this.onReturnToPool = onReturnToPool;
        this.onDestroyPoolingItem = onDestroyPoolingItem;
        RefillAllPool();
    }

    /// <summary>
    /// The key's most recently returned object, refilling the key first when its stack is empty. A key without a
    /// stack yields no object and creates nothing.
    /// </summary>
    public TValue Get(TKey key)
    {
        if (!Require().TryGetValue(key, out var stack)) return default!;
        if (stack.Count == Const.IntValue.Zero) RefillPool(key);
        if (stack.Count == 0)
            throw new InvalidOperationException($"{GetType().Name} \"{name}\": the pool of {key} is empty and prewarmCount is {prewarmCount}, so a refill creates nothing.");
        var item = stack.Pop();
        onTakeFromPool?.Invoke(item);
        return item;
    }

    /// <summary>Puts the object into the key's stack, making the stack when the key has none.</summary>
    public void Release(TKey key, TValue item)
    {
        var table = Require();
        if (!table.TryGetValue(key, out var stack))
        {
            stack = new Stack<TValue>();
            table.Add(key, stack);
        }
        onReturnToPool?.Invoke(item);
        stack.Push(item);
    }

    /// <summary>Destroys the key's pooled objects and forgets the key.</summary>
    public void Clear(TKey key)
    {
        if (m_PoolDictionary is null || !m_PoolDictionary.TryGetValue(key, out var stack)) return;
        DestroyAll(key, stack);
        m_PoolDictionary.Remove(key);
    }

    /// <summary>
    /// Destroys every pooled object and drops the table: the pool needs InitializedPool again. The anchor and the
    /// callbacks are let go too, so a pool that outlives its level does not keep the level's tree alive.
    /// </summary>
    public void Clear()
    {
        if (m_PoolDictionary is not null)
        {
            foreach (var pair in m_PoolDictionary) DestroyAll(pair.Key, pair.Value);
            m_PoolDictionary.Clear();
            m_PoolDictionary = null;
        }
        anchoredTransform = null;
        onCreatePoolingItem = onTakeFromPool = onReturnToPool = onDestroyPoolingItem = null;
    }

    protected override void OnDestroy() => Clear();

    protected virtual void RefillPool(TKey key)
    {
        for (int i = 0; i < prewarmCount; i++)
        {
            var item = InstantiateMethod(key);
            onCreatePoolingItem?.Invoke(item);
            Release(key, item);
        }
    }

    protected abstract void RefillAllPool();

    protected abstract TValue InstantiateMethod(TKey key);

    protected abstract void DestroyMethod(TKey key, TValue item);

    private void DestroyAll(TKey key, Stack<TValue> stack)
    {
        foreach (var item in stack)
        {
            onDestroyPoolingItem?.Invoke(item);
            DestroyMethod(key, item);
        }
        stack.Clear();
    }

    private Dictionary<TKey, Stack<TValue>> Require() => m_PoolDictionary
        ?? throw new InvalidOperationException($"{GetType().Name} \"{name}\" is used before InitializedPool (or after Clear).");
}
