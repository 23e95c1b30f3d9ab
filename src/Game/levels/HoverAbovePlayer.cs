using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>Keeps its object floating above the player's jeep, also after the jeep has been replaced by a reset.</summary>
public sealed class HoverAbovePlayer : Component
{
    public float Height = 2.3f;

    private GameObject? _player;

    protected internal override void LateUpdate()
    {
        if (_player == null || _player.IsDestroyed || !_player.ActiveInHierarchy)
            _player = Objects.FindWithTag(CollisionDetection.PlayerTag);
        if (_player == null) return;
        Transform.Position = _player.Transform.Position + new Vector3(0f, Height, 0f);
    }
}
