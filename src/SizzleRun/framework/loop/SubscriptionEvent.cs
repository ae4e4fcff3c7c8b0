using System;

namespace Korvane
{
    /// <summary>A small callback list for visibility changes: callbacks run in subscription order.</summary>
    public class SubscriptionEvent
    {
        public Action? sEvent;

        public void Subscribe(Action listener) => sEvent += listener;

        public void Unsubscribe(Action listener) => sEvent -= listener;

        public void Invoke() => sEvent?.Invoke();
    }
}
