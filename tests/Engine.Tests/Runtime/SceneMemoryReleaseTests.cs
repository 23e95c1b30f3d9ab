using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests.Runtime;

public class SceneMemoryReleaseTests : EngineTestBase
{
    /// <summary>Notes, each frame, which scene it drew and how many releases had happened by then.</summary>
    private sealed class RecordingRenderer : IRenderBackend
    {
        public List<(string Scene, int Releases)> Frames { get; } = new();
        public void Render(GameEngine engine) => Frames.Add((engine.Scenes.ActiveSceneName, engine.MemoryRelease.Releases));
    }

    private readonly RecordingRenderer _renderer = new();

    public SceneMemoryReleaseTests()
    {
        Engine.Scenes.Register("next", scene => scene.Add(new GameObject("content")));
        Engine.Renderer = _renderer;
    }

    [Fact]
    public void Memory_goes_back_once_per_load_right_after_the_new_scene_has_drawn_its_first_frame()
    {
        Engine.MemoryRelease.Enabled = true;
        Tick(2);
        Assert.Equal(0, Engine.MemoryRelease.Releases);

        Engine.Scenes.LoadScene("next");
        Tick(4);
        // The load happens at the end of the first of these frames; the renderer must have let go of
        // the old scene's copies (in the new scene's first frame) before the heaps are trimmed.
        Assert.Equal(("test", 0), _renderer.Frames[2]);
        Assert.Equal(("next", 0), _renderer.Frames[3]);
        Assert.Equal(("next", 1), _renderer.Frames[4]);
        Assert.Equal(1, Engine.MemoryRelease.Releases);

        Engine.Scenes.LoadNow("test");
        Tick(3);
        Assert.Equal(2, Engine.MemoryRelease.Releases);
    }

    [Fact]
    public void The_first_scene_of_a_run_and_a_small_scene_left_give_nothing_back()
    {
        var previous = GameEngine.Current;
        using (var run = new GameEngine())
        {
            run.MemoryRelease.Enabled = true;
            run.MemoryRelease.SmallScene = "splash";
            run.Scenes.Register("splash", _ => { });
            run.Scenes.Register("menu", _ => { });
            run.Scenes.Register("level", _ => { });
            run.Scenes.LoadNow("splash");
            run.Tick(3, FrameDelta);
            run.Scenes.LoadNow("menu");
            run.Tick(3, FrameDelta);
            Assert.Equal(0, run.MemoryRelease.Releases);
            run.Scenes.LoadNow("level");
            run.Tick(2, FrameDelta);
            Assert.Equal(1, run.MemoryRelease.Releases);
        }
        GameEngine.Current = previous;
    }

    [Fact]
    public void Nothing_is_collected_on_a_load_unless_the_app_turned_it_on()
    {
        Engine.Scenes.LoadNow("next");
        Engine.Scenes.LoadNow("test");
        Tick(3);
        Assert.Equal(0, Engine.MemoryRelease.Releases);
    }
}
