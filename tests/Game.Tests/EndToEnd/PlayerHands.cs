using System.Numerics;
using Platform;
using TavrinGames;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The player's finger: taps widgets and, when asked, either lets the game's autopilot steer or holds a drag
/// that moves the runner to a chosen x as a person's swipe would, a few pixels a frame.
/// </summary>
internal sealed class PlayerHands : IInputSource
{
    private const float MaxPixelsPerFrame = 12f;
    private bool holding;
    private Vector2 pointer;

    public PlayerHands(int seed) => Autopilot = new RunnerAutopilot(seed, AutopilotMode.NeverSteers);

    public RunnerAutopilot Autopilot { get; }

    /// <summary>Whether the game's autopilot steers the runner while no tap is waiting.</summary>
    public bool AutopilotSteers
    {
        get => Autopilot.Mode == AutopilotMode.Steers;
        set => Autopilot.Mode = value ? AutopilotMode.Steers : AutopilotMode.NeverSteers;
    }

    /// <summary>Where the held drag takes the runner; null lifts the finger.</summary>
    public float? SteerTo { get; set; }

    /// <summary>A drag that keeps sliding right (positive) or left, whatever the runner does.</summary>
    public float PushPixelsPerFrame { get; set; }

    public int PendingTaps => Autopilot.PendingTaps;

    public void Tap(Button button) => Autopilot.TapWidget(button.SceneObject.GetComponent<RectTransform>()!);

    /// <summary>Keys held down until released with <see cref="Release"/>.</summary>
    public void Hold(Key key) => heldKeys.Add(key);

    public void Release(Key key) => heldKeys.Remove(key);

    /// <summary>Presses a key for one frame.</summary>
    public void Press(Key key) => pressedKeys.Add(key);

    public void Sample(InputState input, Host host)
    {
        SampleKeys(input);
        bool dragWanted = SteerTo.HasValue || PushPixelsPerFrame != 0f;
        if (dragWanted && Autopilot.PendingTaps == 0)
        {
            Drag(input, host);
            return;
        }
        if (holding)
        {
            holding = false;
            input.SetPointer(false, pointer);
            return;
        }
        Autopilot.Sample(input, host);
    }

    private readonly HashSet<Key> heldKeys = new();
    private readonly HashSet<Key> pressedKeys = new();
    private readonly HashSet<Key> keysDownLastFrame = new();

    private void SampleKeys(InputState input)
    {
        foreach (var key in keysDownLastFrame)
        {
            input.SetKey(key, heldKeys.Contains(key) || pressedKeys.Contains(key));
        }
        keysDownLastFrame.Clear();
        foreach (var key in heldKeys)
        {
            input.SetKey(key, true);
            keysDownLastFrame.Add(key);
        }
        foreach (var key in pressedKeys)
        {
            input.SetKey(key, true);
            keysDownLastFrame.Add(key);
        }
        pressedKeys.Clear();
    }

    private void Drag(InputState input, Host host)
    {
        float width = host.Screen.Width;
        if (!holding)
        {
            holding = true;
            pointer = FreeSpot(host);
            input.SetPointer(true, pointer);
            return;
        }
        float pixels = PushPixelsPerFrame;
        var runner = LevelManager.Instance?.mainPlayer;
        if (SteerTo is float target && runner != null)
        {
            // A drag of one screen width moves the runner 2 x width / gain, with the gain of the ground or the treadmill.
            float gain = OrvaneSDK.RemoteConfig.GetInstance().GetFloat(
                runner.playerState == PlayerState.OnTreadmill ? "treadmill_left_right_speed" : "left_right_speed",
                runner.playerState == PlayerState.OnTreadmill ? 4f : 15f);
            float dx = target - runner.Transform.Position.X;
            pixels = MathF.Abs(dx) < 0.03f ? 0f : Math.Clamp(dx * 2f * width / gain, -MaxPixelsPerFrame, MaxPixelsPerFrame);
        }
        float x = pointer.X + pixels;
        if (x < width * 0.05f || x > width * 0.95f)
        {
            // The finger reached the screen's edge: lift it and put it down again in the middle.
            holding = false;
            input.SetPointer(false, pointer);
            return;
        }
        pointer = new Vector2(x, pointer.Y);
        input.SetPointer(true, pointer);
    }

    // The finger goes down where no button is, so a swipe never presses one.
    private static Vector2 FreeSpot(Host host)
    {
        var screen = host.Screen;
        var ui = host.ActiveScene == null ? null : UiEventSystem.Find(host.ActiveScene);
        var mapping = CanvasMapping.ForWindow(screen.Width, screen.Height);
        for (int i = 0; i < 4; i++)
        {
            var spot = new Vector2(screen.Width * 0.5f, screen.Height * (0.8f - 0.15f * i));
            var hit = ui?.Raycast(mapping.WindowToCanvas(spot));
            if (hit == null || hit.GetComponentInParent<Selectable>() == null)
            {
                return spot;
            }
        }
        return new Vector2(screen.Width * 0.5f, screen.Height * 0.8f);
    }
}
