using Platform;

namespace TavrinGames;

/// <summary>
/// The settings panel, opened from the pause panel and the start screen: music and effects volume, haptics,
/// analytics, full screen and the quality level. Every change is stored and takes effect at once.
/// </summary>
public sealed class SettingsPanel : Component
{
    /// <summary>Whether analytics events may be sent; 1 (on) until the player turns them off.</summary>
    public const string AnalyticsEnabledKey = OrvaneSDK.AnalyticsPreference.Key;

    /// <summary>Whether the window fills the screen; applied again at the next start.</summary>
    public const string FullScreenKey = "FullScreen";

    public SceneObject? Panel;
    public Slider? MusicVolume;
    public Slider? EffectsVolume;
    public Toggle? Haptics;
    public Toggle? Analytics;
    public Toggle? FullScreen;
    public Toggle? HighQuality;
    public Button? CloseButton;
    public Button? OpenButton;

    public bool IsOpen => Panel != null && Panel.ActiveSelf;

    protected override void OnCreate()
    {
        var host = SceneObject.Host;
        MusicVolume?.OnValueChanged.AddListener(v => GameAudio.SetMusicVolume(host, v));
        EffectsVolume?.OnValueChanged.AddListener(v => GameAudio.SetEffectsVolume(host, v));
        Haptics?.OnValueChanged.AddListener(SetHaptics);
        Analytics?.OnValueChanged.AddListener(on => OrvaneSDK.AnalyticsPreference.Set(host, on));
        FullScreen?.OnValueChanged.AddListener(SetFullScreen);
        HighQuality?.OnValueChanged.AddListener(SetHighQuality);
        CloseButton?.OnClick.AddListener(Close);
        OpenButton?.OnClick.AddListener(Open);
        if (host.Settings.GetInt(FullScreenKey, 0) == 1 && host.Services != null)
        {
            host.Services.FullScreen = true;
        }
    }

    protected override void OnActivate() => Panel?.SetActive(false);

    protected override void OnUpdate()
    {
        if (OpenButton != null)
        {
            var start = StartUI.Instance;
            // The store and the gift stand over the start screen with controls of their own in that corner.
            var gm = GameManager.Instance;
            bool covered = (gm?.Store != null && gm.Store.IsOpen) || (gm?.giftScreen != null && gm.giftScreen.ActiveSelf);
            bool show = start != null && start.SceneObject.ActiveInHierarchy && !IsOpen && !covered;
            if (OpenButton.SceneObject.ActiveSelf != show)
            {
                OpenButton.SceneObject.SetActive(show);
            }
        }
        if (IsOpen && !SceneObject.Host.Paused && Input.GetKeyDown(Key.Escape))
        {
            // Over the start screen no pause panel takes the key, so the panel closes itself.
            Close();
        }
    }

    /// <summary>Shows the panel with every control set from what is stored now.</summary>
    public void Open()
    {
        var host = SceneObject.Host;
        MusicVolume?.SetValueWithoutNotify(host.Audio.MusicVolume);
        EffectsVolume?.SetValueWithoutNotify(host.Audio.EffectsVolume);
        Haptics?.SetIsOnWithoutNotify(host.Settings.GetInt(VibrationsManager.VibrationsKey, 1) == 1);
        Analytics?.SetIsOnWithoutNotify(OrvaneSDK.AnalyticsPreference.IsEnabled(host.Settings));
        FullScreen?.SetIsOnWithoutNotify(host.Services?.FullScreen ?? host.Settings.GetInt(FullScreenKey, 0) == 1);
        HighQuality?.SetIsOnWithoutNotify(Scene?.RenderSettings.QualityLevel != QualitySetter.Low);
        Panel?.SetActive(true);
        // The more-games tile stands on the sponsor canvas above every screen; it steps aside for the panel.
        GameManager.Instance?.AdManager?.HideCrossPromo();
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }
        Panel?.SetActive(false);
        GameManager.Instance?.AdManager?.ShowCrossPromo();
    }

    private void SetHaptics(bool on)
    {
        var haptics = VibrationsManager.Instance;
        if (haptics == null)
        {
            SceneObject.Host.Settings.SetInt(VibrationsManager.VibrationsKey, on ? 1 : 0);
        }
        else if (on)
        {
            haptics.OpenHaptic();
        }
        else
        {
            haptics.CloseHaptic();
        }
    }

    private void SetFullScreen(bool on)
    {
        var host = SceneObject.Host;
        host.Settings.SetInt(FullScreenKey, on ? 1 : 0);
        if (host.Services != null)
        {
            host.Services.FullScreen = on;
        }
    }

    private void SetHighQuality(bool on)
    {
        int level = on ? QualitySetter.High : QualitySetter.Low;
        SceneObject.Host.Settings.SetInt(QualitySetter.StoredLevelKey, level);
        if (Scene != null)
        {
            QualitySetter.Apply(Scene, level);
        }
    }
}
