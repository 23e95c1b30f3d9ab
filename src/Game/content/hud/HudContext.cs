using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>What the HUD's parts bind to: the canvas and the level's controllers.</summary>
public sealed class HudContext
{
    public required Canvas Canvas { get; init; }
    public required int SceneMode { get; init; }
    public required GamePlay_Handler Controller { get; init; }
    public required Panels_Handler Panels { get; init; }
    public required gametime_manager Countdown { get; init; }
}
