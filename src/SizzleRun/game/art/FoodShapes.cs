using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth.Rendering;

/// <summary>
/// The whole foods as lists of closed parts, each with the colours its cut face shows. About 0.7 units long,
/// lying as they would in the pan, y up. Colours are painted into the vertices; the food material tints them.
/// </summary>
internal static class FoodShapes
{
    /// <summary>
    /// Shape must be closed, because MeshSlicer.Cut builds the cap from the edges the plane
    /// crosses. The cap is a fan from their centre, so cross-sections should stay star-shaped
    /// around it.
    /// </summary>
    internal readonly record struct Part(ArtMeshData Shape, MeshSlicer.CapStyle Cap);

    // Rounded edges in three steps: the sizes, volumes and so the colliders of the foods are taken from these.
    private const int FineBevel = 3;

    // Two steps draw the same at the distance the camera sees foods from, with half the vertices.
    private const int LightBevel = 2;

    public static List<Part> Build(string food) => food switch
    {
        "onion" => Onion(),
        "toast" => Toast(FineBevel),
        "rib meat" => RibMeat(),
        "butter" => Butter(FineBevel),
        "meat" => Meat(FineBevel),
        "potato" => Potato(),
        "eggplant" => Eggplant(),
        "broccoli" => Broccoli(),
        _ => throw new ArgumentException($"Unknown food \"{food}\".", nameof(food)),
    };

    /// <summary>
    /// The same food with fewer vertices along its rounded edges, to be drawn in place of <see cref="Build"/>'s (whose
    /// figures it keeps, as its bounds are the same); null for foods that have no lighter form, such as the rib meat,
    /// whose bend would move its top.
    /// </summary>
    public static List<Part>? BuildLight(string food) => food switch
    {
        "toast" => Toast(LightBevel),
        "butter" => Butter(LightBevel),
        "meat" => Meat(LightBevel),
        _ => null,
    };

    /// <summary>
    /// A string that does not parse gives white and no error, so a mistyped colour shows up only on
    /// the model.
    /// </summary>
    private static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.white;

    // Smooth, repeatable lumps: a few fixed sine waves, no random state.
    private static float Lumps(Vector3 p, float seed)
        => MathF.Sin(p.X * 9.1f + seed) * MathF.Sin(p.Y * 8.3f + seed * 1.7f) * MathF.Sin(p.Z * 7.7f + seed * 2.3f)
           + 0.5f * MathF.Sin(p.X * 17f + p.Z * 13f + seed * 3.1f);

    private static List<Part> Onion()
    {
        var skin = Hex("#9C3F74");
        var skinLight = Hex("#C9719F");
        var profile = new List<Vector2>();
        const int steps = 12;
        for (int i = 0; i <= steps; i++)
        {
            // Runs from -90 to 90 degrees, so the profile climbs from the bottom pole to the top:
            // i = 6 gives a = 0, the widest point, with r = 0.34 and y = 0.
            float a = -MathF.PI / 2f + MathF.PI * i / steps;
            float r = 0.34f * MathF.Cos(a);
            float y = 0.3f * MathF.Sin(a);
            // The top narrows to a point, as an onion's neck.
            if (a > 0.6f) r *= 1f - 0.55f * (a - 0.6f) / (MathF.PI / 2f - 0.6f);
            // Lifts the tip from 0.3 to 0.38. Both end radii are set to exactly 0, since the
            // cosine at a rounded quarter turn is not quite zero and the ends must meet the axis.
            if (i == steps) { r = 0f; y = 0.38f; }
            if (i == 0) r = 0f;
            profile.Add(new Vector2(r, y));
        }
        var bulb = ArtShapes.Lathe(profile, skin, 18).SmoothNormals().Paint((p, n) =>
        {
            // Nine light stripes around the axis. The lathe has 18 segments, only two per stripe,
            // so change the two numbers together.
            float veins = 0.5f + 0.5f * MathF.Cos(MathF.Atan2(p.Z, p.X) * 9f);
            return Color.Lerp(skin, skinLight, veins * 0.6f);
        });
        var sprout = ArtShapes.Cone(0.05f, 0.12f, Hex("#B8A06A"), 8).Transform(ArtShapes.At(new Vector3(0f, 0.42f, 0f)));
        // Three rings make six bands in the bulb's cap. With 0 rings the slicer ignores the second
        // colour and darkens the first slightly at the edge, so the sprout just repeats its
        // colour.
        return new List<Part>
        {
            new(bulb, new MeshSlicer.CapStyle(Hex("#FBF4F8"), Hex("#E3B5CF"), 3)),
            new(sprout, new MeshSlicer.CapStyle(Hex("#E8DDB0"), Hex("#E8DDB0"), 0)),
        };
    }

