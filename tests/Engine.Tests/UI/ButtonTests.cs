/*
 * Tests buttons through each way of pressing them: the pointer, a hotkey, and calls by name
 * through Ui. The common rule is that a click comes on release, and only if the press began on the
 * button and ends over it while the button is shown and interactable. MakeButton adds a listener
 * that raises _clicks, which starts at zero for each test because xUnit builds a new instance of
 * the class every time.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests.UI;

public class ButtonTests : UiTestBase
{
    private int _clicks;

    private Button MakeButton(string name = "Play", float x = 100, float y = 100)
    {
        // The button covers x 100 to 300 and y 100 to 180 by default, so the tests use (150, 130)
        // as inside and (600, 600) as outside.
        var b = UiBuilder.Button(Root, name, UiPlacement.TopLeft(x, y, 200, 80), "PLAY");
        b.OnClick.AddListener(() => _clicks++);
        return b;
    }

    [Fact]
    public void Press_and_release_inside_clicks_once_and_holds_meanwhile()
    {
        var b = MakeButton();
        MoveTo(150, 130);
        Down();
        Tick(30);
        Assert.True(b.IsHeld);
        Assert.Equal(SelectionState.Pressed, b.State);
        // 30 frames are about 0.5 s; the range leaves room for a frame or so on either side.
        Assert.InRange(b.HeldSeconds, 0.45f, 0.6f);
        Assert.Equal(0, _clicks);
        Up();
        Assert.False(b.IsHeld);
        Assert.Equal(1, _clicks);
        Tick(5);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Releasing_off_the_button_cancels_and_coming_back_clicks()
    {
        var b = MakeButton();
        MoveTo(150, 130);
        Down();
        MoveTo(600, 600);
        // Off the button the hold goes on while the pressed look ends, so coming back before the
        // release can still click.
        Assert.True(b.IsHeld);
        Assert.Equal(SelectionState.Normal, b.State);
        Up();
        Assert.Equal(0, _clicks);

        MoveTo(150, 130);
        Down();
        MoveTo(600, 600);
        MoveTo(160, 140);
        Up();
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_press_that_began_elsewhere_does_not_click()
    {
        MakeButton();
        MoveTo(600, 600);
        Down();
        MoveTo(150, 130);
        Up();
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void Not_interactable_blocks_clicks_holds_and_hotkeys()
    {
        var b = MakeButton();
        b.Hotkey = Key.Enter;
        b.Interactable = false;
        ClickAt(150, 130);
        Pointer.Hold(Key.Enter);
        Tick();
        Assert.False(b.IsHeld);
        // A click by name obeys the same rule as the pointer and reports the refusal by returning
        // false.
        Assert.False(Ui.Click("Play"));
        Assert.Equal(0, _clicks);
        Assert.Equal(SelectionState.Disabled, b.State);
    }

    [Fact]
    public void Hotkey_clicks_a_shown_button_once_per_key_press()
    {
        var b = MakeButton("PauseBtn");
        b.Hotkey = Key.Escape;
        Pointer.Hold(Key.Escape);
        // The key stays down for three frames but counts as one press.
        Tick(3);
        Assert.Equal(1, _clicks);
        Pointer.Let(Key.Escape);
        Tick();
        b.GameObject.SetActive(false);
        Pointer.Hold(Key.Escape);
        Tick();
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Hotkey_goes_to_the_top_most_button_only_and_not_to_one_its_click_shows()
    {
        var pause = MakeButton("PauseBtn");
        pause.Hotkey = Key.Escape;
        var overlay = UiBuilder.Canvas("Overlay", sortOrder: 5);
        Scene.Add(overlay.GameObject);
        var resume = UiBuilder.Button(overlay, "Resume", UiPlacement.Center(0, 0, 200, 80), "RESUME");
        resume.Hotkey = Key.Escape;
        resume.GameObject.SetActive(false);
        int resumes = 0;
        resume.OnClick.AddListener(() => resumes++);
        // This click shows the second Escape button while the first press is still being handled,
        // the case in which one press might trigger both.
        pause.OnClick.AddListener(() => resume.GameObject.SetActive(true));

        Pointer.Hold(Key.Escape);
        Tick();
        Assert.Equal((1, 0), (_clicks, resumes));
        // Without a release there would be no new press. The second one goes to Resume, whose
        // canvas sorts above, and Pause stays at one click.
        Pointer.Let(Key.Escape);
        Tick();
        Pointer.Hold(Key.Escape);
        Tick();
        Assert.Equal((1, 1), (_clicks, resumes));
    }

    [Fact]
    public void Click_by_name_finds_only_shown_interactable_buttons()
    {
        var b = MakeButton("Next");
        Assert.False(Ui.Click("Missing"));
        b.GameObject.SetActive(false);
        Assert.False(Ui.Click("Next"));
        b.GameObject.SetActive(true);
        Assert.True(Ui.Click("Next"));
        Assert.Equal(1, _clicks);
        Assert.False(b.IsHeld);
    }

    [Fact]
    public void Press_and_release_by_name_hold_then_click()
    {
        var gas = MakeButton("Gas");
        Assert.True(Ui.Press("Gas"));
        Tick(10);
        Assert.True(gas.IsHeld);
        Assert.Equal(SelectionState.Pressed, gas.State);
        Assert.True(Ui.Release("Gas"));
        Assert.False(gas.IsHeld);
        Assert.Equal(1, _clicks);
        // Nothing is held any more, so a second release reports false, as does pressing a name
        // that no button has.
        Assert.False(Ui.Release("Gas"));
        Assert.False(Ui.Press("Brake"));
    }

    [Fact]
    public void Hiding_a_held_button_ends_the_hold_and_its_click()
    {
        var gas = MakeButton("Gas");
        MoveTo(150, 130);
        Down();
        gas.GameObject.SetActive(false);
        Assert.False(gas.IsHeld);
        Tick();
        // The pointer is still down, but a hold that was broken by hiding does not resume, and the
        // later release is no click.
        gas.GameObject.SetActive(true);
        Tick();
        Assert.False(gas.IsHeld);
        Up();
        Assert.Equal(0, _clicks);
    }
}
