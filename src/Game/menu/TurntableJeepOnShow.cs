using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>Keeps a jeep on the turntable behind a panel: the one last shown in the showroom.</summary>
public sealed class TurntableJeepOnShow : Component
{
    protected internal override void OnEnable()
    {
        if (MenuManager.Instance is { } menu) menu.ShowJeep(menu.carIndex);
    }
}
