/*
 * Tests the slider, toggle, scroll view and label through the same pointer path a player uses, and
 * through their properties. Most cases place a widget at known coordinates, drive the scripted
 * mouse frame by frame and compare the value or scroll offset with one worked out from the layout.
 * The scroll view cases share Strip, which builds a row of tiles with inertia off, so that an
 * offset depends on the drag alone unless a test turns inertia on.
 */
using System.Numerics;
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests.UI;

public class WidgetTests : UiTestBase
{
    [Fact]
    public void Slider_follows_press_and_drag_and_reports_changes()
    {
        // Track from x=100 to x=500.
        var s = UiBuilder.Slider(Root, "Music", UiPlacement.TopLeft(100, 100, 400, 20));
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);
        MoveTo(200, 110);
        Down();
        // The press alone sets the value: (200 - 100) / 400 = 0.25.
        Assert.Equal(0.25f, s.Value, 3);
        MoveTo(400, 110);
        // The pointer is now past the end of the track and well below it. The slider keeps
        // following because the press began on it, and the value stops at 1.
        MoveTo(900, 300);
        Up();
        Assert.Equal(1f, s.Value);
        Assert.Equal(1f, seen[^1]);
        Assert.Equal(1f, s.Handle!.AnchorMin.X);
        Assert.Equal(1f, s.Fill!.AnchorMax.X);

