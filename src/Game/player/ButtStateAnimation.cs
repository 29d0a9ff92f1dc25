using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// The size popup over the runner ("SMALL", "THICC"): it shrinks to half size over a second. The popup is a
/// scene object under the runner, so it follows it; its label is drawn on its own canvas at the point where
/// the popup stands on screen, so it always faces the camera and keeps a readable size.
/// </summary>
public sealed class ButtStateAnimation : Component
{
    public Text? tm;
    public PlayerController? player;

    protected override void OnActivate()
    {
        Transform.ScaleTo(new Vector3(0.5f, 0.5f, 0.5f), 1f);
        player = Transform.Parent?.SceneObject.GetComponent<PlayerController>();
        if (player == null)
        {
            return;
        }
        var camera = CameraManager.Instance;
        if (player.playerState == PlayerState.OnTreadmill || (camera != null && camera.CameraState == CameraState.LevelEndTreadmill))
        {
            player.PlayDropDownEffect();
        }
    }

    protected override void OnLateUpdate() => PlaceOnScreen(Transform, tm);

    /// <summary>
    /// Makes this inactive popup what a fresh copy of <paramref name="template"/> would be: the template's pose and
    /// its label's text and colour, with nothing of the last showing left (its shrinking, where it stood on screen).
    /// </summary>
    public void ResetTo(SceneObject template)
    {
        Transform.KillTweens();
        Transform.LocalPosition = template.Transform.LocalPosition;
        Transform.LocalRotation = template.Transform.LocalRotation;
        Transform.LocalScale = template.Transform.LocalScale;
        player = null;
        var source = template.GetComponent<ButtStateAnimation>()?.tm;
        if (tm == null || source == null)
        {
            return;
        }
        tm.Value = source.Value;
        tm.Color = source.Color;
        tm.Enabled = source.Enabled;
        tm.Transform.LocalScale = source.Transform.LocalScale;
        if (tm.RectTransform != null && source.RectTransform != null)
        {
            tm.RectTransform.AnchoredPosition = source.RectTransform.AnchoredPosition;
        }
    }

    /// <summary>The popup object whose copy shows a label: the nearest object up from the label that carries the popup.</summary>
    public static SceneObject RootOf(Text label)
    {
        var popup = label.GetComponentInParent<ButtStateAnimation>(true);
        return popup != null ? popup.SceneObject : label.SceneObject;
    }

    /// <summary>
    /// Builds a popup template: a popup object with its own canvas and a bold outlined label under it. Returns
    /// the label, which is what the runner's popup field holds. The popup stands <paramref name="height"/> above its parent.
    /// </summary>
    public static Text CreateTemplate(Scene scene, float height = 2.6f, float fontSize = 120f)
    {
        var root = scene.CreateTemplate("ButtStatePopup");
        root.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var label = CreateScreenLabel(root, fontSize);
        root.AddComponent<ButtStateAnimation>(p => p.tm = label);
        return label;
    }

    /// <summary>A canvas on the object and a label under it, laid out by <see cref="PlaceOnScreen"/>.</summary>
    internal static Text CreateScreenLabel(SceneObject root, float fontSize)
    {
        root.AddComponent<Canvas>(c => c.SortOrder = -10);
        var labelObject = root.CreateChild("Label");
        labelObject.AddComponent<RectTransform>(r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(900f, fontSize * 1.4f)));
        var rect = labelObject.GetComponent<RectTransform>()!;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        return labelObject.AddComponent<Text>(t =>
        {
            t.FontSize = fontSize;
            t.Bold = true;
            t.WordWrap = false;
            t.OutlineWidth = fontSize / 16f;
            t.OutlineColor = Color.Black;
        });
    }

    /// <summary>Puts the label where the anchor shows on screen, scaled like the anchor; hidden while behind the camera.</summary>
    internal static void PlaceOnScreen(Transform anchor, Text? label)
    {
        if (label == null || label.IsDestroyed)
        {
            return;
        }
        var rect = label.RectTransform;
        var camera = anchor.SceneObject.Scene.MainCamera;
        if (rect == null || camera == null)
        {
            return;
        }
        var screen = camera.WorldToScreenPoint(anchor.Position);
        label.Enabled = screen.Z > 0f;
        var window = anchor.SceneObject.Host.Screen;
        var mapping = CanvasMapping.ForWindow(window.Width, window.Height);
        rect.AnchoredPosition = mapping.WindowToCanvas(new Vector2(screen.X, screen.Y));
        label.Transform.LocalScale = anchor.LocalScale;
    }
}
