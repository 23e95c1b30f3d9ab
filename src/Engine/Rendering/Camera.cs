using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// A view into the scene from this object's transform, looking along its forward (+Z) with +X to
/// the right of the screen. The renderer draws from <see cref="Main"/>.
/// </summary>
public sealed class Camera : Component
{
    private float _fieldOfView = 60f;

    /// <summary>The enabled camera on an active object with the highest <see cref="Depth"/> (first enabled wins ties), or null.</summary>
    public static Camera? Main => GameEngine.Current?.Rendering.MainCamera;

    /// <summary>Vertical field of view in degrees, kept within 1..179.</summary>
    public float FieldOfView { get => _fieldOfView; set => _fieldOfView = Math.Clamp(value, 1f, 179f); }
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    /// <summary>Higher depth wins <see cref="Main"/>.</summary>
    public float Depth { get; set; }
    public bool Orthographic { get; set; }
    /// <summary>Half the view height in metres when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>Sky (the scene's skybox) or a plain <see cref="BackgroundColor"/>.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>World to view space: view space looks down -Z (OpenGL style), mirrored so +X stays screen right.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var inverse);
            return inverse * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>View to clip space with OpenGL depth (-1..1), for a width/height <paramref name="aspect"/>.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        if (!(aspect > 0f) || float.IsInfinity(aspect)) aspect = 1f;
        float near = MathF.Max(NearClipPlane, 1e-3f);
        float far = MathF.Max(FarClipPlane, near + 1e-3f);
        if (Orthographic)
        {
            float size = MathF.Max(OrthographicSize, 1e-3f);
            return new Matrix4x4(
                1f / (size * aspect), 0, 0, 0,
                0, 1f / size, 0, 0,
                0, 0, -2f / (far - near), 0,
                0, 0, -(far + near) / (far - near), 1);
        }
        float f = 1f / MathF.Tan(FieldOfView * EulerAngles.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>
    /// Pixel position (from the top-left) of a world point, with Z the distance in front of the
    /// camera; Z ≤ 0 means the point is behind it and X/Y are meaningless.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        float aspect = screenSize.Y > 0 ? screenSize.X / screenSize.Y : 1f;
        var view = Vector4.Transform(new Vector4(world, 1f), ViewMatrix);
        var clip = Vector4.Transform(view, ProjectionMatrix(aspect));
        float depth = -view.Z;
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(0, 0, depth);
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return new Vector3((nx * 0.5f + 0.5f) * screenSize.X, (0.5f - ny * 0.5f) * screenSize.Y, depth);
    }

    /// <summary>The world ray through a pixel (from the top-left): origin on the near plane, unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel, Vector2 screenSize)
    {
        float aspect = screenSize.Y > 0 ? screenSize.X / screenSize.Y : 1f;
        float nx = screenSize.X > 0 ? pixel.X / screenSize.X * 2f - 1f : 0f;
        float ny = screenSize.Y > 0 ? 1f - pixel.Y / screenSize.Y * 2f : 0f;
        Matrix4x4.Invert(ViewMatrix * ProjectionMatrix(aspect), out var inverse);
        var near = Vector4.Transform(new Vector4(nx, ny, -1f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inverse);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return (a, Vector3.Normalize(b - a));
    }

    protected internal override void OnEnable() => GameObject.Scene!.Runtime.Rendering.Add(this);
    protected internal override void OnDisable() => GameObject.Scene?.Runtime.Rendering.Remove(this);
}
