/*
 * Draws a fixed UI canvas into an off-screen texture and exports it as a PNG. RunPreview opens a
 * small window for the GL context, creates an engine and an overlay, has BuildTestCanvas fill the
 * scene, ticks the engine, draws, and reads the texture back. The canvas is made through the small
 * helpers Panel, Label and Gate, which return or nest rects so that later calls can build on them.
 * The order matters: the window must exist before GL resources are made and must outlive them.
 */
using System;
using System.Numerics;
using Hearth.Rendering;
using Hearth.UI;
using Raylib_cs;
using EngineColor = Hearth.Rendering.Color;
using EngineTexture = Hearth.Rendering.Texture2D;
using UiImage = Hearth.UI.Image;

namespace Hearth.Desktop.Tests;

/// <summary>
/// Renders a test canvas (panels at several anchors, a faded group, filled images, gate labels, a button and a
/// slider) to a PNG in a window of its own, for looking at the overlay without the game.
/// </summary>
public static class UiPreview
{
    /// <summary>Draws the test canvas at the given render size and writes it to a PNG; 0 on success.</summary>
    public static int RunPreview(string outputPng, int width, int height)
    {
        ArgumentException.ThrowIfNullOrEmpty(outputPng);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "The preview needs a positive size.");
        // Checked before a window is opened, so this early return has nothing to release. The
        // return codes are 1 for a failed export, 2 for an engine already running and 3 for no
        // window.
        if (Engine.Current is not null)
        {
            Log.Error("The UI preview needs its own engine; another one is running.");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The window only holds the GL context; drawing goes to an off-screen target of the asked size.
        Raylib.InitWindow(320, 240, "Hearth UI preview");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The UI preview could not open a window.");
            return 3;
        }
        var engine = new Engine();
        var overlay = new UiOverlay();
        bool written = false;
        // Needs the GL context of the window opened above. Its size is the requested one, so the
        // PNG can be larger than the 320 by 240 window.
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            // Gives the engine the size of the target, not of the small window, before the canvas
            // is built and ticked.
            Screen.SetSize(width, height);
            overlay.Initialize();
            BuildTestCanvas();
            // Advances the engine by three fixed steps, 0.05 s in all, before the only draw, so
            // the result does not depend on real time.
            for (int i = 0; i < 3; i++) engine.Tick(1f / 60f);

