namespace Ridgeback.Game;

/// <summary>One level of a gameplay scene: its objectives in play order.</summary>
public sealed class MainLevels
{
    public string Name = "";
    public MainObjective[] All = [];
    public MainAssociatedObject[] sheeda = [];
}
