using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>Opens a menu panel on the first frame of a development run (screenshots, benchmarks).</summary>
public sealed class DevPanelOpener : Component
{
    public Action? Open;

    protected internal override void Start() => Open?.Invoke();
}
