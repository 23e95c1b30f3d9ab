using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>One live particle of a <see cref="ParticleEmitter"/>.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public Color Color;
}
