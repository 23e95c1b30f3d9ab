using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Ridgeback.Engine.Backend;

/// <summary>
/// Anti-aliased rounded rectangles and outlines. Each rectangle is four quads, one per quadrant, whose
/// texture coordinates are the rounded-box distance terms (pixels beyond the quadrant's corner
/// centre), so the fragment shader only adds the radius; radius and outline thickness ride in the
/// vertex z, which 2D drawing leaves unused and a turn about the view axis keeps. Vertices with a
/// small z (raylib's own text and sprites) are drawn as plain textured geometry in the same batch.
/// </summary>
internal sealed class UiShapeShader : IDisposable
{
    private const float ThicknessSteps = 4f;   // outline thickness kept in quarter pixels
    private const float MaxThickness = 64f;
    private const float RadiusRange = 4096f;
    private const float ShapeMarker = 1f;      // z at or above this marks a shape vertex
    private const float BlurBase = 300f;       // thickness codes from here on are soft shadows
    private const float MaxBlur = 100f;

    private const string VertexSource = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 fragTexCoord;
out vec4 fragColor;
out float fragShape;
void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragShape = vertexPosition.z;
    gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
}";

    private const string FragmentSource = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
in float fragShape;
uniform sampler2D texture0;
out vec4 finalColor;
void main()
{
    if (fragShape < 0.5)
    {
        finalColor = texture(texture0, fragTexCoord) * fragColor;
        return;
    }
    float code = fragShape - 1.0;
    float steps = floor((code + 0.01) / 4096.0);
    float radius = code - steps * 4096.0;
    vec2 q = fragTexCoord;
    float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
    float a;
    if (steps >= 300.0)
    {
        float blur = steps - 300.0;
        a = 1.0 - smoothstep(-blur, blur, d);
    }
    else
    {
        a = clamp(0.5 - d, 0.0, 1.0);
        float thickness = steps / 4.0;
        if (thickness > 0.0) a *= clamp(d + thickness + 0.5, 0.0, 1.0);
    }
    finalColor = vec4(fragColor.rgb, fragColor.a * a);
}";

    private readonly Shader _shader;

    public UiShapeShader()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid) Log.Warning("UI shape shader did not compile; panels are drawn without smoothed edges.");
    }

    public bool IsValid { get; }

    public void Begin() => Raylib.BeginShaderMode(_shader);
    public void End() => Raylib.EndShaderMode();

    /// <summary>A filled rounded rectangle (radius 0 gives sharp corners) in window pixels.</summary>
    public void Fill(UiRect r, float radius, RlColor color)
    {
        // Sharp corners need no distance terms: a plain quad, so a full-screen dim costs one texture read a pixel.
        if (radius < 0.5f) { Plain(r, color); return; }
        // Only a band along the edge, as wide as the corners, is smoothed; the middle is plain and solid.
        float band = RoundedBand(r, radius, 0f);
        Quad(r, radius, 0f, 1f, color, band);
        if (band > 0f) Plain(new UiRect(r.X + band, r.Y + band, r.Width - 2f * band, r.Height - 2f * band), color);
    }

    private static void Plain(UiRect r, RlColor color)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(r.X, r.Y);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(r.X, r.YMax);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(r.XMax, r.YMax);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(r.XMax, r.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A soft shadow of the rounded rectangle, fading over <paramref name="blur"/> pixels either side of its edge.</summary>
    public void Shadow(UiRect r, float radius, float blur, RlColor color)
    {
        blur = MathF.Round(Math.Clamp(blur, 1f, MaxBlur));
        Quad(r, radius, (BlurBase + blur) / ThicknessSteps, blur + 1f, color, 0f);
    }

    /// <summary>An outline of <paramref name="thickness"/> pixels just inside the rectangle.</summary>
    public void Stroke(UiRect r, float radius, float thickness, RlColor color)
    {
        thickness = Math.Clamp(thickness, 0.25f, MaxThickness);
        // The middle of an outline is empty: only the band along the edge is drawn.
        Quad(r, radius, thickness, 1f, color, RoundedBand(r, radius, thickness));
    }

    /// <summary>
    /// How far in from the edge a rectangle's smoothed border (corners and outline) reaches, or 0
    /// when that leaves no middle worth cutting out.
    /// </summary>
    private static float RoundedBand(UiRect r, float radius, float thickness)
    {
        float band = MathF.Ceiling(MathF.Max(radius, thickness + 0.5f) + 1f);
        return 2f * band < MathF.Min(r.Width, r.Height) ? band : 0f;
    }

    private static void Quad(UiRect r, float radius, float thickness, float margin, RlColor color, float band)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(MathF.Min(hw, hh), RadiusRange - 1));
        float z = ShapeMarker + MathF.Round(thickness * ThicknessSteps) * RadiusRange + MathF.Round(radius * 8f) / 8f;
        var c = r.Center;
        // A margin outside so the smoothed edge (or the shadow's fade) is not cut off.
        float ex = hw + margin, ey = hh + margin;
        // Where the band starts, measured from the centre; 0 draws whole quadrants.
        float ix = band > 0f ? hw - band : 0f, iy = band > 0f ? hh - band : 0f;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sy = -1; sy <= 1; sy += 2)
        {
            // Quadrant (sx, sy) from the centre out, as an L: the strip beyond ix across its full
            // height, and the strip beyond iy inside ix (together the whole quadrant when band is 0).
            Span(c, sx, sy, ix, 0f, ex, ey, hw, hh, radius, z);
            if (ix > 0f) Span(c, sx, sy, 0f, iy, ix, ey, hw, hh, radius, z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// One rectangle of quadrant (sx, sy), from (ax, ay) to (bx, by) away from the centre. Its
    /// texture coordinates are the rounded-box distance terms, which grow one for one with the
    /// distance from the centre; counter-clockwise on screen.
    /// </summary>
    private static void Span(System.Numerics.Vector2 c, int sx, int sy, float ax, float ay, float bx, float by,
        float hw, float hh, float radius, float z)
    {
        if (bx <= ax || by <= ay) return;
        float qax = ax - hw + radius, qbx = bx - hw + radius, qay = ay - hh + radius, qby = by - hh + radius;
        float x0 = c.X + sx * ax, x1 = c.X + sx * bx, y0 = c.Y + sy * ay, y1 = c.Y + sy * by;
        Vertex(x0, y0, qax, qay, z);
        if (sx * sy < 0) { Vertex(x1, y0, qbx, qay, z); Vertex(x1, y1, qbx, qby, z); Vertex(x0, y1, qax, qby, z); }
        else { Vertex(x0, y1, qax, qby, z); Vertex(x1, y1, qbx, qby, z); Vertex(x1, y0, qbx, qay, z); }
    }

    private static void Vertex(float x, float y, float qx, float qy, float z)
    {
        Rlgl.TexCoord2f(qx, qy);
        Rlgl.Vertex3f(x, y, z);
    }

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(_shader);
    }
}
