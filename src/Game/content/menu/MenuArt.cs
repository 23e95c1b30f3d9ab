/*
 * Paints the menu's pictures once, when the class is first used, and keeps them in shared static
 * fields. Each icon is described by a test that says whether a point lies inside the shape, with x
 * and y running from 0 to 1 and y growing downwards. Icon samples that test across the pixel grid
 * and turns the share of hits into alpha. The tile pictures are plain gradients, and the side
 * shade is written column by column.
 */
using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The menu's icons and tile pictures, painted in code: white shapes (tinted by the image colour)
/// drawn with 4×4 supersampling so their edges stay smooth at any size.
/// </summary>
public static class MenuArt
{
    private const int IconSize = 64;

    // Before the icons: field initialisers run in order.
    private static readonly Vector2[] StarPoints = MakeStar();

    public static readonly TextureData Lock = Icon("Lock", LockShape);
    /// <summary>
    /// A stroke through three points: down to the low corner at (0.42, 0.74), then up to the right.
    /// The half width of 0.09 is about 6 of the 64 pixels.
    /// </summary>
    public static readonly TextureData Tick = Icon("Tick", (x, y) => NearPolyline(x, y, 0.09f, new(0.2f, 0.52f), new(0.42f, 0.74f), new(0.82f, 0.28f)));
    public static readonly TextureData Star = Icon("Star", StarShape);
    /// <summary>
    /// A disc of radius 0.46 with the band from 0.3 to 0.36 left empty, which reads as a rim around
    /// the face.
    /// </summary>
    public static readonly TextureData Coin = Icon("Coin", (x, y) => { float d = Vector2.Distance(new(x, y), new(0.5f, 0.5f)); return d < 0.46f && (d < 0.3f || d > 0.36f); });
    public static readonly TextureData ChevronLeft = Icon("Chevron left", (x, y) => NearPolyline(x, y, 0.085f, new(0.62f, 0.2f), new(0.34f, 0.5f), new(0.62f, 0.8f)));
    public static readonly TextureData ChevronRight = Icon("Chevron right", (x, y) => NearPolyline(x, y, 0.085f, new(0.38f, 0.2f), new(0.66f, 0.5f), new(0.38f, 0.8f)));
    public static readonly TextureData Camera = Icon("Camera", CameraShape);
    /// <summary>
    /// A disc with a second disc, shifted right and up, cut out of it; what remains is the
    /// crescent.
    /// </summary>
    public static readonly TextureData Moon = Icon("Moon", (x, y) => Vector2.Distance(new(x, y), new(0.5f, 0.5f)) < 0.4f && Vector2.Distance(new(x, y), new(0.66f, 0.4f)) > 0.32f);
    /// <summary>
    /// Two triangles on a shared base at y 0.82. The left one peaks at x 0.38, where 0.82 - 1.5 *
    /// 0.32 gives y 0.34; the right one is lower, peaking at about 0.46.
    /// </summary>
    public static readonly TextureData Mountain = Icon("Mountain", (x, y) =>
        (y > 0.82f - 1.5f * (0.32f - MathF.Abs(x - 0.38f)) && y < 0.82f) || (y > 0.82f - 1.4f * (0.26f - MathF.Abs(x - 0.68f)) && y < 0.82f));
    /// <summary>
    /// A triangle with its tip at (0.5, 0.12) widens to about 0.35 each side at y 0.72, where a
    /// trunk 0.12 wide takes over down to 0.88.
    /// </summary>
    public static readonly TextureData Tree = Icon("Tree", (x, y) =>
        (y > 0.12f + 1.7f * MathF.Abs(x - 0.5f) && y < 0.72f) || (MathF.Abs(x - 0.5f) < 0.06f && y >= 0.72f && y < 0.88f));
    public static readonly TextureData Flake = Icon("Flake", FlakeShape);

    /// <summary>Tile pictures: a completed level, the newest open one, a locked one.</summary>
    public static readonly TextureData CompletedTile = TextureFactory.Gradient(Color.FromHex("#2F6B45"), Color.FromHex("#173525"), name: "Completed tile");
    public static readonly TextureData NewestTile = TextureFactory.Gradient(Color.FromHex("#E59A12"), Color.FromHex("#8A4B06"), name: "Newest tile");
    public static readonly TextureData LockedTile = TextureFactory.Gradient(Color.FromHex("#3A4250"), Color.FromHex("#20252E"), name: "Locked tile");

    /// <summary>Backdrop of the main panel: dark at the left where the buttons are, clear towards the right.</summary>
    public static readonly TextureData SideShade = HorizontalShade();

