namespace Ridgeback.Engine;

/// <summary>The picture of a house ad: a vehicle in the creative's paint on a hillside under an accent sky.</summary>
internal sealed class AdPicture
{
    private readonly UiImage _sky, _sun, _hill, _ground, _body, _cabin;

    public AdPicture(UiElement parent, UiPlacement placement)
    {
        _sky = UiBuilder.Image(parent, "AdPicture", placement, Color.Gray);
        _sky.CornerRadius = 16;
        _sky.ClipsChildren = true;
        _sky.RaycastTarget = false;
        float w = placement.Size.X, h = placement.Size.Y;
        _sun = Part("Sun", UiPlacement.TopRight(w * 0.14f, h * 0.12f, h * 0.22f, h * 0.22f), new Color(1, 0.93f, 0.7f), h * 0.11f);
        _hill = Part("Hill", UiPlacement.BottomLeft(-w * 0.2f, h * 0.12f, w * 0.95f, h * 0.55f), Color.Gray, h * 0.27f);
        _ground = Part("Ground", UiPlacement.BottomLeft(0, 0, w, h * 0.26f), Color.Gray, 0);
        // The vehicle: body, cabin with window, two wheels with hubs.
        float bw = w * 0.56f, bh = h * 0.16f, bx = w * 0.2f, by = h * 0.22f;
        _cabin = Part("Cabin", UiPlacement.BottomLeft(bx + bw * 0.18f, by + bh * 0.9f, bw * 0.52f, bh * 0.95f), Color.Gray, bh * 0.2f);
        Part("Window", UiPlacement.BottomLeft(bx + bw * 0.25f, by + bh * 1.05f, bw * 0.38f, bh * 0.6f), new Color(0.72f, 0.86f, 0.95f, 0.9f), bh * 0.12f);
        _body = Part("Body", UiPlacement.BottomLeft(bx, by, bw, bh), Color.Gray, bh * 0.3f);
        float wheel = h * 0.2f;
        Wheel(bx + bw * 0.08f, by - wheel * 0.45f, wheel);
        Wheel(bx + bw * 0.92f - wheel, by - wheel * 0.45f, wheel);
    }

    public void Paint(AdCreative creative)
    {
        var a = creative.Accent;
        _sky.Color = new Color(a.R * 0.55f + 0.2f, a.G * 0.55f + 0.25f, a.B * 0.4f + 0.35f);
        _hill.Color = new Color(0.24f, 0.36f, 0.22f);
        _ground.Color = new Color(0.42f, 0.32f, 0.22f);
        _body.Color = creative.Paint;
        var p = creative.Paint;
        _cabin.Color = new Color(p.R * 0.78f, p.G * 0.78f, p.B * 0.78f);
        _sun.Color = new Color(1f, 0.94f, 0.72f, 0.95f);
    }

    private void Wheel(float x, float y, float size)
    {
        Part("Tyre", UiPlacement.BottomLeft(x, y, size, size), Color.FromHex("#16181C"), size * 0.5f);
        Part("Hub", UiPlacement.BottomLeft(x + size * 0.3f, y + size * 0.3f, size * 0.4f, size * 0.4f), Color.FromHex("#B8BEC6"), size * 0.2f);
    }

    private UiImage Part(string name, UiPlacement placement, Color color, float radius)
    {
        var img = UiBuilder.Image(_sky, name, placement, color);
        img.CornerRadius = radius;
        img.RaycastTarget = false;
        return img;
    }
}
