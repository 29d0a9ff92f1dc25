using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// The game's name over everything while the game starts, lifted once the advertising has put up its banner
/// and tile (or at the latest after <see cref="LongestSeconds"/>), so the first start screen appears whole.
/// It takes no taps: a tap meant for the start screen goes through.
/// </summary>
public sealed class LaunchCurtain : Component
{
    public const int SortOrder = 900;
    public const float LongestSeconds = 3f;
    public const float FadeSeconds = 0.25f;

    public CanvasGroup? Group;

    private float shownFor;
    private float fading = -1f;

    public static LaunchCurtain Build(Scene scene)
    {
        var canvas = UiBuilder.CreateCanvas(scene, "LaunchCurtain", SortOrder);
        var root = canvas.SceneObject;
        var back = UiBuilder.CreateStretched(root, "Back").SceneObject.AddComponent(new Image { Color = UiColors.DeepPink });
        back.RaycastTarget = false;
        var title = UiBuilder.AddText(root, "Title", "JELLY RUNNER", 120f, Color.White, UiBuilder.Center, new Vector2(0f, -60f), new Vector2(1000f, 180f));
        title.AutoFit = true;
        title.RaycastTarget = false;
        var group = root.AddComponent(new CanvasGroup { BlocksRaycasts = false, Interactable = false });
        return root.AddComponent(new LaunchCurtain { Group = group });
    }

    protected override void OnUpdate()
    {
        shownFor += Time.UnscaledDeltaTime;
        if (fading < 0f && (Ready() || shownFor >= LongestSeconds))
        {
            fading = 0f;
        }
        if (fading < 0f)
        {
            return;
        }
        fading += Time.UnscaledDeltaTime;
        if (Group != null)
        {
            Group.Alpha = Math.Clamp(1f - fading / FadeSeconds, 0f, 1f);
        }
        if (fading >= FadeSeconds)
        {
            SceneObject.SetActive(false);
        }
    }

    private static bool Ready()
    {
        var ads = GameManager.Instance?.AdManager;
        return ads == null || !ads.show_ads || ads.mIsSdkInitialized;
    }
}
