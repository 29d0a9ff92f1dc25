using Platform;

namespace TavrinGames;

/// <summary>
/// Space, Enter or a gamepad's A press the main button of whatever is on screen: an open sponsor card's close, the
/// open panel's, the sponsor screen's close, then the screen's own (TAP TO START, claim, retry). The first button in the list that a
/// player could tap right now is pressed.
/// </summary>
public sealed class MainButtonKeys : Component
{
    /// <summary>The candidates, most important first: panels before the screens under them.</summary>
    public List<Button> Buttons = new();

    protected override void OnUpdate()
    {
        var input = Input;
        if (!input.GetKeyDown(Key.Space) && !input.GetKeyDown(Key.Enter) && !input.GetKeyDown(Key.GamepadA))
        {
            return;
        }
        var button = Current();
        if (button != null)
        {
            GameAudio.Play(this, GameSound.Button);
            button.OnClick.Invoke();
        }
    }

    /// <summary>The button the key would press now, or null when none is on screen.</summary>
    public Button? Current()
    {
        var sponsors = Scene == null ? null : SponsorAdService.Of(Scene);
        if (sponsors?.OpenCard is { } card)
        {
            // A card about a sponsor or the studio's games stands over everything, the pause panel too: the key closes it.
            return card.CloseButton;
        }
        var sponsor = sponsors?.Screen;
        if (sponsor != null && sponsor.IsShowing && !AnyPanelOpen())
        {
            // The sponsor screen covers everything: until its close shows, the key presses nothing under it.
            return sponsor.CloseButton != null && Tappable(sponsor.CloseButton) ? sponsor.CloseButton : null;
        }
        foreach (var button in Buttons)
        {
            if (Tappable(button))
            {
                return button;
            }
        }
        return null;
    }

    private bool AnyPanelOpen() => SceneObject.Host.Paused;

    // A button whose face is hidden (the plain claim before its reveal) is not there for the player.
    private static bool Tappable(Button button) =>
        !button.IsDestroyed && button.SceneObject.ActiveInHierarchy && button.IsInteractableInHierarchy
        && (button.TargetGraphic == null || button.TargetGraphic.IsActiveAndEnabled);
}
