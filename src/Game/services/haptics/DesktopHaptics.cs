using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// Haptics for a machine that cannot vibrate: each pattern flashes a thin frame round the screen in its own
/// colour, length and count, on a canvas above every screen. It writes no log line: a pulse comes with every
/// jelly taken, too often to tell a reader anything. It runs on real time, so it shows while the game is slowed
/// or paused, and it never catches the pointer.
/// </summary>
public sealed class DesktopHaptics : Component, IHaptics
{
    public const int CanvasSortOrder = 900;

    private readonly Image?[] edges = new Image?[4];
    private SceneObject? frame;
    private HapticPulse pulse;
    private float elapsed;
    private bool playing;

    /// <summary>The pattern shown last.</summary>
    public HapticPattern? LastPattern { get; private set; }

    public int PlayCount { get; private set; }

    /// <summary>True while a flash of the current pattern is lit.</summary>
    public bool IsLit { get; private set; }

    public HapticPulse CurrentPulse => pulse;

    /// <summary>Makes an object with the haptics layer in the scene.</summary>
    public static DesktopHaptics Create(Scene scene) => scene.CreateObject("Desktop Haptics").AddComponent<DesktopHaptics>();

    protected override void OnCreate()
    {
        SceneObject.Scene.Services.Set(this);
        var canvas = UiBuilder.CreateCanvas(SceneObject.Scene, "Haptics Canvas", CanvasSortOrder, Transform);
        frame = canvas.SceneObject.CreateChild("Pulse Frame");
        // The pulse frames the play view, which a wide window's interface canvas is wider than.
        frame.AddComponent<RectTransform>().OverPlayView = true;
        edges[0] = AddEdge("Top", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f));
        edges[1] = AddEdge("Bottom", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f));
        edges[2] = AddEdge("Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f));
        edges[3] = AddEdge("Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f));
        frame.SetActive(false);
    }

    public void Play(HapticPattern pattern)
    {
        pulse = HapticPulse.For(pattern);
        LastPattern = pattern;
        PlayCount++;
        elapsed = 0f;
        playing = true;
        SetThickness(pulse.Thickness);
        frame?.SetActive(true);
        Show(0f);
    }

    protected override void OnUpdate()
    {
        if (!playing)
        {
            return;
        }
        elapsed += Time.UnscaledDeltaTime;
        Show(elapsed);
    }

    private void Show(float t)
    {
        float period = pulse.OnSeconds + pulse.GapSeconds;
        int index = period > 0f ? (int)(t / period) : pulse.Count;
        if (index >= pulse.Count)
        {
            playing = false;
            IsLit = false;
            frame?.SetActive(false);
            return;
        }
        float within = t - index * period;
        IsLit = within < pulse.OnSeconds;
        // Each flash starts bright and fades a little, so back-to-back flashes read as separate beats.
        float alpha = IsLit ? 0.95f - 0.45f * (within / pulse.OnSeconds) : 0f;
        var color = pulse.Color.WithAlpha(alpha);
        for (int i = 0; i < edges.Length; i++)
        {
            var edge = edges[i];
            if (edge != null && !edge.IsDestroyed)
            {
                edge.Color = color;
            }
        }
    }

    private Image AddEdge(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        var o = frame!.CreateChild(name);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        return o.AddComponent(new Image { Color = Color.Clear, RaycastTarget = false });
    }

    private void SetThickness(float thickness)
    {
        for (int i = 0; i < edges.Length; i++)
        {
            var rect = edges[i]?.RectTransform;
            if (rect == null)
            {
                continue;
            }
            // The top and bottom edges span the width; the side edges span the height.
            rect.SizeDelta = i < 2 ? new Vector2(0f, thickness) : new Vector2(thickness, 0f);
        }
    }
}
