using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Sits on the start notification: the level waits until the player presses its start button
/// (or Enter / Space), then the notification closes and the level starts.
/// </summary>
public sealed class LevelStartPrompt : Component
{
    protected internal override void Update()
    {
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) Begin();
    }

    public void Begin()
    {
        GameObject.SetActive(false);
        GamePlay_Handler.instance?.StartGame();
    }
}
