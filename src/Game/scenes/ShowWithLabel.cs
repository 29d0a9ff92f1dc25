using Platform;

namespace TavrinGames;

/// <summary>Shows its content exactly while a label is shown, so a backing or caption never stands there empty.</summary>
public sealed class ShowWithLabel : Component
{
    public Text? Label;
    public SceneObject? Content;

    protected override void OnLateUpdate()
    {
        if (Label == null || Content == null)
        {
            return;
        }
        bool shown = Label.SceneObject.ActiveSelf;
        if (Content.ActiveSelf != shown)
        {
            Content.SetActive(shown);
        }
    }
}
