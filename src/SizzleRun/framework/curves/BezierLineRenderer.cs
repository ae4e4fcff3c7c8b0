using System;
using Hearth;
using Hearth.Rendering;

namespace Korvane
{
    /// <summary>
    /// Samples the Bézier curve on its object into the line renderer beside it, segmentCount pieces per segment. Each
    /// segment writes its own end points, so where two segments meet the point appears twice.
    /// </summary>
    public class BezierLineRenderer : Behaviour
    {
        public int segmentCount = 20;
        public bool autoUpdate;

        [NonSerialized] private Bezier? curve;
        [NonSerialized] private LineRenderer? line;
        [NonSerialized] private bool warned;

        public int SegmentCount => Math.Max(1, segmentCount);

        protected override void Start() => Rebuild();

        protected override void Update()
        {
            if (autoUpdate) Rebuild();
        }

        public void Rebuild()
        {
            curve ??= GetComponent<Bezier>();
            line ??= GetComponent<LineRenderer>();
            if (curve is null || line is null)
            {
                // Said once: with autoUpdate this runs every frame.
                if (!warned) Log.Warning($"BezierLineRenderer on \"{name}\" needs a Bezier and a LineRenderer on its object.");
                warned = true;
                return;
            }
            int s = SegmentCount;
            var points = curve.controlPoints;
            int c = points.Count;
            line.useWorldSpace = false;
            line.loop = curve.loop;
            // A curve without points would give a negative count: it draws nothing.
            if (c == 0)
            {
                line.positionCount = 0;
                return;
            }
            line.positionCount = (curve.loop ? s + 1 : 0) + (c - 1) * (s + 1);
            for (int i = 0; i < c; i++)
            {
                if (i == c - 1 && !curve.loop) break;
                var a = points[i];
                var b = points[(i + 1) % c];
                for (int j = 0; j <= s; j++)
                    line.SetPosition(j + i * (s + 1), Bezier.BezierPathCalculation(a.position, a.outTangentHandle, b.inTangentHandle, b.position, (float)j / s));
            }
        }
    }
}
