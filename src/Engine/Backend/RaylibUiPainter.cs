using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Ridgeback.Engine.Backend;

/// <summary>
/// Draws every active canvas over the 3D frame, lowest sort order first: rounded panels with
/// outlines, sprites, fill meters and TrueType text with shadow or outline, cut by scroll viewports.
/// A canvas's draws are recorded first and then drawn grouped by the GPU state they need (shape
/// shader or raylib's own, and clip), never reordered across a draw they overlap
/// (<see cref="UiDrawOrder"/>): each change of state makes the batch flush.
/// </summary>
public sealed class RaylibUiPainter : IOverlayPainter, IDisposable
{
    private const float LineAdvance = 1.18f;
    // The GPU states a draw needs: the shape shader, or raylib's own for text, sprites and raylib's shapes.
    private const int ShapeState = 0, TexturedState = 1, StateCount = 2;
    private const int CanvasClip = 0;

    private readonly UiFontLibrary _fonts;
    private readonly bool _ownsFonts;
    private readonly UiTextureCache _textures = new();
    // Sized for a busy menu over the HUD, so no screen of the game grows them mid-play.
    private const int ExpectedDraws = 512;
    private readonly UiDrawOrder _order = new(ExpectedDraws);
    private readonly List<UiRect> _clips = new(16);
    private readonly List<Turn> _turns = new(16);
    private DrawCommand[] _commands = new DrawCommand[ExpectedDraws];
    private int _commandCount;
    private UiShapeShader? _shapes;
    private float _scale = 1f;
    // While recording: the clip and turn the next draw is made under.
    private int _clip;
    private int _turn = -1;
    // While drawing: the state, clip and turn the GPU has now.
    private int _activeState, _activeClip, _activeTurn;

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
            _shapes ??= new UiShapeShader();
            _commandCount = 0;
            _order.Clear();
            _clips.Clear();
            _clips.Add(canvas.Rect);
            _turns.Clear();
            _clip = CanvasClip;
            _turn = -1;
            DrawChildren(canvas.GameObject);
            Replay();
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
        int outerTurn = _turn;
        bool turned = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiElement e) continue;
            if (e is Canvas) return;
            if (!turned) turned = BeginTurn(e);
            if (!e.Enabled || e.IsDestroyed || e.EffectiveOpacity <= 0.001f) continue;
            var visible = e.Rect.Intersect(e.ClipRect);
            if (visible.Width <= 0 || visible.Height <= 0) continue;
            _clip = ClipIndex(e.ClipRect);
            if (e is UiImage img) DrawImage(img);
            else if (e is Label label) DrawLabel(label);
        }
        DrawChildren(go);
        _turn = outerTurn;
    }

    /// <summary>
    /// Turns the element and its children about the element's centre by its own rotation plus the
    /// transform's turn about the view axis (a steering wheel): what is recorded from here on is
    /// drawn under that turn, text included.
    /// </summary>
    private bool BeginTurn(UiElement e)
    {
        float degrees = e.RotationDegrees + ScreenDegrees(e.Transform.LocalRotation);
        if (MathF.Abs(degrees) < 0.01f) return false;
        var c = e.Rect.Scaled(_scale).Center;
        var local = Matrix3x2.CreateTranslation(-c) * Matrix3x2.CreateRotation(degrees * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(c);
        var matrix = _turn >= 0 ? local * _turns[_turn].Matrix : local;
        _turns.Add(new Turn(_turn, c, degrees, matrix));
        _turn = _turns.Count - 1;
        return true;
    }

    /// <summary>A turn about +Z is counter-clockwise with y up, so on a y-down screen it is clockwise negative.</summary>
    private static float ScreenDegrees(Quaternion q)
    {
        if (q.Z == 0) return 0;
        return -2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
    }

    // ---- recording and drawing ---------------------------------------------------------

    private int ClipIndex(UiRect clip)
    {
        for (int i = 0; i < _clips.Count; i++)
            if (_clips[i] == clip) return i;
        _clips.Add(clip);
        return _clips.Count - 1;
    }

    /// <summary>Records a draw reaching over <paramref name="bounds"/> (window pixels, before any turn).</summary>
    private void Record(in DrawCommand command, UiRect bounds)
    {
        if (_commandCount == _commands.Length) Array.Resize(ref _commands, _commandCount * 2);
        ref var c = ref _commands[_commandCount++];
        c = command;
        c.Clip = _clip;
        c.Turn = _turn;
        if (_turn >= 0) bounds = TurnedBounds(bounds, _turns[_turn].Matrix);
        // The scissor cuts after the turn: nothing outside the clip can meet another draw.
        if (_clip != CanvasClip) bounds = bounds.Intersect(ClipPixels(_clips[_clip]));
        _order.Add(bounds, c.State + StateCount * _clip);
    }

    private static UiRect TurnedBounds(UiRect r, in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        return UiRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>The clip in whole window pixels, as the scissor cuts it.</summary>
    private UiRect ClipPixels(UiRect clip)
    {
        var px = clip.Scaled(_scale);
        float x0 = MathF.Floor(px.X), y0 = MathF.Floor(px.Y);
        return new UiRect(x0, y0, MathF.Max(0, MathF.Ceiling(px.XMax) - x0), MathF.Max(0, MathF.Ceiling(px.YMax) - y0));
    }

    /// <summary>Draws the canvas's recorded draws, grouped by state where no overlap forbids it.</summary>
    private void Replay()
    {
        _activeState = TexturedState;
        _activeClip = CanvasClip;
        _activeTurn = -1;
        var order = _order.Resolve();
        for (int i = 0; i < order.Length; i++)
        {
            ref readonly var c = ref _commands[order[i]];
            ApplyState(c.State);
            ApplyClip(c.Clip);
            ApplyTurn(c.Turn);
            Execute(in c);
        }
        ApplyTurn(-1);
        ApplyClip(CanvasClip);
        ApplyState(TexturedState);
        // Let go of the label buffers and textures the commands point at.
        Array.Clear(_commands, 0, _commandCount);
        _commandCount = 0;
    }

    private void ApplyState(int state)
    {
        if (state == _activeState) return;
        if (state == ShapeState) _shapes!.Begin();
        else _shapes!.End();
        _activeState = state;
    }

    private void ApplyClip(int clip)
    {
        if (clip == _activeClip) return;
        _activeClip = clip;
        if (clip == CanvasClip) { Raylib.EndScissorMode(); return; }
        var px = ClipPixels(_clips[clip]);
        Raylib.BeginScissorMode((int)px.X, (int)px.Y, (int)px.Width, (int)px.Height);
    }

    private void ApplyTurn(int turn)
    {
        if (turn == _activeTurn) return;
        if (_activeTurn >= 0) Rlgl.PopMatrix();
        _activeTurn = turn;
        if (turn < 0) return;
        Rlgl.PushMatrix();
        ApplyTurnChain(turn);
    }

    // Raylib applies the matrix to every vertex drawn until it is popped; the outermost turn goes first.
    private void ApplyTurnChain(int turn)
    {
        var t = _turns[turn];
        if (t.Parent >= 0) ApplyTurnChain(t.Parent);
        Rlgl.Translatef(t.Centre.X, t.Centre.Y, 0);
        Rlgl.Rotatef(t.Degrees, 0, 0, 1);
        Rlgl.Translatef(-t.Centre.X, -t.Centre.Y, 0);
    }

    private unsafe void Execute(in DrawCommand c)
    {
        switch (c.Kind)
        {
            case DrawKind.Shadow: _shapes!.Shadow(c.Rect, c.Radius, c.Size, c.Color); break;
            case DrawKind.Fill: _shapes!.Fill(c.Rect, c.Radius, c.Color); break;
            case DrawKind.Stroke: _shapes!.Stroke(c.Rect, c.Radius, c.Size, c.Color); break;
            case DrawKind.Rounded: Raylib.DrawRectangleRounded(ToRec(c.Rect), Roundness(c.Radius, c.Rect), 0, c.Color); break;
            case DrawKind.Rectangle: Raylib.DrawRectangleRec(ToRec(c.Rect), c.Color); break;
            case DrawKind.RoundedLines: Raylib.DrawRectangleRoundedLinesEx(ToRec(c.Rect), Roundness(c.Radius, c.Rect), 0, c.Size, c.Color); break;
            case DrawKind.Lines: Raylib.DrawRectangleLinesEx(ToRec(c.Rect), c.Size, c.Color); break;
            case DrawKind.Radial: DrawRadial(c.Rect, c.Size, c.Flag, c.Color); break;
            case DrawKind.Sprite: Raylib.DrawTexturePro(c.Texture, ToRec(c.Source), ToRec(c.Rect), Vector2.Zero, 0, c.Color); break;
            case DrawKind.Text: DrawTextLine(in c); break;
        }
    }

    // ---- images --------------------------------------------------------------------

    private void DrawImage(UiImage img)
    {
        var col = ToRaylib(img.DrawColor, img.EffectiveOpacity);
        var r = img.Rect.Scaled(_scale);
        float radius = img.CornerRadius * _scale * img.LayoutScale.Y;
        float fill = img.FillAmount;
        bool shaded = _shapes!.IsValid;
        if (img.ShadowSize > 0 && img.Sprite == null && shaded)
        {
            var sc = ToRaylib(img.ShadowColor, img.EffectiveOpacity);
            float k = _scale * img.LayoutScale.Y;
            var offset = img.ShadowOffset * k;
            var shadow = new UiRect(r.X + offset.X, r.Y + offset.Y, r.Width, r.Height);
            float blur = img.ShadowSize * k;
            if (sc.A > 0) Record(new DrawCommand(DrawKind.Shadow, ShapeState, shadow, radius, blur, sc), Grow(shadow, UiShapeShader.ShadowReach(blur)));
        }
        if (col.A > 0 && fill > 0)
        {
            if (img.Sprite != null) DrawSprite(img, r, col, fill);
            else if (fill < 1f && img.FillMethod == ImageFillMethod.Radial)
                Record(new DrawCommand(DrawKind.Radial, TexturedState, r, 0, fill, col) { Flag = img.FillFromEnd }, r);
            else DrawBox(FillRect(r, fill, img.FillMethod, img.FillFromEnd), radius, col);
        }
        if (img.OutlineWidth > 0)
        {
            var oc = ToRaylib(img.OutlineColor, img.EffectiveOpacity);
            if (oc.A == 0) return;
            float thick = MathF.Max(1f, img.OutlineWidth * _scale * img.LayoutScale.Y);
            if (shaded) Record(new DrawCommand(DrawKind.Stroke, ShapeState, r, radius, thick, oc), Grow(r, 1f));
            else if (radius > 0.5f)
            {
                // Raylib strokes rounded outlines outside the rectangle; inset so the outline stays within the element like a plain one.
                var inner = new UiRect(r.X + thick, r.Y + thick, r.Width - 2 * thick, r.Height - 2 * thick);
                if (inner.Width > 0 && inner.Height > 0)
                    Record(new DrawCommand(DrawKind.RoundedLines, TexturedState, inner, MathF.Max(0, radius - thick), thick, oc), Grow(r, 1f));
            }
            else Record(new DrawCommand(DrawKind.Lines, TexturedState, r, 0, thick, oc), Grow(r, 1f));
        }
    }

    private void DrawBox(UiRect r, float radius, RlColor col)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        if (_shapes!.IsValid) Record(new DrawCommand(DrawKind.Fill, ShapeState, r, radius, 0, col), Grow(r, 1f));
        else if (radius > 0.5f) Record(new DrawCommand(DrawKind.Rounded, TexturedState, r, radius, 0, col), Grow(r, 1f));
        else Record(new DrawCommand(DrawKind.Rectangle, TexturedState, r, 0, 0, col), Grow(r, 1f));
    }

    private static UiRect Grow(UiRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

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
        var dst = r;
        var src = new UiRect(0, 0, tw, th);
        if (fill < 1f)
        {
            // A radial cut of a sprite has no cheap equivalent here; it empties from the top instead.
            var method = img.FillMethod == ImageFillMethod.Radial ? ImageFillMethod.Vertical : img.FillMethod;
            dst = FillRect(r, fill, method, img.FillFromEnd);
            src = FillRect(src, fill, method, img.FillFromEnd);
        }
        Record(new DrawCommand(DrawKind.Sprite, TexturedState, dst, 0, 0, col) { Texture = tex, Source = src }, Grow(dst, 1f));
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

    private void DrawLabel(Label label)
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
        var shadowOffset = shadow.A > 0 ? label.ShadowOffset * k : Vector2.Zero;
        var outline = label.OutlineWidth > 0 ? ToRaylib(label.OutlineColor, label.EffectiveOpacity * label.Color.A) : default;
        float ow = outline.A > 0 ? label.OutlineWidth * k : 0f;
        // How far the glyph quads reach beyond the line's advance box, padding and effects included.
        float pad = (font.GlyphPadding + 1) * px / MathF.Max(1, font.BaseSize) + ow;

        for (int i = 0; i < count; i++)
        {
            float w = layout.Widths[i];
            float x = column switch { 0 => r.X, 1 => r.X + (r.Width - w) * 0.5f, _ => r.XMax - w };
            var pos = new Vector2(MathF.Round(x), MathF.Round(y + i * lineStep));
            var box = new UiRect(pos.X - pad, pos.Y - pad - 0.25f * px, w + 2 * pad, px * 1.5f + 2 * pad);
            var reach = UiRect.FromMinMax(Vector2.Min(box.Position, box.Position + shadowOffset), Vector2.Max(box.Position + box.Size, box.Position + box.Size + shadowOffset));
            Record(new DrawCommand(DrawKind.Text, TexturedState, default, px, ow, col)
            {
                Font = font, Text = layout.Lines[i], Position = pos, Spacing = layout.Spacing,
                Shadow = shadow, ShadowOffset = shadowOffset, Outline = outline,
            }, reach);
        }
    }

    private unsafe void DrawTextLine(in DrawCommand c)
    {
        float px = c.Radius, ow = c.Size;
        fixed (byte* p = c.Text)
        {
            if (c.Shadow.A > 0) UiGlyphRun.Draw(c.Font, p, c.Position + c.ShadowOffset, px, c.Spacing, c.Shadow);
            if (c.Outline.A > 0)
            {
                for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                    if (dx != 0 || dy != 0)
                        UiGlyphRun.Draw(c.Font, p, c.Position + new Vector2(dx, dy) * ow, px, c.Spacing, c.Outline);
            }
            UiGlyphRun.Draw(c.Font, p, c.Position, px, c.Spacing, c.Color);
        }
    }

    // ---- conversions ---------------------------------------------------------------

    private static RlColor ToRaylib(Engine.Color c, float opacity) => new(
        ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * opacity));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static Rectangle ToRec(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    public void ReleaseUnused() => _textures.ReleaseUnused();

    private enum DrawKind : byte { Shadow, Fill, Stroke, Rounded, Rectangle, RoundedLines, Lines, Radial, Sprite, Text }

    /// <summary>One recorded draw: what to draw, the state it needs, and under which clip and turn.</summary>
    private struct DrawCommand
    {
        public DrawKind Kind;
        public int State, Clip, Turn;
        public UiRect Rect, Source;
        /// <summary>Corner radius, or the text's pixel size.</summary>
        public float Radius;
        /// <summary>Outline thickness, shadow blur, radial fill, or the text outline's width.</summary>
        public float Size;
        public bool Flag;
        public RlColor Color, Shadow, Outline;
        public Texture2D Texture;
        public Font Font;
        public byte[]? Text;
        public Vector2 Position, ShadowOffset;
        public float Spacing;

        public DrawCommand(DrawKind kind, int state, UiRect rect, float radius, float size, RlColor color)
        {
            Kind = kind;
            State = state;
            Rect = rect;
            Radius = radius;
            Size = size;
            Color = color;
        }
    }

    /// <summary>A turn about <see cref="Centre"/> inside its parent turn; <see cref="Matrix"/> is the two together.</summary>
    private readonly record struct Turn(int Parent, Vector2 Centre, float Degrees, Matrix3x2 Matrix);

    public void Dispose()
    {
        // After the window has closed the GL context is gone and the driver frees everything itself.
        if (!Raylib.IsWindowReady()) return;
        _textures.Dispose();
        _shapes?.Dispose();
        if (_ownsFonts) _fonts.Dispose();
    }
}