    // A slice of bread: a pale crumb face inset in a darker crust that rings it, seen from above, with the domed
    // top edge of a loaf. The cooked tint browns both, the crust darkest.
    private static List<Part> Toast(int bevel)
    {
        var crumb = Hex("#F2D69A");
        var crust = Hex("#A9611F");
        var crustSlab = ArtShapes.RoundedBox(new Vector3(0.72f, 0.13f, 0.62f), 0.06f, crust, bevel);
        Loaf(crustSlab, 0.36f, 0.31f).SmoothNormals().Paint((p, n) => n.Y > 0.75f ? Hex("#B8702C") : crust);
        // A thin layer on the crust's top, so the slice's volume stays the crust's and a little more.
        var crumbSlab = ArtShapes.RoundedBox(new Vector3(0.6f, 0.03f, 0.5f), 0.012f, crumb, 2).Transform(ArtShapes.At(new Vector3(0f, 0.068f, -0.005f)));
        Loaf(crumbSlab, 0.3f, 0.25f).SmoothNormals()
            .Paint((p, n) => n.Y > 0.75f ? Color.Lerp(crumb, Hex("#FFF3CF"), 0.5f + 0.5f * MathF.Sin(p.X * 23f) * MathF.Sin(p.Z * 19f)) : Hex("#EBCB8B"));
        return new List<Part>
        {
            new(crustSlab, new MeshSlicer.CapStyle(Hex("#F1D9A0"), Hex("#C98A45"), 0)),
            new(crumbSlab, new MeshSlicer.CapStyle(Hex("#FFF1C9"), Hex("#FFF1C9"), 0)),
        };
    }

    // Bulges the back edge (+z) of a slab into the round top of a loaf.
    private static ArtMeshData Loaf(ArtMeshData slab, float halfWidth, float halfDepth)
        => slab.Deform(p => p.Z > 0f ? new Vector3(p.X, p.Y, p.Z + 0.12f * MathF.Max(0f, 1f - p.X * p.X / (halfWidth * halfWidth)) * (p.Z / halfDepth)) : p);

    /// <summary>
    /// Height offset of an arch: 0 in the middle, about -0.068 at the slab's ends (x = ±0.39). Slab
    /// and bones share it, so the bones stay inside the meat when the curve changes.
    /// </summary>
    private static float Bend(float x) => -0.45f * x * x;

