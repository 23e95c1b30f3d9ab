/*
 * Checks the notice shown in the menu and in a level when the settings store cannot save. Saving
 * is blocked in one of two ways: a first store is held open on the same temporary folder, or a
 * directory is put where the lock file belongs. The store under test then goes into a second
 * GameEngine, which registers the content, loads a scene and is ticked until the view can be read.
 * GameEngine.Current is shared, so each such test remembers the fixture's engine and puts it back
 * in a finally block.
 */
using Ridgeback.Engine;
using Ridgeback.Engine.Tests;
using Ridgeback.Game.Hud;
using Xunit;

namespace Ridgeback.Game.Tests;

/// <summary>When progress cannot be saved, the start card says so, in words that match the cause.</summary>
public class SaveNoticeTests : GameplayTestBase
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case meets a lock left
    /// in the folder by another.
    /// </summary>
    private readonly TempFolder _dir = new();

    public override void Dispose()
    {
        base.Dispose();
        _dir.Dispose();
    }

    /// <summary>Loads a level in a second engine on <paramref name="store"/> and returns the save notice's text, or null when none shows.</summary>
    private string? NoticeWith(SettingsStore store)
    {
        var main = GameEngine.Current;
        var engine = new GameEngine(store);
        try
        {
            GameContent.Register(engine);
            engine.Settings.SetInt(StoredKeys.SelectedModeIndex, StoredKeys.ModeOffRoad);
            engine.Scenes.LoadNow(SceneNames.GameplayOffroad);
            // The freshly loaded scene gets one frame before the view is read.
            engine.Tick(1f / 60f);
            var notice = Objects.FindObjectOfType<SaveNoticeView>()!;
            // The text has to be read here, while the second engine is still alive; the finally
            // block disposes it on the way out.
            return notice.Showing ? notice.Text!.Text : null;
        }
        finally
        {
            // Dispose comes before the assignment, so whatever disposal does to the current
            // engine, the fixture's own is current when the method returns.
            engine.Dispose();
            GameEngine.Current = main;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_menu_names_the_cause_before_play_and_the_notice_stays_readable_at_every_window_size(bool anotherCopy)
    {
        // The using declaration keeps the first store, and with it the folder, held until the test
        // ends. In the other case it is null, which using accepts and ignores.
        using var first = anotherCopy ? SettingsStore.Open(_dir.Path) : null;
        // A directory at this path cannot be opened as a file, so the store is blocked although no
        // other copy is running.
        if (!anotherCopy) Directory.CreateDirectory(_dir.File(SettingsStore.LockFileName));
        var main = GameEngine.Current;
        var engine = new GameEngine(SettingsStore.Open(_dir.Path));
        try
        {
            GameContent.Register(engine);
            engine.Scenes.LoadNow(SceneNames.MenuHandler);
            engine.Tick(30, 1f / 60f);
            var notice = Objects.FindObjectOfType<SaveNoticeView>()!;
            Assert.True(notice.Showing);
            var text = notice.Text!.Text;
            Assert.Equal(SaveNoticeView.MessageFor(engine.Settings.Blocker), text);
            if (anotherCopy) Assert.Contains("Another copy", text);
            else Assert.DoesNotContain("copy", text);
            // The menu has no start card to wait for: it stays while saving is blocked.
            engine.Tick((int)(SaveNoticeView.ShowSeconds * 60) + 60, 1f / 60f);
            // The wait ran 60 ticks, one second, past ShowSeconds, so a notice on a timer would be
            // gone by now.
            Assert.True(notice.Showing);

            var mainPanel = engine.Scenes.Active.Roots.Single(r => r.Name == "MenuCanvas").FindChild("Mainmenu")!;
            var buttons = new List<Button>();
            mainPanel.GetComponentsInChildren(buttons);
            foreach (var (w, h) in new[] { (1280, 720), (854, 480), (1024, 768), (1920, 1080), (800, 600) })
            {
                // The layout is worked out anew for each size, so the rectangles read below belong
                // to this window.
                UiSystem.For(engine).UpdateLayout(new System.Numerics.Vector2(w, h));
                var rect = notice.Panel!.GetComponent<UiElement>()!.ScreenRect;
                Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.XMax <= w && rect.YMax <= h, $"the menu's save notice leaves the {w}x{h} window");
                // Hidden buttons are passed over. Two rectangles overlap when each starts before
                // the other ends on both axes; the comparisons are strict, so a notice ending at y
                // 100 above a button starting at 100 passes.
                foreach (var b in buttons.Where(b => b.GameObject.ActiveInHierarchy))
                    Assert.False(rect.X < b.ScreenRect.XMax && b.ScreenRect.X < rect.XMax && rect.Y < b.ScreenRect.YMax && b.ScreenRect.Y < rect.YMax,
                        $"the menu's save notice covers {b.GameObject.Name} at {w}x{h}");
            }
        }
        finally
        {
            engine.Dispose();
            GameEngine.Current = main;
        }
    }

    [Fact]
    public void Another_copy_holding_the_folder_is_named_as_such()
    {
        // Must stay open while the second store opens the same folder, or nothing would block that
        // store.
        using var first = SettingsStore.Open(_dir.Path);
        var text = NoticeWith(SettingsStore.Open(_dir.Path));
        Assert.NotNull(text);
        Assert.Contains("Another copy", text);
        Assert.Contains("will not be saved", text);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_never_blames_another_copy()
    {
        // No other store is open here, so the only cause is the directory in the lock file's
        // place.
        Directory.CreateDirectory(_dir.File(SettingsStore.LockFileName));
        var text = NoticeWith(SettingsStore.Open(_dir.Path));
        Assert.NotNull(text);
        Assert.Contains("cannot be written", text);
        Assert.DoesNotContain("copy", text);
    }

    [Fact]
    public void A_store_that_saves_shows_no_notice()
    {
        Assert.Null(NoticeWith(SettingsStore.Open(_dir.Path)));
        // Repeats the check on the fixture's own engine, through the normal way of loading a
        // level.
        SetMode(StoredKeys.ModeOffRoad, 0);
        LoadLevel();
        Assert.False(Objects.FindObjectOfType<SaveNoticeView>()!.Showing);
    }

    [Fact]
    public void The_notice_stays_over_the_start_card_and_goes_a_while_after_the_start()
    {
        using var first = SettingsStore.Open(_dir.Path);
        var main = GameEngine.Current;
        var engine = new GameEngine(SettingsStore.Open(_dir.Path));
        try
        {
            GameContent.Register(engine);
            engine.Settings.SetInt(StoredKeys.SelectedModeIndex, StoredKeys.ModeOffRoad);
            engine.Scenes.LoadNow(SceneNames.GameplayOffroad);
            // 1200 ticks are 20 seconds without a START press: the time limit must not begin when
            // the scene loads.
            engine.Tick(20 * 60, 1f / 60f);
            var notice = Objects.FindObjectOfType<SaveNoticeView>()!;
            Assert.True(notice.Showing);
            Assert.True(UiSystem.For(engine).Click("Notify_Start"));
            // Stops half a second before the limit, and the 60 ticks further down end half a
            // second after it. With a limit of 6 s, for example, the notice is checked at 5.5 s
            // and at 6.5 s.
            engine.Tick((int)(SaveNoticeView.ShowSeconds * 60) - 30, 1f / 60f);
            Assert.True(notice.Showing);
            engine.Tick(60, 1f / 60f);
            Assert.False(notice.Showing);
        }
        finally
        {
            engine.Dispose();
            GameEngine.Current = main;
        }
    }
}
