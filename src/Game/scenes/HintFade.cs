using Platform;

namespace TavrinGames;

/// <summary>
/// Fades the swipe hint of the first play once the player has steered for a moment, so the hand and its caption
/// stop covering the track: the player has shown they know the gesture.
/// </summary>
public sealed class HintFade : Component
{
    /// <summary>Game seconds of steering (a held drag or a steering key) before the hint goes.</summary>
    public const float SteeringSeconds = 0.6f;

    public const float FadeSeconds = 0.5f;

    public CanvasGroup? Group;

    private float steered;
    private float fading = -1f;

    public bool IsFading => fading >= 0f;

    protected override void OnActivate()
    {
        steered = 0f;
        fading = -1f;
        if (Group != null)
        {
            Group.Alpha = 1f;
        }
    }

    protected override void OnUpdate()
    {
        if (fading >= 0f)
        {
            fading += Time.DeltaTime;
            if (Group != null)
            {
                Group.Alpha = Math.Clamp(1f - fading / FadeSeconds, 0f, 1f);
            }
            if (fading >= FadeSeconds)
            {
                SceneObject.SetActive(false);
            }
            return;
        }
        var game = GameManager.Instance;
        bool steering = Input.PointerHeld || PlayerController.KeySteerDirection(Input) != 0f;
        if (game != null && game.IsGameRunning && steering)
        {
            steered += Time.DeltaTime;
            if (steered >= SteeringSeconds)
            {
                fading = 0f;
            }
        }
    }
}
