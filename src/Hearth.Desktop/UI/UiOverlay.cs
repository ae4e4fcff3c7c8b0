using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using Hearth.UI;
using Raylib_cs;
using EngineColor = Hearth.Rendering.Color;
using UiImage = Hearth.UI.Image;

namespace Hearth.Desktop;

/// <summary>
/// Draws every canvas of the running engine over the 3D view: canvases by sorting order, graphics in hierarchy
/// order, images as textured quads (filled ones clipped, radial ones as triangle fans) and labels glyph by glyph.
/// World-space canvases are projected through the main camera and drawn first, only from their readable side.
/// Installs a text measurer backed by the same font so layout matches the drawing.
/// </summary>
public sealed class UiOverlay : IDesktopOverlay, IDisposable
{
    private readonly List<UiDrawItem> _items = new();
    private readonly UiTextureCache _textures = new();
    private readonly Vector2[] _fan = new Vector2[8];
    private readonly float[] _cornerOffsets = new float[4];
    private UiFont? _font;
    private Task<UiFontRaster?>? _raster;
    private RaylibTextMeasurer? _measurer;
    private int _frames;
    private int _height;
    private float _scale;
    private Matrix4x4 _toCanvas;
    private bool _world;
    private WorldCanvasProjection _projection;
    private bool _hasProjection;
    private Canvas? _checkedCanvas;
    private bool _checkedVisible;
    private readonly Vector3[] _corners = new Vector3[4];

    /// <summary>
    /// Starts rasterising the UI font on a worker thread, before the window exists, so that <see cref="Initialize"/>
    /// only has to upload it.
    /// </summary>
    public void BeginLoading()
    {
        if (_font is null) _raster ??= Task.Run(UiFont.Rasterise);
    }

    /// <summary>Loads the UI font and installs its measurer; Draw does this on first use. Needs an open window.</summary>
    public void Initialize()
    {
        if (_font is not null) return;
        var raster = _raster is null ? UiFont.Rasterise() : _raster.GetAwaiter().GetResult();
        _raster = null;
        using (raster) _font = UiFont.Upload(raster);
        _measurer = new RaylibTextMeasurer(_font);
        Text.measurer = _measurer;
    }

    /// <summary>The font file labels are drawn with, or null for raylib's built-in font.</summary>
    public string? FontPath => _font?.Path;

