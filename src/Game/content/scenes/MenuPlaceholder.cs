using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>Starts off-road level 1 the way the menu does: writes the choice, then loads the mode's scene.</summary>
public sealed class MenuPlaceholder : Component
{
    public void PlayOffroad()
    {
        Settings.SetInt(StoredKeys.SelectedModeIndex, StoredKeys.ModeOffRoad);
        Settings.SetInt(StoredKeys.SelectedLevelIndex, 0);
        GameEngine.Current.Scenes.LoadScene(SceneNames.GameplayOffroad);
    }
}
