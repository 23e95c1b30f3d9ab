using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>Writes the chosen mode (and career environment) into a label each time it shows.</summary>
public sealed class LevelChoiceCaption : Component
{
    private static readonly string[] EnvironmentNames = ["FOREST", "SNOW", "NIGHT"];

    public Label? Caption;
    /// <summary>Adds the chosen level's number ("LEVEL 4").</summary>
    public bool WithLevel;

    protected internal override void OnEnable()
    {
        if (Caption == null) return;
        var mode = Panels_Handler.ModeCaption(LevelChoice.Mode)?.ToUpperInvariant();
        if (mode == null)
        {
            Caption.Text = "";
            return;
        }
        if (LevelChoice.Mode == StoredKeys.ModeCareer)
            mode += " · " + EnvironmentNames[Math.Clamp(LevelChoice.Environment, 0, EnvironmentNames.Length - 1)];
        if (WithLevel) mode += " · LEVEL " + (LevelChoice.StoredLevel + 1);
        Caption.Text = mode;
    }
}
