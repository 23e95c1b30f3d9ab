/*
 * Measures the HUD's screens and driving readouts at several window sizes by comparing screen
 * rectangles, without drawing. Each test loads the off-road level, switches on the panels it
 * wants, calls UpdateLayout with the window size and only then reads ScreenRect, since the
 * rectangles belong to the last layout made. Inside and Overlap do the comparing, the first with
 * half a pixel of tolerance and the second with none.
 */
using System.Numerics;
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests;

/// <summary>Every screen keeps its widgets on its card and its buttons apart, in small and large windows.</summary>
public class HudLayoutTests : GameplayTestBase
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(854, 480)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Screens_fit_their_cards_and_buttons_do_not_overlap(int width, int height)
    {
        SetMode(StoredKeys.ModeOffRoad, 0);
        Engine.Settings.SetInt(StoredKeys.LevelWinCounters, 5);
        LoadLevel();
        var screen = new Vector2(width, height);
        // The level-complete card is checked on both its pages.
        foreach (var (name, page) in new[] { ("Notification", 0), ("PausePanel", 0), ("SuccessScreen", 0), ("SuccessScreen", 1), ("FailScreen", 0), ("TimeUpScreen", 0) })
        {
            var root = Scene.Roots.Single(r => r.Name == "HUD").FindChild(name)!;
            // Screens are switched on directly, without playing up to them, and off again at the
            // end of the loop, so each is measured without the others.
            root.SetActive(true);
            if (page == 1) root.GetComponent<Mission_Complete>()!.Next();
            // The layout has to follow SetActive and Next, or the rectangles would describe the
            // state before them.
            UiSystem.For(Engine).UpdateLayout(screen);
            var card = root.FindChild("Card")!.GetComponent<UiElement>()!;
            var elements = new List<UiElement>();
            card.GameObject.GetComponentsInChildren(elements);
            foreach (var e in elements)
            {
                // The search below the card returns the card itself, which needs no check against
                // itself. The coin popup may leave the card, but any button in it still takes part
                // in the overlap check below.
                if (e == card || e.GameObject.Name.StartsWith("Rewarded_Coin_obj")) continue;
                Assert.True(Inside(e.ScreenRect, card.ScreenRect), $"{name}/{e.GameObject.Name} leaves its card at {width}x{height}");
            }
            var buttons = elements.OfType<Button>().ToList();
            // Starting at i + 1 takes each pair once and never compares a button with itself.
            for (int i = 0; i < buttons.Count; i++)
                for (int j = i + 1; j < buttons.Count; j++)
                    Assert.False(Overlap(buttons[i].ScreenRect, buttons[j].ScreenRect), $"{name}: {buttons[i].GameObject.Name} overlaps {buttons[j].GameObject.Name}");
            Assert.True(Inside(card.ScreenRect, new UiRect(0, 0, width, height)), $"{name} card leaves the window");
            root.SetActive(false);
        }
    }

    // The readouts and hints of the driving HUD, all shown at once as the worst case.
    private static readonly string[] Readouts =
        { "CheckpointPanel", "Speedometer", "SplitPanel", "RecoveryHint", "LayoutToast", "SaveNoticePanel", "Reset Button",
          "Water Overlay/Drowning Caption", "Water Overlay/Drowning Meter Back" };

    // What they must keep clear of: the top bar's panels and the driving controls that can show.
    private static readonly string[] Furniture =
        { "Captions", "CountdownPanel", "PauseButton", "SteeringWheel", "Joystick" };

    [Theory]
    [InlineData(1280, 720, VehicleSettings.ControlTouchButtons)]
    [InlineData(1280, 720, VehicleSettings.ControlTilt)]
    [InlineData(854, 480, VehicleSettings.ControlSteeringWheel)]
    [InlineData(854, 480, VehicleSettings.ControlTilt)]
    [InlineData(1920, 1080, VehicleSettings.ControlJoystick)]
    [InlineData(1024, 768, VehicleSettings.ControlTilt)]
    [InlineData(1024, 768, VehicleSettings.ControlTouchButtons)]
    public void Driving_readouts_stay_in_the_window_and_clear_of_each_other_and_the_controls(int width, int height, int layout)
    {
        SetMode(StoredKeys.ModeOffRoad, 0);
        LoadLevel();
        // Takes the start card away, so that its button is not among the controls measured.
        Click("Notify_Start");
        // The layout is set both in the live vehicle settings and in the store, so the two agree
        // when the next frame updates the HUD.
        VehicleSettings.Current.MobileControllerType = layout;
        Engine.Settings.SetInt(StoredKeys.ControlLayout, layout);
        Tick();
        var hud = Scene.Roots.Single(r => r.Name == "HUD");
        // The tilt hint belongs to the tilt layout only, so it is neither shown nor measured for
        // the others.
        var names = layout == VehicleSettings.ControlTilt ? Readouts.Append("TiltHint").ToArray() : Readouts;
        // Follows a path from the HUD and switches on each parent on the way, but not the last
        // part. For "Water Overlay/Drowning Caption" it activates the HUD and the overlay and
        // returns the caption, which the caller then shows.
        GameObject Find(string path) => path.Split('/').Aggregate(hud, (go, part) => { go.SetActive(true); return go.FindChild(part)!; });
        // No frame is stepped after this, so HUD code gets no chance to hide the readouts again
        // before they are measured.
        foreach (var name in names) Find(name).SetActive(true);
        UiSystem.For(Engine).UpdateLayout(new Vector2(width, height));

        var window = new UiRect(0, 0, width, height);
        var readouts = names.Select(n => (n, Find(n).GetComponent<UiElement>()!.ScreenRect)).ToList();
        var others = new List<(string, UiRect)>();
        // Which controls exist and show depends on the layout, so those missing or hidden are
        // passed over.
        foreach (var n in Furniture)
            if (hud.FindChild(n) is { ActiveInHierarchy: true } go) others.Add((n, go.GetComponent<UiElement>()!.ScreenRect));
        var buttons = new List<Button>();
        hud.GetComponentsInChildren(buttons);
        // Adds every other visible button. Names already among the readouts are left out, as
        // "Reset Button" would otherwise overlap itself. A button listed twice does no harm,
        // because these are never compared with each other.
        others.AddRange(buttons.Where(b => b.GameObject.ActiveInHierarchy && !names.Contains(b.GameObject.Name)).Select(b => (b.GameObject.Name, b.ScreenRect)));

        for (int i = 0; i < readouts.Count; i++)
        {
            Assert.True(Inside(readouts[i].ScreenRect, window), $"{readouts[i].n} leaves the {width}x{height} window");
            // Readouts are compared with each other once per pair, then with every control
            // collected above.
            for (int j = i + 1; j < readouts.Count; j++)
                Assert.False(Overlap(readouts[i].ScreenRect, readouts[j].ScreenRect), $"{readouts[i].n} overlaps {readouts[j].n} at {width}x{height}");
            foreach (var (other, rect) in others)
                Assert.False(Overlap(readouts[i].ScreenRect, rect), $"{readouts[i].n} overlaps {other} at {width}x{height}, layout {layout}");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(854, 480)]
    [InlineData(1024, 768)]
    public void The_save_notice_sits_between_the_top_bar_and_the_start_card(int width, int height)
    {
        SetMode(StoredKeys.ModeOffRoad, 0);
        LoadLevel();
        var hud = Scene.Roots.Single(r => r.Name == "HUD");
        // The start button is not pressed in this test, so the notice and the start card are up
        // together, the case in which they could collide.
        hud.FindChild("SaveNoticePanel")!.SetActive(true);
        UiSystem.For(Engine).UpdateLayout(new Vector2(width, height));
        var notice = hud.FindChild("SaveNoticePanel")!.GetComponent<UiElement>()!.ScreenRect;
        var card = hud.FindChild("Notification")!.FindChild("Card")!.GetComponent<UiElement>()!.ScreenRect;
        Assert.True(Inside(notice, new UiRect(0, 0, width, height)));
        Assert.False(Overlap(notice, card));
        foreach (var panel in new[] { "Captions", "CountdownPanel", "CheckpointPanel", "PauseButton" })
            Assert.False(Overlap(notice, hud.FindChild(panel)!.GetComponent<UiElement>()!.ScreenRect), $"the save notice covers {panel}");
    }

    /// <summary>
    /// Half a pixel of slack absorbs rounding in the layout: an edge at -0.4 still counts as inside
    /// a window starting at 0, one at -0.6 does not.
    /// </summary>
    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// The comparisons are strict, so touching edges are no overlap: a panel ending at x 100 and
    /// another starting at 100 pass.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
