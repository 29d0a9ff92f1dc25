using Platform;

namespace TavrinGames;

/// <summary>The party lights of fever mode: a full-screen overlay pulsing between two colours.</summary>
public sealed class CameraEffectManager : Component
{
    public static CameraEffectManager? Instance;

    public Image? PartyLightsEffect;
    public Color PartyStartColor = new(1f, 0.2f, 0.8f, 0f);
    public Color PartyEndColor = new(1f, 0.2f, 0.8f, 0.35f);
    public float PartyEffectDuration = 1f;

    private Sequence partySequence;

    /// <summary>The pulse is running.</summary>
    public bool IsPartyOn => partySequence.IsActive;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void StartPartyEffect()
    {
        var overlay = PartyLightsEffect;
        if (partySequence.IsActive || LevelEndController.isOnLevelEnd || overlay == null || Scene == null)
        {
            return;
        }
        overlay.Color = PartyStartColor;
        overlay.SceneObject.SetActive(true);
        float half = PartyEffectDuration / 2f;
        partySequence = Scene.Tweens.NewSequence()
            .Append(overlay.ColorTo(PartyEndColor, half))
            .Append(overlay.ColorTo(PartyStartColor, half))
            .WithLoops(-1)
            .LinkTo(overlay);
    }

    public void StopPartyEffect()
    {
        if (partySequence.IsActive)
        {
            partySequence.Kill();
        }
        partySequence = default;
        PartyLightsEffect?.SceneObject.SetActive(false);
    }
}
