using System;
using System.Collections.Generic;

namespace Hearth;

/// <summary>Authored calls shared by both event kinds. Invocation runs authored calls first, then run-time listeners.</summary>
[Serializable]
public abstract class BindableEventBase
{
    [SerializeField] private List<PersistentCall> m_PersistentCalls = new();

    public int GetPersistentEventCount() => m_PersistentCalls.Count;

    /// <summary>Adds an authored call (the content loader and code-built content use this).</summary>
    public void AddPersistentCall(PersistentCall call) => m_PersistentCalls.Add(call);

    public PersistentCall GetPersistentCall(int index) => m_PersistentCalls[index];

    protected void InvokePersistent(object? argument, Type? argumentType)
    {
        var calls = m_PersistentCalls;
        for (int i = 0; i < calls.Count; i++) calls[i].Invoke(argument, argumentType);
    }

    // Listener arrays are replaced on change, so an invocation walks a stable snapshot without copying.
    protected static T[] Added<T>(T[] current, T item)
    {
        var next = new T[current.Length + 1];
        current.CopyTo(next, 0);
        next[^1] = item;
        return next;
    }

    protected static T[] Removed<T>(T[] current, T item) where T : Delegate
    {
        int index = -1;
        for (int i = current.Length - 1; i >= 0; i--)
        {
            if (current[i].Equals(item)) { index = i; break; }
        }
        if (index < 0) return current;
        var next = new T[current.Length - 1];
        Array.Copy(current, 0, next, 0, index);
        Array.Copy(current, index + 1, next, index, current.Length - index - 1);
        return next;
    }
}
