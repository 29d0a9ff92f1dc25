using System.Globalization;
using Platform;

namespace TavrinGames;

/// <summary>
/// The full-screen sponsor panel that stands in for a video: a countdown in real time, then a close control.
/// A rewarded one can be closed early with its skip control, which earns nothing. The panel opens under the
/// player's finger (on the button that asked for it), so its controls only take a press that began a moment
/// after it was shown: a burst of taps aimed at that button is neither an ad click nor a skip.
/// </summary>
public sealed class SponsorAdScreen : Component
{
    /// <summary>Real seconds after the panel shows before a press on it counts.</summary>
    public const float PressGuardSeconds = 0.5f;

    public Text? TitleText;
    public Text? LineText;
    public Text? CountdownText;
    public Button? SkipButton;
    public Button? CloseButton;
    public Button? VisitButton;
    public SponsorAdService? Service;

    private string[] countdownLabels = Array.Empty<string>();
    private int shownSecond = -1;
    private double shownAt;
    private double lastPressAt = double.NegativeInfinity;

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
        shownAt = Time.RealTimeSinceStartup;
        SkipButton?.SceneObject.SetActive(rewarded);
        CloseButton?.SceneObject.SetActive(false);
        SceneObject.SetActive(true);
        ShowCountdown();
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
        if (Input.PointerDown)
        {
            lastPressAt = Time.RealTimeSinceStartup;
        }
        if (!IsShowing || Remaining <= 0f)
        {
            return;
        }
        Remaining -= Time.UnscaledDeltaTime;
        ShowCountdown();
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

    // A click by the pointer ends with a release this frame; its press is this frame's (a quick tap) or the last one
    // seen. A click made by code (keys, the autopilot) has no press to judge.
    private bool PressCounts()
    {
        if (!Input.PointerUp)
        {
            return true;
        }
        double pressedAt = Input.PointerDown ? Time.RealTimeSinceStartup : lastPressAt;
        return pressedAt >= shownAt + PressGuardSeconds;
    }

    private void End(bool watched)
    {
        IsShowing = false;
        SceneObject.SetActive(false);
        Service?.ScreenClosed(IsRewarded, watched);
    }
}
