using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// The chest bar shown during a level: its fill and division lines, a marker at the fill height, and the key icon
/// on top, dim until the level's key is picked up, into which a key picture flies from where it was picked.
/// </summary>
public sealed class ChestSliderController : Component
{
    public Image? slider;
    public SceneObject? line;
    public SceneObject? lineContent;
    public float total = 3f;
    public float currentVal;
    public SceneObject? target;
    public Image? key;
    public Image? KeyOutline;
    public Image? KeyAnim;
    public SceneObject? particle;

    private readonly List<SceneObject> lines = new();
    private Tween keyFlight;

    public bool KeyLit { get; private set; }

    private StoredSettings Settings => SceneObject.Host.Settings;

    protected override void OnActivate()
    {
        LightDownKey();
        particle?.SetActive(false);
        foreach (var l in lines)
        {
            l.Destroy();
        }
        lines.Clear();
        total = ChestPreferences.GetTotalChestBarSize(Settings, Log);
        currentVal = ChestPreferences.GetChestExp(Settings);
        float points = total > 0f ? currentVal / total : 1f;
        if (slider != null)
        {
            slider.FillAmount = points;
        }
        float h = Height;
        UpdateTargetPos();
        if (line == null || lineContent == null || Scene == null)
        {
            return;
        }
        for (int i = 0; i < total; i++)
        {
            var copy = Scene.Instantiate(line, lineContent.Transform);
            copy.SetActive(true);
            var rect = copy.GetComponent<RectTransform>();
            if (rect != null)
            {
                // The canvas counts down from the top, the bar fills up from its bottom edge.
                rect.AnchoredPosition = new Vector2(0f, -(h / total * i - h * 0.5f));
            }
            lines.Add(copy);
        }
    }

    private float Height => GetComponent<RectTransform>()?.SizeDelta.Y ?? 0f;

    /// <summary>Puts the marker at the height of the fill, never above the top of the bar.</summary>
    public void UpdateTargetPos()
    {
        var rect = target?.GetComponent<RectTransform>();
        if (rect == null)
        {
            return;
        }
        float h = Height;
        float y = Math.Min((total > 0f ? currentVal / total : 1f) * h - h * 0.5f, h * 0.5f);
        rect.AnchoredPosition = new Vector2(0f, -y);
    }

    public void LightDownKey()
    {
        KeyLit = false;
        SetAlpha(key, 0.5f);
        SetAlpha(KeyOutline, 0.25f);
    }

    public void LightUpKey()
    {
        KeyLit = true;
        SetAlpha(key, 1f);
        SetAlpha(KeyOutline, 0.5f);
    }

    private static void SetAlpha(Image? image, float alpha)
    {
        if (image != null)
        {
            var c = image.Color;
            image.Color = new Color(c.R, c.G, c.B, alpha);
        }
    }

    /// <summary>Adds a won level's points to the stored chest bar; the bar is hidden soon after, so it is not redrawn.</summary>
    public void AddSlider() => currentVal = ChestPreferences.AddChestExp(Settings, ChestEvents.SliderFillAmount());

    /// <summary>A key picture flies from where the key was picked up into the key icon.</summary>
    public void TakeKeyInside(Transform keyGO)
    {
        var flying = KeyAnim?.RectTransform;
        var icon = key?.RectTransform;
        var camera = Scene?.MainCamera;
        if (flying == null || icon == null || camera == null || Scene == null)
        {
            return;
        }
        var screen = camera.WorldToScreenPoint(keyGO.Position, (int)CanvasMapping.ReferenceWidth, (int)CanvasMapping.ReferenceHeight);
        var from = CanvasMapping.ForScene(Scene).ViewToCanvas(new Vector2(screen.X, screen.Y));
        var rect = icon.GetCanvasRect();
        var to = rect.Position + rect.Size * 0.5f;
        flying.AnchoredPosition = from;
        KeyAnim!.SceneObject.SetActive(true);
        keyFlight.Kill();
        keyFlight = Scene.Tweens.Value(0f, 1f, 1f, t => flying.AnchoredPosition = Vector2.Lerp(from, to, t))
            .OnComplete(() => KeyAnim.SceneObject.SetActive(false));
    }
}
