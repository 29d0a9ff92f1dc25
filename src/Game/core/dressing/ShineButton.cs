using Platform;

namespace TavrinGames;

/// <summary>
/// A button whose shine animation runs only while the button can be pressed: the animator on the button's object
/// (or under it) is switched to follow the button's interactability whenever that changes.
/// </summary>
public sealed class ShineButton : Component
{
    private Button? button;
    private Animator? animator;
    private bool? lastInteractable;

    protected override void OnCreate()
    {
        button = GetComponent<Button>();
        animator = GetComponentInChildren<Animator>(true);
    }

    protected override void OnActivate() => Follow();

    protected override void OnLateUpdate() => Follow();

    private void Follow()
    {
        if (button == null || button.IsDestroyed || animator == null || animator.IsDestroyed)
        {
            return;
        }
        bool interactable = button.Interactable;
        if (lastInteractable == interactable)
        {
            return;
        }
        lastInteractable = interactable;
        animator.Enabled = interactable;
    }
}
