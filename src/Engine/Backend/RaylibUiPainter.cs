using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Ridgeback.Engine.Backend;

/// <summary>
/// Draws every active canvas over the 3D frame, lowest sort order first: rounded panels with
/// outlines, sprites, fill meters and TrueType text with shadow or outline, cut by scroll viewports.
/// </summary>
public sealed class RaylibUiPainter : IOverlayPainter, IDisposable
{
    private const float LineAdvance = 1.18f;

    private readonly UiFontLibrary _fonts;
    private readonly bool _ownsFonts;
    private readonly UiTextureCache _textures = new();
    private UiShapeShader? _shapes;
    private float _scale = 1f;
    private UiRect _canvasRect;
    private UiRect _activeClip;
    private bool _clipping;

    public RaylibUiPainter(UiFontLibrary? fonts = null)
    {
        _ownsFonts = fonts == null;
        _fonts = fonts ?? new UiFontLibrary();
    }

    public void Draw(GameEngine engine, int screenWidth, int screenHeight)
    {
        _textures.BeginFrame();
        var ui = UiSystem.Find(engine);
        if (ui == null || screenWidth <= 0 || screenHeight <= 0) return;
        var screen = new Vector2(screenWidth, screenHeight);
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            canvas.UpdateLayout(screen);
            _scale = canvas.ScaleFactor;
            _canvasRect = canvas.Rect;
            _activeClip = canvas.Rect;
            _shapes ??= new UiShapeShader();
            if (_shapes.IsValid) _shapes.Begin();
            DrawChildren(canvas.GameObject);
            EndClip();
            if (_shapes.IsValid) _shapes.End();
        }
    }

    /// <summary>
    /// Starts rasterising, on workers, the fonts that the labels of every active canvas will ask for,
    /// so a new scene's first frame does not wait for its text sizes one after another. Labels not
    /// shown yet (fading in, empty for now) count too: they are about to be. Every label of the scene
    /// also gets its text layout now.
    /// </summary>
    public void PrepareFonts(GameEngine engine, int screenWidth, int screenHeight)
    {
        var ui = UiSystem.Find(engine);
        if (ui == null || screenWidth <= 0 || screenHeight <= 0) return;
        var screen = new Vector2(screenWidth, screenHeight);
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            canvas.UpdateLayout(screen);
            PrepareFonts(canvas.GameObject, canvas.ScaleFactor);
        }
        var roots = engine.Scenes.Active.Roots;
        for (int i = 0; i < roots.Count; i++) PrepareLayouts(roots[i]);
    }

    // Every label of the scene, shown or hidden for now (the HUD until the start), gets its text
    // layout with the scene rather than on the frame it first appears.
    private static void PrepareLayouts(GameObject go)
    {
        if (go.GetComponent<Label>() is { } label) label.PainterCache ??= new LabelTextLayout(label);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) PrepareLayouts(t.GetChild(i).GameObject);
    }

    private void PrepareFonts(GameObject go, float scale)
    {
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.IsDestroyed || child.GetComponent<Canvas>() != null) continue;
            if (child.GetComponent<Label>() is { Enabled: true } label) _fonts.Prepare(label.Bold, PixelSize(label, scale));
            PrepareFonts(child, scale);
        }
    }

    /// <summary>The label's text height in window pixels, the size its font is chosen by.</summary>
    private static float PixelSize(Label label, float canvasScale) => MathF.Max(1f, label.FontSize * canvasScale * label.LayoutScale.Y);

    private void DrawChildren(GameObject go)
    {
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf && !child.IsDestroyed) DrawNode(child);
        }
    }

    private void DrawNode(GameObject go)
    {
        var comps = go.Components;
        bool turned = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiElement e) continue;
            if (e is Canvas) return;
            if (!turned) turned = BeginTurn(e);
            if (!e.Enabled || e.IsDestroyed || e.EffectiveOpacity <= 0.001f) continue;
            var visible = e.Rect.Intersect(e.ClipRect);
            if (visible.Width <= 0 || visible.Height <= 0) continue;
            SetClip(e.ClipRect);
            if (e is UiImage img) DrawImage(img);
            else if (e is Label label) DrawLabel(label);
        }
        DrawChildren(go);
        if (turned) Rlgl.PopMatrix();
    }

    /// <summary>
    /// Turns the element and its children about the element's centre by its own rotation plus the
    /// transform's turn about the view axis (a steering wheel). Raylib applies the matrix to every
    /// vertex drawn until it is popped, text included.
    /// </summary>
    private bool BeginTurn(UiElement e)
    {
        float degrees = e.RotationDegrees + ScreenDegrees(e.Transform.LocalRotation);
        if (MathF.Abs(degrees) < 0.01f) return false;
        var c = e.Rect.Scaled(_scale).Center;
        Rlgl.PushMatrix();
        Rlgl.Translatef(c.X, c.Y, 0);
        Rlgl.Rotatef(degrees, 0, 0, 1);
        Rlgl.Translatef(-c.X, -c.Y, 0);
        return true;
    }

    /// <summary>A turn about +Z is counter-clockwise with y up, so on a y-down screen it is clockwise negative.</summary>
    private static float ScreenDegrees(Quaternion q)
    {
        if (q.Z == 0) return 0;
        return -2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
    }

    // ---- clipping ------------------------------------------------------------------

    private void SetClip(UiRect clip)
    {
        if (clip == _activeClip) return;
        _activeClip = clip;
        if (clip == _canvasRect) { EndClip(); return; }
        var px = clip.Scaled(_scale);
        int x0 = (int)MathF.Floor(px.X), y0 = (int)MathF.Floor(px.Y);
        int x1 = (int)MathF.Ceiling(px.XMax), y1 = (int)MathF.Ceiling(px.YMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        _clipping = true;
    }

    private void EndClip()
    {
        if (!_clipping) return;
        Raylib.EndScissorMode();
        _clipping = false;
    }

    // ---- images --------------------------------------------------------------------

    private void DrawImage(UiImage img)
    {
        var col = ToRaylib(img.DrawColor, img.EffectiveOpacity);
        var r = img.Rect.Scaled(_scale);
        float radius = img.CornerRadius * _scale * img.LayoutScale.Y;
        float fill = img.FillAmount;
        if (img.ShadowSize > 0 && img.Sprite == null && _shapes!.IsValid)
        {
            var sc = ToRaylib(img.ShadowColor, img.EffectiveOpacity);
            float k = _scale * img.LayoutScale.Y;
            var offset = img.ShadowOffset * k;
            if (sc.A > 0) _shapes.Shadow(new UiRect(r.X + offset.X, r.Y + offset.Y, r.Width, r.Height), radius, img.ShadowSize * k, sc);
        }
        if (col.A > 0 && fill > 0)
        {
            if (img.Sprite != null) DrawSprite(img, r, col, fill);
            else if (fill < 1f && img.FillMethod == ImageFillMethod.Radial) DrawRadial(r, fill, img.FillFromEnd, col);
            else DrawBox(FillRect(r, fill, img.FillMethod, img.FillFromEnd), radius, col);
        }
        if (img.OutlineWidth > 0)
        {
            var oc = ToRaylib(img.OutlineColor, img.EffectiveOpacity);
            if (oc.A == 0) return;
            float thick = MathF.Max(1f, img.OutlineWidth * _scale * img.LayoutScale.Y);
            if (_shapes!.IsValid) _shapes.Stroke(r, radius, thick, oc);
            else if (radius > 0.5f)
            {
                // Raylib strokes rounded outlines outside the rectangle; inset so the outline stays within the element like a plain one.
                var inner = new UiRect(r.X + thick, r.Y + thick, r.Width - 2 * thick, r.Height - 2 * thick);
                if (inner.Width > 0 && inner.Height > 0)
                    Raylib.DrawRectangleRoundedLinesEx(ToRec(inner), Roundness(MathF.Max(0, radius - thick), inner), 0, thick, oc);
            }
            else Raylib.DrawRectangleLinesEx(ToRec(r), thick, oc);
        }
    }

    private void DrawBox(UiRect r, float radius, RlColor col)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        if (_shapes!.IsValid) { _shapes.Fill(r, radius, col); return; }
        if (radius > 0.5f)
        {
            Raylib.DrawRectangleRounded(ToRec(r), Roundness(radius, r), 0, col);
            return;
        }
        Raylib.DrawRectangleRec(ToRec(r), col);
    }

    private static void DrawRadial(UiRect r, float fill, bool counterClockwise, RlColor col)
    {
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        float sweep = 360f * fill;
        float start = -90f, end = counterClockwise ? -90f - sweep : -90f + sweep;
        int segments = Math.Max(6, (int)(48 * fill));
        Raylib.DrawCircleSector(r.Center, radius, MathF.Min(start, end), MathF.Max(start, end), segments, col);
    }

    private void DrawSprite(UiImage img, UiRect r, RlColor col, float fill)
    {
        var sprite = img.Sprite!;
        var tex = _textures.Get(sprite);
        float tw = sprite.Width, th = sprite.Height;
        if (img.PreserveAspect && th > 0 && r.Height > 0)
        {
            float aspect = tw / th;
            if (r.Width / r.Height > aspect) { float w = r.Height * aspect; r = new UiRect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height); }
            else { float h = r.Width / aspect; r = new UiRect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h); }
        }
        if (fill >= 1f)
        {
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tw, th), ToRec(r), Vector2.Zero, 0, col);
            return;
        }
        // A radial cut of a sprite has no cheap equivalent here; it empties from the top instead.
        var method = img.FillMethod == ImageFillMethod.Radial ? ImageFillMethod.Vertical : img.FillMethod;
        var dst = FillRect(r, fill, method, img.FillFromEnd);
        var src = FillRect(new UiRect(0, 0, tw, th), fill, method, img.FillFromEnd);
        Raylib.DrawTexturePro(tex, ToRec(src), ToRec(dst), Vector2.Zero, 0, col);
    }

    /// <summary>The part of <paramref name="r"/> a fill shows: from the left, or from the bottom for vertical.</summary>
    private static UiRect FillRect(UiRect r, float fill, ImageFillMethod method, bool fromEnd)
    {
        if (fill >= 1f) return r;
        switch (method)
        {
            case ImageFillMethod.Horizontal:
                float w = r.Width * fill;
                return new UiRect(fromEnd ? r.XMax - w : r.X, r.Y, w, r.Height);
            case ImageFillMethod.Vertical:
                float h = r.Height * fill;
                return new UiRect(r.X, fromEnd ? r.Y : r.YMax - h, r.Width, h);
            default:
                return r;
        }
    }

    private static float Roundness(float radius, UiRect r)
    {
        float m = MathF.Min(r.Width, r.Height);
        return m <= 0 ? 0 : Math.Clamp(2f * radius / m, 0f, 1f);
    }

    // ---- text ----------------------------------------------------------------------

    private unsafe void DrawLabel(Label label)
    {
        if (label.TextSpan.IsEmpty) return;
        var col = ToRaylib(label.Color, label.EffectiveOpacity);
        if (col.A == 0) return;
        float k = _scale * label.LayoutScale.Y;
        float px = PixelSize(label, _scale);
        var font = _fonts.Get(label.Bold, px);
        var r = label.Rect.Scaled(_scale);

        if (label.PainterCache is not LabelTextLayout layout)
        {
            layout = new LabelTextLayout(label);
            label.PainterCache = layout;
        }
        if (!layout.Matches(label, font, px, r.Width))
        {
            bool builtIn = font.GlyphCount > 0 && font.Texture.Id == Raylib.GetFontDefault().Texture.Id;
            layout.Rebuild(label, font, px, builtIn ? px / 10f : 0f, r.Width);
        }

        int count = layout.Lines.Count;
        float lineStep = px * LineAdvance;
        float total = px + (count - 1) * lineStep;
        int row = (int)label.Alignment / 3, column = (int)label.Alignment % 3;
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - total) * 0.5f, _ => r.YMax - total };

        var shadow = label.Shadow ? ToRaylib(label.ShadowColor, label.EffectiveOpacity * label.Color.A) : default;
        var shadowOffset = label.ShadowOffset * k;
        var outline = label.OutlineWidth > 0 ? ToRaylib(label.OutlineColor, label.EffectiveOpacity * label.Color.A) : default;
        float ow = label.OutlineWidth * k;

        for (int i = 0; i < count; i++)
        {
            float w = layout.Widths[i];
            float x = column switch { 0 => r.X, 1 => r.X + (r.Width - w) * 0.5f, _ => r.XMax - w };
            var pos = new Vector2(MathF.Round(x), MathF.Round(y + i * lineStep));
            fixed (byte* p = layout.Lines[i])
            {
                var text = (sbyte*)p;
                if (shadow.A > 0) Raylib.DrawTextEx(font, text, pos + shadowOffset, px, layout.Spacing, shadow);
                if (outline.A > 0)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    for (int dy = -1; dy <= 1; dy++)
                        if (dx != 0 || dy != 0)
                            Raylib.DrawTextEx(font, text, pos + new Vector2(dx, dy) * ow, px, layout.Spacing, outline);
                }
                Raylib.DrawTextEx(font, text, pos, px, layout.Spacing, col);
            }
        }
    }

    // ---- conversions ---------------------------------------------------------------

    private static RlColor ToRaylib(Engine.Color c, float opacity) => new(
        ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * opacity));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static Rectangle ToRec(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    public void ReleaseUnused() => _textures.ReleaseUnused();

    public void Dispose()
    {
        // After the window has closed the GL context is gone and the driver frees everything itself.
        if (!Raylib.IsWindowReady()) return;
        _textures.Dispose();
        _shapes?.Dispose();
        if (_ownsFonts) _fonts.Dispose();
    }
}
