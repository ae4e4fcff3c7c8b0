/*
 * Registers each property name through Shader.PropertyToID when the class is initialised and keeps
 * the number, which spares callers the lock and dictionary lookup; ids follow registration order
 * within the process, so they must not be saved.
 */
namespace Hearth.Rendering;

/// <summary>Property ids of the host's shaders, looked up once.</summary>
public static class ShaderIds
{
    public static readonly int Color = Shader.PropertyToID("_Color");
    public static readonly int MainTex = Shader.PropertyToID("_MainTex");
    public static readonly int CookedTex = Shader.PropertyToID("_CookedTex");
    public static readonly int RawColor = Shader.PropertyToID("_RawColor");
    public static readonly int CookedColor = Shader.PropertyToID("_CookedColor");
    public static readonly int TextureBlending = Shader.PropertyToID("_TextureBlending");
    public static readonly int DepthRange = Shader.PropertyToID("_DepthRange");
    public static readonly int RimStrength = Shader.PropertyToID("_RimStrength");
}
