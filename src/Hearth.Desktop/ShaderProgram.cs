using System.Numerics;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// One compiled host shader: the raylib material that carries it and its uniform locations (for an instanced
/// variant also those of its per-instance arrays; -1 where the shader has no such uniform).
/// </summary>
internal sealed class ShaderProgram
{
    public ShaderProgram(string name, string fragment, string vertex = ShaderSources.Vertex)
    {
        Name = name;
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        Color = Raylib.GetShaderLocation(Shader, "u_color");
        LightDir = Raylib.GetShaderLocation(Shader, "u_lightDir");
        LightColor = Raylib.GetShaderLocation(Shader, "u_lightColor");
        Ambient = Raylib.GetShaderLocation(Shader, "u_ambient");
        ViewPos = Raylib.GetShaderLocation(Shader, "u_viewPos");
        Rim = Raylib.GetShaderLocation(Shader, "u_rim");
        RawColor = Raylib.GetShaderLocation(Shader, "u_rawColor");
        CookedColor = Raylib.GetShaderLocation(Shader, "u_cookedColor");
        Blend = Raylib.GetShaderLocation(Shader, "u_blend");
        Near = Raylib.GetShaderLocation(Shader, "u_near");
        Far = Raylib.GetShaderLocation(Shader, "u_far");
        Range = Raylib.GetShaderLocation(Shader, "u_range");
        DepthTexture = Raylib.GetShaderLocation(Shader, "u_depthTexture");
        Texture0 = Raylib.GetShaderLocation(Shader, "texture0");
        Texture1 = Raylib.GetShaderLocation(Shader, "texture1");
        Instances = Raylib.GetShaderLocation(Shader, "u_instances");
        InstanceValues = Raylib.GetShaderLocation(Shader, "u_instanceValues");
        unsafe
        {
            // raylib binds map 1 to "texture1" only when the location is known.
            Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(Shader, "texture1");
            Material.Shader = Shader;
        }
    }

    public string Name { get; }
    public Shader Shader;
    public Material Material;
    public readonly int Color, LightDir, LightColor, Ambient, ViewPos, Rim, RawColor, CookedColor, Blend, Near, Far, Range, DepthTexture;
    public readonly int Texture0, Texture1;
    public readonly int Instances, InstanceValues;

    public bool IsValid => Raylib.IsShaderValid(Shader);

    // Uniforms keep their values inside the program, so a value equal to the last one sent is not sent again:
    // many renderers share a material and only their per-renderer values change between draws.
    private Vector4[] _sent = new Vector4[16];
    private bool[] _known = new bool[16];

    public void SetVec4(int loc, Vector4 v)
    {
        if (loc >= 0 && Changed(loc, v)) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);
    }

    public void SetVec3(int loc, Vector3 v)
    {
        if (loc >= 0 && Changed(loc, new Vector4(v, 0f))) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    }

    public void SetFloat(int loc, float v)
    {
        if (loc >= 0 && Changed(loc, new Vector4(v, 0f, 0f, 0f))) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
    }

    private bool Changed(int loc, Vector4 v)
    {
        if (loc >= _sent.Length)
        {
            // Grows once per program at most a few times: locations are small numbers.
            System.Array.Resize(ref _sent, loc * 2);
            System.Array.Resize(ref _known, loc * 2);
        }
        if (_known[loc] && _sent[loc] == v) return false;
        _known[loc] = true;
        _sent[loc] = v;
        return true;
    }

    public void Unload()
    {
        Raylib.UnloadShader(Shader);
    }
}
