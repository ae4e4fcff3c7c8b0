namespace Hearth.Rendering;

/// <summary>A directional light shining along its transform's forward axis.</summary>
public sealed class Light : Behaviour
{
    public Color color = Color.white;
    public float intensity = 1f;

    /// <summary>The first enabled light, which the host's shaders use.</summary>
    public static Light? main => RenderLists.Lights.Count > 0 ? RenderLists.Lights[0] : null;

    protected internal override void OnEnable() => RenderLists.Lights.Add(this);

    protected internal override void OnDisable() => RenderLists.Lights.Remove(this);
}
