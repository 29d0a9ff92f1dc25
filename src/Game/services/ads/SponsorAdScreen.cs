using System.Globalization;
using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// The full-screen sponsor panel that stands in for a video: a countdown in real time, then a close control.
/// Like a video it moves while it runs: its picture bobs and sways and a bar fills up to the end of the countdown.
/// A rewarded one can be closed early with its skip control, which earns nothing and says so. The panel opens under the
/// player's finger (on the button that asked for it), so its controls ignore the taps of a run begun before it showed:
/// a burst of taps aimed at that button is neither an ad click nor a skip, while a fresh press counts at once.
/// </summary>
public sealed class SponsorAdScreen : Component
{
    public Text? TitleText;
    public Text? LineText;
    public Text? CountdownText;
    public Button? SkipButton;
    public Button? CloseButton;
    public Button? VisitButton;
    public RectTransform? Picture;
    public Image? Progress;
    public SponsorSkipNotice? SkipNotice;
    public SponsorAdService? Service;

    private string[] countdownLabels = Array.Empty<string>();
    private int shownSecond = -1;
    private float seconds;
    private float playing;
    private Vector2 picturePlace;
    private bool picturePlaced;
    private long shownFrame;

    public bool IsShowing { get; private set; }
    public bool IsRewarded { get; private set; }

    /// <summary>Real seconds left before the close control appears.</summary>
    public float Remaining { get; private set; }

    public bool CanClose => IsShowing && Remaining <= 0f;

    protected override void OnCreate()
    {
        SkipButton?.OnClick.AddListener(SkipTapped);
        CloseButton?.OnClick.AddListener(CloseTapped);
        VisitButton?.OnClick.AddListener(Visit);
    }

    public void Show(bool rewarded, float seconds, string title, string line)
    {
        IsShowing = true;
        IsRewarded = rewarded;
        Remaining = MathF.Max(seconds, 0f);
        this.seconds = Remaining;
        playing = 0f;
        SkipNotice?.Hide();
        if (TitleText != null)
        {
            TitleText.Value = title;
        }
        if (LineText != null)
        {
            LineText.Value = line;
        }
        int whole = (int)MathF.Ceiling(Remaining);
        countdownLabels = new string[whole + 1];
        string lead = rewarded ? "REWARD IN " : "CLOSE IN ";
        for (int i = 0; i <= whole; i++)
        {
            countdownLabels[i] = lead + i.ToString(CultureInfo.InvariantCulture);
        }
        shownSecond = -1;
        shownFrame = Time.FrameCount;
        SkipButton?.SceneObject.SetActive(rewarded);
        CloseButton?.SceneObject.SetActive(false);
        SceneObject.SetActive(true);
        ShowCountdown();
        Animate();
    }

    /// <summary>Closes a rewarded panel before its countdown ends; nothing is earned.</summary>
    public void Skip()
    {
        if (IsShowing && IsRewarded && Remaining > 0f)
        {
            End(false);
        }
    }

    /// <summary>Closes the panel once its countdown has ended.</summary>
    public void Close()
    {
        if (CanClose)
        {
            End(true);
        }
    }

    protected override void OnUpdate()
    {
        if (!IsShowing)
        {
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        playing += dt;
        if (Remaining > 0f)
        {
            Remaining -= dt;
            ShowCountdown();
        }
        Animate();
    }

    /// <summary>The fraction of the countdown played, 0 to 1; what the bar shows.</summary>
    public float Played => seconds > 0f ? Math.Clamp(1f - Remaining / seconds, 0f, 1f) : 1f;

    private void Animate()
    {
        if (Progress != null)
        {
            Progress.FillAmount = Played;
        }
        if (Picture == null)
        {
            return;
        }
        if (!picturePlaced)
        {
            picturePlace = Picture.AnchoredPosition;
            picturePlaced = true;
        }
        float t = playing * MathF.Tau;
        Picture.AnchoredPosition = picturePlace + new Vector2(0f, 18f * MathF.Sin(t * 0.8f));
        Picture.Transform.LocalEulerAngles = new Vector3(0f, 0f, 10f * MathF.Sin(t * 0.5f));
        float pulse = 1f + 0.06f * MathF.Sin(t * 1.6f);
        Picture.Transform.LocalScale = new Vector3(pulse, pulse, 1f);
    }

    private void ShowCountdown()
    {
        if (Remaining <= 0f)
        {
            Remaining = 0f;
            if (CountdownText != null)
            {
                CountdownText.Value = IsRewarded ? "REWARD EARNED" : "";
            }
            SkipButton?.SceneObject.SetActive(false);
            CloseButton?.SceneObject.SetActive(true);
            return;
        }
        int second = Math.Min((int)MathF.Ceiling(Remaining), countdownLabels.Length - 1);
        if (second != shownSecond && CountdownText != null)
        {
            shownSecond = second;
            CountdownText.Value = countdownLabels[second];
        }
    }

    private void Visit()
    {
        if (PressCounts())
        {
            Service?.ScreenTapped(IsRewarded);
        }
    }

    private void SkipTapped()
    {
        if (PressCounts())
        {
            Skip();
        }
    }

    private void CloseTapped()
    {
        if (PressCounts())
        {
            Close();
        }
    }

    private bool PressCounts() => Service == null || Service.IsFreshPress(shownFrame);

    private void End(bool watched)
    {
        IsShowing = false;
        SceneObject.SetActive(false);
        if (IsRewarded && !watched)
        {
            SkipNotice?.Show();
        }
        Service?.ScreenClosed(IsRewarded, watched);
    }
}
