/*
 * Turns a serialized list of text pairs into subscriptions on the level event bus. Awake walks the
 * list in order, resolves each type name through EventCodeTypes, checks the value name, and hands
 * the entry's BindableEvent to LevelEventHandler, which invokes it whenever that code is raised.
 * The first bad entry ends the walk, but the entries before it stay subscribed.
 */
using System;
using System.Collections.Generic;
using Hearth;

namespace Ostrivan.Events
{
    /// <summary>
    /// Subscribes authored callbacks to codes named by text ("Ostrivan.Events.GameplayEventCode", "OnGameStart").
    /// Only enumerations marked as event codes can be named.
    /// </summary>
    public class LevelEventListeners : Behaviour
    {
        private const string ObjectName = "LevelEventListeners";

        [Serializable]
        public class EventTuple
        {
            public string eventType = string.Empty;
            public string eventCode = string.Empty;
            public BindableEvent engineEvent = new();

            public EventTuple() { }

            public EventTuple(string eventType, string eventCode)
            {
                this.eventType = eventType;
                this.eventCode = eventCode;
                engineEvent = new BindableEvent();
            }
        }

        [SerializeField] private List<EventTuple> listEvents = new();

        /// <summary>
        /// Compares the value name alone, so an entry counts whatever its eventType, even if Awake
        /// refused it.
        /// </summary>
        public bool ContainsEvent(string eventCode)
        {
            for (int i = 0; i < listEvents.Count; i++)
            {
                if (listEvents[i] is { } tuple && tuple.eventCode == eventCode) return true;
            }
            return false;
        }

        protected override void Awake()
        {
            for (int i = 0; i < listEvents.Count; i++)
            {
                var tuple = listEvents[i];
                if (tuple is null)
                {
                    Fail(i, "the entry is empty");
                    return;
                }
                if (!EventCodeTypes.TryResolve(tuple.eventType ?? string.Empty, out var type))
                {
                    Fail(i, $"eventType \"{tuple.eventType}\" is not an event code enumeration");
                    return;
                }
                // The match is exact and case-sensitive. Numeric text such as "1" is refused here,
                // although Enum.Parse would accept it.
                if (string.IsNullOrEmpty(tuple.eventCode) || Array.IndexOf(Enum.GetNames(type), tuple.eventCode) < 0)
                {
                    Fail(i, $"eventCode \"{tuple.eventCode}\" is not a value of {type.FullName}");
                    return;
                }
                // Must come before subscribing, because the delegate below binds to this very
                // instance; assigning another engineEvent later does not change what the bus
                // calls.
                tuple.engineEvent ??= new BindableEvent();
                var code = (Enum)Enum.Parse(type, tuple.eventCode, ignoreCase: false);
                // The boxed value yields the same key as a typed raise: OnTouchDown is an int 1,
                // so both give GameplayEventCode with bits 1.
                LevelEventHandler.AddNewActionEvent(EventCodeKey.Of(code), tuple.engineEvent.Invoke);
            }
        }

        protected override void OnValidate()
        {
            if (gameObject.name != ObjectName) gameObject.name = ObjectName;
        }

        // A bad entry stops the rest: later entries may depend on the order the designer gave them.
        private void Fail(int index, string problem)
            => Log.Error($"LevelEventListeners on \"{name}\": listEvents[{index}]: {problem}; this and the following entries are not subscribed.");
    }
}