    public void Draw(int width, int height)
    {
        var ui = Engine.Current?.TryGetSystem<UiSystem>();
        if (ui is null) return;
        Initialize();
        _height = height;
        ui.CollectDrawList(_items);
        var camera = Hearth.Rendering.Camera.main;
        _hasProjection = camera is not null;
        if (camera is not null) _projection = WorldCanvasProjection.Of(camera);
        _checkedCanvas = null;

        // Quads are emitted in whichever winding the rect's transform gives, so culling must be off while they batch.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        _scissor = UiClip.None;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            try
            {
                if (item.Canvas.renderMode == RenderMode.WorldSpace && !WorldCanvasVisible(item.Canvas)) continue;
                ApplyClip(item);
                if (item.Graphic is UiImage image) DrawImage(image, item);
                else if (item.Graphic is Text text) DrawText(text, item);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Drawing {item.Graphic.name}");
            }
        }
        Rlgl.DrawRenderBatchActive();
        if (_scissor.Active) Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        _items.Clear();
        if (++_frames % 300 == 0) _textures.Sweep();
    }

    private UiClip _scissor;

    // Masks become the GPU's scissor box; the batch is drawn before each change, as the box applies at draw time.
    // Canvas units and GL's scissor both count from the bottom-left, so only the scale is applied.
    private void ApplyClip(in UiDrawItem item)
    {
        var clip = item.Clip;
        if (clip.Equals(_scissor)) return;
        Rlgl.DrawRenderBatchActive();
        _scissor = clip;
        if (!clip.Active)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        float scale = item.Canvas.SafeScale;
        var r = clip.Rect;
        int x = (int)MathF.Floor(r.xMin * scale), y = (int)MathF.Floor(r.yMin * scale);
        int w = Math.Max(0, (int)MathF.Ceiling(r.xMax * scale) - x), h = Math.Max(0, (int)MathF.Ceiling(r.yMax * scale) - y);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
    }

    public void Dispose()
    {
        if (ReferenceEquals(Text.measurer, _measurer)) Text.measurer = ApproximateTextMeasurer.Instance;
        _textures.Dispose();
        _font?.Dispose();
        _font = null;
        // A font still being rasterised is waited for, so its native memory is freed.
        _raster?.GetAwaiter().GetResult()?.Dispose();
        _raster = null;
    }

    private void Begin(Graphic graphic, Canvas canvas)
    {
        _world = canvas.renderMode == RenderMode.WorldSpace;
        _scale = canvas.SafeScale;
        // A world canvas's graphics map straight to the world; a screen canvas's to the canvas's own units.
        _toCanvas = _world ? graphic.transform.localToWorldMatrix : graphic.transform.localToWorldMatrix * canvas.transform.worldToLocalMatrix;
    }

    // A world canvas is drawn only when the main camera sees its readable side and all its corners lie in front of
    // the near plane; the answer is kept for the canvas's run of graphics in the draw list.
    private bool WorldCanvasVisible(Canvas canvas)
    {
        if (ReferenceEquals(canvas, _checkedCanvas)) return _checkedVisible;
        _checkedCanvas = canvas;
        _checkedVisible = false;
        if (!_hasProjection) return false;
        var t = canvas.transform;
        if (!_projection.FacesCamera(t.position, t.forward)) return false;
        canvas.rectTransform.GetWorldCorners(_corners);
        for (int i = 0; i < 4; i++)
            if (!_projection.TryProject(_corners[i], out _, out _)) return false;
        _checkedVisible = true;
        return true;
    }

    // Local rect point to render pixels (origin top-left, as raylib draws).
    private Vector2 ToPixel(float x, float y)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), _toCanvas);
        if (_world)
        {
            _projection.TryProject(p, out var screen, out _);
            return new Vector2(screen.X, _height - screen.Y);
        }
        return new Vector2(p.X * _scale, _height - p.Y * _scale);
    }

    // Render pixels per local unit along the graphic's x axis at a local point (perspective shrinks far labels).
    private float PixelsPerUnit(float x, float y)
    {
        if (!_world) return Vector3.TransformNormal(Vector3.UnitX, _toCanvas).Length() * _scale;
        return Vector2.Distance(ToPixel(x, y), ToPixel(x + 1f, y));
    }

    private static Raylib_cs.Color ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));

    private static EngineColor Final(EngineColor color, Graphic g, float alpha)
    {
        var c = color * g.Tint;
        c.a *= alpha;
        return c;
    }

    private void DrawImage(UiImage image, in UiDrawItem item)
    {
        var color = Final(image.color, image, item.Alpha);
        if (color.a <= 0f) return;
        var tex = image.mainTexture;
        uint id = tex.IsAlive() ? _textures.Get(tex!) : Rlgl.GetTextureIdDefault();
        Begin(image, item.Canvas);
        var r = image.GetDrawRect();
        var uv = image.uvRect;
        var c = ToRaylib(color);
        if (image.type == ImageType.Filled)
        {
            float f = image.fillAmount;
            if (f <= 0f) return;
            switch (image.fillMethod)
            {
                case FillMethod.Horizontal:
                {
                    bool fromRight = image.fillOrigin == 1;
                    float w = r.width * f, uw = uv.width * f;
                    var sub = new Hearth.UI.Rect(fromRight ? r.xMax - w : r.x, r.y, w, r.height);
                    var subUv = new Hearth.UI.Rect(fromRight ? uv.xMax - uw : uv.x, uv.y, uw, uv.height);
                    Quad(id, sub, subUv, c);
                    return;
                }
                case FillMethod.Vertical:
                {
                    bool fromTop = image.fillOrigin == 1;
                    float h = r.height * f, uh = uv.height * f;
                    var sub = new Hearth.UI.Rect(r.x, fromTop ? r.yMax - h : r.y, r.width, h);
                    var subUv = new Hearth.UI.Rect(uv.x, fromTop ? uv.yMax - uh : uv.y, uv.width, uh);
                    Quad(id, sub, subUv, c);
                    return;
                }
                default:
                    if (f >= 1f) break;
                    Radial(id, r, uv, c, f, image.fillOrigin, image.fillClockwise);
                    return;
            }
        }
        Quad(id, r, uv, c);
    }

    // rlgl starts a new draw call with the default texture whenever the mode changes, so the texture is set
    // again after Begin; the call before it makes a texture change split the batch as raylib's own drawing does.
    private static void BeginBatch(DrawMode mode, uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)mode);
        Rlgl.SetTexture(texture);
    }

    private void Quad(uint texture, Hearth.UI.Rect r, Hearth.UI.Rect uv, Raylib_cs.Color c)
    {
        var tl = ToPixel(r.xMin, r.yMax);
        var bl = ToPixel(r.xMin, r.yMin);
        var br = ToPixel(r.xMax, r.yMin);
        var tr = ToPixel(r.xMax, r.yMax);
        // Texture v runs down from the top row on the GPU.
        float u0 = uv.xMin, u1 = uv.xMax, vTop = 1f - uv.yMax, vBottom = 1f - uv.yMin;
        BeginBatch(DrawMode.Quads, texture);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, vTop); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, vBottom); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, vBottom); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, vTop); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // A sweep around the centre, cut exactly at the rect's edges: the outline only bends at corners, so the
    // fan needs the start, the corners passed and the end, never more than six points.
    private void Radial(uint texture, Hearth.UI.Rect r, Hearth.UI.Rect uv, Raylib_cs.Color c, float fill, int origin, bool clockwise)
    {
        float hw = r.width * 0.5f, hh = r.height * 0.5f;
        if (hw <= 0f || hh <= 0f) return;
        var center = r.center;
        float start = origin switch { 1 => 0f, 2 => MathF.PI / 2f, 3 => MathF.PI, _ => -MathF.PI / 2f };
        float sign = clockwise ? -1f : 1f;
        float sweep = fill * MathF.PI * 2f;

        float corner = MathF.Atan2(hh, hw);
        int count = 0;
        _fan[count++] = Boundary(center, hw, hh, start);
        int corners = 0;
        for (int k = 0; k < 4; k++)
        {
            float angle = k switch { 0 => corner, 1 => MathF.PI - corner, 2 => MathF.PI + corner, _ => 2f * MathF.PI - corner };
            float delta = (angle - start) * sign;
            delta %= 2f * MathF.PI;
            if (delta < 0f) delta += 2f * MathF.PI;
            if (delta <= 1e-5f || delta >= sweep) continue;
            int at = corners++;
            while (at > 0 && _cornerOffsets[at - 1] > delta)
            {
                _cornerOffsets[at] = _cornerOffsets[at - 1];
                at--;
            }
            _cornerOffsets[at] = delta;
        }
        for (int k = 0; k < corners; k++) _fan[count++] = Boundary(center, hw, hh, start + sign * _cornerOffsets[k]);
        _fan[count++] = Boundary(center, hw, hh, start + sign * sweep);

        BeginBatch(DrawMode.Triangles, texture);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int k = 0; k + 1 < count; k++)
        {
            FanVertex(center, r, uv);
            FanVertex(_fan[k], r, uv);
            FanVertex(_fan[k + 1], r, uv);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void FanVertex(Vector2 local, Hearth.UI.Rect r, Hearth.UI.Rect uv)
    {
        float u = uv.x + (local.X - r.x) / r.width * uv.width;
        float v = 1f - (uv.y + (local.Y - r.y) / r.height * uv.height);
        var p = ToPixel(local.X, local.Y);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static Vector2 Boundary(Vector2 center, float hw, float hh, float angle)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return new Vector2(center.X + dx * t, center.Y + dy * t);
    }

    private void DrawText(Text text, in UiDrawItem item)
    {
        var color = Final(text.color, text, item.Alpha);
        if (color.a <= 0f || _font is null) return;
        var lines = text.LineList;
        if (lines.Count == 0) return;
        Begin(text, item.Canvas);
        var span = text.textSpan;
        float size = text.laidOutFontSize;
        var measurer = Text.measurer;
        float lineHeight = measurer.LineHeight(size) * text.lineSpacing;
        var r = text.rectTransform.rect;
        int anchor = (int)text.alignment;
        int column = anchor % 3, row = anchor / 3;
        float blockHeight = lines.Count * lineHeight;
        float top = row == 0 ? r.yMax : row == 1 ? r.center.Y + blockHeight * 0.5f : r.yMin + blockHeight;

        // Pixel size of one canvas unit along the label's x axis, for glyph size and outline width.
        float pixelsPerUnit = PixelsPerUnit(r.center.X, r.center.Y);
        float pixelSize = size * pixelsPerUnit;
        if (pixelSize < 1f) return;
        var font = _font.ForPixelSize(pixelSize);
        int limit = text.VisibleLimit;

        float outline = 0f;
        Raylib_cs.Color outlineColor = default;
        if (text is RichText rich && rich.outlineWidth > 0f)
        {
            var oc = rich.outlineColor;
            oc.a *= color.a;
            outlineColor = ToRaylib(oc);
            outline = rich.outlineWidth * pixelsPerUnit;
        }
        var fill = ToRaylib(color);

        for (int pass = outline > 0f ? 0 : 1; pass < 2; pass++)
        {
            for (int li = 0; li < lines.Count; li++)
            {
                var line = lines[li];
                float x = column == 0 ? r.xMin : column == 1 ? r.center.X - line.Width * 0.5f : r.xMax - line.Width;
                float lineTop = top - li * lineHeight;
                // The glyph box is one font size tall, centred in the line.
                var origin = ToPixel(x, lineTop - (lineHeight - size) * 0.5f);
                float cursor = 0f;
                for (int k = 0; k < line.Length; k++)
                {
                    int index = line.Start + k;
                    if (limit >= 0 && index >= limit) break;
                    char ch = span[index];
                    var at = new Vector2(origin.X + cursor, origin.Y);
                    if (ch != ' ')
                    {
                        if (pass == 0) DrawOutlinedGlyph(font, ch, at, pixelSize, outline, outlineColor);
                        else Raylib.DrawTextCodepoint(font, ch, at, pixelSize, fill);
                    }
                    cursor += _font.Advance(ch) * pixelSize;
                }
            }
        }
    }

    // Eight offset copies make an outline that holds up on thin strokes without a distance-field shader.
    private static void DrawOutlinedGlyph(Font font, char ch, Vector2 at, float size, float width, Raylib_cs.Color color)
    {
        const float diagonal = 0.7071f;
        for (int k = 0; k < 8; k++)
        {
            var offset = k switch
            {
                0 => new Vector2(width, 0), 1 => new Vector2(-width, 0), 2 => new Vector2(0, width), 3 => new Vector2(0, -width),
                4 => new Vector2(width, width) * diagonal, 5 => new Vector2(-width, width) * diagonal,
                6 => new Vector2(width, -width) * diagonal, _ => new Vector2(-width, -width) * diagonal,
            };
            Raylib.DrawTextCodepoint(font, ch, at + offset, size, color);
        }
    }
}
