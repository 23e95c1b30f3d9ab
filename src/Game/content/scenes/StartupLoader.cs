using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>Loads the menu on the first frame.</summary>
public sealed class StartupLoader : Component
{
    protected internal override void Start() => GameEngine.Current.Scenes.LoadScene(SceneNames.MenuHandler);
}
