namespace Ridgeback.Game;

/// <summary>The build list, in build order.</summary>
public static class SceneNames
{
    public const string Startup = "startup";
    public const string MenuHandler = GamePlay_Handler.MenuScene;
    public const string GameplayOffroad = "gameplay_offroad";
    public const string GameplayDaySnow = "gameplay_day_snow";

    /// <summary>The gameplay scene a mode is played in, or null for an unknown mode.</summary>
    public static string? GameplaySceneOf(int mode) => mode switch
    {
        StoredKeys.ModeOffRoad => GameplayOffroad,
        StoredKeys.ModeCareer or StoredKeys.ModeNight => GameplayDaySnow,
        _ => null,
    };
}
