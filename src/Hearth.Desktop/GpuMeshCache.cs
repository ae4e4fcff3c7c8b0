using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// Raylib meshes uploaded from Hearth meshes, re-uploaded only when a mesh's Version changed (in place for dynamic
/// meshes of the same size). Meshes not drawn for a while, or destroyed, are unloaded.
/// </summary>
internal sealed class GpuMeshCache
{
    private sealed class Entry
    {
        public Raylib_cs.Mesh Gpu;
        public int Version;
        public int LastFrame;
        public bool Valid;
        public bool Dynamic;
        // The box around the vertices in the mesh's own (Hearth) space, for culling.
        public Vector3 Center, Extents;
        // Some vertex colour is see-through, so the mesh blends even in an opaque queue.
        public bool SeeThrough;
    }

    /// <summary>
    /// A mesh last drawn at frame 100 survives a sweep at frame 700 and is unloaded by one at 701.
    /// </summary>
    private const int UnusedFramesBeforeUnload = 600;
    private readonly Dictionary<Rendering.Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Rendering.Mesh> _sweep = new();
    private readonly HashSet<Rendering.Mesh> _tooLarge = new(ReferenceEqualityComparer.Instance);

    public int Count => _entries.Count;

    /// <summary>The uploaded mesh for <paramref name="mesh"/>, or false when it has nothing drawable.</summary>
    public bool TryGet(Rendering.Mesh mesh, int frame, out Raylib_cs.Mesh gpu) => TryGet(mesh, frame, out gpu, out _, out _);

    /// <summary>Whether the mesh has a see-through vertex colour (false when it has nothing drawable).</summary>
    public bool SeeThrough(Rendering.Mesh mesh, int frame) => TryGet(mesh, frame, out _, out _, out _) && _entries[mesh].SeeThrough;

