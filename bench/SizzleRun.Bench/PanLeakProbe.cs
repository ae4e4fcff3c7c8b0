using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Hearth;
using Hearth.Physics;

namespace SizzleRun.Bench;

/// <summary>
/// Where and how foods leave the game's cover under the pan-cover routine: for every food outside at the end, the
/// frame it left, its layer, position and speed then, the face it crossed and how (risen over the lid as a rising
/// food, tunnelled in one frame, squeezed between a wall's top and the lid, or pressed through slowly), and for one
/// that rose over the lid where it turned solid and came down. PROBE_FOODS sets the count, PROBE_TOSSES the tosses,
/// PROBE_TRACE a comma list of food indices to print frame by frame. Diagnosis only; its goal is the pan-cover
/// probe's.
/// </summary>
public sealed class PanLeakProbe : IProbe
{
    private const float Step = BenchLevel.Step;
    private const float Half = BenchLevel.PanWidth * 0.5f, HalfDepth = BenchLevel.PanDepth * 0.5f, Lid = BenchLevel.CoverHeight, Radius = BenchLevel.FoodRadius;
    /// <summary>
    /// Falls back to 8 when the variable is unset or not a whole number.
    /// </summary>
    private static readonly int Tosses = int.TryParse(Environment.GetEnvironmentVariable("PROBE_TOSSES"), out var t) ? t : 8;

    public string Name => "pan-leak";

    private sealed class Track
    {
        public bool WasInside = true;
        public int Layer;
        public Vector3 LastInside;
        public Vector3 SolidAt;
        public bool SolidAbove;
        public string? Way;
        public string? ExitLayer;
        public Vector3 ExitAt, ExitVelocity;
        public int ExitFrame;
        public string ExitPhase = "";
        public float ExitTilt;
        public Vector3 CameDownAt;
        public bool CameDown;
    }