    private static List<Part> RibMeat()
    {
        var meat = Hex("#C8452F");
        var seared = Hex("#9E2E22");
        var slab = ArtShapes.RoundedBox(new Vector3(0.78f, 0.18f, 0.44f), 0.07f, meat, FineBevel);
        slab.Deform(p => new Vector3(p.X, p.Y + Bend(p.X), p.Z)).SmoothNormals()
            .Paint((p, n) => n.Y > 0.6f ? Color.Lerp(meat, seared, 0.5f + 0.5f * MathF.Sin(p.X * 30f)) : Hex("#E0705A"));
        var parts = new List<Part> { new(slab, new MeshSlicer.CapStyle(Hex("#F08A7A"), Hex("#F7C4B4"), 1)) };
        var boneColor = Hex("#FFF3DD");
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -0.2f : 0.2f;
            var bone = ArtShapes.Capsule(0.045f, 0.66f, boneColor, 10, 3)
                .Transform(ArtShapes.At(new Vector3(x, Bend(x) + 0.01f, 0f), new Vector3(90f, 0f, 0f)));
            parts.Add(new Part(bone, new MeshSlicer.CapStyle(Hex("#EBD3B0"), Hex("#EBD3B0"), 0)));
        }
        return parts;
    }

    private static List<Part> Butter(int bevel)
    {
        var yellow = Hex("#FFD84A");
        var block = ArtShapes.RoundedBox(new Vector3(0.56f, 0.3f, 0.38f), 0.07f, yellow, bevel)
            .Paint((p, n) => n.Y > 0.7f ? Hex("#FFE679") : yellow);
        return new List<Part> { new(block, new MeshSlicer.CapStyle(Hex("#FFF0A0"), Hex("#FFF0A0"), 0)) };
    }

    private static List<Part> Meat(int bevel)
    {
        var red = Hex("#B8322B");
        var fat = Hex("#FFE9D6");
        var slab = ArtShapes.RoundedBox(new Vector3(0.7f, 0.16f, 0.5f), 0.07f, red, bevel);
        // A kidney outline: the front edge pinched in, the back edge bulging.
        slab.Deform(p => new Vector3(p.X * (1f + 0.12f * p.Z / 0.25f), p.Y, p.Z + 0.07f * MathF.Cos(p.X * 4.5f) - 0.05f * (p.X / 0.35f) * (p.X / 0.35f)))
            .SmoothNormals()
            .Paint((p, n) =>
            {
                bool side = MathF.Abs(n.Y) < 0.7f;
                if (side && p.Z > -0.02f) return fat;
                if (side) return Hex("#D9574A");
                return Color.Lerp(red, Hex("#D24A3E"), 0.5f + 0.5f * MathF.Sin(p.X * 23f + p.Z * 11f));
            });
        return new List<Part> { new(slab, new MeshSlicer.CapStyle(Hex("#E2675B"), Hex("#F3A7A0"), 1)) };
    }

    private static List<Part> Potato()
    {
        var skin = Hex("#C99A55");
        var shape = ArtShapes.Ellipsoid(new Vector3(0.38f, 0.25f, 0.28f), skin, 18, 12);
        // Lumps stays within ±1.5, so the scale stays within about 0.895 to 1.105 and the surface
        // cannot fold through the centre.
        shape.Deform(p => p * (1f + 0.07f * Lumps(p, 1.3f))).SmoothNormals()
            .Paint((p, n) => Lumps(p * 2.6f, 4.2f) > 0.95f ? Hex("#8C6330") : Color.Lerp(skin, Hex("#DDB36C"), 0.5f + 0.5f * Lumps(p * 1.4f, 0.4f)));
        return new List<Part> { new(shape, new MeshSlicer.CapStyle(Hex("#FFEFA8"), Hex("#FFEFA8"), 0)) };
    }

    private static List<Part> Eggplant()
    {
        var purple = Hex("#6A2C8C");
        var profile = new List<Vector2>();
        const int steps = 14;
        for (int i = 0; i <= steps; i++)
        {
            float t = (float)i / steps;
            float y = -0.36f + 0.72f * t;
            // Fat round bottom, narrowing neck.
            float r = 0.22f * MathF.Sin(MathF.PI * MathF.Pow(t, 0.8f)) * (1.15f - 0.55f * t);
            // The power of 0.8 puts the widest point below the middle: i = 6 gives r of about 0.20
            // at y = -0.05. The ends are set to 0 because the sine of a rounded pi is not.
            if (i == 0 || i == steps) r = 0f;
            profile.Add(new Vector2(r, y));
        }
        var body = ArtShapes.Lathe(profile, purple, 18).SmoothNormals()
            .Paint((p, n) => Color.Lerp(purple, Hex("#8E46B3"), MathF.Max(0f, n.X * 0.6f + n.Y * 0.3f)));
        var calyx = ArtShapes.Cone(0.13f, 0.1f, Hex("#4FA336"), 10).Transform(ArtShapes.At(new Vector3(0f, 0.33f, 0f), new Vector3(180f, 0f, 0f)));
        var stem = ArtShapes.Cylinder(0.03f, 0.14f, Hex("#3E8A2B"), 8).Transform(ArtShapes.At(new Vector3(0f, 0.41f, 0f)));
        // All three parts are modelled upright on the y axis, then turned by this one transform
        // about the shared origin, which keeps calyx and stem on the body. A turn of 80 degrees,
        // not 90, leaves it slightly tilted.
        var lay = ArtShapes.At(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, -80f));
        body.Transform(lay);
        calyx.Transform(lay);
        stem.Transform(lay);
        var cream = new MeshSlicer.CapStyle(Hex("#F4EDC4"), Hex("#E2D9A0"), 1);
        var green = new MeshSlicer.CapStyle(Hex("#9BD57A"), Hex("#9BD57A"), 0);
        return new List<Part> { new(body, cream), new(calyx, green), new(stem, green) };
    }

    private static List<Part> Broccoli()
    {
        var stemColor = Hex("#8CCB5E");
        var floret = Hex("#2F9A3A");
        var parts = new List<Part>();
        var stem = ArtShapes.Cylinder(0.09f, 0.34f, stemColor, 12).Transform(ArtShapes.At(new Vector3(0f, -0.12f, 0f)));
        parts.Add(new Part(stem, new MeshSlicer.CapStyle(Hex("#C7E89A"), Hex("#C7E89A"), 0)));
        var centres = new[]
        {
            new Vector3(0f, 0.16f, 0f), new Vector3(0.17f, 0.08f, 0.02f), new Vector3(-0.16f, 0.08f, 0.06f),
            new Vector3(0.03f, 0.08f, 0.17f), new Vector3(0.02f, 0.09f, -0.17f),
        };
        for (int i = 0; i < centres.Length; i++)
        {
            // The first centre is the crown and gets the larger ball. The balls overlap but remain
            // separate parts, each capped on its own.
            float r = i == 0 ? 0.17f : 0.13f;
            var ball = ArtShapes.Sphere(r, floret, 14, 9);
            float seed = i * 1.9f;
            // Deform must run before Transform: p is still measured from the ball's own centre, so
            // scaling pushes bumps straight outwards. The absolute value keeps the scale between 1
            // and 1.12, and seed varies the bumps per ball.
            ball.Deform(p => p * (1f + 0.12f * MathF.Abs(MathF.Sin(p.X * 60f + seed) * MathF.Sin(p.Y * 55f) * MathF.Sin(p.Z * 58f + seed))))
                .Transform(ArtShapes.At(centres[i]))
                .SmoothNormals()
                .Paint((p, n) => Color.Lerp(floret, Hex("#4DB84A"), MathF.Max(0f, n.Y)));
            parts.Add(new Part(ball, new MeshSlicer.CapStyle(Hex("#7CC25A"), Hex("#A6DA7E"), 0)));
        }
        return parts;
    }
}
