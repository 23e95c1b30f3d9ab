/*
 * Tests input that is easy to lose or send to the wrong place: clicks and keys that start and end
 * between two frames, and focus moved by arrows or gamepad. The panels' buttons write to _pressed,
 * so its contents and order show which button each input reached. Press holds a key for one frame
 * and releases it for another, so that pressing the same key twice counts as two presses. The
 * first arrow only shows the focus where it stands; later ones move it.
 */
using System.Numerics;
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests.UI;

/// <summary>Quick clicks and taps, and moving through panels by keyboard and gamepad.</summary>
public class NavigationTests : UiTestBase
{
    private readonly List<string> _pressed = new();

    private sealed class TwoButtonPanel : PanelView
    {
        public readonly Button First, Second, Third, Back;

        /// <summary>
        /// The x position keeps two panels apart on screen: columns at 100 and 500 are each 200
        /// wide. Back is made by AddBackButton, which sets it apart from the three the arrows
        /// visit.
        /// </summary>
        public TwoButtonPanel(UiElement parent, string name, List<string> log, float x) : base(parent, name)
        {
            First = AddButton(Panel, name + "_First", UiPlacement.TopLeft(x, 100, 200, 60), "ONE", () => log.Add(name + " first"));
            Second = AddButton(Panel, name + "_Second", UiPlacement.TopLeft(x, 200, 200, 60), "TWO", () => log.Add(name + " second"));
            Third = AddButton(Panel, name + "_Third", UiPlacement.TopLeft(x, 300, 200, 60), "THREE", () => log.Add(name + " third"));
            Back = AddBackButton(Panel, name + "_Back", UiPlacement.TopLeft(x, 400, 200, 60), "BACK", () => log.Add(name + " back"));
        }
    }

    private void Press(Key key)
    {
        Pointer.Hold(key);
        Tick();
        Pointer.Let(key);
        Tick();
    }

    private void Press(GamepadButton button)
    {
        Pointer.Hold(button);
        Tick();
        Pointer.Let(button);
        Tick();
    }

    [Fact]
    public void A_click_made_between_two_frames_still_clicks_at_the_pointer_and_a_quick_key_still_presses()
    {
        var panel = new TwoButtonPanel(Root, "Main", _pressed, 100);
        panel.First.Hotkey = Key.Enter;
        // Over Second, which spans y 200 to 260. The later Enter still reaches First, as a hotkey
        // does not depend on the pointer.
        MoveTo(150, 230);
        Pointer.QuickClick();
        Tick();
        Assert.Equal(["Main second"], _pressed);

        Pointer.QuickKey(Key.Enter);
        Tick();
        Assert.Equal(["Main second", "Main first"], _pressed);
        // Extra frames show that neither quick input is played twice.
        Tick(3);
        Assert.Equal(2, _pressed.Count);
    }

    [Fact]
    public void Arrows_move_the_focus_past_locked_buttons_and_enter_presses_it_instead_of_the_hotkey()
    {
        var panel = new TwoButtonPanel(Root, "Main", _pressed, 100);
        panel.First.Hotkey = Key.Enter;
        Tick();
        // Before any arrow, Enter is the panel's hotkey.
        Press(Key.Enter);
        Assert.Equal(["Main first"], _pressed);

        panel.Second.Interactable = false;
        // The first arrow brings up the focus on First without moving it; the next one skips the
        // locked Second and lands on Third.
        Press(Key.Down);
        Assert.Same(panel.First, panel.Selection.Focused);
        Press(Key.Down);
        Assert.Same(panel.Third, panel.Selection.Focused);
        Assert.True(panel.Selection.ShowsFocus);
        // The way back is Escape's, not a stop of the arrows.
        Press(Key.Down);
        Assert.Same(panel.Third, panel.Selection.Focused);
        // With the focus showing, Enter belongs to the focused Third, although First has it as
        // hotkey.
        Press(Key.Enter);
        Assert.Equal(["Main first", "Main third"], _pressed);

        Press(Key.Up);
        Assert.Same(panel.First, panel.Selection.Focused);
        // Moving the pointer hides the focus again.
        MoveTo(900, 600);
        Assert.False(panel.Selection.ShowsFocus);
    }

    [Fact]
    public void The_panel_shown_last_takes_the_keys_and_escape_and_the_pad_go_back()
    {
        var main = new TwoButtonPanel(Root, "Main", _pressed, 100);
        var popup = new TwoButtonPanel(Root, "Popup", _pressed, 500);
        Tick();
        Assert.Same(popup.Selection, Ui.CurrentGroup);

        Press(GamepadButton.DpadDown);
        // The first press shows the focus on First and this one moves it to Second, which FaceDown
        // then presses.
        Press(GamepadButton.DpadDown);
        Press(GamepadButton.FaceDown);
        Press(Key.Escape);
        Assert.Equal(["Popup second", "Popup back"], _pressed);

        popup.Hide();
        Tick();
        Assert.Same(main.Selection, Ui.CurrentGroup);
        Press(GamepadButton.FaceRight);
        // No arrow is needed: Main's focus stands on First from the start, and FaceDown presses
        // it.
        Press(GamepadButton.FaceDown);
        Assert.Equal(["Popup second", "Popup back", "Main back", "Main first"], _pressed);
    }

    [Fact]
    public void A_tile_grid_reports_its_tile_and_the_arrows_walk_its_rows()
    {
        var picked = new List<int>();
        var grid = TileGrid.Build(Root, "Tiles", UiPlacement.TopLeft(20, 20, 0, 0), 16, 4, new Vector2(100, 80), "Level_", picked.Add,
            Root.GameObject.AddComponent<SelectionGroup>());
        Tick();
        Assert.Equal(16, grid.Count);
        // Four tiles and three gaps, with no gap after the last column.
        Assert.Equal(4 * 100 + 3 * UiStyle.Spacing, grid.Root.Rect.Width, 1);

        var group = Ui.CurrentGroup!;
        Assert.Same(grid[0], group.Focused);
        Press(Key.Down);
        Press(Key.Down);
        // From tile 0, the second Down adds a row of four and Right adds one, which gives 5.
        Press(Key.Right);
        Press(Key.Enter);
        Assert.Equal([5], picked);

        var tile = grid[10].ScreenRect.Center;
        // Pointer positions are in screen pixels, hence the centre of ScreenRect and not of Rect.
        ClickAt(tile.X, tile.Y);
        Assert.Equal([5, 10], picked);
    }
}
