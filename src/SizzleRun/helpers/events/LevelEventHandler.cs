using System;
using System.Collections.Generic;
using Hearth;

namespace Ostrivan.Events
{
    /// <summary>
    /// The static event bus of a level. Codes are keyed by (enumeration, value); subscriptions last until
    /// <see cref="RemoveAllAction"/>, which the level controller calls when it goes away. Raising allocates nothing.
    /// </summary>
    public static class LevelEventHandler
    {
        private static readonly Dictionary<EventCodeKey, BusListenerList<Action>> listActionEvent = new();
        private static readonly Dictionary<EventCodeKey, BusListenerList<Action<object[]>>> listParamActionEvent = new();

        public static void AddNewActionEvent<TCode>(TCode eventID, Action callback) where TCode : struct, Enum
        {
            ArgumentNullException.ThrowIfNull(callback);
            AddNewActionEvent(Key(eventID), callback);
        }

        public static void AddNewActionEvent<TCode>(TCode eventID, Action<object[]> callback) where TCode : struct, Enum
        {
            ArgumentNullException.ThrowIfNull(callback);
            var key = Key(eventID);
            if (!listParamActionEvent.TryGetValue(key, out var list))
            {
                list = new BusListenerList<Action<object[]>>();
                listParamActionEvent[key] = list;
            }
            list.Add(callback);
        }

        internal static void AddNewActionEvent(EventCodeKey key, Action callback)
        {
            if (!listActionEvent.TryGetValue(key, out var list))
            {
                list = new BusListenerList<Action>();
                listActionEvent[key] = list;
            }
            list.Add(callback);
        }

        /// <summary>
        /// Raises the code: plain listeners in subscription order, then parameter listeners with <paramref name="param"/>,
        /// then the completion callback. An error stops the raise and is logged; it never reaches the caller.
        /// </summary>
        public static void Invoke<TCode>(TCode eventID, Action? onActionComplete, object[] param) where TCode : struct, Enum
        {
            var key = EventCodeKey.Of(eventID);
            try
            {
                if (listActionEvent.TryGetValue(key, out var plain))
                {
                    var listeners = plain.Snapshot;
                    for (int i = 0; i < listeners.Length; i++) listeners[i]();
                }
                if (listParamActionEvent.TryGetValue(key, out var withParam))
                {
                    var listeners = withParam.Snapshot;
                    for (int i = 0; i < listeners.Length; i++) listeners[i](param);
                }
                onActionComplete?.Invoke();
            }
            catch (Exception ex)
            {
                Log.Error(eventID.ToString());
                Log.Error("Error: " + ex.Message);
            }
        }

        /// <summary>Raises the code without a completion callback.</summary>
        public static void Invoke<TCode>(TCode eventID, object[] param) where TCode : struct, Enum
            => Invoke(eventID, null, param);

        public static bool IsEventExist<TCode>(TCode eventID) where TCode : struct, Enum
        {
            var key = EventCodeKey.Of(eventID);
            return listActionEvent.ContainsKey(key) || listParamActionEvent.ContainsKey(key);
        }

        /// <summary>
        /// Removes every callback of the code, plain ones first. The code must have both kinds of list; when one is
        /// missing the lookup error is logged and the rest is skipped. The lists stay in the tables.
        /// </summary>
        public static void RemoveAction<TCode>(TCode eventID) where TCode : struct, Enum
        {
            var key = EventCodeKey.Of(eventID);
            try
            {
                listActionEvent[key].RemoveAllListeners();
                listParamActionEvent[key].RemoveAllListeners();
            }
            catch (Exception ex)
            {
                Log.Error("Error: " + ex.Message);
            }
        }

        /// <summary>Forgets every subscription of every code.</summary>
        public static void RemoveAllAction()
        {
            listActionEvent.Clear();
            listParamActionEvent.Clear();
        }

        private static EventCodeKey Key<TCode>(TCode eventID) where TCode : struct, Enum
        {
            if (!EventCodeTypes.IsEventCode(typeof(TCode)))
                throw new ArgumentException($"{typeof(TCode).FullName} is not an event code enumeration (mark it [EventCode]).", nameof(eventID));
            return EventCodeKey.Of(eventID);
        }
    }
}
