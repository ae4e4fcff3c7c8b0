using System.Collections.Generic;
using Hearth.Rendering;

namespace Hearth.Desktop;

/// <summary>
/// The compiled host shaders by Hearth shader name (unknown names draw with Lit after one warning), and the
/// instanced variants of Lit, Unlit and Food that draw many objects of one mesh and material in one call.
/// </summary>
internal sealed class ShaderLibrary
{
    private readonly Dictionary<string, ShaderProgram> _programs = new(System.StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(System.StringComparer.Ordinal);

    public ShaderLibrary()
    {
        Lit = Add(Shader.Lit, ShaderSources.Lit);
        Unlit = Add(Shader.Unlit, ShaderSources.Unlit);
        Food = Add(Shader.Food, ShaderSources.Food);
        DepthView = Add(Shader.DepthView, ShaderSources.DepthView);
        _instanced = new[]
        {
            Instanced(Shader.Lit, ShaderSources.InstancedLit),
            Instanced(Shader.Unlit, ShaderSources.InstancedUnlit),
            Instanced(Shader.Food, ShaderSources.InstancedFood),
        };
        All = new[] { Lit, Unlit, Food, DepthView, _instanced[0], _instanced[1], _instanced[2] };
    }

    private readonly ShaderProgram[] _instanced;

    public ShaderProgram Lit { get; }
    public ShaderProgram Unlit { get; }
    public ShaderProgram Food { get; }
    public ShaderProgram DepthView { get; }

    /// <summary>Every program, as an array so per-frame loops do not allocate an enumerator.</summary>
    public ShaderProgram[] All { get; }

    public ShaderProgram For(Shader shader)
    {
        if (_programs.TryGetValue(shader.name, out var p)) return p;
        // HashSet.Add returns true only for a name not yet in the set, so a shader looked up every
        // frame logs once.
        if (_warned.Add(shader.name)) Log.Warning($"Shader \"{shader.name}\" is not provided by the desktop host; drawing with Lit.");
        return Lit;
    }

    /// <summary>The instanced variant of <paramref name="program"/>, or null when it has none (or it failed to compile).</summary>
    public ShaderProgram? InstancedFor(ShaderProgram program)
    {
        var variant = ReferenceEquals(program, Lit) ? _instanced[0]
            : ReferenceEquals(program, Unlit) ? _instanced[1]
            : ReferenceEquals(program, Food) ? _instanced[2] : null;
        return variant is not null && variant.IsValid ? variant : null;
    }

    public void Unload()
    {
        foreach (var p in All) p.Unload();
        _programs.Clear();
    }

    private static ShaderProgram Instanced(string name, string fragment)
    {
        var p = new ShaderProgram(name + " (instanced)", fragment, ShaderSources.InstancedVertex);
        // Drawing one object per call still works, so a driver that refuses it costs speed, not the picture.
        if (!p.IsValid) Log.Warning($"The instanced variant of shader \"{name}\" failed to compile; drawing one object per call.");
        return p;
    }

    private ShaderProgram Add(string name, string fragment)
    {
        var p = new ShaderProgram(name, fragment);
        // A program that fails to compile is logged but still registered, so For returns it under
        // its own name instead of Lit.
        if (!p.IsValid) Log.Error($"Shader \"{name}\" failed to compile; see raylib's log.");
        _programs.Add(name, p);
        return p;
    }
}
