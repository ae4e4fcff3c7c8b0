using Hearth.Rendering;

namespace Hearth.Desktop;

/// <summary>
/// Renderers that draw one mesh with one material and the same textures, in the order they were added. They live in
/// their grouping's shared list (<see cref="Start"/> on), so how a view spreads over the groups needs no room per group.
/// </summary>
internal sealed class DrawGroup
{
    private MeshRenderer[] _members = System.Array.Empty<MeshRenderer>();

    public DrawKey Key { get; private set; }

    public int Count { get; private set; }

    /// <summary>Where this group's renderers start in its grouping's shared list.</summary>
    public int Start { get; private set; }

    /// <summary>Renderers placed so far while the grouping lays the shared list out.</summary>
    internal int Placed { get; set; }

    /// <summary>Where this group's instance values start in the pass's instance buffer (set by the renderer).</summary>
    public int FirstInstance { get; set; }

    public MeshRenderer this[int index] => _members[Start + index];

    public void Reset(DrawKey key)
    {
        Key = key;
        Count = 0;
        Start = 0;
        Placed = 0;
        FirstInstance = 0;
        _members = System.Array.Empty<MeshRenderer>();
    }

    public void Counted() => Count++;

    /// <summary>Points the group at its part of the shared list, which the grouping then fills.</summary>
    public void Place(MeshRenderer[] members, int start)
    {
        _members = members;
        Start = start;
        Placed = 0;
    }
}
