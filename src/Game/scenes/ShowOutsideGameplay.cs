using Platform;

namespace TavrinGames;

/// <summary>Shows its content on the menus and hides it while a level is played, so it never covers the play displays.</summary>
public sealed class ShowOutsideGameplay : Component
{
    public SceneObject? Content;

    protected override void OnUpdate()
    {
        if (Content == null)
        {
            return;
        }
        bool playing = GameplayState.Instance != null && GameplayState.Instance.SceneObject.ActiveInHierarchy;
        if (Content.ActiveSelf == playing)
        {
            Content.SetActive(!playing);
        }
    }
}
