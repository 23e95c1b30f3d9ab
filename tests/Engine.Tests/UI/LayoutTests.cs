/*
 * Tests how placements turn into rectangles: scaling from the window to the canvas, anchors,
 * pivots, local scale, opacity and layout groups. Each test builds a few elements under Root,
 * calls Layout to set a window size and run one frame, and compares the result with numbers worked
 * out by hand. ScreenRect is in window pixels and Rect in canvas units, and the two agree at scale
 * 1. The expected values rest on a 1280×720 reference size and on y growing downwards.
 */
using System.Numerics;
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests.UI;

public class LayoutTests : UiTestBase
{
    private void Layout(float w, float h)
    {
        Pointer.ScreenSize = new Vector2(w, h);
        // Rectangles are read only after this frame, which lets the new size take effect.
        Tick();
    }

    [Theory]
    // window, expected screen rect of a 96×96 square 24 px in from the top-right corner
    [InlineData(1280, 720, 1160, 24, 96, 96)]
    [InlineData(1920, 1080, 1740, 36, 144, 144)]
    // A taller window keeps scale 1 (the smaller ratio) and gives the extra room to the canvas.
    [InlineData(1280, 1024, 1160, 24, 96, 96)]
    // A wide window scales by the height.
    [InlineData(2560, 720, 2440, 24, 96, 96)]
    public void Corner_placement_scales_with_the_smaller_ratio(float w, float h, float x, float y, float rw, float rh)
    {
        var img = UiBuilder.Image(Root, "Pause", UiPlacement.TopRight(24, 24, 96, 96), Color.White);
        Layout(w, h);
        Assert.Equal(new UiRect(x, y, rw, rh), img.ScreenRect);
    }

    [Theory]
    [InlineData(1280, 720, 0, 650)]
    [InlineData(1280, 1024, 0, 954)]
    public void Bottom_anchors_follow_the_canvas_height(float w, float h, float x, float y)
    {
        var bar = UiBuilder.Image(Root, "Bar", UiPlacement.Strip(70, bottom: true), Color.White);
        Layout(w, h);
        Assert.Equal(new UiRect(x, y, 1280, 70), bar.Rect);
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1.41421354f)]
    public void Match_width_or_height_blends_logarithmically(float match, float expected)
    {
        Root.ScaleMode = CanvasScaleMode.MatchWidthOrHeight;
        Root.MatchWidthOrHeight = match;
        Layout(2560, 720);
        Assert.Equal(expected, Root.ScaleFactor, 4);
    }

    [Fact]
    public void Stretched_parent_and_pivoted_child_compose()
    {
        var panel = UiBuilder.Group(Root, "Panel", UiPlacement.Fill(100, 50, 100, 50));
        var child = UiBuilder.Group(panel, "Child", UiPlacement.Center(0, 0, 200, 100));
        // Pivot (0, 0) is the top-left corner. The panel's centre is (640, 360), so the offset
        // (10, -20) puts that corner at (650, 340).
        child.Pivot = new Vector2(0, 0);
        child.AnchoredPosition = new Vector2(10, -20);
        // Stretched child with an offset from both edges.
        var inner = UiBuilder.Group(child, "Inner", UiPlacement.Fill(10, 10, 30, 10));
        Layout(1280, 720);
        Assert.Equal(new UiRect(100, 50, 1080, 620), panel.Rect);
        Assert.Equal(new UiRect(650, 340, 200, 100), child.Rect);
        // The insets are left, top, right and bottom: 200 - 10 - 30 = 160 wide and 100 - 10 - 10 =
        // 80 high.
        Assert.Equal(new UiRect(660, 350, 160, 80), inner.Rect);
    }

    [Fact]
    public void Local_scale_grows_an_element_about_its_pivot_and_carries_to_children()
    {
        var tile = UiBuilder.Group(Root, "Tile", UiPlacement.Center(0, 0, 100, 100));
        var badge = UiBuilder.Group(tile, "Badge", UiPlacement.TopLeft(10, 10, 20, 20));
        tile.Transform.LocalScale = new Vector3(2, 2, 1);
        Layout(1280, 720);
        // Unscaled, the tile starts at (590, 310); doubling it about its centre moves that corner
        // out by 50. The badge's offset of 10 and size of 20 double as well.
        Assert.Equal(new UiRect(540, 260, 200, 200), tile.Rect);
        Assert.Equal(new UiRect(560, 280, 40, 40), badge.Rect);
    }

    [Fact]
    public void Opacity_multiplies_down_the_hierarchy_and_fades_through_the_animation_interface()
    {
        var panel = UiBuilder.Panel(Root, "Panel", UiPlacement.Fill());
        var label = UiBuilder.Label(panel, "Text", UiPlacement.Fill(), "hi");
        ((IOpacityTarget)panel).Opacity = 0.5f;
        label.Opacity = 0.5f;
        Layout(1280, 720);
        // Both opacities of 0.5 multiply to 0.25. Values above 1 are held to 1, as the next lines
        // check.
        Assert.Equal(0.25f, label.EffectiveOpacity, 5);
        panel.Opacity = 2f;
        Assert.Equal(1f, panel.Opacity);
    }

    [Fact]
    public void Layout_group_lines_up_children_and_fits_its_size()
    {
        var row = UiBuilder.Group(Root, "Row", UiPlacement.TopLeft(0, 0, 0, 100));
        var group = row.GameObject.AddComponent<LayoutGroup>();
        group.Spacing = 10;
        group.Padding = 5;
        var a = UiBuilder.Group(row, "A", UiPlacement.Center(0, 0, 50, 40));
        var hidden = UiBuilder.Group(row, "Hidden", UiPlacement.Center(0, 0, 999, 40));
        // A hidden child takes neither width nor spacing; its 999 would spoil the numbers below.
        hidden.GameObject.SetActive(false);
        var b = UiBuilder.Group(row, "B", UiPlacement.Center(0, 0, 70, 40));
        Layout(1280, 720);
        Assert.Equal(new UiRect(5, 30, 50, 40), a.Rect);
        Assert.Equal(new UiRect(65, 30, 70, 40), b.Rect);
        // Padding 5, child 50, gap 10, child 70 and padding 5 make 140. Across the row, (100 - 40)
        // / 2 = 30 centres the children.
        Assert.Equal(140, row.Rect.Width);
    }

    [Fact]
    public void Grid_layout_wraps_rows()
    {
        var grid = UiBuilder.Group(Root, "Levels", UiPlacement.TopLeft(0, 0, 0, 0));
        var group = grid.GameObject.AddComponent<LayoutGroup>();
        group.Axis = LayoutAxis.Grid;
        group.Columns = 3;
        group.CellSize = new Vector2(100, 50);
        group.Spacing = 10;
        var tiles = new UiElement[5];
        for (int i = 0; i < 5; i++) tiles[i] = UiBuilder.Group(grid, "L" + i, UiPlacement.Center(0, 0, 1, 1));
        Layout(1280, 720);
        // Index 4 is row 1, column 1, so it starts one cell and one gap in: (110, 60). The cell
        // size replaces the tile's own 1×1.
        Assert.Equal(new UiRect(110, 60, 100, 50), tiles[4].Rect);
        // Three columns with two gaps are 320 wide, and two rows with one gap are 110 high.
        Assert.Equal(new Vector2(320, 110), grid.Rect.Size);
    }
}
