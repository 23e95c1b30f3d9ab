using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>Keeps its object ahead of the main camera, at about its height, so falling snow is always in view round the player.</summary>
public sealed class FollowMainCamera : Component
{
    public float Ahead = 12f;
    public float Height = 2f;

    protected internal override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() > 1e-6f) flat = Vector3.Normalize(flat);
        Transform.Position = camera.Transform.Position + flat * Ahead + new Vector3(0f, Height, 0f);
    }
}