    public int Run(TextWriter output)
    {
        int count = int.TryParse(Environment.GetEnvironmentVariable("PROBE_FOODS"), out var n) ? n : 1000;
        var traced = new HashSet<int>();
        foreach (var part in (Environment.GetEnvironmentVariable("PROBE_TRACE") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
            traced.Add(int.Parse(part));
        using var level = new BenchLevel(count, CoverKind.Game);
        var engine = level.Engine;
        var tracks = new Track[level.Foods.Count];
        for (int i = 0; i < tracks.Length; i++) tracks[i] = new Track { Layer = Food.FoodLayer };
        int frame = 0, releasedAt = -1000;
        bool holding = false;
        int solidAboveLid = 0, solidTotal = 0;

        void Frame()
        {
            engine.Tick(Step);
            frame++;
            var toPan = level.PanBody.transform.worldToLocalMatrix;
            var panRotation = level.PanBody.transform.rotation;
            float tilt = 2f * MathF.Acos(Math.Clamp(MathF.Abs(panRotation.W), 0f, 1f)) * 180f / MathF.PI;
            for (int i = 0; i < level.Foods.Count; i++)
            {
                var food = level.Foods[i];
                var track = tracks[i];
                var local = Vector3.Transform(food.transform.position, toPan);
                var velocity = Vector3.TransformNormal(food.Rigidbody!.velocity, toPan) - Vector3.TransformNormal(level.PanBody.velocity, toPan);
                int layer = food.FoodModel?.layer ?? -1;
                if (layer != track.Layer)
                {
                    if (layer == Food.FoodLayer && track.Layer == Food.TossUpFoodLayer)
                    {
                        track.SolidAt = local;
                        track.SolidAbove = local.Y > Lid - Radius;
                        solidTotal++;
                        if (track.SolidAbove) solidAboveLid++;
                    }
                    track.Layer = layer;
                }
                bool inside = BenchLevel.InsideCover(local);
                if (inside) track.LastInside = local;
                else if (track.WasInside)
                {
                    track.ExitLayer = LayerName(layer);
                    track.Way = WayOut(track.LastInside, local, velocity, layer);
                    track.ExitAt = local;
                    track.ExitVelocity = velocity;
                    track.ExitFrame = frame;
                    track.ExitPhase = holding ? "holding" : $"{(frame - releasedAt) * Step:F2}s after release";
                    track.ExitTilt = tilt;
                    track.CameDown = false;
                }
                if (!inside && !track.CameDown && local.Y < Lid && velocity.Y < 0f)
                {
                    track.CameDown = true;
                    track.CameDownAt = local;
                }
                track.WasInside = inside;
                if (traced.Contains(i))
                    output.WriteLine($"    trace {i} frame {frame} {(holding ? "hold" : "free")} tilt {tilt:F1} {LayerName(layer)} at {Fmt(local)} v {Fmt(velocity)}{(inside ? "" : " OUT")}");
            }
        }

        for (int i = 0; i < 5; i++) Frame();
        InputFeed.PressPointer(0, new Vector2(10f, 10f));
        Frame();
        InputFeed.ReleasePointer(0, new Vector2(10f, 10f));
        for (int i = 0; i < 100; i++) Frame();
        for (int toss = 0; toss < Tosses; toss++)
        {
            InputFeed.PressPointer(0, new Vector2(10f, 10f));
            holding = true;
            for (int i = 0; i < (toss % 2 == 0 ? 20 : 60); i++) Frame();
            InputFeed.ReleasePointer(0, new Vector2(10f, 10f));
            holding = false;
            releasedAt = frame;
            for (int i = 0; i < 90; i++) Frame();
        }
        for (int i = 0; i < 60; i++) Frame();

        var ways = new SortedDictionary<string, int>(StringComparer.Ordinal);
        int lost = 0;
        var toPanEnd = level.PanBody.transform.worldToLocalMatrix;
        for (int i = 0; i < tracks.Length; i++)
        {
            var local = Vector3.Transform(level.Foods[i].transform.position, toPanEnd);
            if (BenchLevel.InsideCover(local)) continue;
            lost++;
            var track = tracks[i];
            string landing = Landing(track, local);
            var key = $"{track.Way} as {track.ExitLayer}, {WallNear(track.LastInside)}{(landing.Length > 0 ? "; " + landing : "")}";
            ways[key] = ways.TryGetValue(key, out var k) ? k + 1 : 1;
            if (lost <= 12)
                output.WriteLine($"  lost #{i}: {track.Way} at frame {track.ExitFrame} ({track.ExitPhase}, tilt {track.ExitTilt:F0}°) as {track.ExitLayer}, "
                    + $"from {Fmt(track.LastInside)} to {Fmt(track.ExitAt)} at {Fmt(track.ExitVelocity)} m/s; last solid at {Fmt(track.SolidAt)}; "
                    + $"came down at {(track.CameDown ? Fmt(track.CameDownAt) : "-")}; at the end {Fmt(local)}");
        }
        output.WriteLine($"foods {count}, tosses {Tosses}: lost {lost}; foods turned solid {solidTotal} times, {solidAboveLid} of them above the lid");
        foreach (var pair in ways) output.WriteLine($"  {pair.Value,5}  {pair.Key}");
        return lost == 0 ? 0 : 1;
    }

    private static string LayerName(int layer) =>
        layer == Food.FoodLayer ? "Food" : layer == Food.TossUpFoodLayer ? "TossUp" : layer.ToString();

    // How the food crossed the cover's boundary in the frame it left: a rising food passes the lid by rule; a solid one
    // either moved more than its radius through the face in one frame, left at a wall just under the lid, or was pressed.
    private static string WayOut(Vector3 from, Vector3 to, Vector3 velocity, int layer)
    {
        bool overLid = to.Y >= Lid + 0.05f, throughBottom = to.Y <= -0.05f;
        string face = overLid ? "the lid" : throughBottom ? "the bottom" : MathF.Abs(to.X) >= Half ? "a side wall" : "the front or back wall";
        if (overLid && layer == Food.TossUpFoodLayer) return "rose over the lid";
        float across = overLid || throughBottom ? MathF.Abs(velocity.Y) : MathF.Abs(to.X) >= Half ? MathF.Abs(velocity.X) : MathF.Abs(velocity.Z);
        if (across * Step > Radius) return $"tunnelled through {face}";
        if (!overLid && !throughBottom && to.Y > Lid - 2f * Radius) return $"squeezed out between {face} and the lid";
        return $"pressed through {face}";
    }

    private static string WallNear(Vector3 local)
    {
        bool side = MathF.Abs(local.X) > Half - 2f * Radius, frontBack = MathF.Abs(local.Z) > HalfDepth - 2f * Radius;
        return side && frontBack ? "left from a corner" : side ? "left along a side wall" : frontBack ? "left along the front or back wall" : "left from the middle";
    }

    // For a food that rose over the lid: whether it turned solid above it, and where it came down or still lies.
    private static string Landing(Track track, Vector3 end)
    {
        if (track.Way != "rose over the lid") return "";
        string solid = track.SolidAbove ? "turned solid above the lid" : "turned solid below the lid";
        if (!track.CameDown)
        {
            bool rim = MathF.Abs(end.X) > Half - Radius || MathF.Abs(end.Z) > HalfDepth - Radius;
            return end.Y < Lid + 0.5f ? $"{solid}, lies on the {(rim ? "rim" : "lid")} at the end" : $"{solid}, still above at the end";
        }
        var at = track.CameDownAt;
        string past = MathF.Abs(at.X) >= Half ? "a side wall" : MathF.Abs(at.Z) >= HalfDepth ? "the front or back wall" : "nothing (came down inside the walls' line)";
        return $"{solid}, came down outside past {past}";
    }

    private static string Fmt(Vector3 v) => $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})";
}
