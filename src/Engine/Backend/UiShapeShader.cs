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
        if (radius < 0.5f) Plain(r, color);
        else Quad(r, radius, 0f, 1f, color);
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
        Quad(r, radius, (BlurBase + blur) / ThicknessSteps, blur + 1f, color);
    }

    /// <summary>An outline of <paramref name="thickness"/> pixels just inside the rectangle.</summary>
    public void Stroke(UiRect r, float radius, float thickness, RlColor color) =>
        Quad(r, radius, Math.Clamp(thickness, 0.25f, MaxThickness), 1f, color);

    private static void Quad(UiRect r, float radius, float thickness, float margin, RlColor color)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(MathF.Min(hw, hh), RadiusRange - 1));
        float z = ShapeMarker + MathF.Round(thickness * ThicknessSteps) * RadiusRange + MathF.Round(radius * 8f) / 8f;
        var c = r.Center;
        // A margin outside so the smoothed edge (or the shadow's fade) is not cut off.
        float ex = hw + margin, ey = hh + margin;
        // Distance terms at the rectangle's centre and at the outer margin.
        float qcx = radius - hw, qcy = radius - hh;
        float qex = radius + margin, qey = radius + margin;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sy = -1; sy <= 1; sy += 2)
        {
            // Quadrant from the centre to the outer corner (sx, sy); counter-clockwise on screen.
            float x0 = c.X, x1 = c.X + sx * ex, y0 = c.Y, y1 = c.Y + sy * ey;
            bool flip = sx * sy < 0;
            Vertex(x0, y0, qcx, qcy, z);
            if (flip) { Vertex(x1, y0, qex, qcy, z); Vertex(x1, y1, qex, qey, z); Vertex(x0, y1, qcx, qey, z); }
            else { Vertex(x0, y1, qcx, qey, z); Vertex(x1, y1, qex, qey, z); Vertex(x1, y0, qex, qcy, z); }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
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
