using System.Collections.Concurrent;

namespace Ridgeback.Engine;

/// <summary>
/// The outside services of a phone game, as local stand-ins for the desktop: the ad network, push
/// messaging, the services' dependency check and the system's address opener. Work finished on
/// other threads comes back through <see cref="Post"/> and runs on the main loop, at the start of a frame.
/// </summary>
public sealed class PlatformServices
{
    private readonly ConcurrentQueue<Action> _mainLoop = new();

    internal PlatformServices()
    {
        Messaging = new LocalMessaging(this);
        Dependencies = new ServiceDependencyCheck(this);
    }

    public LocalAdNetwork Ads { get; set; } = new();
    public LocalMessaging Messaging { get; }
    public ServiceDependencyCheck Dependencies { get; }

    /// <summary>Runs <paramref name="action"/> on the main loop at the next frame; safe from any thread.</summary>
    public void Post(Action action) => _mainLoop.Enqueue(action);

    internal void Step(double realNow)
    {
        while (_mainLoop.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception ex) { Log.Error($"Platform notification failed: {ex}"); }
        }
        Ads.Step(realNow);
    }
}
