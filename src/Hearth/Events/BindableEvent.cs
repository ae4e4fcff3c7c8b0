using System;

namespace Hearth;

/// <summary>An editor-bindable event without an argument: authored calls plus run-time listeners.</summary>
[Serializable]
public class BindableEvent : BindableEventBase
{
    [NonSerialized] private Action[] _listeners = Array.Empty<Action>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener) => _listeners = Added(_listeners, listener);

    /// <summary>Removes exactly one registration of the listener (the last one added).</summary>
    public void RemoveListener(Action listener) => _listeners = Removed(_listeners, listener);

    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    public void Invoke()
    {
        InvokePersistent(null, null);
        var listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](); }
            catch (Exception ex) { Log.Exception(ex, "Event listener"); }
        }
    }
}
