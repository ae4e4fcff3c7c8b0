using System;
using System.Numerics;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// The per-instance values of one instanced draw, laid out as the instanced shaders' uniform arrays read them:
/// for the vertex stage each instance's model, normal and model-view-projection matrices, column by column,
/// worked out as raylib's DrawMesh works out its uniforms (so the two ways draw the same depths); for the fragment
/// stage its colour, raw and cooked colours, and its blend and rim. Fixed size, reused for every draw.
/// </summary>
internal sealed class InstanceBatch
{
    public const int Capacity = ShaderSources.InstanceBatch;
    private const int VertexVectors = 12, FragmentVectors = 4;
    private readonly Vector4[] _vertex = new Vector4[Capacity * VertexVectors];
    private readonly Vector4[] _fragment = new Vector4[Capacity * FragmentVectors];

    public int Count { get; private set; }

    public bool Full => Count == Capacity;

    public void Clear() => Count = 0;

    /// <summary>
    /// Adds an instance placed by the Hearth local-to-world matrix <paramref name="world"/>, seen through raylib's
    /// current <paramref name="view"/> and <paramref name="projection"/> matrices.
    /// </summary>
    public void Add(in Matrix4x4 world, in Matrix4x4 view, in Matrix4x4 projection, Vector4 tint, Vector4 raw, Vector4 cooked, float blend, float rim)
    {
        if (Full) throw new InvalidOperationException("The instance batch is full.");
        var model = GlSpace.ModelMatrix(world);
        int v = Count * VertexVectors;
        Columns(model, v);
        Columns(Raymath.MatrixTranspose(Raymath.MatrixInvert(model)), v + 4);
        Columns(Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), projection), v + 8);
        int f = Count * FragmentVectors;
        _fragment[f] = tint;
        _fragment[f + 1] = raw;
        _fragment[f + 2] = cooked;
        _fragment[f + 3] = new Vector4(blend, rim, 0f, 0f);
        Count++;
    }

    /// <summary>Instance <paramref name="index"/>'s vertex-stage values: four columns each of the model, normal and model-view-projection matrices.</summary>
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

    // A raylib matrix names its elements row by row; GL reads them column by column (as raylib's uniform upload does).
    private void Columns(in Matrix4x4 m, int at)
    {
        _vertex[at] = new Vector4(m.M11, m.M21, m.M31, m.M41);
        _vertex[at + 1] = new Vector4(m.M12, m.M22, m.M32, m.M42);
        _vertex[at + 2] = new Vector4(m.M13, m.M23, m.M33, m.M43);
        _vertex[at + 3] = new Vector4(m.M14, m.M24, m.M34, m.M44);
    }
}
