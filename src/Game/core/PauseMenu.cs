using System.Globalization;
using Platform;

namespace TavrinGames;

/// <summary>
/// Pauses play: Esc, P, the pause button or the window losing its focus stop game time (physics, routines,
/// tweens, the level clock) and show the pause panel; resuming counts 3-2-1 in real time before play goes
/// on. Only a running level pauses; the start and end screens have nothing running to stop.
/// </summary>
public sealed class PauseMenu : Component
{
    public const float CountdownSeconds = 3f;

    public SceneObject? Panel;
    public SceneObject? PauseButton;
    public Button? ResumeButton;
    public Text? CountdownText;
    public SettingsPanel? Settings;

    private Action<bool>? focusChanged;
    private float countdown;
    private int shownCount;

    public bool IsPaused => SceneObject.Host.Paused;

    /// <summary>True while the 3-2-1 runs after resuming; play is still stopped.</summary>
    public bool IsCountingDown => countdown > 0f;

    public bool IsPanelOpen => Panel != null && Panel.ActiveSelf;

    /// <summary>A level is being played: the runner runs and nothing else covers it.</summary>
    public bool CanPause
    {
        get
        {
            var game = GameManager.Instance;
            return game != null && game.IsGameRunning && !LevelEndController.isOnLevelEnd;
        }
    }

    protected override void OnActivate()
    {
        SceneObject.Host.FocusChanged += focusChanged ??= hasFocus =>
        {
            if (!hasFocus)
            {
                Pause();
            }
        };
        Panel?.SetActive(false);
        CountdownText?.SceneObject.SetActive(false);
    }

    protected override void OnDeactivate()
    {
        SceneObject.Host.FocusChanged -= focusChanged;
        SceneObject.Host.Paused = false;
    }

    protected override void OnUpdate()
    {
        if (PauseButton != null && PauseButton.ActiveSelf != (CanPause && !IsPaused))
        {
            PauseButton.SetActive(CanPause && !IsPaused);
        }
        if (IsPaused && !CanPause && !IsCountingDown)
        {
            // The level ended under the panel (a restart, a scene change): nothing is left to resume.
            Close();
        }
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.P))
        {
            TogglePause();
        }
        if (IsCountingDown)
        {
            CountDown(Time.UnscaledDeltaTime);
        }
    }

    /// <summary>What Esc and P do: close the settings over the panel, resume from the panel, or pause play.</summary>
    public void TogglePause()
    {
        if (Settings != null && Settings.IsOpen)
        {
            Settings.Close();
        }
        else if (IsPanelOpen)
        {
            Resume();
        }
        else if (!IsCountingDown)
        {
            Pause();
        }
    }

    public void Pause()
    {
        if (!CanPause)
        {
            return;
        }
        countdown = 0f;
        SceneObject.Host.Paused = true;
        CountdownText?.SceneObject.SetActive(false);
        Panel?.SetActive(true);
    }

    /// <summary>Closes the panel and counts down; play goes on at the end of the count.</summary>
    public void Resume()
    {
        if (!IsPanelOpen)
        {
            return;
        }
        Settings?.Close();
        Panel?.SetActive(false);
        countdown = CountdownSeconds;
        shownCount = -1;
        CountDown(0f);
    }

    public void Restart()
    {
        Close();
        LevelManager.Instance?.Restart();
    }

    public void Quit()
    {
        Close();
        SceneObject.Host.RequestQuit();
    }

    public void OpenSettings() => Settings?.Open();

    private void Close()
    {
        countdown = 0f;
        Settings?.Close();
        Panel?.SetActive(false);
        CountdownText?.SceneObject.SetActive(false);
        SceneObject.Host.Paused = false;
    }

    private void CountDown(float realSeconds)
    {
        countdown -= realSeconds;
        if (countdown <= 0f)
        {
            Close();
            return;
        }
        int whole = (int)MathF.Ceiling(countdown);
        if (whole != shownCount && CountdownText != null)
        {
            shownCount = whole;
            CountdownText.Value = whole.ToString(CultureInfo.InvariantCulture);
            CountdownText.SceneObject.SetActive(true);
            GameAudio.Play(this, GameSound.Countdown);
        }
    }
}
