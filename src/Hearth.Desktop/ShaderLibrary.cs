/*
 * Compiles the host's four shaders up front and hands them out by engine shader name. The
 * constructor registers each program under its name, For looks names up at draw time, and Unload
 * releases the GPU programs through the same dictionary.
 */
using System.Collections.Generic;
using Hearth.Rendering;

namespace Hearth.Desktop;

/// <summary>The compiled host shaders by Hearth shader name; unknown names draw with Lit after one warning.</summary>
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
        All = new[] { Lit, Unlit, Food, DepthView };
    }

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

    public void Unload()
    {
        foreach (var p in _programs.Values) p.Unload();
        _programs.Clear();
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
