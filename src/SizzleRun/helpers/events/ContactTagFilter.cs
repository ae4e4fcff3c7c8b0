using System.Collections.Generic;

/// <summary>The inclusion-and-exclusion tag test shared by the trigger and collider event components.</summary>
internal static class ContactTagFilter
{
    /// <summary>Included when the inclusion list is empty or names the tag, and the exclusion list does not.</summary>
    public static bool Passes(List<string> include, List<string> exclude, string tag)
        => (include.Count == 0 || include.Contains(tag)) && (exclude.Count == 0 || !exclude.Contains(tag));
}
