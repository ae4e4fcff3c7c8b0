using Hearth.Rendering;

/// <summary>
/// The few materials the generated art uses. Colours live in the meshes' vertices, so most objects share one
/// white lit material; see-through and glowing parts get their own.
/// </summary>
public static class ArtMaterials
{
    private static Material? _lit;

    /// <summary>Lit, white, soft rim: every vertex-coloured prop shares it.</summary>
    public static Material Lit => _lit ??= new Material(Shader.Lit) { name = "Art Lit", color = Color.white };

    /// <summary>A lit material drawn after the opaque ones and blended (gate panels, glass).</summary>
    public static Material SeeThrough(Color color)
    {
        var m = new Material(Shader.Lit) { name = "Art See-through", color = color, renderQueue = 3000 };
        m.SetFloat("_RimStrength", 0.6f);
        return m;
    }

    /// <summary>An unlit material that shows its colour at full strength (glows, rings, emoji).</summary>
    public static Material Glow(Color color, bool blended = false)
        => new(Shader.Unlit) { name = "Art Glow", color = color, renderQueue = blended ? 3000 : 2000 };
}
