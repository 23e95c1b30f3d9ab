using Raylib_cs;

namespace Ridgeback.Engine.Backend;

/// <summary>
/// The game window. Opens a resizable window, reports when it cannot (no display), and each
/// frame tells the engine when the window closes, loses focus or is minimised and comes back.
/// See <see cref="RaylibRenderer"/> for the frame loop.
/// </summary>
public sealed class RaylibPlatform
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string DefaultTitle = "Ridgeback Offroad";

    private bool _paused;

    public bool IsOpen { get; private set; }
    /// <summary>Why <see cref="Open"/> failed, for the console.</summary>
    public string? Error { get; private set; }
    /// <summary>The window is multisampled (quality level 2 uses it); never on a software renderer.</summary>
    public bool Msaa { get; private set; }
    public int TargetFps { get; private set; } = 60;

    /// <summary>Seconds since the previous frame, capped at 0.25 s so a stall does not fling physics.</summary>
    public float FrameTime => IsOpen ? Math.Clamp(Raylib.GetFrameTime(), 0f, 0.25f) : 0f;
    /// <summary>The window is minimised, hidden or without focus: nobody is watching it closely.</summary>
    public bool InBackground => IsOpen && (_paused || Raylib.IsWindowHidden());
    public int Width => IsOpen ? Raylib.GetScreenWidth() : 0;
    public int Height => IsOpen ? Raylib.GetScreenHeight() : 0;

    /// <summary>
    /// Opens the window. Returns false (and sets <see cref="Error"/>) when there is no display.
    /// <paramref name="hidden"/> keeps it off screen (screenshots, benchmarks).
    /// </summary>
    public bool Open(int width = DefaultWidth, int height = DefaultHeight, string title = DefaultTitle, bool msaa = true, bool hidden = false)
    {
        if (IsOpen) return true;
        // A CPU renderer (Mesa llvmpipe) pays for a multisampled window on every frame. Where no GPU
        // can be reached it is certain before any window exists; elsewhere the window opens
        // multisampled and is opened again plain only when it turns out to be drawn in software.
        if (msaa && SoftwareCertain()) msaa = false;
        if (!OpenWindow(width, height, title, msaa, hidden)) return false;
        Renderer = GlDriver.RendererName();
        Software = GlDriver.IsSoftware(Renderer);
        if (msaa && Software)
        {
            Raylib.CloseWindow();
            msaa = false;
            if (!OpenWindow(width, height, title, false, hidden)) return false;
        }
        if (Software)
        {
            RasterizerThreads = GlDriver.RasterizerThreads(Environment.GetEnvironmentVariable("LP_NUM_THREADS"));
            Log.Info($"Software OpenGL ({Renderer}, {RasterizerThreads} threads): the window opens without multisampling.");
        }
        GraphicsMemoryMB = GlDriver.GraphicsMemoryMB();
        if (!hidden && Raylib.IsWindowHidden()) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // Escape belongs to the game (pause), not to raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(TargetFps);
        IsOpen = true;
        Msaa = msaa;
        return true;
    }

    /// <summary>The GL renderer string of the open window ("" before it opens or where it cannot be read).</summary>
    public string Renderer { get; private set; } = "";

    /// <summary>Graphics memory in MB as the GL driver reports it, 0 where it does not.</summary>
    public int GraphicsMemoryMB { get; private set; }

    /// <summary>The window is drawn by a CPU rasterizer: every pixel shaded costs frame time.</summary>
    public bool Software { get; private set; }

    /// <summary>The threads the CPU rasterizer draws with; 0 on a GPU.</summary>
    public int RasterizerThreads { get; private set; }

    // Linux without a render node (containers, Xvfb hosts) or with software forced draws with llvmpipe.
    private static bool SoftwareCertain()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
        try { return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri", "renderD*").Length == 0; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>False where no display is named to open a window on (Linux without DISPLAY or WAYLAND_DISPLAY).</summary>
    public static bool DisplayNamed => !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private bool OpenWindow(int width, int height, string title, bool msaa, bool hidden)
    {
        if (!DisplayNamed)
        {
            Error = "No display: set DISPLAY (or run under xvfb-run) to open the game window.";
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(1, width), Math.Max(1, height), title);
        if (!Raylib.IsWindowReady())
        {
            Error = "No display: the game window could not be created.";
            return false;
        }
        return true;
    }

    private int _displayVersion;

    /// <summary>Applies a fullscreen or window-size change the game asked for since the last call.</summary>
    public void ApplyDisplay(DisplaySettings display)
    {
        if (!IsOpen || display.Version == _displayVersion) return;
        _displayVersion = display.Version;
        bool full = Raylib.IsWindowFullscreen();
        if (display.Fullscreen && !full)
        {
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else if (!display.Fullscreen)
        {
            if (full) Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(display.WindowWidth, display.WindowHeight);
        }
    }

    private bool _rateFixedByApp;
    private bool _uncappedForLoad;
    private GameEngine? _followed;

    /// <summary>
    /// The frame that asks for a scene load is not held to the frame-rate cap: the load at its end
    /// takes longer than the wait would, so waiting only delays the next scene's first frame.
    /// </summary>
    public void FollowSceneLoads(GameEngine engine)
    {
        if (_followed == engine) return;
        if (_followed != null) _followed.Scenes.LoadRequested -= OnLoadRequested;
        _followed = engine;
        engine.Scenes.LoadRequested += OnLoadRequested;
    }

    private void OnLoadRequested()
    {
        if (!IsOpen || TargetFps == 0 || _uncappedForLoad) return;
        Raylib.SetTargetFPS(0);
        _uncappedForLoad = true;
    }

    /// <summary>Fixes the frame rate for the rest of the run; the game's own target no longer changes it.</summary>
    public void SetTargetFps(int fps)
    {
        _rateFixedByApp = true;
        TargetFps = Math.Max(0, fps);
        if (IsOpen) Raylib.SetTargetFPS(TargetFps);
    }

    /// <summary>
    /// Call once per frame before <c>engine.Tick</c>. Returns false when the window was asked to
    /// close; passes focus loss and minimising to <see cref="GameEngine.SetApplicationPaused"/>.
    /// </summary>
    public bool BeginFrame(GameEngine engine)
    {
        if (!IsOpen) return false;
        if (Raylib.WindowShouldClose()) return false;
        if (_uncappedForLoad)
        {
            _uncappedForLoad = false;
            Raylib.SetTargetFPS(TargetFps);
        }
        // The game's own wish (the menu's 60) unless the app fixed the rate itself (the uncapped benchmark).
        if (!_rateFixedByApp && engine.TargetFrameRate != TargetFps)
        {
            TargetFps = Math.Max(0, engine.TargetFrameRate);
            Raylib.SetTargetFPS(TargetFps);
        }
        bool paused = Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();
        if (paused != _paused)
        {
            _paused = paused;
            engine.SetApplicationPaused(paused);
        }
        return true;
    }

    public void Close()
    {
        if (!IsOpen) return;
        Raylib.CloseWindow();
        IsOpen = false;
    }
}
