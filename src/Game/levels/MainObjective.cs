namespace Ridgeback.Game;

/// <summary>One step of a level: its kind and the objects that come and go with it.</summary>
public sealed class MainObjective
{
    public MainObjectiveTypes type;
    public MainAssociatedObject[] AsociatedObjects = [];
}
