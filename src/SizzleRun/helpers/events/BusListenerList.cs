using System;

namespace Ostrivan.Events
{
    /// <summary>
    /// The subscribers of one code. The array is replaced on change, so a raise walks a stable snapshot without
    /// copying, and a listener that throws reaches the bus's own guard.
    /// </summary>
    internal sealed class BusListenerList<TDelegate> where TDelegate : Delegate
    {
        private TDelegate[] _listeners = Array.Empty<TDelegate>();

        public TDelegate[] Snapshot => _listeners;

        public int Count => _listeners.Length;

        public void Add(TDelegate listener)
        {
            var next = new TDelegate[_listeners.Length + 1];
            _listeners.CopyTo(next, 0);
            next[^1] = listener;
            _listeners = next;
        }

        public void RemoveAllListeners() => _listeners = Array.Empty<TDelegate>();
    }
}
