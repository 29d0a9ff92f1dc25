using Platform;

namespace TavrinGames;

/// <summary>
/// The full-screen card standing over the screens, as a player sees it: a card about a sponsor or the studio's
/// games, a sponsor video or interstitial, the rating panel (up, or coming up on the start screen this frame), or the
/// pause panel with the 3-2-1 after it. Nothing beneath it can be tapped until it is closed.
/// </summary>
public static class ScreenCover
{
    /// <summary>
    /// True while a card covers the screens; <paramref name="close"/> is then the control that closes it now, or
    /// null while it cannot be closed yet (a video's countdown runs, the rating panel is about to show, play counts
    /// 3-2-1 before it goes on).
    /// </summary>
    public static bool Find(SponsorAdService? sponsors, PauseMenu? pause, out Button? close)
    {
        close = null;
        if (sponsors != null && !sponsors.IsDestroyed)
        {
            if (sponsors.OpenCard is { } card)
            {
                close = card.CloseButton;
                return true;
            }
            var screen = sponsors.Screen;
            if (screen != null && screen.IsShowing)
            {
                close = screen.CanClose ? screen.CloseButton : null;
                return true;
            }
        }
        if (pause != null && pause.IsActiveAndEnabled && (pause.IsPanelOpen || pause.IsCountingDown))
        {
            // The settings opened from the panel stand over it and close first, as Esc closes them.
            var settings = pause.Settings;
            close = !pause.IsPanelOpen ? null : settings != null && settings.IsOpen ? settings.CloseButton : pause.ResumeButton;
            return true;
        }
        var review = InAppReviewController.Instance;
        var panel = review?.RateUsPanel;
        if (panel != null && panel.ActiveInHierarchy)
        {
            close = panel.GetComponent<RateUsPanel>()?.LaterButton;
            return true;
        }
        var start = StartUI.Instance;
        return review != null && review.IsPanelWaiting && start != null && start.SceneObject.ActiveInHierarchy;
    }
}
