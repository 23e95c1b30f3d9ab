using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Spins a display object (the showroom turntable) about its vertical axis while the player drags
/// across it. A press counts when it begins on the object's collider, found by a ray from the main
/// camera, and not on the UI; the turntable's own rotation pauses until the press is let go.
/// </summary>
public sealed class mousedrag : Component
{
    private const float RayLength = 200f;

    /// <summary>Degrees of turn per unit of the "Mouse X" axis.</summary>
    public float rotationSpeed = 0.2f;

    private bool _dragging;

    public bool IsDragging => _dragging;

    protected internal override void Update()
    {
        var input = GameEngine.Current.Input;
        if (!_dragging && input.GetMouseButtonDown(MouseButton.Left) && PressBeganOnMe(input))
            _dragging = true;
        if (!_dragging) return;

        var platform = GetComponent<PlatformRotation>();
        if (input.GetMouseButton(MouseButton.Left))
        {
            float turn = rotationSpeed * input.Axes.GetAxis(InputAxes.MouseX) * MathF.PI / 180f;
            Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn) * Transform.Rotation);
            if (platform != null) platform.Enabled = false;
            return;
        }
        _dragging = false;
        if (platform != null) platform.Enabled = true;
    }

    private bool PressBeganOnMe(InputState input)
    {
        var ui = UiSystem.Find(GameEngine.Current);
        if (ui != null && ui.IsPointerOverUi) return false;
        var camera = Camera.Main;
        if (camera == null) return false;
        var (origin, direction) = camera.ScreenPointToRay(input.MousePosition, input.ScreenSize);
        if (!Physics.Raycast(origin, direction, out var hit, RayLength)) return false;
        for (var t = hit.Transform; t != null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }
}
