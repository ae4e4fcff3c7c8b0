using System;
using System.Numerics;
using Hearth;
using Korvane.Utils;

namespace Korvane
{
    /// <summary>
    /// Places copies on a regular grid centred in a box, the whole grid or only its outer shell. Counts per axis are
    /// size / spacing rounded to whole copies (halves to even), so the outermost copies sit half the grid's extent
    /// from the centre.
    /// </summary>
    public class BoxObjectPlacer : ObjectPlacer
    {
        /// <summary>Grids larger than this are refused, so a slip in the numbers cannot exhaust memory.</summary>
        public const int MaxObjects = 100_000;

        public Vector3 center = Vector3.Zero;
        public Vector3 size = Vector3.One;
        public Vector3 spacing = Vector3.One;
        public bool fillInterior;
        /// <summary>Editor aid: shows the grid points.</summary>
        public bool gizmo;

        /// <summary>Whether the placer fills its grid when the scene starts (the editor places copies when asked).</summary>
        public bool placeOnStart;

        protected override void Start()
        {
            if (placeOnStart) UpdatePlacing();
        }

        public override void UpdatePlacing()
        {
            transform.DestroyChildren();
            if (objectTemplate is null)
            {
                Log.Warning($"BoxObjectPlacer on \"{name}\" has no object template.");
                return;
            }
            int count = GetObjectCount();
            if (count > MaxObjects)
            {
                Log.Error($"BoxObjectPlacer on \"{name}\": {count} copies are more than the {MaxObjects} a placer makes; nothing placed.");
                return;
            }
            var template = objectTemplate;
            var parent = transform;
            IterateSpawnPoint((_, position) =>
            {
                var copy = Object.Instantiate(template, parent);
                copy.transform.localPosition = position;
            });
        }

        public override void Clear() => transform.DestroyChildren();

        public override int GetObjectCount()
        {
            long x = AxisCount(size.X, spacing.X), y = AxisCount(size.Y, spacing.Y), z = AxisCount(size.Z, spacing.Z);
            long all = x * y * z;
            if (!fillInterior) all -= Math.Max(0, x - 2) * Math.Max(0, y - 2) * Math.Max(0, z - 2);
            return (int)Math.Min(all, int.MaxValue);
        }

        /// <summary>Calls back with the grid index and the local position of every point, x outermost and z innermost.</summary>
        public void IterateSpawnPoint(Action<(int i, int j, int k), Vector3> callback)
        {
            ArgumentNullException.ThrowIfNull(callback);
            int x = AxisCount(size.X, spacing.X), y = AxisCount(size.Y, spacing.Y), z = AxisCount(size.Z, spacing.Z);
            var extent = new Vector3(spacing.X * (x - 1), spacing.Y * (y - 1), spacing.Z * (z - 1));
            for (int i = 0; i < x; i++)
            for (int j = 0; j < y; j++)
            for (int k = 0; k < z; k++)
            {
                bool shell = i == 0 || i == x - 1 || j == 0 || j == y - 1 || k == 0 || k == z - 1;
                if (!shell && !fillInterior) continue;
                callback((i, j, k), new Vector3(spacing.X * i, spacing.Y * j, spacing.Z * k) + center - extent / 2f);
            }
        }

        // A spacing of zero or less, or a count beyond what a grid can hold, places nothing on that axis.
        private static int AxisCount(float size, float spacing)
        {
            if (!(spacing > 0f)) return 0;
            double count = Math.Round((double)(size / spacing), MidpointRounding.ToEven);
            return count is > 0 and <= MaxObjects ? (int)count : 0;
        }
    }
}
