using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth;

namespace Korvane
{
    /// <summary>
    /// A piecewise cubic Bézier curve in the component's local space. Each point carries an incoming and an outgoing
    /// handle plus a twist handle per side that fixes which way is up; with <see cref="loop"/> a closing segment runs
    /// from the last point back to the first. Orientations blend the end orientations the handles define, not the
    /// curve's derivative.
    /// </summary>
    public class Bezier : Behaviour
    {
        /// <summary>One control point; handles are positions in the curve's space, not offsets.</summary>
        [Serializable]
        public class Point
        {
            public Vector3 position;
            public Vector3 inTangentHandle = new(0f, 0f, -1f);
            public Vector3 inTangentTwistHandle = new(0f, 1f, -1f);
            public Vector3 outTangentHandle = new(0f, 0f, 1f);
            public Vector3 outTangentTwistHandle = new(0f, 1f, 1f);
            /// <summary>Whether the editor moves the two handles independently; nothing at run time reads it.</summary>
            public bool broken;

            public Vector3 InTangentPosition => inTangentHandle;

            public Vector3 OutTangentPosition => outTangentHandle;

            /// <summary>Looks along the departing handle, up towards its twist handle.</summary>
            public Quaternion OutRotation => MathX.LookRotation(outTangentHandle - position, outTangentTwistHandle - outTangentHandle);

            /// <summary>Looks along the arriving handle, up towards its twist handle.</summary>
            public Quaternion InRotation => MathX.LookRotation(position - inTangentHandle, inTangentTwistHandle - inTangentHandle);
        }

        public List<Point> controlPoints = new()
        {
            new Point { position = Vector3.Zero },
            new Point { position = new Vector3(0f, 0f, 1f) },
        };

        public bool loop;

        /// <summary>The cubic Bézier point at t; t outside [0, 1] extrapolates.</summary>
        public static Vector3 BezierPathCalculation(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
        {
            float a = 1f - t;
            return p0 * (a * (a * a)) + p1 * (a * a * 3f * t) + p2 * (t * t * (a * 3f)) + p3 * (t * t * t);
        }

        /// <summary>
        /// Position and orientation on a segment in the curve's local space; false with the identity when the segment
        /// does not exist. An index outside the points is a caller's error.
        /// </summary>
        public bool LocalEvaluate(int index, float t, out Matrix4x4 result)
        {
            int count = controlPoints.Count;
            if ((uint)index >= (uint)count)
                throw new ArgumentOutOfRangeException(nameof(index), $"Bezier \"{name}\" has {count} points; segment {index} does not exist.");
            if (index >= count - 1 && !loop)
            {
                result = Matrix4x4.Identity;
                return false;
            }
            var from = controlPoints[index];
            var to = controlPoints[(index + 1) % count];
            var position = BezierPathCalculation(from.position, from.outTangentHandle, to.inTangentHandle, to.position, t);
            var rotation = Quaternion.Lerp(from.OutRotation, to.InRotation, MathX.Clamp01(t));
            result = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            return true;
        }

        /// <summary>The same as <see cref="LocalEvaluate"/> in world space; a missing segment answers the local-to-world matrix.</summary>
        public bool Evaluate(int index, float t, out Matrix4x4 result)
        {
            bool exists = LocalEvaluate(index, t, out var local);
            // Row vectors: the local result applies first, then the component's own transform.
            result = local * transform.localToWorldMatrix;
            return exists;
        }

        /// <summary>Length of the curve between its points (the closing segment of a loop excluded), as chords of res pieces each.</summary>
        public float GetApproximateLength(int res)
        {
            float sum = 0f;
            for (int i = 0; i + 1 < controlPoints.Count; i++)
            {
                var a = controlPoints[i];
                var b = controlPoints[i + 1];
                sum += GetApproximateLength(a.position, a.outTangentHandle, b.inTangentHandle, b.position, res);
            }
            return sum;
        }

        private static float GetApproximateLength(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, int res)
        {
            if (res <= 0) return 0f;
            float sum = 0f;
            var previous = BezierPathCalculation(p0, p1, p2, p3, 0f);
            for (int k = 1; k <= res; k++)
            {
                var next = BezierPathCalculation(p0, p1, p2, p3, (float)k / res);
                sum += Vector3.Distance(previous, next);
                previous = next;
            }
            return sum;
        }

        /// <summary>
        /// pointCount orientations spaced evenly by distance along the curve (as <see cref="GetApproximateLength(int)"/>
        /// measures it), from its start to its end, in the curve's local space. One sample sits at the start.
        /// </summary>
        public Matrix4x4[] GetPoints(int pointCount, int res = 20)
        {
            if (pointCount <= 0 || controlPoints.Count < 2) return Array.Empty<Matrix4x4>();
            float length = GetApproximateLength(res);
            var points = new Matrix4x4[pointCount];
            for (int i = 0; i < pointCount; i++)
            {
                float t = pointCount == 1 ? 0f : (float)i / (pointCount - 1);
                points[i] = GetPoint(length, t, res);
            }
            return points;
        }

        // The point at the fraction t of the curve's length: the segment it falls in by accumulated chord length, and
        // inside it the chord polyline is walked so that equal distances give equal spacing.
        private Matrix4x4 GetPoint(float length, float t, int res = 20)
        {
            float wanted = MathX.Clamp01(t) * length;
            int segments = controlPoints.Count - 1;
            int steps = Math.Max(1, res);
            for (int i = 0; i < segments; i++)
            {
                var a = controlPoints[i];
                var b = controlPoints[i + 1];
                var previous = a.position;
                for (int k = 1; k <= steps; k++)
                {
                    float u = (float)k / steps;
                    var next = BezierPathCalculation(a.position, a.outTangentHandle, b.inTangentHandle, b.position, u);
                    float chord = Vector3.Distance(previous, next);
                    if (chord >= wanted && chord > 0f)
                    {
                        float local = (k - 1 + wanted / chord) / steps;
                        LocalEvaluate(i, local, out var hit);
                        return hit;
                    }
                    wanted -= chord;
                    previous = next;
                }
            }
            LocalEvaluate(segments - 1, 1f, out var end);
            return end;
        }
    }
}
