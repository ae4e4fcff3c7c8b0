using System;

namespace Hearth;

/// <summary>
/// A snapshot of the shared generator's state, from <see cref="Random.State"/>. Restoring it replays the same
/// sequence. The four words are exposed only so a save file can store them; they mean nothing on their own.
/// </summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3)
{
    /// <summary>True for the all-zero state, which the generator cannot leave and therefore rejects.</summary>
    public bool IsZero => (S0 | S1 | S2 | S3) == 0;
}
