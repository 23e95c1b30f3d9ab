using System.Runtime.CompilerServices;

namespace Ridgeback.Engine;

/// <summary>
/// What the player asked of the window: fullscreen or a window of a chosen size. The game sets it;
/// the windowed loop applies a change on its next frame (headless runs only keep the values).
/// One set per engine, kept for the run.
/// </summary>
public sealed class DisplaySettings
{
    public const int MinWidth = 800;
    public const int MinHeight = 450;
    public const int MaxSide = 16384;

    /// <summary>Window sizes offered to the player, smallest first.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(1024, 576), (1280, 720), (1600, 900), (1920, 1080)];

    private static readonly ConditionalWeakTable<GameEngine, DisplaySettings> PerEngine = new();

    public static DisplaySettings Current => PerEngine.GetValue(GameEngine.Current, static _ => new DisplaySettings());
    public static DisplaySettings For(GameEngine engine) => PerEngine.GetValue(engine, static _ => new DisplaySettings());

    public bool Fullscreen { get; private set; }
    public int WindowWidth { get; private set; } = 1280;
    public int WindowHeight { get; private set; } = 720;

    /// <summary>Bumped on every change; the loop applies what it has not yet seen.</summary>
    public int Version { get; private set; }

    /// <summary>Raised after a change, so the game can keep it.</summary>
    public event Action? Changed;

    public void SetFullscreen(bool fullscreen)
    {
        if (Fullscreen == fullscreen) return;
        Fullscreen = fullscreen;
        Bump();
    }

    public void ToggleFullscreen() => SetFullscreen(!Fullscreen);

    /// <summary>A windowed size; out-of-range sizes are clamped, and leaving fullscreen is implied.</summary>
    public void SetWindowSize(int width, int height)
    {
        width = Math.Clamp(width, MinWidth, MaxSide);
        height = Math.Clamp(height, MinHeight, MaxSide);
        if (width == WindowWidth && height == WindowHeight && !Fullscreen) return;
        WindowWidth = width;
        WindowHeight = height;
        Fullscreen = false;
        Bump();
    }

    /// <summary>Restores kept values without raising <see cref="Changed"/>.</summary>
    public void Load(bool fullscreen, int width, int height)
    {
        Fullscreen = fullscreen;
        WindowWidth = Math.Clamp(width, MinWidth, MaxSide);
        WindowHeight = Math.Clamp(height, MinHeight, MaxSide);
        Version++;
    }

    private void Bump()
    {
        Version++;
        Changed?.Invoke();
    }
}
