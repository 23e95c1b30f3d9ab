/*
 * Checks when changed settings get to disk although no test calls Save: after a quiet spell, at
 * the latest after a longest delay, and at once on a scene load or quit. Each test changes a
 * value, steps frames by hand and reads the file back through OnDisk, which opens a second store
 * on the same folder. The last test calls the store's OnFrame with its own clock instead of
 * ticking the engine, so the allocation count covers the store alone.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests;

/// <summary>When the engine pushes changes to disk without an explicit save.</summary>
public sealed class SettingsFlushTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly TempFolder _dir = new();
    private readonly GameEngine _engine;

    public SettingsFlushTests()
    {
        Log.ConsoleLevel = LogLevel.Error + 1;
        _engine = new GameEngine(SettingsStore.Open(_dir.Path));
        _engine.Scenes.Register("a", _ => { });
        _engine.Scenes.Register("b", _ => { });
        _engine.Scenes.LoadNow("a");
    }

    public void Dispose()
    {
        // The engine goes first, since its store still holds the lock in the folder that is
        // deleted next.
        _engine.Dispose();
        _dir.Dispose();
    }

    private int OnDisk(string key)
    {
        _engine.Settings.WaitForPendingWrite(); // autosaves are written on a background thread
        // -1 stands for a missing file as well as a missing key, which works because the tests
        // store only values from 0 up.
        if (!File.Exists(_dir.File(SettingsStore.FileName))) return -1;
        using var peek = SettingsStore.Open(_dir.Path); // read-only: the engine's store holds the lock
        return peek.GetInt(key, -1);
    }

    [Fact]
    public void A_write_reaches_the_disk_shortly_after_the_last_change()
    {
        Settings.SetInt("Currency", 7);
        _engine.Tick(60, Frame);
        Assert.Equal(-1, OnDisk("Currency"));

        Settings.SetInt("Currency", 8);   // a later write pushes the flush back
        // 80 frames end 1.33 s after the second write but 2.33 s after the first; 100 frames, 1.67
        // s, are enough for the flush.
        _engine.Tick(80, Frame);
        Assert.Equal(-1, OnDisk("Currency"));
        _engine.Tick(20, Frame);
        Assert.Equal(8, OnDisk("Currency"));
    }

    [Fact]
    public void Writes_every_frame_are_still_flushed_within_the_longest_delay()
    {
        int frames = 0;
        while (OnDisk("Counter") < 0 && frames < 600)
        {
            // A new value each frame keeps restarting the quiet delay, so only the longest delay
            // can end the loop before its 600-frame stop.
            Settings.SetInt("Counter", frames);
            _engine.Tick(Frame);
            frames++;
        }
        Assert.InRange(frames / 60.0, SettingsStore.MaxFlushDelaySeconds - 0.1, SettingsStore.MaxFlushDelaySeconds + 0.1);
    }

    [Fact]
    public void Scene_load_and_quit_flush_at_once()
    {
        Settings.SetInt("Currency", 1);
        _engine.Scenes.LoadScene("b");
        _engine.Tick(Frame);
        Assert.Equal(1, OnDisk("Currency"));

        Settings.SetInt("Currency", 2);
        _engine.Quit();
        Assert.Equal(2, OnDisk("Currency"));
    }

    [Fact]
    public void Autosaves_during_play_allocate_nothing_on_the_main_thread_and_reach_the_disk()
    {
        var store = _engine.Settings;
        double now = 0;
        void Frames(int n, int bonusEvery)
        {
            for (int i = 1; i <= n; i++)
            {
                if (i % bonusEvery == 0) store.SetInt("GamePlayBonus", store.GetInt("GamePlayBonus") + 200);
                store.OnFrame(now += Frame);
            }
        }
        Frames(400, 60); // first writes, thread and serialiser warm
        store.WaitForPendingWrite();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(1200, 90);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Frames(200, int.MaxValue);
        store.WaitForPendingWrite();
        Frames(1, int.MaxValue);  // the frame after a write has landed starts the next one
        Assert.Equal(store.GetInt("GamePlayBonus"), OnDisk("GamePlayBonus"));
    }
}
