using System;
using System.Collections.Generic;

namespace Hearth;

/// <summary>A store that keeps the last saved preferences in memory, for tests and before a host picks a file.</summary>
public sealed class MemoryPrefsStore : IPrefsStore
{
    private readonly Dictionary<string, PrefValue> _saved = new(StringComparer.Ordinal);

    /// <summary>An empty store.</summary>
    public MemoryPrefsStore()
    {
    }

    /// <summary>A store holding <paramref name="saved"/> as if they had been saved earlier.</summary>
    public MemoryPrefsStore(IReadOnlyDictionary<string, PrefValue> saved)
    {
        foreach (KeyValuePair<string, PrefValue> entry in saved)
        {
            _saved[entry.Key] = entry.Value;
        }
    }

    /// <summary>How many times <see cref="Save"/> was called.</summary>
    public int SaveCount { get; private set; }

    /// <summary>What was saved last.</summary>
    public IReadOnlyDictionary<string, PrefValue> Saved => _saved;

    /// <inheritdoc />
    public IReadOnlyDictionary<string, PrefValue> Load() => new Dictionary<string, PrefValue>(_saved, StringComparer.Ordinal);

    /// <inheritdoc />
    public void Save(IReadOnlyDictionary<string, PrefValue> entries)
    {
        _saved.Clear();
        foreach (KeyValuePair<string, PrefValue> entry in entries)
        {
            _saved[entry.Key] = entry.Value;
        }
        SaveCount++;
    }

    /// <inheritdoc />
    public override string ToString() => "memory";
}
