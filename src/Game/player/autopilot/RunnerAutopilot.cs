using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// Plays the game through the pointer as a player would: it holds a drag and moves it in window pixels
/// towards the lane its planner chooses, and taps wherever it is asked to. A tap waits for the drag to be
/// released; each tap is a press on one frame and a release on the next.
/// </summary>
public sealed class RunnerAutopilot : IInputSource
{
    private const float MaxPixelsPerFrame = 16f;
    private const float DeadZone = 0.04f;

    private readonly Queue<Vector2> taps = new();
    private readonly LanePlanner planner;
    private bool dragging;
    private bool tapPressed;
    private Vector2 pointer;

    public RunnerAutopilot(int seed, AutopilotMode mode = AutopilotMode.Steers)
    {
        planner = new LanePlanner(seed);
        Mode = mode;
    }

    public AutopilotMode Mode { get; set; }

    public LanePlanner Planner => planner;

    /// <summary>The x the runner is heading for this frame, for the log and tests.</summary>
    public float TargetX { get; private set; }

    public int PendingTaps => taps.Count + (tapPressed ? 1 : 0);

    /// <summary>Queues a tap at a window pixel.</summary>
    public void Tap(Vector2 windowPixel) => taps.Enqueue(windowPixel);

    /// <summary>Queues a tap on the middle of a widget's rectangle, in the window the widget is shown in.</summary>
    public void TapWidget(RectTransform widget)
    {
        var r = widget.GetCanvasRect();
        var screen = widget.SceneObject.Host.Screen;
        var mapping = CanvasMapping.ForWindow(screen.Width, screen.Height);
        Tap(mapping.CanvasToWindow(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f)));
    }

    public void Sample(InputState input, Host host)
    {
        if (tapPressed)
        {
            tapPressed = false;
            input.SetPointer(false, pointer);
            return;
        }
        if (taps.Count > 0)
        {
            if (dragging)
            {
                Release(input);
                return;
            }
            pointer = taps.Dequeue();
            tapPressed = true;
            input.SetPointer(true, pointer);
            return;
        }
        var runner = LevelManager.Instance?.mainPlayer ?? LevelManager.Instance?.player;
        if (Mode == AutopilotMode.NeverSteers || runner == null || runner.IsDestroyed || runner.stopped || !runner.SceneObject.ActiveInHierarchy)
        {
            Release(input);
            return;
        }
        Steer(runner, input, host);
    }

    private void Steer(PlayerController runner, InputState input, Host host)
    {
        float width = host.Screen.Width;
        if (!dragging)
        {
            pointer = FreeSpot(host);
            dragging = true;
            input.SetPointer(true, pointer);
            return;
        }
        TargetX = planner.Follow(runner, LevelManager.Instance);
        float dx = planner.SteerX - runner.Transform.Position.X;
        float pixels = 0f;
        if (MathF.Abs(dx) > DeadZone)
        {
            pixels = Math.Clamp(runner.PointerPixelsFor(dx, width), -MaxPixelsPerFrame, MaxPixelsPerFrame);
        }
        float x = pointer.X + pixels;
        if (x < width * 0.1f || x > width * 0.9f)
        {
            Release(input);
            return;
        }
        pointer = new Vector2(x, pointer.Y);
        input.SetPointer(true, pointer);
    }

    private void Release(InputState input)
    {
        dragging = false;
        input.SetPointer(false, pointer);
    }

    // A place to put the finger down that is not on a button, so a drag never clicks one.
    private static Vector2 FreeSpot(Host host)
    {
        float w = host.Screen.Width;
        float h = host.Screen.Height;
        var ui = host.ActiveScene == null ? null : UiEventSystem.Find(host.ActiveScene);
        var mapping = CanvasMapping.ForWindow(host.Screen.Width, host.Screen.Height);
        for (int i = 0; i < 4; i++)
        {
            var spot = new Vector2(w * 0.5f, h * (0.8f - 0.15f * i));
            var hit = ui?.Raycast(mapping.WindowToCanvas(spot));
            if (hit == null || hit.GetComponentInParent<Selectable>() == null)
            {
                return spot;
            }
        }
        return new Vector2(w * 0.5f, h * 0.8f);
    }
}
