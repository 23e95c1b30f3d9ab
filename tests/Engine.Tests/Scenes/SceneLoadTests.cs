/*
 * Drives scene changes through Engine.Scenes and checks what is built, kept, destroyed and woken.
 * The constructor registers two scenes, and their builders and SpawnRecorder attach Recorder
 * components that write to one shared journal, so the order of entries is the order of lifecycle
 * calls. LoadScene only files a request, which a later Tick carries out at the end of the frame,
 * while LoadNow has switched scenes by the time it returns.
 */
using Ridgeback.Engine;
using Ridgeback.Engine.Tests.Core;
using Xunit;

namespace Ridgeback.Engine.Tests.Scenes;

public class SceneLoadTests : EngineTestBase
{
    private readonly List<string> _journal = new();
    /// <summary>
    /// Counts runs of the "other" builder, which tells a real rebuild from a scene that was merely
    /// kept.
    /// </summary>
    private int _builds;

    public SceneLoadTests()
    {
        Engine.Scenes.Register("other", scene =>
        {
            _builds++;
            var go = new GameObject("built");
            var r = go.AddComponent<Recorder>();
            // Id and Journal are set before scene.Add, so they are in place when the object wakes
            // and writes its first entry.
            r.Id = "built";
            r.Journal = _journal;
            scene.Add(go);
        });
        Engine.Scenes.Register("nested", scene =>
        {
            var root = new GameObject("root");
            // The root joins the scene first, so the child is spawned under an object that already
            // belongs to a scene still being built.
            scene.Add(root);
            var child = new GameObject("child");
            var r = child.AddComponent<Recorder>();
            r.Journal = _journal;
            Objects.Spawn(child, root.Transform);
            // Wired after the spawn, as a builder may: the wake-up must come after the build.
            r.Id = "child";
            _journal.Add("built");
        });
    }

    /// <summary>
    /// Fills in Id and Journal before the spawn, because outside a build spawning wakes the object
    /// at once and Awake already writes to the journal.
    /// </summary>
    private Recorder SpawnRecorder(string id)
    {
        var go = new GameObject(id);
        var r = go.AddComponent<Recorder>();
        r.Id = id;
        r.Journal = _journal;
        Objects.Spawn(go);
        return r;
    }

    [Fact]
    public void A_load_request_is_announced_before_the_frame_ends_and_an_unknown_scene_is_not()
    {
        var announced = new List<string>();
        // The handler stores the scene that is active at the moment of the request. A single
        // "test" entry therefore shows both that "missing" raised nothing and that the switch had
        // not happened yet.
        Engine.Scenes.LoadRequested += () => announced.Add(Engine.Scenes.ActiveSceneName);
        Engine.Scenes.LoadScene("missing");
        Engine.Scenes.LoadScene("other");
        // Still the old scene: whoever waits on the frame can skip the wait before the load.
        Assert.Equal(new[] { "test" }, announced);
        Tick();
        Assert.Equal("other", Engine.Scenes.ActiveSceneName);
        Assert.Single(announced);
    }

    [Fact]
    public void Load_replaces_the_scene_at_end_of_frame_and_keeps_survivors()
    {
        var stays = SpawnRecorder("stays");
        var goes = SpawnRecorder("goes");
        Objects.DontDestroyOnLoad(stays.GameObject);
        Tick();

        Engine.Scenes.LoadScene("other");
        Assert.Equal("test", Engine.Scenes.ActiveSceneName);
        Tick(1, 0.001f);

        Assert.Equal("other", Engine.Scenes.ActiveSceneName);
        Assert.True(goes.GameObject.IsDestroyed);
        Assert.False(stays.GameObject.IsDestroyed);
        Assert.Contains(stays.GameObject, Engine.Scenes.Active.Roots);
        // Old scene torn down before the new one wakes.
        Assert.True(_journal.IndexOf("goes.OnDestroy") < _journal.IndexOf("built.Awake"));
        // The survivor is carried over while enabled; switching it off and on again during the
        // move would leave this entry.
        Assert.DoesNotContain("stays.OnDisable", _journal);
    }

