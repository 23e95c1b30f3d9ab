using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Opens a menu panel in a development run (screenshots, benchmarks): on the first frame's update,
/// after the menu's own first-frame panels (tutorials) are in place.
/// </summary>
public sealed class DevPanelOpener : Component
{
    public Action? Open;

    protected internal override void Update()
    {
        Enabled = false;
        Open?.Invoke();
    }
}
