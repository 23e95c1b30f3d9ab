using Ridgeback.Engine;

namespace Ridgeback.App;

/// <summary>The windowed main loop.</summary>
public static class WindowLoop
{
    public static int Run(GameEngine engine, string scene, LaunchOptions options)
    {
        Console.Error.WriteLine("ridgeback: the window backend is not built yet; use --headless");
        return GameHost.NoDisplay;
    }
}
