using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Ridgeback.Engine.Backend;

/// <summary>
/// Anti-aliased rounded rectangles, outlines and soft shadows, each as few triangles as it can be
/// (a software rasterizer pays for every triangle and for the pixels along every seam): a filled
/// box or shadow is one quad, an outline a frame of four. Texture coordinates are the pixel's
/// offset from the box's centre; the shader takes the half size from the offset at the outer
/// corner (the provoking vertex of each triangle) less the margin drawn round the box. Radius,
/// outline thickness or shadow blur ride in the vertex z, which 2D drawing leaves unused and a
/// turn about the view axis keeps. It reads no texture: on a software rasterizer a texture read is
/// much of a pixel's cost, and text and sprites are drawn apart with raylib's own shader.
/// </summary>
internal sealed class UiShapeShader : IDisposable
{
    private const float ThicknessSteps = 4f;   // outline thickness kept in quarter pixels
    private const float MaxThickness = 64f;
    private const float RadiusRange = 4096f;
    private const float SolidCode = 299f;      // a sharp box, fully covered, drawn without a margin
    private const float BlurBase = 300f;       // thickness codes from here on are soft shadows
    private const float MaxBlur = 100f;

    private const string VertexSource = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 fragOffset;
out vec4 fragColor;
flat out vec2 fragHalf;
flat out float fragShape;
void main()
{
    float steps = floor((vertexPosition.z + 0.01) / 4096.0);
    float margin = steps >= 299.5 ? steps - 299.0 : (steps >= 298.5 ? 0.0 : 1.0);
    fragOffset = vertexTexCoord;
    fragColor = vertexColor;
    fragHalf = abs(vertexTexCoord) - margin;
    fragShape = vertexPosition.z;
    gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
}";

    private const string FragmentSource = @"#version 330
in vec2 fragOffset;
in vec4 fragColor;
flat in vec2 fragHalf;
flat in float fragShape;
out vec4 finalColor;
void main()
{
    float steps = floor((fragShape + 0.01) / 4096.0);
    float radius = fragShape - steps * 4096.0;
    vec2 q = abs(fragOffset) - fragHalf + radius;
    float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
    float a;
    if (steps >= 299.5)
    {
        float blur = steps - 300.0;
        a = 1.0 - smoothstep(-blur, blur, d);
    }
    else if (steps >= 298.5) a = 1.0;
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
        // Sharp corners need no smoothing: the box itself, fully covered.
        if (radius < 0.5f) Quad(r, 0f, SolidCode / ThicknessSteps, 0f, color, 0f);
        else Quad(r, radius, 0f, 1f, color, 0f);
    }

    /// <summary>A soft shadow of the rounded rectangle, fading over <paramref name="blur"/> pixels either side of its edge.</summary>
    public void Shadow(UiRect r, float radius, float blur, RlColor color)
    {
        blur = MathF.Round(Math.Clamp(blur, 1f, MaxBlur));
        Quad(r, radius, (BlurBase + blur) / ThicknessSteps, blur + 1f, color, 0f);
    }

    /// <summary>How far beyond its rectangle a shadow of <paramref name="blur"/> pixels reaches.</summary>
    public static float ShadowReach(float blur) => MathF.Round(Math.Clamp(blur, 1f, MaxBlur)) + 1f;

    /// <summary>An outline of <paramref name="thickness"/> pixels just inside the rectangle.</summary>
    public void Stroke(UiRect r, float radius, float thickness, RlColor color)
    {
        thickness = Math.Clamp(thickness, 0.25f, MaxThickness);
        // The middle of an outline is empty: only the frame along the edge, as deep as the corners, is drawn.
        Quad(r, radius, thickness, 1f, color, RoundedBand(r, radius, thickness));
    }

    /// <summary>
    /// How far in from the edge a rectangle's outline (and the corners it follows) reaches, or 0
    /// when that leaves no middle worth cutting out.
    /// </summary>
    private static float RoundedBand(UiRect r, float radius, float thickness)
    {
        float band = MathF.Ceiling(MathF.Max(radius, thickness + 0.5f) + 1f);
        return 2f * band < MathF.Min(r.Width, r.Height) ? band : 0f;
    }

    /// <summary>
    /// The box grown by <paramref name="margin"/> (so the smoothed edge or the shadow's fade is not
    /// cut off) as one quad, or with a <paramref name="band"/> as the frame that deep: four
    /// trapezoids meeting at the corners' diagonals.
    /// </summary>
    private static void Quad(UiRect r, float radius, float code, float margin, RlColor color, float band)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(MathF.Min(hw, hh), RadiusRange - 1));
        float z = MathF.Round(code * ThicknessSteps) * RadiusRange + MathF.Round(radius * 8f) / 8f;
        var c = r.Center;
        float ex = hw + margin, ey = hh + margin;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        if (band <= 0f) Side(c, z, -ex, -ey, -ex, ey, ex, ey, ex, -ey);
        else
        {
            float ix = hw - band, iy = hh - band;
            Side(c, z, -ix, -iy, ix, -iy, ex, -ey, -ex, -ey);
            Side(c, z, ix, -iy, ix, iy, ex, ey, ex, -ey);
            Side(c, z, ix, iy, -ix, iy, -ex, ey, ex, ey);
            Side(c, z, -ix, iy, -ix, -iy, -ex, -ey, -ex, ey);
        }
        Rlgl.End();
    }

    /// <summary>
    /// One quad about the centre <paramref name="c"/>: two points (a, b), then two outer corners
    /// (p, q) that end each of its triangles, so both carry the box's full size. Put
    /// counter-clockwise on screen, which raylib's culling keeps.
    /// </summary>
    private static void Side(System.Numerics.Vector2 c, float z, float ax, float ay, float bx, float by,
        float px, float py, float qx, float qy)
    {
        float cross = (bx - ax) * (py - ay) - (by - ay) * (px - ax);
        if (cross > 0f)
        {
            (ax, ay, bx, by) = (bx, by, ax, ay);
            (px, py, qx, qy) = (qx, qy, px, py);
        }
        Vertex(c, ax, ay, z);
        Vertex(c, bx, by, z);
        Vertex(c, px, py, z);
        Vertex(c, qx, qy, z);
    }

    private static void Vertex(System.Numerics.Vector2 c, float x, float y, float z)
    {
        Rlgl.TexCoord2f(x, y);
        Rlgl.Vertex3f(c.X + x, c.Y + y, z);
    }

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(_shader);
    }
}
