using System;
using System.Collections.Generic;
using System.Numerics;

namespace Hearth.Rendering;

/// <summary>
/// A shader named by the host's catalogue ("Lit", "Unlit", "Food", "DepthView"). <see cref="Find"/> always returns
/// a shader; one the host does not provide is drawn as "Lit" (see <see cref="isSupported"/>).
/// Property names map to ids that stay the same for the whole process.
/// </summary>
public sealed class Shader
{
    /// <summary>The names of the shaders the host provides.</summary>
    public const string Lit = "Lit", Unlit = "Unlit", Food = "Food", DepthView = "DepthView";

    private static readonly object Gate = new();
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> IdNames = new() { string.Empty };
    private static readonly Dictionary<string, Shader> Found = new(StringComparer.Ordinal);
    private static readonly PropertyStore Globals = new();

    private readonly int[] _declared;

    private Shader(string name, bool supported, string[] properties)
    {
        this.name = name;
        isSupported = supported;
        _declared = new int[properties.Length];
        for (int i = 0; i < properties.Length; i++) _declared[i] = PropertyToID(properties[i]);
    }

    public string name { get; }

    /// <summary>False for a name the host has no program for; such materials draw with "Lit".</summary>
    public bool isSupported { get; }

    /// <summary>The shader called <paramref name="name"/>, the same instance on every call.</summary>
    public static Shader Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Gate)
        {
            if (Found.TryGetValue(name, out var s)) return s;
            s = name switch
            {
                Lit => new Shader(name, true, new[] { "_Color", "_MainTex", "_RimStrength" }),
                Unlit => new Shader(name, true, new[] { "_Color", "_MainTex" }),
                Food => new Shader(name, true, new[] { "_Color", "_MainTex", "_CookedTex", "_RawColor", "_CookedColor", "_TextureBlending" }),
                DepthView => new Shader(name, true, new[] { "_DepthRange" }),
                _ => new Shader(name, false, new[] { "_Color", "_MainTex" }),
            };
            Found.Add(name, s);
            return s;
        }
    }

    /// <summary>A stable positive id for a property name; the same name always gives the same id.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Gate)
        {
            if (Ids.TryGetValue(name, out int id)) return id;
            id = IdNames.Count;
            IdNames.Add(name);
            Ids.Add(name, id);
            return id;
        }
    }

    /// <summary>The name an id was made from, or an empty string for an unknown id.</summary>
    public static string IDToPropertyName(int id)
    {
        lock (Gate) return (uint)id < (uint)IdNames.Count ? IdNames[id] : string.Empty;
    }

    /// <summary>Whether the shader declares the property.</summary>
    public bool HasProperty(int id) => Array.IndexOf(_declared, id) >= 0;

    /// <summary>A texture every material sees unless it sets the property itself.</summary>
    public static void SetGlobalTexture(int id, Texture? texture) => Globals.Set(id, ShaderPropertyKind.Texture, default, texture);

    public static void SetGlobalTexture(string name, Texture? texture) => SetGlobalTexture(PropertyToID(name), texture);

    public static Texture? GetGlobalTexture(int id) => Globals.TryGet(id, out _, out var t) ? t : null;

    public static Texture? GetGlobalTexture(string name) => GetGlobalTexture(PropertyToID(name));

    public static void SetGlobalFloat(int id, float value) => Globals.Set(id, ShaderPropertyKind.Float, new Vector4(value, 0, 0, 0), null);

    public static void SetGlobalFloat(string name, float value) => SetGlobalFloat(PropertyToID(name), value);

    public static void SetGlobalColor(string name, Color value) => Globals.Set(PropertyToID(name), ShaderPropertyKind.Color, value.ToVector4(), null);

    internal static PropertyStore GlobalStore => Globals;

    public override string ToString() => name;
}