            Raylib.BeginDrawing();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(70, 120, 170, 255));
            // A stand-in for the 3D view: sky over a ground band.
            Raylib.DrawRectangleGradientV(0, 0, width, height / 2, new Raylib_cs.Color(110, 170, 230, 255), new Raylib_cs.Color(200, 225, 245, 255));
            // Subtracting the halved height, not halving again, covers odd sizes: at 961 the sky
            // takes 480 rows and the ground 481, with no row left bare.
            Raylib.DrawRectangleGradientV(0, height / 2, width, height - height / 2, new Raylib_cs.Color(120, 170, 90, 255), new Raylib_cs.Color(70, 110, 50, 255));
            // Comes after the gradients, so translucent panels blend over them, and before
            // EndTextureMode, so it lands in the target and not in the window.
            overlay.Draw(width, height);
            Raylib.EndTextureMode();
            Raylib.EndDrawing();

            var image = Raylib.LoadImageFromTexture(target.Texture);
            // OpenGL keeps the bottom row of a render texture first, while a PNG starts at the
            // top; without the flip the picture would be upside down.
            Raylib.ImageFlipVertical(ref image);
            written = Raylib.ExportImage(image, outputPng);
            Raylib.UnloadImage(image);
        }
        finally
        {
            // GL resources go first, while the context still exists; CloseWindow destroys it and
            // so has to come last.
            Raylib.UnloadRenderTexture(target);
            overlay.Dispose();
            engine.Dispose();
            Raylib.CloseWindow();
        }
        if (!written) Log.Error($"The UI preview could not write {outputPng}.");
        return written ? 0 : 1;
    }

    private static void BuildTestCanvas()
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        // Positions and sizes below are written for a 1080 by 1920 portrait canvas. The match
        // value of 0.5 weighs width and height equally; at 540 by 960 both ratios are 0.5, so the
        // weight changes nothing there.
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.matchWidthOrHeight = 0.5f;
        var root = canvasObject.transform;

        // Top bar stretched across, with a level label and a coin counter.
        var bar = Panel(root, "Top bar", new(0, 1), new(1, 1), new(0.5f, 1), new(0, -30), new(-60, 150), new EngineColor(0.1f, 0.1f, 0.15f, 0.75f));
        Label(bar, "Level", "LEVEL 3", 64, TextAnchor.MiddleLeft, EngineColor.white, new(30, 0), new(-60, 0), stretch: true);
        var coins = Label(bar, "Coins", "12,345", 64, TextAnchor.MiddleRight, EngineColor.yellow, new(-30, 0), new(-60, 0), stretch: true);
        coins.outlineWidth = 3;

        // Corner panels.
        Panel(root, "Bottom left", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(30, 30), new(200, 120), new EngineColor(0.9f, 0.3f, 0.3f, 1));
        // Anchor and pivot name the same corner, so the offset is a margin from it: negative x
        // moves this panel inwards from the right edge.
        Panel(root, "Bottom right", new(1, 0), new(1, 0), new(1, 0), new(-30, 30), new(200, 120), new EngineColor(0.3f, 0.4f, 0.9f, 1));
        Panel(root, "Left middle", new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(0, 200), new(40, 300), new EngineColor(1f, 0.6f, 0.1f, 1));

        // A row of gate labels laid out by a horizontal group.
        var gates = Panel(root, "Gates", new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(0, -230), new(960, 200), new EngineColor(0, 0, 0, 0.25f));
        // Padding takes 40 of the 960 units and the three gaps between four gates take 60, which
        // leaves 860 for the gates themselves.
        var row = gates.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.padding = new RectOffset(20, 20, 20, 20);
        row.spacing = 20;
        Gate(gates, "+5", new EngineColor(0.2f, 0.75f, 0.3f, 1));
        Gate(gates, "x2", new EngineColor(0.2f, 0.55f, 0.95f, 1));
        Gate(gates, "\u00F72", new EngineColor(0.95f, 0.55f, 0.15f, 1));
        Gate(gates, "-10", new EngineColor(0.9f, 0.2f, 0.25f, 1));

        // A faded group: panel and label at 40 % together.
        var faded = Panel(root, "Faded group", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(-230, 330), new(420, 260), new EngineColor(1, 1, 1, 1));
        // The panel is opaque white and its label opaque black, so any fading seen in the picture
        // comes from this group alone.
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0.4f;
        Label(faded, "Faded label", "Faded group 40%", 44, TextAnchor.MiddleCenter, EngineColor.black, Vector2.Zero, Vector2.Zero, stretch: true);

        // Radial fills: a plain one and a textured one.
        var dial = Panel(root, "Radial", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(230, 330), new(260, 260), new EngineColor(0.2f, 0.9f, 0.9f, 1));
        var dialImage = dial.GetComponent<UiImage>()!;
        dialImage.type = ImageType.Filled;
        dialImage.fillMethod = FillMethod.Radial360;
        // The two dials differ in origin, direction and amount as well as in texture, so a fill
        // that ignores one of these settings shows up.
        dialImage.fillOrigin = 2;
        dialImage.fillAmount = 0.65f;
        var ring = Panel(root, "Radial textured", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 40), new(280, 280), EngineColor.white);
        var ringImage = ring.GetComponent<UiImage>()!;
        ringImage.sprite = Sprite.Create(CircleTexture(128));
        ringImage.type = ImageType.Filled;
        ringImage.fillMethod = FillMethod.Radial360;
        ringImage.fillOrigin = 0;
        ringImage.fillClockwise = false;
        ringImage.fillAmount = 0.8f;

        // A wrapped paragraph.
        var note = Panel(root, "Note", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, -240), new(800, 200), new EngineColor(0, 0, 0, 0.45f));
        var noteText = Label(note, "Note text", "Hold to tilt the pan back, release to toss the food \u00D7 high!", 46, TextAnchor.MiddleCenter, EngineColor.white, Vector2.Zero, new(-40, -20), stretch: true);
        // Has to follow the Label call, which sets the overflow mode to Overflow.
        noteText.horizontalOverflow = HorizontalWrapMode.Wrap;

        // Progress bar filled horizontally.
        var track = Panel(root, "Progress", new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 560), new(800, 50), new EngineColor(0.15f, 0.15f, 0.15f, 0.8f));
        // Stretched over the 800 by 50 track and made 10 units smaller each way, so it is 790 by
        // 40 with a 5-unit border. The fill amount of 0.35 then shows about 276 units of it.
        var progress = Panel(track, "Progress fill", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-10, -10), new EngineColor(1f, 0.8f, 0.1f, 1));
        var progressImage = progress.GetComponent<UiImage>()!;
        progressImage.type = ImageType.Filled;
        progressImage.fillMethod = FillMethod.Horizontal;
        progressImage.fillAmount = 0.35f;

        // A slider with fill and handle.
        var sliderRect = Panel(root, "Slider", new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 420), new(700, 40), new EngineColor(0.3f, 0.3f, 0.3f, 1));
        var slider = sliderRect.gameObject.AddComponent<Slider>();
        var fill = Panel(sliderRect, "Fill", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new EngineColor(0.3f, 0.85f, 0.4f, 1));
        // At 70 units the handle is taller than the 40-unit track and sticks out by 15 above and
        // below.
        var handle = Panel(sliderRect, "Handle", new(0, 0.5f), new(0, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(70, 70), EngineColor.white);
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.value = 0.6f;

        // The play button with an outlined label.
        var buttonRect = Panel(root, "Play button", new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 180), new(480, 160), new EngineColor(0.95f, 0.45f, 0.1f, 1));
        buttonRect.gameObject.AddComponent<Button>();
        var play = Label(buttonRect, "Play label", "PLAY", 90, TextAnchor.MiddleCenter, EngineColor.white, Vector2.Zero, Vector2.Zero, stretch: true);
        play.outlineWidth = 4;
        play.outlineColor = new EngineColor(0.4f, 0.15f, 0, 1);
    }

    /// <summary>
    /// Adds a child with a plain coloured image and returns its rect for nesting or for fetching
    /// the image. With equal anchors, size is the panel's own size; where they differ, it is added
    /// to the anchored span, so the top bar's -60 makes it 60 units narrower than the canvas.
    /// </summary>
    private static RectTransform Panel(Transform parent, string name, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, EngineColor color)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = aMin;
        rt.anchorMax = aMax;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        go.AddComponent<UiImage>().color = color;
        return rt;
    }

    private static RichText Label(Transform parent, string name, string text, int size, TextAnchor alignment, EngineColor color, Vector2 pos, Vector2 sizeDelta, bool stretch)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        if (stretch)
        {
            // Anchors the label to the whole parent, so sizeDelta becomes a difference from the
            // parent's size: zero fills it, and (-40, -20) leaves the note text 40 narrower and 20
            // lower than its panel.
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
        }
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = pos;
        var label = go.AddComponent<RichText>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = color;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        return label;
    }

    private static void Gate(Transform parent, string text, EngineColor color)
    {
        // The position and the 100 by 100 size are only starting values, because the parent's
        // horizontal layout group arranges the row.
        var gate = Panel(parent, "Gate " + text, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 100), color);
        var label = Label(gate, "Gate label", text, 80, TextAnchor.MiddleCenter, EngineColor.white, Vector2.Zero, Vector2.Zero, stretch: true);
        label.outlineWidth = 3;
        label.outlineColor = new EngineColor(0, 0, 0, 0.8f);
    }

    // A soft-edged white disc with a darker rim, so the textured radial fill shows its texture.
    private static EngineTexture CircleTexture(int size)
    {
        var tex = new EngineTexture(size, size);
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Distance from the centre in radii, taken at the pixel's middle: near 0 at the
            // centre, 1 on the circle and about 1.4 in the corners.
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) / r;
            // (1 - d) * size / 2 is the distance to the edge in pixels, so the alpha falls from 1
            // to 0 over the last pixel: half a pixel inside gives 0.5, and everything outside is
            // clamped to 0.
            float alpha = Math.Clamp((1f - d) * size * 0.5f, 0f, 1f);
            // Stays 0 up to d = 0.72 and reaches 1 at about 0.80, so the dark rim has a soft inner
            // edge.
            float rim = Math.Clamp((d - 0.72f) * 12f, 0f, 1f);
            // Blends from a vertical gradient to a flat 0.55 as rim grows. Halfway down, inside
            // the rim, the shade is 1 - 0.3 * 0.5 = 0.85.
            float shade = (1f - 0.3f * (y / (float)size)) * (1f - rim) + 0.55f * rim;
            tex.SetPixel(x, y, new EngineColor(shade, shade * 0.7f + 0.3f * (x / (float)size), 1f, alpha));
        }
        tex.Apply();
        return tex;
    }
}
