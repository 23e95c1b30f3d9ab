using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// What a gameplay scene's shell offers the builders of its world and level content:
/// the controllers, and the groups where driving controls and level objects belong.
/// </summary>
public sealed class GameplaySceneContext
{
    public required Scene Scene { get; init; }
    public required GamePlay_Handler Controller { get; init; }
    public required Panels_Handler Panels { get; init; }
    public required gametime_manager Countdown { get; init; }
    public required GameplayHud Hud { get; init; }

    /// <summary>Put the driving-controls widgets under this group: it shows at the start and hides on every screen.</summary>
    public GameObject GameControls => Hud.GameControls;

    /// <summary>The on-screen driving buttons inside <see cref="GameControls"/>; hidden at the finish.</summary>
    public GameObject Usercontrols => Hud.Usercontrols;

    /// <summary>Carries the mission briefing component (an <see cref="ILevelMissions"/>).</summary>
    public required GameObject Missionhandler { get; init; }
}
