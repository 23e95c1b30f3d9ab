using Ridgeback.Engine;

namespace Ridgeback.Engine.Tests.Animation;

/// <summary>Stands in for a UI element whose opacity animations drive.</summary>
public sealed class FadeTarget : Component, IOpacityTarget
{
    public float Opacity { get; set; } = 1f;
}
