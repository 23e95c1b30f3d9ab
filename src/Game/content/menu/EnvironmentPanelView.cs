/*
 * Builds the environment page of career mode: a back button, a title and a centred row of three
 * cards. The constructor does all the work once, walking a local table of places. Each card
 * reports its index to the menu controller through SelectEnv, and the same index fills the card
 * and cover lists of ModeSelection.
 */
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>Career mode's three environments. Night opens once the player has been there (night mode stores it).</summary>
public sealed class EnvironmentPanelView : MenuPanel
{
    private const float CardWidth = 330f, CardHeight = 330f;

    public EnvironmentPanelView(MenuSceneContext context) : base(context, context.Panels, "Env_sel")
    {
        var menu = Menu;
        Backdrop();
        BackButton(Panel, menu.envBack);
        Title(Panel, "CHOOSE AN ENVIRONMENT");
        var row = UiBuilder.Group(Panel, "Environments", UiPlacement.Center(0, 30, 3 * CardWidth + 2 * 28, CardHeight));
        var selection = Root.AddComponent<ModeSelection>();
        (string Name, string Text, Color Tint, TextureData Emblem)[] places =
        [
            ("FOREST", "Green trails under a summer sun.", Color.FromHex("#3F7F3A"), MenuArt.Tree),
            ("SNOW", "Packed snow and icy climbs.", Color.FromHex("#7FA3C9"), MenuArt.Flake),
            ("NIGHT", "Dark woods, lit by your lamps.", Color.FromHex("#28335C"), MenuArt.Moon),
        ];
        for (int env = 0; env < places.Length; env++)
        {
            // The lambda below captures a variable, not a value. Capturing env itself would make
            // every card send 3, its value after the loop ends.
            int chosen = env;
            var card = ChoiceCard(row, "Env_" + env, UiPlacement.Left(env * (CardWidth + 28), 0, CardWidth, CardHeight), places[env].Name, places[env].Text,
                places[env].Tint, places[env].Emblem, () => menu.SelectEnv(chosen), menu.mod);
            var cover = LockCover(card, "Play night mode to open", 64, -50);
            // Forest and snow are open from the start; night waits until the player has been there.
            bool open = env < StoredKeys.EnvNight;
            card.Interactable = open;
            cover.SetActive(!open);
            // Cards and covers are added in the same pass, so index 2 means night in both lists.
            selection.Modes.Add(card);
            selection.locks.Add(cover);
        }
        Selection.Columns = 3;
        menu.Env_sel = Root;
        context.AddMenu(this);
    }
}
