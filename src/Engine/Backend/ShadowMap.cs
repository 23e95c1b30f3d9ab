/*
 * Keeps a framebuffer whose sole attachment is a depth texture, together with the light's matrices
 * for rendering into it. Ensure must run before Fit, because Fit takes the texel length from Size.
 * Size also marks ownership: zero means no GPU objects are held, so Dispose can be repeated and
 * Ensure can build again after it.
 */
using System.Numerics;
using Raylib_cs;

namespace Ridgeback.Engine.Backend;

/// <summary>
/// A depth-only render target for the sun, fitted around the area in front of the camera and
/// snapped to whole texels so shadow edges do not crawl while the camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private RenderTexture2D _target;

    public int Size { get; private set; }
    public RenderTexture2D Target => _target;
    public Texture2D Depth => _target.Depth;
    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }
    public Matrix4x4 ViewProjection => View * Projection;
    public Vector3 Center { get; private set; }
    public float Radius { get; private set; }

    public void Ensure(int size)
    {
        if (Size == size) return;
        Dispose();
        _target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(_target.Id);
        _target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        _target.Depth.Width = size;
        _target.Depth.Height = size;
        _target.Depth.Format = (PixelFormat)19; // depth 24
        _target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(_target.Id, _target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_target.Id)) Log.Warning("Shadow map framebuffer is incomplete; shadows may be missing.");
        Rlgl.DisableFramebuffer();
        // BeginTextureMode takes its viewport from the colour texture's size.
        _target.Texture.Width = size;
        _target.Texture.Height = size;
        Size = size;
    }

    /// <param name="towardSun">Unit vector pointing at the sun.</param>
    public void Fit(Vector3 focus, float radius, Vector3 towardSun)
    {
        // With the sun almost vertical, Y is nearly parallel to it and the cross product below
        // would be too short to normalise.
        var up = MathF.Abs(towardSun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, towardSun));
        var lightUp = Vector3.Cross(towardSun, right);
        // World length of one texel: radius 64 at Size 2048 gives 0.0625, so a coordinate of 10.04
        // snaps to 161 texels, or 10.0625.
        float texel = 2f * radius / Math.Max(1, Size);
        float x = MathF.Round(Vector3.Dot(focus, right) / texel) * texel;
        float y = MathF.Round(Vector3.Dot(focus, lightUp) / texel) * texel;
        float z = Vector3.Dot(focus, towardSun);
        var center = right * x + lightUp * y + towardSun * z;
        float depth = radius * 4f;
        // The eye sits two radii sunward and the range is four radii deep, so casters between the
        // area and the sun are included.
        View = Matrix4x4.CreateLookAt(center + towardSun * depth * 0.5f, center, lightUp);
        float near = 0.5f, far = depth;
        // Uses OpenGL's depth range: view z of -near maps to -1 and -far to 1, where
        // CreateOrthographic gives 0 to 1.
        Projection = new Matrix4x4(
            1f / radius, 0, 0, 0,
            0, 1f / radius, 0, 0,
            0, 0, -2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
        Center = center;
        Radius = radius;
    }

    public void Dispose()
    {
        if (Size == 0) return;
        Rlgl.UnloadTexture(_target.Depth.Id);
        Rlgl.UnloadFramebuffer(_target.Id);
        _target = default;
        Size = 0;
    }
}
