using System;
using Hearth;
using Hearth.Rendering;

/// <summary>Gives the renderer or line on its object a lit (or glowing) material of one colour.</summary>
public class ArtSurface : Behaviour
{
    public Color color = Color.white;
    /// <summary>Unlit, at full strength: lines and markers.</summary>
    public bool glow;

    protected override void Awake()
    {
        var material = glow ? ArtMaterials.Glow(color) : new Material(Shader.Lit) { name = $"{name} surface", color = color };
        if (GetComponent<MeshRenderer>() is { } renderer) renderer.sharedMaterial = material;
        if (GetComponent<LineRenderer>() is { } line)
        {
            line.sharedMaterial = material;
            line.startColor = line.endColor = color;
        }
    }
}