        int before = seen.Count;
        s.SetValueWithoutNotify(0.5f);
        // The value is already 0.5 after the silent set, so assigning it again raises no event
        // either.
        s.Value = 0.5f;
        Assert.Equal(before, seen.Count);
    }

    /// <summary>
    /// Whole numbers round 33.3 to 33, a normalized value of 2 is clamped to 1 and gives the
    /// maximum of 20, and NaN falls back to the minimum of 10.
    /// </summary>
    [Theory]
    [InlineData(0, 100, false, 0.333f, 33.3f)]
    [InlineData(0, 100, true, 0.333f, 33f)]
    [InlineData(10, 20, false, 2f, 20f)]
    [InlineData(10, 20, false, float.NaN, 10f)]
    public void Slider_maps_the_range(float min, float max, bool whole, float normalized, float expected)
    {
        var s = UiBuilder.Slider(Root, "Percent", UiPlacement.TopLeft(0, 0, 300, 20), min, max);
        s.WholeNumbers = whole;
        s.NormalizedValue = normalized;
        Assert.Equal(expected, s.Value, 2);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_checkmark()
    {
        var t = UiBuilder.Toggle(Root, "Recommended", UiPlacement.TopLeft(100, 100, 300, 40), "Recommended");
        var seen = new List<bool>();
        t.OnValueChanged.AddListener(seen.Add);
        Assert.False(t.Checkmark!.GameObject.ActiveSelf);
        ClickAt(120, 120);
        Assert.True(t.IsOn);
        Assert.True(t.Checkmark.GameObject.ActiveSelf);
        // This second click goes by element name rather than by position and turns the toggle off
        // again, hence true then false in the list.
        Assert.True(Ui.Click("Recommended"));
        Assert.Equal(new[] { true, false }, seen);
        t.SetIsOnWithoutNotify(true);
        Assert.Equal(2, seen.Count);
        Assert.True(t.Checkmark.GameObject.ActiveSelf);
    }

    private ScrollView Strip(int tiles, out List<Button> buttons)
    {
        // A 500-wide viewport at x=100; tiles 200 wide with 20 spacing.
        var view = UiBuilder.ScrollView(Root, "Strip", UiPlacement.TopLeft(100, 100, 500, 150), spacing: 20);
        view.Inertia = false;
        buttons = new List<Button>();
        for (int i = 0; i < tiles; i++)
            buttons.Add(UiBuilder.Button(view.Content!, "Tile" + i, UiPlacement.Center(0, 0, 200, 150), i.ToString()));
        // Gives the layout a frame to place the tiles before a caller reads offsets or positions.
        Tick();
        return view;
    }

    [Fact]
    public void Scroll_view_drags_and_clamps_to_its_content()
    {
        var view = Strip(5, out _);
        // Content is 5*200 + 4*20 = 1080 wide, so it scrolls 580.
        Assert.Equal(580f, view.MaxOffset.X);
        DragFromTo(new Vector2(500, 150), new Vector2(300, 150));
        Assert.Equal(200f, view.Offset.X, 2);
        Tick();
        // The viewport starts at x=100, so content scrolled by 200 begins at -100.
        Assert.Equal(-100f, view.Content!.Rect.X, 2);
        // The button is still held from the drag above. Another 1100 pixels to the left would ask
        // for an offset of 1300, which is cut to 580.
        MoveTo(-800, 150);
        Up();
        Assert.Equal(580f, view.Offset.X);
        DragFromTo(new Vector2(200, 150), new Vector2(1200, 150));
        Up();
        Assert.Equal(0f, view.Offset.X);

        Pointer.Position = new Vector2(300, 150);
        // A negative wheel value scrolls forward, towards larger offsets.
        Pointer.Wheel = -2;
        Tick();
        Assert.Equal(2 * view.ScrollSensitivity, view.Offset.X);
    }

    [Fact]
    public void Scroll_view_narrower_content_and_scrolling_off_stay_put()
    {
        var view = Strip(2, out _);
        // Two tiles need 2*200 + 20 = 420, less than the 500 of the viewport, so there is nothing
        // to scroll.
        Assert.Equal(Vector2.Zero, view.MaxOffset);
        view.Offset = new Vector2(300, 0);
        Assert.Equal(Vector2.Zero, view.Offset);

        var wide = Strip(6, out _);
        wide.Horizontal = false;
        DragFromTo(new Vector2(500, 150), new Vector2(200, 150));
        Up();
        Assert.Equal(0f, wide.Offset.X);
    }

    [Fact]
    public void Dragging_a_strip_cancels_the_tile_press_but_a_tap_clicks()
    {
        var view = Strip(5, out var tiles);
        int clicks = 0;
        tiles[1].OnClick.AddListener(() => clicks++);
        // Tile 1 spans x 320..520.
        DragFromTo(new Vector2(400, 150), new Vector2(300, 150));
        // Checked while the button is still down: the press is dropped once the drag starts, not
        // at the release.
        Assert.False(tiles[1].IsHeld);
        Up();
        Assert.Equal(0, clicks);
        Assert.Equal(100f, view.Offset.X, 2);

        // With the strip scrolled by 100, tile 1 now spans 220..420, so this tap lands on it.
        ClickAt(350, 150);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The end tiles cannot reach the middle: tile 0 would need 100 - 250 = -150 and is held at 0,
    /// and tile 4 would need 980 - 250 = 730 and is held at 580.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    // Tile 2's centre is at 540 of the content, the viewport's middle at 250.
    [InlineData(2, 290f)]
    [InlineData(4, 580f)]
    public void Center_on_brings_a_tile_to_the_middle_within_the_edges(int tile, float expected)
    {
        var view = Strip(5, out var tiles);
        view.CenterOn(tiles[tile]);
        Assert.Equal(expected, view.Offset.X, 2);
        Tick();
        // The middle of the viewport on screen is 100 + 250 = 350.
        if (tile == 2) Assert.Equal(350f, tiles[2].Rect.Center.X, 2);
    }

    [Fact]
    public void Content_outside_the_viewport_is_clipped_from_hits()
    {
        Strip(5, out var tiles);
        // Tile 3 sits at x 760..960, beyond the viewport's right edge at 600.
        Assert.Null(Ui.HitTest(new Vector2(800, 150)));
        Assert.Same(tiles[0], Ui.HitTest(new Vector2(150, 150)));
    }

    [Fact]
    public void Fling_keeps_scrolling_after_release_and_stops_at_the_edge()
    {
        var view = Strip(8, out _);
        view.Inertia = true;
        // Three steps of 50 pixels a frame leave the strip moving when the button is released.
        DragFromTo(new Vector2(500, 150), new Vector2(350, 150), steps: 3);
        Up();
        float released = view.Offset.X;
        Tick(10);
        Assert.True(view.Offset.X > released);
        // Long enough for the fling to die out or meet the edge, so ten further frames must leave
        // the offset unchanged.
        Tick(600);
        Assert.True(view.Offset.X <= view.MaxOffset.X);
        float settled = view.Offset.X;
        Tick(10);
        Assert.Equal(settled, view.Offset.X);
    }

    [Fact]
    public void Text_set_from_characters_reads_back_and_changes_without_allocating()
    {
        var label = new GameObject("readout").AddComponent<Label>();
        // Room is reserved up front so that the measured SetText call below has no buffer to grow.
        label.ReserveText(32);
        label.SetText("CHECKPOINT 1   0:12.3");
        int version = label.TextVersion;
        label.SetText("CHECKPOINT 1   0:12.3");
        Assert.Equal(version, label.TextVersion);

        // The characters live on the stack and the counter is read after them. The second reading
        // is taken before Assert.Equal runs, so only SetText is measured.
        Span<char> next = stackalloc char[] { 'F', 'I', 'N', 'I', 'S', 'H' };
        long before = GC.GetAllocatedBytesForCurrentThread();
        label.SetText(next);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(label.TextSpan.SequenceEqual("FINISH"));
        Assert.Equal(version + 1, label.TextVersion);

        Assert.Equal("FINISH", label.Text);
        // Writing the text the label already shows leaves the version alone, whether it comes as
        // characters or as a string.
        label.Text = "FINISH";
        Assert.Equal(version + 1, label.TextVersion);
        label.Text = "NEW BEST";
        Assert.Equal("NEW BEST", label.TextSpan.ToString());
    }
}
