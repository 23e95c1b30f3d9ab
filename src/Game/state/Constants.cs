namespace Ridgeback.Game;

public static class Constants
{
    /// <summary>Jeeps lent for a trial in this run, in the order lent; duplicates allowed.</summary>
    public static readonly List<int> triedvehicleindexs = new();
}
