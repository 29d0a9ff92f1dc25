using Platform;

namespace TavrinGames;

/// <summary>
/// The full-screen card standing over the screens, as a player sees it: a card about a sponsor or the studio's
/// games, a sponsor video or interstitial, or the rating panel (up, or coming up on the start screen this frame).
/// Nothing beneath it can be tapped until it is closed.
/// </summary>
public static class ScreenCover
{
    /// <summary>
    /// True while a card covers the screens; <paramref name="close"/> is then the control that closes it now, or
    /// null while it cannot be closed yet (a video's countdown runs, the rating panel is about to show).
    /// </summary>
    public static bool Find(SponsorAdService? sponsors, out Button? close)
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
