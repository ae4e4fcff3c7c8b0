using System.Collections.Generic;

namespace Hearth;

/// <summary>Where <see cref="PlayerPrefs"/> keeps its values between runs.</summary>
public interface IPrefsStore
{
    /// <summary>
    /// Reads every saved preference. A store whose backing is damaged logs what was wrong and returns what it
    /// could read (possibly nothing); it does not throw for bad content.
    /// </summary>
    IReadOnlyDictionary<string, PrefValue> Load();

    /// <summary>
    /// Replaces everything saved with <paramref name="entries"/>; the store must not keep a reference to it.
    /// Either the old or the new set survives a crash during the call.
    /// </summary>
    /// <exception cref="System.IO.IOException">When the backing cannot be written.</exception>
    /// <exception cref="System.UnauthorizedAccessException">When the backing may not be written.</exception>
    void Save(IReadOnlyDictionary<string, PrefValue> entries);
}
