using System.Numerics;
using Hearth.Rendering;

namespace Ostrivan.Helpers
{
    /// <summary>Turns meshes inside out and merges them.</summary>
    public static class MeshHelper
    {
        /// <summary>
        /// A new mesh facing the other way: normals negated, tangent handedness flipped, the triangle list reversed
        /// (which reverses every triangle's winding). Positions and the first uv set are kept; nothing else is.
        /// </summary>
        public static Mesh CreateInvertedMesh(Mesh originMesh)
        {
            var normals = originMesh.normals;
            var inverted = new Vector3[normals.Length];
            for (int i = 0; i < normals.Length; i++) inverted[i] = -normals[i];
            var tangents = originMesh.tangents;
            var flipped = new Vector4[tangents.Length];
            for (int i = 0; i < tangents.Length; i++) flipped[i] = new Vector4(tangents[i].X, tangents[i].Y, tangents[i].Z, -tangents[i].W);
            var triangles = originMesh.triangles;
            var reversed = new int[triangles.Length];
            for (int i = 0; i < triangles.Length; i++) reversed[i] = triangles[triangles.Length - 1 - i];
            var mesh = new Mesh();
            mesh.vertices = originMesh.vertices;
            mesh.uv = originMesh.uv;
            mesh.normals = inverted;
            mesh.tangents = flipped;
            mesh.triangles = reversed;
            return mesh;
        }

        /// <summary>One mesh of both, each moved by its matrix (identity when none).</summary>
        public static Mesh CombineMesh((Mesh mesh, Matrix4x4? matrix) firstMesh, (Mesh mesh, Matrix4x4? matrix) secondMesh)
            => MeshBuilder.Merge(new[] { firstMesh.mesh, secondMesh.mesh },
                new[] { firstMesh.matrix ?? Matrix4x4.Identity, secondMesh.matrix ?? Matrix4x4.Identity });
    }
}
