/*
 * Builds the level page: a caption, a grid of level tiles, a legend and two tutorial hints. The
 * constructor restyles the buttons made by TileGrid, layers a picture, number, tick and lock cover
 * on each, and hands those pieces with the state pictures to Levels_Selection. No progress is read
 * here, so tiles start with the locked picture. A click on a tile runs PlayLevel, which passes the
 * choice to the menu controller and starts the drive.
 */
using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>Sixteen level tiles in two rows: completed ones ticked, the newest starred and pulsing, the rest locked.</summary>
public sealed class LevelPanelView : MenuPanel
{
    private const int Columns = 8;
    private static readonly Vector2 TileSize = new(128, 150);

    public LevelPanelView(MenuSceneContext context) : base(context, context.Panels, "level_sel")
    {
        var menu = Menu;
        Backdrop();
        BackButton(Panel, menu.level_back);
        Title(Panel, "SELECT A LEVEL");
        // Empty at build time; the LevelChoiceCaption component on the root receives this label to
        // write into.
        var caption = UiBuilder.Label(Panel, "Mode Caption", UiPlacement.Top(0, 98, 900, 34), "", UiStyle.BodySize - 2, color: UiStyle.Accent);
        var captionWriter = Root.AddComponent<LevelChoiceCaption>();
        captionWriter.Caption = caption;

        var levels = Root.AddComponent<Levels_Selection>();
        levels.CompleteLevels = MenuArt.CompletedTile;
        levels.LastUnlockLevel = MenuArt.NewestTile;
        levels.LockedLevel = MenuArt.LockedTile;
        levels.CompleteLevel_tick = MenuArt.Tick;
        levels.LastUnlockLevel_Tick = MenuArt.Star;
        var grid = TileGrid.Build(Panel, "Levels", UiPlacement.Top(0, 150, 0, 0), LevelChoice.LevelCount, Columns, TileSize, "Level_",
            PlayLevel, Selection, spacing: 18f);
        for (int i = 0; i < grid.Count; i++)
        {
            var tile = grid[i];
            // The button's own fill, outline and shadow are switched off so that only the picture
            // added below shows as the tile's face.
            tile.Color = Color.Clear;
            tile.OutlineWidth = 0f;
            tile.ShadowSize = 0f;
            // The picture breathes behind the number; the number keeps its size.
            var picture = UiBuilder.Image(tile, "Picture", UiPlacement.Fill(), Color.White, MenuArt.LockedTile);
            // The picture fills the whole tile, so it must not take the pointer from the button
            // beneath it.
            picture.RaycastTarget = false;
            // Attached to the picture but disabled, so no tile pulses until something enables it.
            picture.GameObject.AddComponent<ScalePulse>().Enabled = false;
            var number = tile.GetComponentInChildren<Label>()!;
            // Detaching and attaching again moves the number to the end of the tile's children,
            // after the picture; left in its old place it would be covered.
            number.Transform.SetParent(null, false);
            number.Transform.SetParent(tile.Transform, false);
            // Tiles count from zero but players count from one: tile 0 shows 1.
            number.Text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            number.FontSize = UiStyle.TitleSize - 6;
            number.Shadow = true;
            var tick = Icon(tile, "Tick", UiPlacement.TopRight(8, 8, 30, 30), MenuArt.Tick, Color.White);
            var cover = LockCover(tile, "", 30, 44);
            cover.GetComponent<UiImage>()!.CornerRadius = 0f;
            // These five lists run in parallel: entry i of each belongs to the same level, so a
            // tile must add to all of them or to none.
            levels.Slides.Add(tile.GameObject);
            levels.levels.Add(tile);
            levels.LevelImage.Add(picture);
            levels.Tick_Images.Add(tick);
            levels.Slide_Locks.Add(cover);
        }
        var legend = UiBuilder.Group(Panel, "Legend", UiPlacement.Bottom(0, 110, 760, 40));
        LegendEntry(legend, 0, MenuArt.Star, UiStyle.Accent, "Newest");
        LegendEntry(legend, 1, MenuArt.Tick, UiStyle.Success, "Completed");
        LegendEntry(legend, 2, MenuArt.Lock, UiStyle.TextSecondary, "Locked");
        UiBuilder.Label(Panel, "Rule", UiPlacement.Bottom(0, 60, 900, 30), "Win the newest level to open the next one.", UiStyle.CaptionSize, color: UiStyle.TextSecondary, bold: false);
        // MenuHandlerScene copies the filled hint slots into the menu's tutorial list in slot
        // order, so the slot number decides this hint's place there.
        context.TutorialHints[3] = Hint(Panel, "Hint_Level", UiPlacement.Top(0, 500, 360, 52), "Pick the starred level!");
        levels.tutorials_obj_3rdlevel = Hint(Panel, "Hint_ThirdLevel", UiPlacement.Top(0, 500, 360, 52), "Try level 3 next!");

        menu.level_sel = Root;
        context.AddMenu(this);
    }

    private static void LegendEntry(UiElement legend, int slot, TextureData icon, Color color, string text)
    {
        // Entries sit 260 apart and the text starts 42 after its icon: slot 1 has its icon at 260
        // and its text at 302.
        Icon(legend, text + " Icon", UiPlacement.Left(slot * 260, 0, 32, 32), icon, color);
        UiBuilder.Label(legend, text, UiPlacement.Left(slot * 260 + 42, 0, 200, 36), text, UiStyle.BodySize - 4, TextAnchor.MiddleLeft, UiStyle.TextSecondary);
    }

    private void PlayLevel(int level)
    {
        // The level is stored before SelectCarAndGo runs, so that the start works with the tile
        // just clicked.
        Menu.ButtonClip();
        Menu.SelectLevel(level);
        Menu.SelectCarAndGo();
    }
}
