using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// The desktop window: runs the host one frame per drawn frame with the real frame time, feeds it mouse and
/// keyboard, draws its active scene letterboxed into the scene's canvas shape (1080 x 1920 for the game) and then the overlay,
/// tells it about focus changes and shuts it down when the window closes. It knows nothing of the game.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private readonly Host host;
    private readonly WindowOptions options;
    private SceneRenderer? renderer;
    private RaylibServices? services;
    private string? nextShot;
    private bool open;
    private bool audio;
    private RaylibAudioSink? audioSink;
    private bool everFocused;
    private bool focused = true;
    private bool screenshotSaved;

    public RaylibWindow(Host host, WindowOptions options)
    {
        this.host = host;
        this.options = options;
    }

    private UiPainter? ownPainter;

    /// <summary>Drawn over the 3D view every frame; the widget painter unless set before opening.</summary>
    public IOverlayPainter? Overlay { get; set; }

    public RenderStats? Stats => renderer?.Stats;
    public FrameTimings Timings { get; } = new();
    public int FrameCount { get; private set; }

    /// <summary>True once the picture asked for with the screenshot option has been written.</summary>
    public bool ScreenshotSaved => screenshotSaved;

    /// <summary>A PNG file the next frame is saved to, once; for tools that take pictures along a scripted run.</summary>
    public string? CaptureNextFrame { get; set; }
    public Letterbox Letterbox { get; private set; } = Letterbox.For(540, 960);

    public bool Open() => Open(null);

    /// <summary>
    /// Opens the window while <paramref name="prepare"/> (building the first scene, say, which needs no window)
    /// runs on another thread, so the two waits overlap. The host gets the window's size, sound, services and
    /// input only once both are done, so what the scene sees while it is built does not depend on the race.
    /// </summary>
    public bool Open(Action? prepare)
    {
        var work = prepare == null ? null : PreparationThread.Start(prepare);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady())
        {
            work?.Finish();
            host.Log.Error("The window could not be opened (is there a display?).");
            return false;
        }
        open = true;
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(120, 160);
        RL.SetTargetFPS(Math.Max(0, options.TargetFps));
        RL.InitAudioDevice();
        audio = RL.IsAudioDeviceReady();
        if (!audio)
        {
            host.Log.Info("No sound device was found; the game plays silently.");
        }
        audioSink = new RaylibAudioSink(audio);
        renderer = new SceneRenderer(host.Log);
        if (Overlay == null)
        {
            ownPainter = new UiPainter(host.Options.ContentFolder, host.Log);
            Overlay = ownPainter;
        }
        services = new RaylibServices(renderer, host.Log);
        var input = new RaylibInput(QuickClickProbe.TryCreate(host.Log));
        work?.Finish();
        host.Screen.Set(RL.GetScreenWidth(), RL.GetScreenHeight(), 96f * MathF.Max(1f, RL.GetWindowScaleDPI().X));
        host.Audio.Sink = audioSink;
        host.Services = services;
        host.InputSource = input;
        return true;
    }

    /// <summary>Saves the window as a PNG at the end of the next frame drawn (for tools that picture several moments).</summary>
    public void SaveNextFrame(string path) => nextShot = path;

    /// <summary>Runs one frame; false once the window should close.</summary>
    public bool Step()
    {
        if (!open || RL.WindowShouldClose() || host.QuitRequested)
        {
            return false;
        }
        if (RL.IsKeyPressed(KeyboardKey.F11))
        {
            RL.ToggleFullscreen();
        }
        long start = FrameTimings.Now;
        TrackFocus();
        host.Screen.Set(RL.GetScreenWidth(), RL.GetScreenHeight(), 96f * MathF.Max(1f, RL.GetWindowScaleDPI().X));
        float dt = options.FixedFrameSeconds > 0f ? options.FixedFrameSeconds : FrameCount == 0 ? 1f / 60f : RL.GetFrameTime();
        host.RunFrame(dt > 0f ? dt : 1f / 1000f);
        audioSink?.Update();
        long updated = FrameTimings.Now;
        long drawn = updated;

        var scene = host.ActiveScene;
        var canvas = scene?.CanvasSize ?? new System.Numerics.Vector2(Letterbox.PortraitWidth, Letterbox.PortraitHeight);
        Letterbox = Letterbox.For(RL.GetScreenWidth(), RL.GetScreenHeight(), canvas.X, canvas.Y);
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        if (scene != null && renderer != null)
        {
            var backdrop = WindowBackdrop.For(scene, (int)Letterbox.Width, (int)Letterbox.Height);
            DrawBackdrop(backdrop);
            renderer.Draw(scene, Letterbox.Rect, RL.GetRenderWidth(), RL.GetRenderHeight());
            drawn = FrameTimings.Now;
            DrawOverlay(scene);
        }
        long overlaid = FrameTimings.Now;
        FrameCount++;
        bool last = options.Frames > 0 && FrameCount >= options.Frames;
        if (CaptureNextFrame != null && services != null)
        {
            services.SaveWindowPng(CaptureNextFrame);
            CaptureNextFrame = null;
        }
        if (last && options.ScreenshotPath != null && services != null)
        {
            screenshotSaved = services.SaveWindowPng(options.ScreenshotPath);
        }
        if (nextShot != null && services != null)
        {
            services.SaveWindowPng(nextShot);
            nextShot = null;
        }
        RL.EndDrawing();
        Timings.Set(start, updated, drawn, overlaid, FrameTimings.Now);
        return !last && !host.QuitRequested;
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }
        open = false;
        host.Shutdown();
        host.Services = null;
        host.InputSource = null;
        renderer?.Dispose();
        renderer = null;
        if (ownPainter != null)
        {
            Overlay = null;
            ownPainter.Dispose();
            ownPainter = null;
        }
        host.Audio.Sink = null;
        audioSink?.Dispose();
        audioSink = null;
        if (audio)
        {
            RL.CloseAudioDevice();
        }
        RL.CloseWindow();
    }

    // Only the bars beside the view are filled: the view paints every pixel of its own rectangle, and a
    // whole-window fill under it costs the software rasteriser several milliseconds of work a frame.
    private void DrawBackdrop(WindowBackdrop backdrop)
    {
        var box = Letterbox;
        int left = (int)MathF.Round(box.OffsetX);
        int top = (int)MathF.Round(box.OffsetY);
        int right = left + (int)MathF.Round(box.Width);
        int bottom = top + (int)MathF.Round(box.Height);
        Bar(0, 0, left, box.WindowHeight, backdrop);
        Bar(right, 0, box.WindowWidth - right, box.WindowHeight, backdrop);
        Bar(left, 0, right - left, top, backdrop);
        Bar(left, bottom, right - left, box.WindowHeight - bottom, backdrop);
    }

    private void Bar(int x, int y, int w, int h, WindowBackdrop backdrop)
    {
        if (w <= 0 || h <= 0)
        {
            return;
        }
        RL.BeginScissorMode(x, y, w, h);
        RL.DrawRectangleGradientV(0, 0, Letterbox.WindowWidth, Letterbox.WindowHeight, ColorBytes.Of(backdrop.Top), ColorBytes.Of(backdrop.Bottom));
        RL.EndScissorMode();
    }

    private void TrackFocus()
    {
        bool now = RL.IsWindowFocused();
        // A window that was never focused (a display without a window manager) counts as focused.
        if (now)
        {
            everFocused = true;
        }
        if (!everFocused || now == focused)
        {
            return;
        }
        focused = now;
        host.SetFocus(now);
    }

    private void DrawOverlay(Scene scene)
    {
        if (Overlay == null)
        {
            return;
        }
        try
        {
            // The interface has its own mapping: in a wide window its canvas is shorter and larger than the view.
            var ui = CanvasMapping.ForScene(scene);
            Overlay.Draw(scene, ui.OffsetX, ui.OffsetY, ui.Scale);
        }
        catch (Exception e)
        {
            host.Log.Once(LogLevel.Error, "overlay-failed", $"The overlay failed to draw and is skipped this frame: {e}");
        }
    }
}
