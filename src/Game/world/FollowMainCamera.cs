using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>Keeps its object at a fixed offset above the main camera, so falling snow is always round the player.</summary>
public sealed class FollowMainCamera : Component
{
    public Vector3 Offset = new(0f, 12f, 0f);

    protected internal override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera != null) Transform.Position = camera.Transform.Position + Offset;
    }
}
