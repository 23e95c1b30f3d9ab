using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Opens the environment buttons up to the stored environment: a place the player has been to
/// stays open. Choosing night mode stores the night environment, so it opens all three.
/// </summary>
public sealed class ModeSelection : Component
{
    /// <summary>Career level index from which the mode panel's second button opens.</summary>
    public const int SecondModeLevel = 3;

    public List<Button> Modes = new();
    public List<GameObject> locks = new();

    protected internal override void Start()
    {
        int open = Math.Min(LevelChoice.EnvironmentClamped(nameof(ModeSelection)), Math.Min(Modes.Count, locks.Count) - 1);
        for (int i = 0; i <= open; i++)
        {
            Modes[i].Interactable = true;
            locks[i].SetActive(false);
        }
    }
}
