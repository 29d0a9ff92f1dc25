using Platform;

namespace TavrinGames;

/// <summary>
/// Tells the player that a video closed before its end earned nothing: shown for a moment over the screen that
/// asked for it, then faded out, in real time so a slowed or stopped game does not hold it.
/// </summary>
public sealed class SponsorSkipNotice : Component
{
    public const string Message = "VIDEO SKIPPED · NO REWARD";
    public const float ShowSeconds = 2.2f;
    public const float FadeSeconds = 0.35f;

    public CanvasGroup? Group;

    private float shownFor;

    public bool IsShowing => SceneObject.ActiveSelf;

    public void Show()
    {
        shownFor = 0f;
        if (Group != null)
        {
            Group.Alpha = 1f;
        }
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);

    protected override void OnUpdate()
    {
        shownFor += Time.UnscaledDeltaTime;
        float fading = shownFor - (ShowSeconds - FadeSeconds);
        if (Group != null && fading > 0f)
        {
            Group.Alpha = Math.Clamp(1f - fading / FadeSeconds, 0f, 1f);
        }
        if (shownFor >= ShowSeconds)
        {
            Hide();
        }
    }
}
