using System;
using System.Numerics;
using Hearth;
using Hearth.Rendering;
using Hearth.UI;

/// <summary>
/// A gate pair: two tall see-through panels side by side across the track, the "top" gate on the left and the
/// "bottom" gate on the right, each in a frame of chunky posts with its label ("+5", "x2", "÷2", "-10") on a
/// world-space canvas in front. Green for gates that add or multiply, red for those that take away or divide.
/// </summary>
public static class GateArt
{
    public static readonly Color Good = new(0.25f, 0.85f, 0.4f, 0.5f);
    public static readonly Color Bad = new(1f, 0.3f, 0.32f, 0.5f);

    /// <summary>Panel size of one gate.</summary>
    public static readonly Vector3 PanelSize = new(2.7f, 2.4f, 0.12f);


    /// <summary>True for labels that grow the count ("+n", "xn").</summary>
    public static bool IsGood(string label)
        => label.Length > 0 && (label[0] == '+' || label[0] == 'x' || label[0] == 'X' || label[0] == '×');

    /// <summary>The translucent panel, its bottom at y = 0.</summary>
    public static Mesh Panel => PanelArt.Mesh;

    private static readonly SharedMesh PanelArt = new("Gate Panel", () => ArtShapes.RoundedBox(PanelSize, 0.05f, Color.white, 1)
        .Transform(ArtShapes.At(new Vector3(0f, 0.3f + PanelSize.Y / 2f, 0f))));

    /// <summary>A thin sheet the size of a panel, centred on its origin, for the flash of an applied panel.</summary>
    public static Mesh Flash => FlashArt.Mesh;

    private static readonly SharedMesh FlashArt = new("Gate Flash", () => ArtShapes.RoundedBox(new Vector3(PanelSize.X, PanelSize.Y, 0.04f), 0.02f, Color.white, 1));

    /// <summary>Two posts and a top beam around one panel, white with a coloured cap.</summary>
    public static Mesh Frame => FrameArt.Mesh;

    private static readonly SharedMesh FrameArt = new("Gate Frame", BuildFrame);

    /// <summary>Makes the vertex data of the panel, its flash and the frame; any thread may call it.</summary>
    public static void Prepare()
    {
        PanelArt.Prepare();
        FlashArt.Prepare();
        FrameArt.Prepare();
    }

    private static ArtMeshData BuildFrame()
    {
        var white = new Color(0.98f, 0.98f, 1f);
        float half = PanelSize.X / 2f + 0.14f;
        float top = 0.3f + PanelSize.Y;
        var data = new ArtMeshData();
        for (int side = -1; side <= 1; side += 2)
        {
            // Each post stands in its base, and the base on the road: neither underside can be seen.
            data.Append(ArtShapes.RoundedBox(new Vector3(0.28f, top + 0.3f, 0.34f), 0.1f, white, 2, bottom: false).Transform(ArtShapes.At(new Vector3(side * half, (top + 0.3f) / 2f, 0f))));
            data.Append(ArtShapes.RoundedBox(new Vector3(0.5f, 0.16f, 0.5f), 0.06f, new Color(0.3f, 0.32f, 0.4f), 1, bottom: false).Transform(ArtShapes.At(new Vector3(side * half, 0.08f, 0f))));
        }
        data.Append(ArtShapes.RoundedBox(new Vector3(half * 2f + 0.28f, 0.26f, 0.36f), 0.1f, white, 2).Transform(ArtShapes.At(new Vector3(0f, top + 0.13f, 0f))));
        return data;
    }

    /// <summary>
    /// Builds a gate pair centred on x = 0 at the parent's origin, facing -z (the approaching pan). Children "Top" and
    /// "Bottom" hold each gate's panel renderer and its <see cref="RichText"/> label ("Label").
    /// </summary>
    public static GameObject Build(string topLabel, string bottomLabel, Transform? parent, Vector3 localPosition)
    {
        var root = ArtObjects.Group("Gate Pair", parent, localPosition);
        float spacing = PanelSize.X / 2f + 0.14f;
        BuildGate("Top", topLabel, root.transform, new Vector3(-spacing, 0f, 0f));
        BuildGate("Bottom", bottomLabel, root.transform, new Vector3(spacing, 0f, 0f));
        return root;
    }

    private static void BuildGate(string name, string label, Transform parent, Vector3 at)
    {
        var gate = ArtObjects.Group(name, parent, at);
        var color = IsGood(label) ? Good : Bad;
        ArtObjects.Spawn("Panel", Panel, ArtMaterials.SeeThrough(color), gate.transform, Vector3.Zero);
        var frame = ArtObjects.Spawn("Frame", Frame, ArtMaterials.Lit, gate.transform, Vector3.Zero);
        ShadowArt.Under(gate.transform, new Vector2(PanelSize.X + 0.8f, 0.9f));
        frame.SetPropertyBlock(Tint(IsGood(label) ? new Color(0.75f, 1f, 0.8f) : new Color(1f, 0.78f, 0.78f)));
        WorldLabel(gate.transform, label, new Vector3(0f, 0.3f + PanelSize.Y * 0.55f, -0.12f), new Vector2(PanelSize.X, 1.3f), 110);
    }

    private static MaterialPropertyBlock Tint(Color c)
    {
        var block = new MaterialPropertyBlock();
        block.SetColor(ShaderIds.Color, c);
        return block;
    }

    /// <summary>
    /// A world-space canvas <paramref name="worldSize"/> units across holding one outlined label, readable from -z.
    /// The canvas is laid out in hundredths of a unit, so font sizes read as on a 100-pixel-per-unit screen.
    /// </summary>
    public static RichText WorldLabel(Transform parent, string text, Vector3 localPosition, Vector2 worldSize, int fontSize)
    {
        const float unitsPerWorld = 100f;
        var go = new GameObject("Label");
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = worldSize * unitsPerWorld;
        rt.localPosition = localPosition;
        rt.localScale = new Vector3(1f / unitsPerWorld);

        return UiKit.Label<RichText>(rt, "Text", text, fontSize, Color.white, outlineWidth: 6f, outline: new Color(0.1f, 0.12f, 0.2f));
    }
}
