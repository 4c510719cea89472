using Raylib_cs;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Hosting;
using Stillhouse.Platform.Raylib.Input;
using Stillhouse.Platform.Raylib.Rendering;
using Stillhouse.Platform.Raylib.UI;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Platform.Raylib.Hosting;

/// <summary>
/// One open desktop window with its OpenGL backend, bound to a world: it applies the display
/// settings, keeps the world's screen size equal to the window's drawable size, feeds input and
/// steps the world once per <see cref="StepFrame"/> with the real frame time. All calls must come
/// from the thread that opened it. Only one window can be open per process.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private static bool anyOpen;
    private readonly World world;
    private readonly WindowOptions options;
    private readonly RaylibGraphics graphics;
    private readonly UiPainter painter;
    private readonly RaylibInputFeed input = new();
    private int appliedFrameRate = int.MinValue;
    private int appliedVSync = -1;
    private int appliedDisplayVersion;
    private (int Width, int Height) askedSize;
    private bool closed;

    private RaylibWindow(World world, WindowOptions options, RaylibGraphics graphics, RaylibRenderer renderer)
    {
        this.world = world;
        this.options = options;
        this.graphics = graphics;
        Renderer = renderer;
        painter = new UiPainter(graphics.Resources);
        var debugOverlay = new DebugOverlayPainter();
        renderer.Overlay = w =>
        {
            painter.Paint(w);
            debugOverlay.Paint(w);
        };
    }

    /// <summary>Whether the devices are read each frame; tests that script input turn it off.</summary>
    public bool ReadDevices { get; set; } = true;

    public RaylibRenderer Renderer { get; }

    /// <summary>The world the window shows and steps.</summary>
    public World World => world;

    /// <summary>Called before each frame's step, after Raylib gathered input: the input feed hooks in here.</summary>
    public Action<World>? BeforeFrame { get; set; }

    public bool CloseRequested => Raylib_cs.Raylib.WindowShouldClose();

    /// <summary>
    /// Opens the window, or explains why it could not (no display, no OpenGL 3.3 context). The
    /// world's renderer and the graphics backend are switched to the window's.
    /// </summary>
    public static RaylibWindow? TryOpen(World world, WindowOptions options, out string? failure) =>
        TryOpen(Task.FromResult<World?>(world), options, out failure);

    /// <summary>
    /// Opens the window while a worker still makes the world it will show (reads the settings,
    /// loads the first scene), then binds to it. Null with no failure when the world could not be
    /// made (the worker says why).
    /// </summary>
    public static RaylibWindow? TryOpen(Task<World?> arriving, WindowOptions options, out string? failure)
    {
        failure = null;
        if (anyOpen)
        {
            failure = "A window is already open in this process.";
            return null;
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            failure = "No display is available (DISPLAY is not set), so no OpenGL context can be created.";
            return null;
        }
        if (DisplayProbe.Check() is { } missing)
        {
            DisplayProbe.Release();
            failure = "No OpenGL 3.3 context can be created: " + missing;
            return null;
        }
        StartupTrace.Mark("display answered");
        RaylibLog.Install();
        // The scene is drawn into pictures without multisampling, so the window needs none either.
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib_cs.Raylib.SetConfigFlags(flags);
        List<string> messages;
        // Raylib carries on after GLFW refuses the window or its context and then crashes, so a
        // refusal ends the process with a sentence the moment GLFW reports it.
        RaylibLog.Watch = message => { if (GlfwRefusal.Reason(message) is { } reason) GlfwRefusal.EndProcess(reason); };
        try
        {
            messages = RaylibLog.Capture(() => Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title));
        }
        finally
        {
            RaylibLog.Watch = null;
            DisplayProbe.Release();
        }
        StartupTrace.Mark("window open");
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            string detail = string.Join(" ", messages.Where(m => m.Contains("GLFW") || m.Contains("Failed", StringComparison.OrdinalIgnoreCase)));
            failure = "No OpenGL 3.3 context could be created for the window." + (detail.Length > 0 ? " " + detail : "");
            return null;
        }
        // Everything below touches the world or the settings, so the worker making them is waited for here.
        if (arriving.GetAwaiter().GetResult() is not { } world)
        {
            Raylib_cs.Raylib.CloseWindow();
            return null;
        }
        StartupTrace.Mark("first scene ready");
        // The stored settings are read beside the first scene, so only now is the choice known.
        bool fullScreen = options.FullScreen || options.FullScreenAsStored && StoredFullScreen();
        anyOpen = true;
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null); // Escape pauses the game; it must not close the window.
        (int, int)? fitted = null;
        int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib_cs.Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib_cs.Raylib.GetMonitorHeight(monitor);
        if (options.FitToScreen && !fullScreen && monitorWidth > 0 && monitorHeight > 0)
        {
            int width = monitorWidth * 9 / 10, height = monitorHeight * 9 / 10;
            Raylib_cs.Raylib.SetWindowSize(width, height);
            Raylib_cs.Raylib.SetWindowPosition((monitorWidth - width) / 2, (monitorHeight - height) / 2);
            fitted = (width, height);
        }
        if (monitorWidth > 0 && monitorHeight > 0)
            DisplaySettings.SetAvailable(DisplaySettings.SizesFor(monitorWidth, monitorHeight, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()));
        if (fullScreen && !Raylib_cs.Raylib.IsWindowFullscreen()) Raylib_cs.Raylib.ToggleFullscreen();
        var graphics = new RaylibGraphics();
        var renderer = new RaylibRenderer(graphics);
        Graphics.Backend = graphics;
        world.Renderer = renderer;
        QualitySettings.vSyncCount = options.VSync ? 1 : 0;
        DisplaySettings.FullScreen = fullScreen;
        // Only --windowed holds the stored display choices back; a fitted start applies them.
        DisplaySettings.WindowedForThisRun = !fullScreen && !options.FitToScreen;
        var window = new RaylibWindow(world, options, graphics, renderer);
        window.askedSize = fitted ?? (options.Width, options.Height);
        window.appliedDisplayVersion = DisplaySettings.Version;
        window.appliedVSync = QualitySettings.vSyncCount;
        window.FollowWindowSize();
        StartupTrace.Mark("renderer made");
        return window;
    }

    /// <summary>Whether the player chose full screen in the options ("Fullscreen" = 0).</summary>
    private static bool StoredFullScreen()
    {
        var store = Stillhouse.Platform.Storage.SettingsStore.Current;
        return store.HasKey("Fullscreen") && store.GetInt("Fullscreen", 1) == 0;
    }

    /// <summary>One frame: settings, size, input, then the world's step (which draws and swaps).</summary>
    public void StepFrame()
    {
        ApplySettings();
        FollowWindowSize();
        if (ReadDevices) input.Feed(world);
        else input.Ignore();
        BeforeFrame?.Invoke(world);
        float delta = options.FixedFrameTime ?? Raylib_cs.Raylib.GetFrameTime();
        if (delta <= 0f) delta = 1f / 60f;
        world.Step(delta);
    }

    private void FollowWindowSize()
    {
        // A size the game did not ask for is the player's hand on the window's edge: keep it.
        if (Raylib_cs.Raylib.IsWindowResized() && !Raylib_cs.Raylib.IsWindowFullscreen()
            && (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()) != askedSize)
            DisplaySettings.ResizedByHand = true;
        int width = Raylib_cs.Raylib.GetRenderWidth(), height = Raylib_cs.Raylib.GetRenderHeight();
        if (width > 0 && height > 0) world.Screen.Resize(width, height);
        DisplaySettings.WindowSize = Raylib_cs.Raylib.IsWindowFullscreen() ? null : (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
    }

    private void ApplySettings()
    {
        int rate = world.Clock.TargetFrameRate;
        if (rate != appliedFrameRate)
        {
            appliedFrameRate = rate;
            Raylib_cs.Raylib.SetTargetFPS(rate > 0 ? rate : 0);
        }
        if (QualitySettings.vSyncCount != appliedVSync)
        {
            appliedVSync = QualitySettings.vSyncCount;
            if (appliedVSync > 0) Raylib_cs.Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib_cs.Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (DisplaySettings.Version != appliedDisplayVersion)
        {
            appliedDisplayVersion = DisplaySettings.Version;
            if (DisplaySettings.RequestedSize is { } size && !DisplaySettings.FullScreen)
            {
                // Never larger than the monitor: a stored size from a bigger screen is cut down.
                int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
                int maxWidth = Raylib_cs.Raylib.GetMonitorWidth(monitor), maxHeight = Raylib_cs.Raylib.GetMonitorHeight(monitor);
                int width = maxWidth > 0 ? Math.Min(size.Width, maxWidth) : size.Width;
                int height = maxHeight > 0 ? Math.Min(size.Height, maxHeight) : size.Height;
                Raylib_cs.Raylib.SetWindowSize(width, height);
                askedSize = (width, height);
            }
            if (DisplaySettings.FullScreen != Raylib_cs.Raylib.IsWindowFullscreen()) Raylib_cs.Raylib.ToggleFullscreen();
        }
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        Renderer.Release();
        input.Dispose();
        painter.Dispose();
        graphics.Dispose();
        Graphics.Backend = new HeadlessGraphics();
        DisplaySettings.WindowSize = null;
        if (world.Renderer == Renderer) world.Renderer = new NullRenderer();
        Raylib_cs.Raylib.CloseWindow();
        anyOpen = false;
    }
}
