using System.Numerics;
using Hearth.Rendering;

namespace Hearth.Desktop;

/// <summary>A shader property's value as drawn: the renderer's property block first, then the material, then the global value.</summary>
internal static class PropertyLookup
{
    public static Vector4 Value(PropertyStore? overrides, PropertyStore material, int id, Vector4 fallback)
    {
        if (overrides is not null && overrides.TryGet(id, out var v, out _)) return v;
        if (material.TryGet(id, out v, out _)) return v;
        return Rendering.Shader.GlobalStore.TryGet(id, out v, out _) ? v : fallback;
    }

    public static Texture? Texture(PropertyStore? overrides, PropertyStore material, int id)
    {
        if (overrides is not null && overrides.TryGet(id, out _, out var t) && t is not null) return t;
        if (material.TryGet(id, out _, out t) && t is not null) return t;
        return Rendering.Shader.GetGlobalTexture(id);
    }
}
