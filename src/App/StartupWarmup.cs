using System.Runtime.CompilerServices;
using Ridgeback.Engine;
using Ridgeback.Engine.Backend;
using Ridgeback.Game;

namespace Ridgeback.App;

/// <summary>
/// Content painted or synthesized in code that needs no window (the splash and menu pictures, the sky's
/// clouds, the jeeps' meshes, the sounds) is built on workers while the window opens, so the menu's first frame does not wait
/// for it. The main thread gets the same things from the same once-only builders, waiting for a
/// worker that is mid-build.
/// </summary>
public static class StartupWarmup
{
    public static void Start()
    {
        Queue(static () => { SplashArt.Company(); SplashArt.Title(); RaylibRenderer.PaintSky(); });
        Queue(static () => RuntimeHelpers.RunClassConstructor(typeof(MenuArt).TypeHandle));
        Queue(JeepCatalog.BuildMeshes);
        Queue(ClipSynth.BuildAll);
    }

    private static void Queue(Action build) => ThreadPool.UnsafeQueueUserWorkItem(static b =>
    {
        try { b(); }
        // The main thread builds whatever is missing on first use, and reports it there.
        catch (Exception ex) { Log.Warning($"Start-up warm-up stopped: {ex.Message}"); }
    }, build, preferLocal: false);
}
