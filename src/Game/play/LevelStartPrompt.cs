using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>Sits on the start notification: the level waits until the player presses its start button.</summary>
public sealed class LevelStartPrompt : Component
{
    public void Begin()
    {
        GameObject.SetActive(false);
        GamePlay_Handler.instance?.StartGame();
    }
}