    /// <summary>The uploaded mesh and the box around its vertices (centre and half size, in the mesh's space).</summary>
    public bool TryGet(Rendering.Mesh mesh, int frame, out Raylib_cs.Mesh gpu, out Vector3 center, out Vector3 extents)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Version = int.MinValue };
            _entries.Add(mesh, e);
        }
        e.LastFrame = frame;
        if (e.Version != mesh.Version) Upload(mesh, e);
        gpu = e.Gpu;
        center = e.Center;
        extents = e.Extents;
        return e.Valid;
    }

    /// <summary>Unloads meshes that were destroyed or not drawn for a while.</summary>
    public void Sweep(int frame)
    {
        _sweep.Clear();
        foreach (var pair in _entries)
            if (!pair.Key.IsAlive() || frame - pair.Value.LastFrame > UnusedFramesBeforeUnload) _sweep.Add(pair.Key);
        for (int i = 0; i < _sweep.Count; i++)
        {
            var e = _entries[_sweep[i]];
            if (e.Valid) Raylib.UnloadMesh(e.Gpu);
            _entries.Remove(_sweep[i]);
        }
        _sweep.Clear();
    }

    public void Clear()
    {
        foreach (var e in _entries.Values)
            if (e.Valid) Raylib.UnloadMesh(e.Gpu);
        _entries.Clear();
    }

    private unsafe void Upload(Rendering.Mesh mesh, Entry e)
    {
        e.Version = mesh.Version;
        int vc = mesh.vertexCount;
        int tc = mesh.triangleCount;
        bool hasColors = mesh.ColorSpan.Length == vc && vc > 0;
        bool hasTangents = mesh.TangentSpan.Length == vc && vc > 0;
        if (vc == 0 || tc == 0)
        {
            Release(e);
            return;
        }
        if (vc > ushort.MaxValue + 1)
        {
            // raylib indexes with 16 bits.
            if (_tooLarge.Add(mesh)) Log.Error($"Mesh \"{mesh.name}\" has {vc} vertices; the desktop host draws meshes of at most 65536.");
            Release(e);
            return;
        }
        Box(mesh.VertexSpan, out e.Center, out e.Extents);
        e.SeeThrough = AnySeeThrough(mesh.ColorSpan);
        if (e.Valid && e.Dynamic && mesh.isDynamic && e.Gpu.VertexCount == vc && e.Gpu.TriangleCount == tc
            && (e.Gpu.Colors != null) == hasColors && (e.Gpu.Tangents != null) == hasTangents)
        {
            Fill(mesh, ref e.Gpu, hasColors, hasTangents);
            UpdateBuffers(ref e.Gpu, hasColors, hasTangents);
            return;
        }
        Release(e);
        var gpu = new Raylib_cs.Mesh(vc, tc);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        if (hasColors) gpu.AllocColors();
        if (hasTangents) gpu.AllocTangents();
        Fill(mesh, ref gpu, hasColors, hasTangents);
        Raylib.UploadMesh(ref gpu, mesh.isDynamic);
        e.Gpu = gpu;
        e.Valid = true;
        e.Dynamic = mesh.isDynamic;
    }

    private static void Box(ReadOnlySpan<Vector3> vertices, out Vector3 center, out Vector3 extents)
    {
        var lo = vertices[0];
        var hi = lo;
        for (int i = 1; i < vertices.Length; i++)
        {
            lo = Vector3.Min(lo, vertices[i]);
            hi = Vector3.Max(hi, vertices[i]);
        }
        center = (lo + hi) * 0.5f;
        extents = (hi - lo) * 0.5f;
    }

    private static bool AnySeeThrough(ReadOnlySpan<Rendering.Color> colors)
    {
        for (int i = 0; i < colors.Length; i++)
            if (ToByte(colors[i].a) < 255) return true;
        return false;
    }

    private static void Release(Entry e)
    {
        if (e.Valid) Raylib.UnloadMesh(e.Gpu);
        // Drops the freed pointers and buffer ids, so a later upload cannot reuse or unload them
        // again.
        e.Gpu = default;
        e.Valid = false;
    }

    private static void Fill(Rendering.Mesh mesh, ref Raylib_cs.Mesh gpu, bool hasColors, bool hasTangents)
    {
        var src = mesh.VertexSpan;
        var pos = gpu.VerticesAs<Vector3>();
        for (int i = 0; i < src.Length; i++) pos[i] = GlSpace.Point(src[i]);

        var normals = gpu.NormalsAs<Vector3>();
        var n = mesh.NormalSpan;
        // The normal buffer is allocated regardless, so without one normal per vertex it is filled
        // with straight up.
        for (int i = 0; i < src.Length; i++) normals[i] = n.Length == src.Length ? GlSpace.Point(n[i]) : Vector3.UnitY;

        var uvs = gpu.TexCoordsAs<Vector2>();
        var uv = mesh.UvSpan;
        for (int i = 0; i < src.Length; i++) uvs[i] = uv.Length == src.Length ? uv[i] : Vector2.Zero;

        if (hasColors)
        {
            var colors = gpu.ColorsAs<byte>();
            var c = mesh.ColorSpan;
            for (int i = 0; i < c.Length; i++)
            {
                colors[i * 4] = ToByte(c[i].r);
                colors[i * 4 + 1] = ToByte(c[i].g);
                colors[i * 4 + 2] = ToByte(c[i].b);
                colors[i * 4 + 3] = ToByte(c[i].a);
            }
        }
        if (hasTangents)
        {
            var tangents = gpu.TangentsAs<Vector4>();
            var t = mesh.TangentSpan;
            // The mirror flips handedness, so the bitangent sign flips with it.
            for (int i = 0; i < t.Length; i++) tangents[i] = new Vector4(t[i].X, t[i].Y, -t[i].Z, -t[i].W);
        }

        var indices = gpu.IndicesAs<ushort>();
        var tri = mesh.TriangleSpan;
        // An incomplete group of one or two trailing indices is skipped. Corners 0, 1, 2 go up as
        // 0, 2, 1.
        for (int i = 0; i + 2 < tri.Length; i += 3)
        {
            // Mirrored space: swap two corners to keep front faces in front.
            indices[i] = (ushort)tri[i];
            indices[i + 1] = (ushort)tri[i + 2];
            indices[i + 2] = (ushort)tri[i + 1];
        }
    }

    private static unsafe void UpdateBuffers(ref Raylib_cs.Mesh gpu, bool hasColors, bool hasTangents)
    {
        // The second argument is raylib's buffer number and must match the slot UploadMesh filled;
        // 5 is its second set of texture coordinates, which is not allocated here. Sizes are in
        // bytes: 100 vertices take 1200 for positions.
        int vc = gpu.VertexCount;
        Raylib.UpdateMeshBuffer(gpu, 0, gpu.Vertices, vc * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, 1, gpu.TexCoords, vc * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, 2, gpu.Normals, vc * 3 * sizeof(float), 0);
        if (hasColors) Raylib.UpdateMeshBuffer(gpu, 3, gpu.Colors, vc * 4, 0);
        if (hasTangents) Raylib.UpdateMeshBuffer(gpu, 4, gpu.Tangents, vc * 4 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, 6, gpu.Indices, gpu.TriangleCount * 3 * sizeof(ushort), 0);
    }

    /// <summary>
    /// Clamps, then adds a half so the cast rounds to nearest: 0.5 gives 128, and 1 gives 255.5,
    /// cut to 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
