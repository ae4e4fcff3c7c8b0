using System;
using System.Numerics;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// The per-instance values of one instanced draw, laid out as the instanced shaders' uniform arrays read them:
/// for the vertex stage each instance's model matrix and normal matrix in GL space, column by column; for the
/// fragment stage its colour, raw and cooked colours, and its blend and rim. Fixed size, reused for every draw.
/// </summary>
internal sealed class InstanceBatch
{
    public const int Capacity = ShaderSources.InstanceBatch;
    private const int VertexVectors = 7, FragmentVectors = 4;
    private readonly Vector4[] _vertex = new Vector4[Capacity * VertexVectors];
    private readonly Vector4[] _fragment = new Vector4[Capacity * FragmentVectors];

    public int Count { get; private set; }

    public bool Full => Count == Capacity;

    public void Clear() => Count = 0;

    /// <summary>Adds an instance placed by the Hearth local-to-world matrix <paramref name="world"/>.</summary>
    public void Add(in Matrix4x4 world, Vector4 tint, Vector4 raw, Vector4 cooked, float blend, float rim)
    {
        if (Full) throw new InvalidOperationException("The instance batch is full.");
        var model = GlSpace.InstanceModel(world);
        int v = Count * VertexVectors;
        // A row-vector matrix's rows are the columns of the GL matrix that transforms column vectors.
        _vertex[v] = new Vector4(model.M11, model.M12, model.M13, model.M14);
        _vertex[v + 1] = new Vector4(model.M21, model.M22, model.M23, model.M24);
        _vertex[v + 2] = new Vector4(model.M31, model.M32, model.M33, model.M34);
        _vertex[v + 3] = new Vector4(model.M41, model.M42, model.M43, model.M44);
        // The inverse transpose of the model matrix keeps normals square to their surfaces under uneven scaling.
        if (!Matrix4x4.Invert(model, out var inv)) inv = model;
        _vertex[v + 4] = new Vector4(inv.M11, inv.M21, inv.M31, 0f);
        _vertex[v + 5] = new Vector4(inv.M12, inv.M22, inv.M32, 0f);
        _vertex[v + 6] = new Vector4(inv.M13, inv.M23, inv.M33, 0f);
        int f = Count * FragmentVectors;
        _fragment[f] = tint;
        _fragment[f + 1] = raw;
        _fragment[f + 2] = cooked;
        _fragment[f + 3] = new Vector4(blend, rim, 0f, 0f);
        Count++;
    }

    /// <summary>Instance <paramref name="index"/>'s vertex-stage values: four model columns, then three normal columns.</summary>
    public ReadOnlySpan<Vector4> VertexValues(int index) => _vertex.AsSpan(index * VertexVectors, VertexVectors);

    /// <summary>Instance <paramref name="index"/>'s fragment-stage values: colour, raw, cooked, then (blend, rim).</summary>
    public ReadOnlySpan<Vector4> FragmentValues(int index) => _fragment.AsSpan(index * FragmentVectors, FragmentVectors);

    /// <summary>Sends the batch to the bound shader's arrays at <paramref name="vertexArray"/> and <paramref name="fragmentArray"/>.</summary>
    public unsafe void Send(int vertexArray, int fragmentArray)
    {
        if (Count == 0) return;
        fixed (Vector4* p = _vertex)
            if (vertexArray >= 0) Rlgl.SetUniform(vertexArray, p, (int)ShaderUniformDataType.Vec4, Count * VertexVectors);
        fixed (Vector4* p = _fragment)
            if (fragmentArray >= 0) Rlgl.SetUniform(fragmentArray, p, (int)ShaderUniformDataType.Vec4, Count * FragmentVectors);
    }
}
