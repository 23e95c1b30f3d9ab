using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Keeps its object floating above the player's jeep, also after the jeep has been replaced by a reset.
/// In the hood view, where the driver's eyes are right under that spot, it floats smaller ahead of the
/// bonnet instead, so it never fills the windscreen.
/// </summary>
public sealed class HoverAbovePlayer : Component
{
    public float Height = 2.3f;
    public float HoodAhead = 9f;
    public float HoodHeight = 2.6f;
    public float HoodScale = 0.55f;

    private GameObject? _player;

    protected internal override void LateUpdate()
    {
        if (_player == null || _player.IsDestroyed || !_player.ActiveInHierarchy)
            _player = Objects.FindWithTag(CollisionDetection.PlayerTag);
        if (_player == null) return;
        var jeep = _player.Transform;
        bool hood = PlayerCamera.Active is { Mode: PlayerCameraMode.Hood };
        Transform.Position = hood ? HoodPosition(jeep) : jeep.Position + new Vector3(0f, Height, 0f);
        var scale = new Vector3(hood ? HoodScale : 1f);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }

    private Vector3 HoodPosition(Transform jeep)
    {
        var forward = jeep.Forward;
        var flat = new Vector2(forward.X, forward.Z);
        flat = flat.LengthSquared() > 1e-4f ? Vector2.Normalize(flat) : Vector2.UnitY;
        return jeep.Position + new Vector3(flat.X * HoodAhead, HoodHeight, flat.Y * HoodAhead);
    }
}
