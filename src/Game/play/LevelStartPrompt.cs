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

    /// <summary>Starts the loaded level as the player does, through its start card when there is one.</summary>
    public static void PressStart()
    {
        var prompt = Objects.FindObjectOfType<LevelStartPrompt>();
        if (prompt != null) prompt.Begin();
        else GamePlay_Handler.instance?.StartGame();
    }
}
