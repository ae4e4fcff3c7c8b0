/*
 * Runs a covered pan through scripted holds and releases, and after every tick compares each food
 * with its state one frame earlier. Run owns one Track per food, and its local Frame function
 * updates them, sharing the frame counter and the holding and release marks with the toss loop.
 * All positions are taken into pan space first, so a moving or tilted pan doesn't count as a food
 * moving. At the end only foods still outside are reported, grouped by how they left.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Hearth;
using Hearth.Physics;

namespace SizzleRun.Bench;

/// <summary>
/// Where and how foods leave the game's cover under the pan-cover routine: for every food outside at the end, the way
/// it went (over the lid, through a wall or the bottom), its layer and speed then, where it last turned solid, and
/// the phase of the routine. Diagnosis only; its goal is the pan-cover probe's.
/// </summary>
public sealed class PanLeakProbe : IProbe
{
    private const float Step = BenchLevel.Step;
    /// <summary>
    /// Falls back to 8 when the variable is unset or not a whole number.
    /// </summary>
    private static readonly int Tosses = int.TryParse(Environment.GetEnvironmentVariable("PROBE_TOSSES"), out var t) ? t : 8;

    public string Name => "pan-leak";

    /// <summary>
    /// History of one food, matched to level.Foods by index. The exit fields describe its latest
    /// exit, as each new one overwrites them.
    /// </summary>
    private sealed class Track
    {
        /// <summary>
        /// Starts true so that a food already outside after the first tick is recorded as an exit.
        /// </summary>
        public bool WasInside = true;
        public int Layer;
        public Vector3 LastInside;
        public Vector3 SolidAt;
        /// <summary>
        /// Describes the latest change from the toss-up layer to the food layer, and stays false
        /// until there is one.
        /// </summary>
        public bool SolidAbove;
        public int Exits;
        public string? Way;
        public string? ExitLayer;
        public Vector3 ExitAt, ExitVelocity;
        public int ExitFrame;
        public string ExitPhase = "";
        public float ExitTilt;
        public float PeakSideSpeed;
        public Vector3 PeakSideAt;
        public string PeakSideLayer = "";
        public Vector3 CameDownAt;
        public bool CameDown;
    }

    public int Run(TextWriter output)
    {
        int count = int.TryParse(Environment.GetEnvironmentVariable("PROBE_FOODS"), out var n) ? n : 1000;
        using var level = new BenchLevel(count, CoverKind.Game);
        var engine = level.Engine;
        var tracks = new Track[level.Foods.Count];
        for (int i = 0; i < tracks.Length; i++) tracks[i] = new Track { Layer = Food.FoodLayer };
        // Until the first toss is released, exit times outside a hold count from frame -1000, so a
        // very large time marks the opening frames.
        int frame = 0, releasedAt = -1000;
        bool holding = false;
        int solidAboveLid = 0, solidTotal = 0;

        void Frame()
        {
            engine.Tick(Step);
            frame++;
            var toPan = level.PanBody.transform.worldToLocalMatrix;
            var panRotation = level.PanBody.transform.rotation;
            // Angle of the whole rotation, from the quaternion's W: 0.966 gives about 30 degrees.
            // Abs is needed because a quaternion and its negative are the same rotation, and the
            // clamp keeps rounding above 1 from making Acos return NaN.
            float tilt = 2f * MathF.Acos(Math.Clamp(MathF.Abs(panRotation.W), 0f, 1f)) * 180f / MathF.PI;
            for (int i = 0; i < level.Foods.Count; i++)
            {
                var food = level.Foods[i];
                var track = tracks[i];
                var local = Vector3.Transform(food.transform.position, toPan);
                int layer = food.FoodModel?.layer ?? -1;
                if (layer != track.Layer)
                {
                    // Only this change counts as turning solid; any other layer change just
                    // updates the stored layer.
                    if (layer == Food.FoodLayer && track.Layer == Food.TossUpFoodLayer)
                    {
                        track.SolidAt = local;
                        // Compares the centre with the lid's height less one radius, so a food
                        // whose top reaches past the lid counts as above.
                        track.SolidAbove = local.Y > BenchLevel.CoverHeight - BenchLevel.FoodRadius;
                        solidTotal++;
                        if (track.SolidAbove) solidAboveLid++;
                    }
                    track.Layer = layer;
                }
                bool inside = BenchLevel.InsideCover(local);
                if (inside) track.LastInside = local;
                else if (track.WasInside)
                {
                    // Reached only on the frame a food crosses from inside to outside, while
                    // LastInside still holds its position before the crossing.
                    track.Exits++;
                    track.Way = WayOut(track.LastInside, local);
                    track.ExitLayer = LayerName(layer);
                    track.ExitAt = local;
                    // Velocity along the pan's axes, less the pan's own linear velocity; the pan's
                    // turning is not taken out.
                    track.ExitVelocity = Vector3.TransformNormal(food.Rigidbody!.velocity, toPan) - Vector3.TransformNormal(level.PanBody.velocity, toPan);
                    track.ExitFrame = frame;
                    track.ExitPhase = holding ? "holding" : $"{(frame - releasedAt) * Step:F2}s after release";
                    track.ExitTilt = tilt;
                    // Restarted so that the peak and the way down belong to this exit and not to
                    // an earlier one.
                    track.PeakSideSpeed = 0f;
                    track.CameDown = false;
                }
                if (!inside)
                {
                    var v = Vector3.TransformNormal(food.Rigidbody!.velocity, toPan) - Vector3.TransformNormal(level.PanBody.velocity, toPan);
                    float side = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
                    if (side > track.PeakSideSpeed)
                    {
                        track.PeakSideSpeed = side;
                        track.PeakSideAt = local;
                        track.PeakSideLayer = LayerName(layer);
                    }
                    // Keeps only the first frame after the exit on which the food is below lid
                    // height and falling relative to the pan.
                    if (!track.CameDown && local.Y < BenchLevel.CoverHeight && v.Y < 0f)
                    {
                        track.CameDown = true;
                        track.CameDownAt = local;
                    }
                }
                track.WasInside = inside;
            }
        }

        // These frame counts repeat those of PanCoverProbe.Toss. Change both together, or the
        // exits seen here no longer explain the losses counted there.
        for (int i = 0; i < 5; i++) Frame();
        InputFeed.PressPointer(0, new Vector2(10f, 10f));
        Frame();
        InputFeed.ReleasePointer(0, new Vector2(10f, 10f));
        for (int i = 0; i < 100; i++) Frame();
        for (int toss = 0; toss < Tosses; toss++)
        {
            InputFeed.PressPointer(0, new Vector2(10f, 10f));
            holding = true;
            // Even tosses hold for 20 frames and odd ones for 60, so 8 tosses with their 90-frame
            // waits take 1040 frames.
            for (int i = 0; i < (toss % 2 == 0 ? 20 : 60); i++) Frame();
            InputFeed.ReleasePointer(0, new Vector2(10f, 10f));
            holding = false;
            releasedAt = frame;
            for (int i = 0; i < 90; i++) Frame();
        }
        for (int i = 0; i < 60; i++) Frame();

        var ways = new Dictionary<string, int>();
        int lost = 0, lostSolidAbove = 0;
        var toPanEnd = level.PanBody.transform.worldToLocalMatrix;
        for (int i = 0; i < tracks.Length; i++)
        {
            var local = Vector3.Transform(level.Foods[i].transform.position, toPanEnd);
            // Judged by the final position alone: a food that left and came back is not lost,
            // though its Track still holds the exit.
            if (BenchLevel.InsideCover(local)) continue;
            lost++;
            var track = tracks[i];
            if (track.SolidAbove) lostSolidAbove++;
            var key = $"{track.Way} as {track.ExitLayer}, solid {(track.SolidAbove ? "above" : "below")} the lid";
            ways[key] = ways.TryGetValue(key, out var k) ? k + 1 : 1;
            if (lost <= 12)
                output.WriteLine($"  lost: {track.Way} at frame {track.ExitFrame} ({track.ExitPhase}, tilt {track.ExitTilt:F0}°) as {track.ExitLayer}, "
                    + $"from {Fmt(track.LastInside)} to {Fmt(track.ExitAt)} at {Fmt(track.ExitVelocity)} m/s; last solid at {Fmt(track.SolidAt)}; "
                    + $"fastest sideways {track.PeakSideSpeed:F2} m/s at {Fmt(track.PeakSideAt)} as {track.PeakSideLayer}; came down at {(track.CameDown ? Fmt(track.CameDownAt) : "-")}");
        }
        output.WriteLine($"foods {count}, tosses {Tosses}: lost {lost}; foods turned solid {solidTotal} times, {solidAboveLid} of them above the lid");
        output.WriteLine($"lost foods last turned solid above the lid: {lostSolidAbove}/{lost}");
        foreach (var pair in ways) output.WriteLine($"  {pair.Value,5}  {pair.Key}");
        return lost == 0 ? 0 : 1;
    }

    private static string LayerName(int layer) =>
        layer == Food.FoodLayer ? "Food" : layer == Food.TossUpFoodLayer ? "TossUp" : layer.ToString();

    /// <summary>
    /// Names the way out from the first position outside. Height is tested first, so a food both
    /// above the lid and beyond a side wall reads as over the lid. The 0.05 margins leave a food
    /// barely past the lid or bottom to be named by its X: at or beyond half the pan's width is a
    /// side wall, anything else the front or back.
    /// </summary>
    private static string WayOut(Vector3 from, Vector3 to)
    {
        if (to.Y >= BenchLevel.CoverHeight + 0.05f) return "over the lid";
        if (to.Y <= -0.05f) return "through the bottom";
        return MathF.Abs(to.X) >= BenchLevel.PanWidth * 0.5f ? "through a side wall" : "through the front or back wall";
    }

    private static string Fmt(Vector3 v) => $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})";
}
