using System;
using Hearth;
using Hearth.Rendering;

namespace Korvane
{
    /// <summary>Copies the points of the poly path on its object into the line renderer beside it.</summary>
    public class PolyPathLineRenderer : Behaviour
    {
        public bool autoUpdate;

        [NonSerialized] private PolyPath? path;
        [NonSerialized] private LineRenderer? line;
        [NonSerialized] private bool warned;

        protected override void Start() => Rebuild();

        protected override void Update()
        {
            if (autoUpdate) Rebuild();
        }

        public void Rebuild()
        {
            path ??= GetComponent<PolyPath>();
            line ??= GetComponent<LineRenderer>();
            if (path is null || line is null)
            {
                // Said once: with autoUpdate this runs every frame.
                if (!warned) Log.Warning($"PolyPathLineRenderer on \"{name}\" needs a PolyPath and a LineRenderer on its object.");
                warned = true;
                return;
            }
            var points = path.points;
            line.useWorldSpace = false;
            line.positionCount = points.Count;
            for (int k = 0; k < points.Count; k++) line.SetPosition(k, points[k].position);
        }
    }
}