    [Fact]
    public void Background_load_completes_on_a_later_frame()
    {
        var op = Engine.Scenes.LoadSceneAsync("other");
        // The first frame leaves the operation pending and the second completes it, so code
        // polling IsDone sees at least one more frame of the old scene.
        Tick();
        Assert.False(op.IsDone);
        Assert.Equal("test", Engine.Scenes.ActiveSceneName);
        Tick();
        Assert.True(op.IsDone);
        Assert.Equal("other", Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Reload_builds_the_active_scene_again_and_loading_by_index_works()
    {
        Engine.Scenes.LoadScene(Engine.Scenes.IndexOf("other"));
        Tick();
        Engine.Scenes.ReloadActiveScene();
        Tick(2);
        // Two builds but a single "built" root: the reload threw the first result away instead of
        // adding to it.
        Assert.Equal(2, _builds);
        Assert.Single(Engine.Scenes.Active.Roots, r => r.Name == "built");
    }

    [Fact]
    public void Unknown_scene_is_refused_without_leaving_the_current_one()
    {
        Engine.Scenes.LoadScene("nowhere");
        Engine.Scenes.LoadScene(42);
        // Ticks past the point where a valid request would have been carried out, so a late switch
        // would be noticed too.
        Tick(2);
        Assert.Equal("test", Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void An_object_marked_to_survive_before_it_was_added_wakes_when_it_is_added()
    {
        var go = new GameObject("early");
        var r = (Recorder)go.AddComponent(new Recorder { Id = "early", Journal = _journal });
        // The mark is set while the object is in no scene. The load must not pull it in, so it
        // stays out of Roots until it is spawned.
        Objects.DontDestroyOnLoad(go);
        Engine.Scenes.LoadScene("other");
        Tick();
        Assert.DoesNotContain(go, Engine.Scenes.Active.Roots);

        Objects.Spawn(go);
        Assert.Contains("early.Awake", _journal);
        // A second load, now that the object is in a scene, shows that the early mark still
        // counts.
        Engine.Scenes.LoadScene("test");
        Tick();
        Assert.Contains(go, Engine.Scenes.Active.Roots);
        Assert.False(r.IsDestroyed);
    }

    [Fact]
    public void Only_roots_survive_scene_loads()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        Objects.Spawn(parent);
        // The child has a parent, so the mark does not save it and it is destroyed along with that
        // parent.
        Objects.DontDestroyOnLoad(child);
        Engine.Scenes.LoadScene("other");
        Tick();
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void Reparented_live_objects_keep_the_root_list_true()
    {
        var parent = SpawnRecorder("parent");
        var loose = new GameObject("loose");
        var looseRecorder = (Recorder)loose.AddComponent(new Recorder { Id = "loose", Journal = _journal });
        Objects.Spawn(loose, parent.Transform);
        var adopted = SpawnRecorder("adopted");
        Objects.DontDestroyOnLoad(adopted.GameObject);
        Tick();

        // The two moves go opposite ways, child to root and root to child, and Roots must reflect
        // both without a Tick. The adopted object was marked to survive but is no longer a root,
        // so the mark stops protecting it.
        loose.Transform.SetParent(null);
        adopted.Transform.SetParent(parent.Transform);

        Assert.Contains(loose, Scene.Roots);
        Assert.DoesNotContain(adopted.GameObject, Scene.Roots);
        Assert.Same(loose, Objects.Find("loose"));

        Engine.Scenes.LoadScene("other");
        Tick();
        // Cleared after the load, so an Update entry found below can only come from the frame that
        // follows.
        _journal.Clear();
        Tick();

        // Set loose or adopted, both belong to the old scene: destroyed, and no longer updated.
        Assert.True(looseRecorder.IsDestroyed);
        Assert.True(adopted.IsDestroyed);
        Assert.DoesNotContain("loose.Update", _journal);
        Assert.DoesNotContain(Engine.Scenes.Active.Roots, r => r.Name is "loose" or "adopted");
    }

    [Fact]
    public void Children_spawned_while_a_scene_builds_wake_after_the_build()
    {
        Engine.Scenes.LoadNow("nested");
        Assert.Equal(new[] { "built", "child.Awake", "child.OnEnable" }, _journal);

        // Outside a build a child wakes at once.
        var later = new GameObject("later");
        later.AddComponent(new Recorder { Id = "later", Journal = _journal });
        Objects.Spawn(later, Engine.Scenes.Active.Roots[0].Transform);
        Assert.Contains("later.Awake", _journal);
    }
}
