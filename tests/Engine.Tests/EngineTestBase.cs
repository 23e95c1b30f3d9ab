using Ridgeback.Engine;

[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

namespace Ridgeback.Engine.Tests;

/// <summary>
/// A headless engine with a deterministic clock. Each test gets a fresh engine with an
/// empty scene "test" loaded; <see cref="Tick"/> steps whole frames of 1/60 s.
/// </summary>
public abstract class EngineTestBase : IDisposable
{
    public const float FrameDelta = 1f / 60f;

    protected EngineTestBase()
    {
        Log.ConsoleLevel = LogLevel.Warning;
        Engine = new GameEngine();
        Engine.Scenes.Register("test", _ => { });
        Engine.Scenes.LoadNow("test");
    }

    protected GameEngine Engine { get; }
    protected Scene Scene => Engine.Scenes.Active;

    protected void Tick(int frames = 1, float delta = FrameDelta) => Engine.Tick(frames, delta);

    /// <summary>Steps frames until the predicate holds or the frame budget runs out; returns whether it held.</summary>
    protected bool TickUntil(Func<bool> predicate, int maxFrames, float delta = FrameDelta)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (predicate()) return true;
            Engine.Tick(delta);
        }
        return predicate();
    }

    /// <summary>Creates a live root object with one component.</summary>
    protected T Spawn<T>(string name = "obj") where T : Component, new()
    {
        var go = new GameObject(name);
        var c = go.AddComponent<T>();
        Objects.Spawn(go);
        return c;
    }

    public virtual void Dispose() => Engine.Dispose();
}
