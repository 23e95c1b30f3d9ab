/*
 * Draws a small landscape with a vehicle from plain coloured image elements, sized as fractions of
 * the placement it is given. The constructor builds the pieces once, mostly in gray, so Paint must
 * run before the creative's colours show; it only recolours, so it can run again for another
 * creative. Scenery hangs on the sky element, while the vehicle's pieces hang on one group, which
 * Animate shifts as a whole.
 */
namespace Ridgeback.Engine;

/// <summary>The picture of a house ad: a vehicle in the creative's paint on a hillside under an accent sky.</summary>
internal sealed class AdPicture
{
    /// <summary>
    /// Holds just the pieces Paint recolours; window, tyres and hubs keep the colours they are
    /// built with.
    /// </summary>
    private readonly UiImage _sky, _sun, _ground, _track, _body, _cabin;
    private readonly UiElement _vehicle;
    private readonly List<UiImage> _farHills = new(), _nearHills = new();

    public AdPicture(UiElement parent, UiPlacement placement)
    {
        _sky = UiBuilder.Image(parent, "AdPicture", placement, Color.Gray);
        _sky.CornerRadius = 0;
        // Hills reach past the edges, so the sky has to cut them off: the first near hill runs
        // from -0.3 to 0.6 of the width.
        _sky.ClipsChildren = true;
        _sky.RaycastTarget = false;
        float w = placement.Size.X, h = placement.Size.Y;
        _sun = Part("Sun", UiPlacement.TopRight(w * 0.14f, h * 0.12f, h * 0.22f, h * 0.22f), new Color(1, 0.93f, 0.7f), h * 0.11f);
        // Rolling hills: overlapping discs whose tops form the horizon.
        foreach (var (x, top, d) in new[] { (-0.15f, 0.40f, 0.7f), (0.35f, 0.32f, 0.8f), (0.8f, 0.44f, 0.6f) })
            _farHills.Add(Part("FarHill", UiPlacement.TopLeft(w * x, h * top, w * d, w * d), Color.Gray, w * d * 0.5f));
        foreach (var (x, top, d) in new[] { (-0.3f, 0.56f, 0.9f), (0.45f, 0.6f, 1.0f) })
            _nearHills.Add(Part("Hill", UiPlacement.TopLeft(w * x, h * top, w * d, w * d), Color.Gray, w * d * 0.5f));
        _ground = Part("Ground", UiPlacement.BottomLeft(0, 0, w, h * 0.26f), Color.Gray, 0);
        _track = Part("Track", UiPlacement.BottomLeft(0, h * 0.08f, w, h * 0.07f), Color.Gray, 0);
        // The vehicle: body, cabin with window, two wheels with hubs, in a group that a video drives along.
        _vehicle = UiBuilder.Group(_sky, "Vehicle", UiPlacement.Fill());
        float bw = w * 0.56f, bh = h * 0.16f, bx = w * 0.2f, by = h * 0.22f;
        _cabin = Part("Cabin", UiPlacement.BottomLeft(bx + bw * 0.18f, by + bh * 0.9f, bw * 0.52f, bh * 0.95f), Color.Gray, bh * 0.2f, _vehicle);
        Part("Window", UiPlacement.BottomLeft(bx + bw * 0.25f, by + bh * 1.05f, bw * 0.38f, bh * 0.6f), new Color(0.72f, 0.86f, 0.95f, 0.9f), bh * 0.12f, _vehicle);
        _body = Part("Body", UiPlacement.BottomLeft(bx, by, bw, bh), Color.Gray, bh * 0.3f, _vehicle);
        // With h = 100 the wheel is 20 across and its bottom sits at 22 - 9 = 13, inside the
        // track's band from 8 to 15.
        float wheel = h * 0.2f;
        Wheel(bx + bw * 0.08f, by - wheel * 0.45f, wheel);
        Wheel(bx + bw * 0.92f - wheel, by - wheel * 0.45f, wheel);
    }

    /// <summary>A video's motion at <paramref name="seconds"/> in: the vehicle rolls to and fro over a bumpy track.</summary>
    public void Animate(double seconds)
    {
        float t = (float)seconds;
        // Set from the time alone, not accumulated, so 0 puts the vehicle back at its start. The
        // sway is 40 units either way, whatever the picture's size, and repeats about every 7
        // seconds.
        _vehicle.AnchoredPosition = new System.Numerics.Vector2(MathF.Sin(t * 0.9f) * 40f, -MathF.Abs(MathF.Sin(t * 5.5f)) * 4f);
    }

    public void Paint(AdCreative creative)
    {
        var a = creative.Accent;
        // For accent channels in 0..1 the offsets keep the sky within range and never black: red
        // 0.95 gives 0.7225, red 0 gives 0.2.
        _sky.Color = new Color(a.R * 0.55f + 0.2f, a.G * 0.55f + 0.25f, a.B * 0.4f + 0.35f);
        foreach (var hill in _farHills) hill.Color = new Color(0.36f, 0.45f, 0.42f);
        foreach (var hill in _nearHills) hill.Color = new Color(0.22f, 0.34f, 0.21f);
        _ground.Color = new Color(0.40f, 0.30f, 0.20f);
        _track.Color = new Color(0.52f, 0.41f, 0.29f);
        _body.Color = creative.Paint;
        var p = creative.Paint;
        _cabin.Color = new Color(p.R * 0.78f, p.G * 0.78f, p.B * 0.78f);
        _sun.Color = new Color(1f, 0.94f, 0.72f, 0.95f);
    }

    private void Wheel(float x, float y, float size)
    {
        Part("Tyre", UiPlacement.BottomLeft(x, y, size, size), Color.FromHex("#16181C"), size * 0.5f, _vehicle);
        // Insets of 0.3 on either side of a 0.4 hub centre it in the tyre.
        Part("Hub", UiPlacement.BottomLeft(x + size * 0.3f, y + size * 0.3f, size * 0.4f, size * 0.4f), Color.FromHex("#B8BEC6"), size * 0.2f, _vehicle);
    }

    private UiImage Part(string name, UiPlacement placement, Color color, float radius, UiElement? parent = null)
    {
        var img = UiBuilder.Image(parent ?? _sky, name, placement, color);
        img.CornerRadius = radius;
        img.RaycastTarget = false;
        return img;
    }
}
