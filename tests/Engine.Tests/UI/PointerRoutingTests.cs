/*
 * Tests how the UI system finds the element under the mouse and passes it presses, drags and
 * clicks. Each case builds images, labels or buttons on the shared canvas, moves the scripted
 * pointer one frame at a time through the base class helpers, then reads hit tests, hover state or
 * counters kept by small recording components. Input reaches the UI only when a frame is ticked,
 * so every pointer change is followed by a tick before its result is checked.
 */
using System.Numerics;
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests.UI;

public class PointerRoutingTests : UiTestBase
{
    /// <summary>Records drag events the way a camera's drag area would.</summary>
    private sealed class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public int Begins, Ends;
        /// <summary>
        /// Total sums the movement in canvas reference units and ScreenTotal the same movement in
        /// window pixels, so a test can compare the two scales.
        /// </summary>
        public Vector2 Total, ScreenTotal;
        public void OnBeginDrag(PointerEventData e) => Begins++;
        public void OnDrag(PointerEventData e) { Total += e.Delta; ScreenTotal += e.ScreenDelta; }
        public void OnEndDrag(PointerEventData e) => Ends++;
    }

    private sealed class ThrowingHandler : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => throw new InvalidOperationException("boom");
    }

    private sealed class FrameCounter : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void Hit_test_takes_the_top_most_shown_target()
    {
        var back = UiBuilder.Image(Root, "Back", UiPlacement.TopLeft(0, 0, 400, 400), Color.White);
        var front = UiBuilder.Image(Root, "Front", UiPlacement.TopLeft(100, 100, 100, 100), Color.White);
        var child = UiBuilder.Image(back, "Child", UiPlacement.TopLeft(300, 300, 50, 50), Color.White);
        var text = UiBuilder.Label(Root, "Caption", UiPlacement.TopLeft(0, 0, 400, 400), "over everything");
        var top = UiBuilder.Canvas("Top", sortOrder: 1);
        var modal = UiBuilder.Image(top, "Modal", UiPlacement.TopLeft(0, 0, 50, 50), Color.White);
        // Registered after, drawn below: sort order wins over registration.
        var low = UiBuilder.Canvas("Low", sortOrder: -1);
        var lowImage = UiBuilder.Image(low, "LowImage", UiPlacement.TopLeft(0, 0, 1280, 720), Color.White);
        Scene.Add(top.GameObject);
        Scene.Add(low.GameObject);
        Tick();

        // The point lies in both Back (0..400) and Front (100..200). Front was added later and
        // wins, and the caption covering both is passed over because a label is no hit target.
        Assert.Same(front, Ui.HitTest(new Vector2(150, 150)));
        // Child is placed relative to Back, which sits at the origin, so it spans 300..350 on both
        // axes.
        Assert.Same(child, Ui.HitTest(new Vector2(320, 320)));
        Assert.Same(back, Ui.HitTest(new Vector2(50, 300)));
        Assert.Same(modal, Ui.HitTest(new Vector2(10, 10)));
        Assert.Same(lowImage, Ui.HitTest(new Vector2(900, 600)));
        Assert.NotNull(text);

        // Four ways of hiding a target are tried at once: an inactive object, zero opacity, a
        // disabled component and an inactive canvas. Child itself is untouched, so the null at
        // (320, 320) shows that zero opacity on a parent takes its children out as well.
        front.GameObject.SetActive(false);
        back.Opacity = 0;
        modal.Enabled = false;
        low.GameObject.SetActive(false);
        Tick();
        Assert.Null(Ui.HitTest(new Vector2(150, 150)));
        Assert.Null(Ui.HitTest(new Vector2(320, 320)));
        Assert.Null(Ui.HitTest(new Vector2(10, 10)));
        Assert.Null(Ui.HitTest(new Vector2(900, 600)));
    }

    [Fact]
    public void Pointer_over_ui_follows_the_hovered_target()
    {
        var panel = UiBuilder.Panel(Root, "Panel", UiPlacement.TopLeft(0, 0, 200, 200));
        UiBuilder.Label(Root, "Caption", UiPlacement.TopLeft(600, 0, 200, 200), "text only");
        MoveTo(100, 100);
        Assert.True(Ui.IsPointerOverUi);
        Assert.Same(panel, Ui.HoveredElement);
        // The pointer is now over the caption only, which does not count as being over the UI.
        MoveTo(700, 100);
        Assert.False(Ui.IsPointerOverUi);
        MoveTo(1000, 600);
        Assert.False(Ui.IsPointerOverUi);
    }

    [Fact]
    public void Drag_reports_begin_moves_in_reference_units_and_end()
    {
        // The window is 1.5 times the 1280×720 reference size, so 150 pixels across become 100
        // units and -60 pixels become -40.
        Pointer.ScreenSize = new Vector2(1920, 1080);
        // A clear colour still takes pointer events, unlike an opacity of zero, so an invisible
        // image can serve as a drag area.
        var area = UiBuilder.Image(Root, "DragArea", UiPlacement.Fill(), Color.Clear);
        var rec = area.GameObject.AddComponent<DragRecorder>();
        DragFromTo(new Vector2(300, 300), new Vector2(450, 240), steps: 5);
        // DragFromTo leaves the button held, so the end of the drag is reported only after this
        // release.
        Up();
        Assert.Equal((1, 1), (rec.Begins, rec.Ends));
        Assert.Equal(150f, rec.ScreenTotal.X, 3);
        Assert.Equal(-60f, rec.ScreenTotal.Y, 3);
        Assert.Equal(100f, rec.Total.X, 3);
        Assert.Equal(-40f, rec.Total.Y, 3);
    }

    [Fact]
    public void Small_moves_are_not_a_drag()
    {
        var area = UiBuilder.Image(Root, "DragArea", UiPlacement.Fill(), Color.Clear);
        var rec = area.GameObject.AddComponent<DragRecorder>();
        // The pointer ends 5 pixels from the press (4 across, 3 down), which is too short to begin
        // a drag.
        DragFromTo(new Vector2(300, 300), new Vector2(304, 303));
        Up();
        Assert.Equal(0, rec.Begins);
    }

    [Fact]
    public void A_throwing_handler_is_logged_with_its_object_and_the_frame_goes_on()
    {
        var b = UiBuilder.Button(Root, "Faulty", UiPlacement.TopLeft(0, 0, 200, 200), "X");
        b.GameObject.AddComponent<ThrowingHandler>();
        int clicks = 0;
        // The throwing listener is added first, so the count of 1 below proves that later
        // listeners still run.
        b.OnClick.AddListener(() => throw new InvalidOperationException("listener"));
        b.OnClick.AddListener(() => clicks++);
        var counter = Spawn<FrameCounter>("counter");
        var log = new StringWriter();
        var old = Console.Error;
        // Console.Error is shared by the whole process, so the finally block puts the old writer
        // back even if the click throws.
        Console.SetError(log);
        try { ClickAt(100, 100); }
        finally { Console.SetError(old); }

        Assert.Equal(1, clicks);
        Assert.True(b.IsHeld == false);
        // ClickAt ticks three frames (move, press, release), and a handler that throws must not
        // cost the other components any of them.
        Assert.True(counter.Updates >= 3);
        string text = log.ToString();
        Assert.Contains("Faulty/ThrowingHandler.OnPointerDown", text);
        Assert.Contains("Faulty/Button.OnClick", text);
    }
}