    /// <summary>
    /// Tests 16 points per pixel, at 1/8, 3/8, 5/8 and 7/8 of its width and height. A pixel with 8
    /// hits gets alpha 0.5, while its colour stays white so that the image colour can tint it.
    /// </summary>
    private static TextureData Icon(string name, Func<float, float, bool> inside)
    {
        var tex = new TextureData(name, IconSize, IconSize) { Repeat = false };
        for (int y = 0; y < IconSize; y++)
            for (int x = 0; x < IconSize; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                        if (inside((x + (sx + 0.5f) / 4f) / IconSize, (y + (sy + 0.5f) / 4f) / IconSize)) hits++;
                tex.SetPixel(x, y, Color.White.WithAlpha(hits / 16f));
            }
        tex.MarkChanged();
        return tex;
    }

    private static bool LockShape(float x, float y)
    {
        // The keyhole, a disc with a slot below it, is subtracted from the body.
        bool body = x > 0.2f && x < 0.8f && y > 0.44f && y < 0.9f && !(Vector2.Distance(new(x, y), new(0.5f, 0.63f)) < 0.07f || (MathF.Abs(x - 0.5f) < 0.03f && y > 0.63f && y < 0.78f));
        float d = Vector2.Distance(new(x, y), new(0.5f, 0.42f));
        // The ring is cut off at y 0.46, slightly below the body's top edge at 0.44, so the two
        // overlap without a gap.
        bool shackle = y < 0.46f && d > 0.13f && d < 0.21f;
        return body || shackle;
    }

    private static Vector2[] MakeStar()
    {
        // Ten corners, 36 degrees apart, alternate between the outer radius 0.47 and the inner
        // 0.2. Corner 0 is at -90 degrees, which is straight up: (0.5, 0.06).
        var points = new Vector2[10];
        for (int k = 0; k < 10; k++)
        {
            float angle = -MathF.PI / 2f + k * MathF.PI / 5f;
            float radius = k % 2 == 0 ? 0.47f : 0.2f;
            points[k] = new Vector2(0.5f + radius * MathF.Cos(angle), 0.53f + radius * MathF.Sin(angle));
        }
        return points;
    }

    // Crossing count of a ray to the right: odd means inside.
    private static bool StarShape(float x, float y)
    {
        bool inside = false;
        var pts = StarPoints;
        // j trails i by one and starts at the last corner, so the closing edge is tested too. The
        // first condition rejects horizontal edges, which keeps the division below from having a
        // zero divisor.
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            if ((pts[i].Y > y) != (pts[j].Y > y) && x < (pts[j].X - pts[i].X) * (y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        return inside;
    }

    /// <summary>
    /// Three lines through the centre, 60 degrees apart, make six arms, trimmed to a circle of
    /// radius 0.42.
    /// </summary>
    private static bool FlakeShape(float x, float y)
    {
        var p = new Vector2(x - 0.5f, y - 0.5f);
        if (p.Length() > 0.42f) return false;
        for (int k = 0; k < 3; k++)
        {
            float a = k * MathF.PI / 3f;
            var axis = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The cross product with a unit vector is the distance from the line, so each arm is
            // 0.09 wide.
            float across = MathF.Abs(p.X * axis.Y - p.Y * axis.X);
            if (across < 0.045f) return true;
        }
        return false;
    }

    private static bool CameraShape(float x, float y)
    {
        bool body = x > 0.12f && x < 0.88f && y > 0.32f && y < 0.82f;
        bool bump = x > 0.34f && x < 0.62f && y > 0.22f && y <= 0.32f;
        float d = Vector2.Distance(new(x, y), new(0.5f, 0.57f));
        // Only a ring is cut out, so a solid disc of radius 0.1 remains as the lens.
        bool lensHole = d > 0.1f && d < 0.17f;
        return (body && !lensHole) || bump;
    }

    /// <summary>
    /// True when the point is closer than halfWidth to any segment, which gives round ends and
    /// joints. Neighbouring points must differ, because the squared segment length is a divisor;
    /// fewer than two points give false.
    /// </summary>
    private static bool NearPolyline(float x, float y, float halfWidth, params Vector2[] points)
    {
        var p = new Vector2(x, y);
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var ab = points[i + 1] - a;
            // The position of the nearest point along the segment, 0 at a and 1 at the next point.
            // The clamp stops the stroke from running on past its ends.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            if (Vector2.Distance(p, a + ab * t) < halfWidth) return true;
        }
        return false;
    }

    private static TextureData HorizontalShade()
    {
        const int width = 128;
        var tex = new TextureData("Side shade", width, 4) { Repeat = false };
        for (int x = 0; x < width; x++)
        {
            float t = x / (float)(width - 1);
            // Alpha holds at 0.9 over the first 30 percent of the width, then falls evenly to zero
            // at 52 percent; at t 0.41 it is 0.45. Max keeps it from going negative beyond that.
            float alpha = t < 0.3f ? 0.9f : 0.9f * MathF.Max(0f, 1f - (t - 0.3f) / 0.22f);
            for (int y = 0; y < 4; y++) tex.SetPixel(x, y, new Color(0.03f, 0.04f, 0.06f, alpha));
        }
        tex.MarkChanged();
        return tex;
    }
}
