using Platform;

namespace TavrinGames;

/// <summary>
/// The game's own rating panel: the player picks a number of stars and submits; four or five stars open the
/// game's store page. The submit button stays disabled until a star is picked.
/// </summary>
public sealed class RateUsPanel : Component
{
    public int rate;

    /// <summary>The submit button.</summary>
    public Button? button;

    /// <summary>The "later" button, the panel's way out without a rating.</summary>
    public Button? LaterButton;

    /// <summary>The filled-star images, from the first star on.</summary>
    public List<SceneObject> stars = new();

    protected override void OnActivate()
    {
        if (button != null)
        {
            button.Interactable = false;
        }
        FillStar(0);
        // The more-games tile stands on the sponsor canvas above every screen; it steps aside for the panel.
        GameManager.Instance?.AdManager?.HideCrossPromo();
    }

    protected override void OnDeactivate() => GameManager.Instance?.AdManager?.ShowCrossPromo();

    /// <summary>The player chose this many stars; bound to the star buttons.</summary>
    public void FillStar(int val)
    {
        rate = val;
        for (int i = 0; i < stars.Count; i++)
        {
            var star = stars[i];
            if (star != null && !star.IsDestroyed)
            {
                star.SetActive(i < val);
            }
        }
        if (rate > 0 && button != null)
        {
            button.Interactable = true;
        }
    }

    /// <summary>The submit button.</summary>
    public void ButtonClick()
    {
        if (rate > 3)
        {
            StorePageLink.Open(SceneObject.Host);
        }
        SceneObject.SetActive(false);
    }

    /// <summary>The "later" button: closes the panel without a rating.</summary>
    public void LaterClick() => SceneObject.SetActive(false);
}
