namespace Ridgeback.Game;

/// <summary>The world of the off-road scene: ground, sky, track and jeep go here.</summary>
public static class OffroadWorld
{
    public static void Build(GameplaySceneContext context)
    {
    }
}
