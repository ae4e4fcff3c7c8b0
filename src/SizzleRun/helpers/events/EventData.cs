using System;
using System.Collections.Generic;
using Hearth;

namespace Ostrivan.Events
{
    /// <summary>Named extras carried as the single parameter of removal events.</summary>
    public class EventData
    {
        public Dictionary<string, object?> hashTableEventData = new(StringComparer.Ordinal);

        /// <summary>Stores <paramref name="data"/> under the key, replacing an earlier value; an empty key is logged and ignored.</summary>
        public void Add<T>(string key, T data)
        {
            if (string.IsNullOrEmpty(key))
            {
                Log.Error($"EventData.Add<{typeof(T).Name}>: the key is empty; the value is not stored.");
                return;
            }
            hashTableEventData[key] = data;
        }

        /// <summary>
        /// The value under the key as a T, or T's default. A missing key is logged for value types (a default
        /// number or flag would pass unnoticed); a value of another type is always logged.
        /// </summary>
        public T? Get<T>(string key)
        {
            if (key is null || !hashTableEventData.TryGetValue(key, out var stored))
            {
                if (typeof(T).IsValueType) Log.Error($"EventData.Get<{typeof(T).Name}>: no value under \"{key}\".");
                return default;
            }
            if (stored is T value) return value;
            if (stored is null)
            {
                if (typeof(T).IsValueType) Log.Error($"EventData.Get<{typeof(T).Name}>: the value under \"{key}\" is null.");
                return default;
            }
            Log.Error($"EventData.Get<{typeof(T).Name}>: the value under \"{key}\" is a {stored.GetType().Name}, not a {typeof(T).Name}.");
            return default;
        }

        /// <summary>True and the value when the key is present; a value of another type throws the cast error.</summary>
        public bool TryGet<T>(string key, out T? value)
        {
            value = default;
            if (key is null || !hashTableEventData.TryGetValue(key, out var stored)) return false;
            value = (T)stored!;
            return true;
        }

        public bool Contains(string key) => key is not null && hashTableEventData.ContainsKey(key);

        public void ClearAll() => hashTableEventData.Clear();
    }
}
