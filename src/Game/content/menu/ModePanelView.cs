/*
 * Lays out the career, night and off-road cards in a row and wires each one to the menu controller
 * through handlers run in the order given. The constructor does the work once: Card turns a slot
 * number into a placement, and ChoiceCard builds the button. The career and night buttons, the
 * second-mode hint and the root are then stored on the controller, and the panel joins its switch
 * list last.
 */
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The three modes as cards. Career comes first (the tutorial's line), night mode is the second
/// button, locked behind a lock cover until the fourth career level, and off-road is always open.
/// </summary>
public sealed class ModePanelView : MenuPanel
{
    private const float CardWidth = 360f, CardHeight = 400f;

    public ModePanelView(MenuSceneContext context) : base(context, context.Panels, "Mod_sel")
    {
        var menu = Menu;
        Backdrop();
        BackButton(Panel, menu.ModBack_btn);
        Title(Panel, "CHOOSE A MODE");
        var row = UiBuilder.Group(Panel, "Modes", UiPlacement.Center(0, 30, 3 * CardWidth + 2 * 28, CardHeight));
        var career = Card(row, "Mode_Career", 0, "CAREER MODE", "Sixteen levels of forest, snow and night trails.", Color.FromHex("#3D7A4A"), MenuArt.Star,
            () => menu.SelectMode(StoredKeys.ModeCareer));
        var night = Card(row, "Mode_Night", 1, "NIGHT MODE", "Headlights on: the trails after dark.", Color.FromHex("#2D3D6E"), MenuArt.Moon,
            () => menu.SelectMode(StoredKeys.ModeNight), menu.mod);
        night.Interactable = false;
        // The cover goes on right after the card is built, to keep it child 1. Its -70 lifts the
        // lock into the picture half: the icon sits at -92 and the caption at -26 from the centre.
        LockCover(night, $"Reach career level {ModeSelection.SecondModeLevel + 1}", 72, -70);
        Card(row, "Mode_OffRoad", 2, "OFF ROAD MODE", "Checkpoints, ponds and ravines against the clock.", Color.FromHex("#8A5A1E"), MenuArt.Mountain,
            () => menu.SelectMode(StoredKeys.ModeOffRoad), menu.mod);
        Selection.Columns = 3;
        menu.Mode1button = career;
        menu.Mode2button = night;

        // The hint's offset is one card plus one gap, -388, which centres it over the first card;
        // the second-mode hint uses 0 for the middle one. Change the gap of 28 here, in the row
        // width and in Card together.
        context.TutorialHints[2] = Hint(Panel, "Hint_Mode", UiPlacement.Top(-(CardWidth + 28), 96, 320, 52), "Start your career here!");
        menu.tutorials_obj_secondmode = Hint(Panel, "Hint_SecondMode", UiPlacement.Top(0, 96, 320, 52), "A new mode is open!");

        menu.Mod_sel = Root;
        context.AddMenu(this);
    }

    private Button Card(UiElement row, string name, int slot, string title, string text, Color tint, TextureData emblem, params Action[] handlers) =>
        ChoiceCard(row, name, UiPlacement.Left(slot * (CardWidth + 28), 0, CardWidth, CardHeight), title, text, tint, emblem, handlers);
}
