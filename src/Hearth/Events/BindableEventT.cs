using System;

namespace Hearth;

/// <summary>An editor-bindable event with one argument; authored calls may take it or a constant.</summary>
[Serializable]
public class BindableEvent<T> : BindableEventBase
{
    [NonSerialized] private Action<T>[] _listeners = Array.Empty<Action<T>>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener) => _listeners = Added(_listeners, listener);

    /// <summary>Removes exactly one registration of the listener (the last one added).</summary>
    public void RemoveListener(Action<T> listener) => _listeners = Removed(_listeners, listener);

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T argument)
    {
        if (GetPersistentEventCount() > 0) InvokePersistent(argument, typeof(T));
        var listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](argument); }
            catch (Exception ex) { Log.Exception(ex, "Event listener"); }
        }
    }
}
