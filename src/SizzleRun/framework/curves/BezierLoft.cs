using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Rendering;

namespace Korvane
{
    /// <summary>
    /// Sweeps a 2D profile, taken in the curve's local x/y plane at each sample, along the Bézier curve on its object
    /// and puts the mesh into the object's mesh filter: a ribbon, a band of some thickness, a tube or a rail. Faces
    /// look to the right of the profile's direction, so a counter-clockwise closed profile gives an outward tube.
    /// </summary>
    public class BezierLoft : Behaviour
    {
        public Vector2[] profile = { new(0f, 0f), new(1f, 1f) };
        /// <summary>When set, its points' x and y replace <see cref="profile"/> at each build.</summary>
        public PolyPath? profilePath;
        public float thickness = 0.1f;
        /// <summary>Turns the profile line into a closed band of width <see cref="thickness"/>.</summary>
        public bool duplicationClose;
        /// <summary>Also joins the profile's last vertex to its first.</summary>
        public bool close;
        public int subCount = 20;
        public Mesh? mesh;
        public bool autoUpdate;

        [NonSerialized] private Bezier? curve;
        [NonSerialized] private MeshFilter? filter;
        [NonSerialized] private bool warned;
        [NonSerialized] private readonly List<Vector3> vertices = new();
        [NonSerialized] private readonly List<Vector2> uvs = new();
        [NonSerialized] private readonly List<int> triangles = new();

        protected override void Start()
        {
            if (mesh is null) Build();
        }

        protected override void Update()
        {
            if (autoUpdate) Build();
        }

        /// <summary>Whether the profile has enough points to sweep.</summary>
        public bool ValidateProfile() => profile is { Length: > 1 };

        public void Build()
        {
            filter ??= GetComponent<MeshFilter>();
            var built = GenerateMesh();
            if (filter is null)
            {
                // Said once: with autoUpdate this runs every frame.
                if (!warned) Log.Warning($"BezierLoft on \"{name}\" has no MeshFilter to show its mesh.");
                warned = true;
                return;
            }
            filter.sharedMesh = built;
        }

        /// <summary>Builds (or rebuilds in place) the swept mesh; a profile of fewer than two points leaves the last mesh as it is.</summary>
        public Mesh? GenerateMesh()
        {
            curve ??= GetComponent<Bezier>();
            if (curve is null)
            {
                if (!warned) Log.Warning($"BezierLoft on \"{name}\" needs a Bezier on its object.");
                warned = true;
                return mesh;
            }
            if (profilePath is not null)
            {
                var source = profilePath.points;
                profile = new Vector2[source.Count];
                for (int i = 0; i < source.Count; i++) profile[i] = new Vector2(source[i].position.X, source[i].position.Y);
            }
            var p = profile ?? Array.Empty<Vector2>();
            if (p.Length < 2) return mesh;
            var ring = duplicationClose ? Band(p, thickness) : p;

            int n = ring.Length;
            int c = curve.controlPoints.Count;
            int s = subCount;
            vertices.Clear();
            uvs.Clear();
            triangles.Clear();
            for (int a = 0; a < c; a++)
            {
                int extra = a == c - 2 ? 1 : 0;
                for (int i = 0; i < s + extra; i++)
                {
                    if (!curve.LocalEvaluate(a, (float)i / s, out var frame)) continue;
                    int b = vertices.Count;
                    for (int k = 0; k <= n; k++)
                    {
                        var r = ring[k % n];
                        vertices.Add(Vector3.Transform(new Vector3(r.X, r.Y, 0f), frame));
                        uvs.Add(new Vector2((float)k / n, (float)(s * a + i) / (s * (c - 1))));
                    }
                    if (b == 0) continue;
                    int quads = close ? n : n - 1;
                    for (int j = 0; j < quads; j++)
                    {
                        int v = b + j;
                        triangles.Add(v); triangles.Add(v - n - 1); triangles.Add(v - n);
                        triangles.Add(v); triangles.Add(v - n); triangles.Add(v + 1);
                    }
                }
            }
            mesh ??= new Mesh($"{name} loft");
            mesh.MarkDynamic();
            mesh.Clear();
            mesh.vertices = vertices.ToArray();
            mesh.triangles = triangles.ToArray();
            mesh.uv = uvs.ToArray();
            mesh.RecalculateNormals();
            mesh.RecalculateTangents();
            mesh.RecalculateBounds();
            return mesh;
        }

        /// <summary>
        /// The profile out and back along a copy offset by <paramref name="width"/> to its left; each vertex's offset
        /// is the sum of its edges' left normals, so longer edges weigh more.
        /// </summary>
        public static Vector2[] Band(Vector2[] p, float width)
        {
            int l = p.Length;
            var band = new Vector2[2 * l];
            for (int i = 0; i < l; i++)
            {
                var d = Vector2.Zero;
                if (i + 1 < l) d += Rot90(p[i + 1] - p[i]);
                if (i > 0) d += Rot90(p[i] - p[i - 1]);
                if (d.LengthSquared() > 0f) d = Vector2.Normalize(d);
                band[i] = p[i];
                band[2 * l - 1 - i] = p[i] + d * width;
            }
            return band;
        }

        private static Vector2 Rot90(Vector2 v) => new(-v.Y, v.X);
    }
}
