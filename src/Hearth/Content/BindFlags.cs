using System;

namespace Hearth.Content;

/// <summary>Which non-field keys a JSON object being bound onto an object may hold.</summary>
[Flags]
internal enum BindFlags
{
    None = 0,
    /// <summary>"$type" and "$id" were handled when the object was created.</summary>
    SkipMeta = 1,
    /// <summary>"enabled" sets a behaviour's enabled flag.</summary>
    Enabled = 2,
}
