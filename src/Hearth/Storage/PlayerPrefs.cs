using System;
using System.Collections.Generic;
using System.IO;

namespace Hearth;

/// <summary>
/// The key-value preference store. Reads and writes hit memory; the engine calls <see cref="FlushIfDirty"/> at
/// the end of each frame and the host calls <see cref="Save"/> on exit. Each key remembers its type: reading an
/// int key as a float or string returns the default. Setting a key to the value it already has changes nothing
/// and costs no write. In memory only until a host picks a file with <see cref="Use"/>. Not thread-safe.
/// </summary>
public static class PlayerPrefs
{
    private static readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private static IPrefsStore _store = new MemoryPrefsStore();
    private static bool _dirty;
    // After a failed write, the frame flush waits for the next change instead of retrying (and logging) every frame.
    private static bool _retryBlocked;
    private static bool _lastSaveFailed;

    static PlayerPrefs() => EngineStatics.OnFlush(FlushIfDirty);

    /// <summary>The store in use.</summary>
    public static IPrefsStore Store => _store;

    /// <summary>True when there are changes the store has not saved yet.</summary>
    public static bool IsDirty => _dirty;

    /// <summary>
    /// Saves pending changes to the current store, then switches to <paramref name="store"/> and replaces all
    /// values in memory with what it loads.
    /// </summary>
    public static void Use(IPrefsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        Save();
        IReadOnlyDictionary<string, PrefValue> loaded = store.Load();
        _values.Clear();
        foreach (KeyValuePair<string, PrefValue> entry in loaded)
        {
            _values[entry.Key] = entry.Value;
        }
        _store = store;
        _dirty = false;
        _retryBlocked = false;
        _lastSaveFailed = false;
    }

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not an int.</summary>
    public static int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(CheckKey(key), out PrefValue value) && value.Kind == PrefKind.Int ? value.IntValue : defaultValue;

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not a float.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(CheckKey(key), out PrefValue value) && value.Kind == PrefKind.Float ? value.FloatValue : defaultValue;

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not a string.</summary>
    public static string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(CheckKey(key), out PrefValue value) && value.Kind == PrefKind.String ? value.StringValue : defaultValue;

    /// <summary>Stores an int under <paramref name="key"/>, replacing a value of any type.</summary>
    public static void SetInt(string key, int value) => Set(key, PrefValue.FromInt(value));

    /// <summary>Stores a float under <paramref name="key"/>, replacing a value of any type.</summary>
    public static void SetFloat(string key, float value) => Set(key, PrefValue.FromFloat(value));

    /// <summary>Stores a string under <paramref name="key"/>, replacing a value of any type.</summary>
    public static void SetString(string key, string value) => Set(key, PrefValue.FromString(value));

    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    public static bool HasKey(string key) => _values.ContainsKey(CheckKey(key));

    /// <summary>Removes <paramref name="key"/> and its value, if any.</summary>
    public static void DeleteKey(string key)
    {
        if (_values.Remove(CheckKey(key)))
        {
            MarkDirty();
        }
    }

    /// <summary>Removes every key.</summary>
    public static void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            MarkDirty();
        }
    }

    /// <summary>Writes pending changes now. A failure is logged as an error and the changes stay pending.</summary>
    public static void Save()
    {
        if (_dirty)
        {
            Write();
        }
    }

    /// <summary>
    /// Writes pending changes, if any; the engine calls it at the end of each frame. After a failed write it
    /// tries again only once something changes or <see cref="Save"/> is called.
    /// </summary>
    public static void FlushIfDirty()
    {
        if (_dirty && !_retryBlocked)
        {
            Write();
        }
    }

    private static void Set(string key, PrefValue value)
    {
        CheckKey(key);
        if (_values.TryGetValue(key, out PrefValue old) && old == value)
        {
            return;
        }
        _values[key] = value;
        MarkDirty();
    }

    private static void MarkDirty()
    {
        _dirty = true;
        _retryBlocked = false;
    }

    private static void Write()
    {
        try
        {
            _store.Save(_values);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _retryBlocked = true;
            if (!_lastSaveFailed)
            {
                Log.Error($"Could not save preferences to '{_store}': {e.Message}");
            }
            _lastSaveFailed = true;
            return;
        }
        if (_lastSaveFailed)
        {
            Log.Info($"Preferences saved to '{_store}' again.");
        }
        _dirty = false;
        _retryBlocked = false;
        _lastSaveFailed = false;
    }

    private static string CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }
}
