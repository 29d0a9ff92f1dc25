using System.Numerics;
using Platform;
using static Platform.UiBuilder;

namespace TavrinGames;

/// <summary>Builds the notice that progress is not being saved, on a canvas of its own above every screen, just over the banner strip.</summary>
public static class SaveNoticeBuilder
{
    public const int SortOrder = 60;

    /// <summary>Dark enough behind white text to read at well over 4.5:1 whatever the level shows behind it.</summary>
    public static readonly Color Back = new(0.16f, 0.08f, 0.2f, 0.92f);

    public static SaveNotice Build(Scene scene)
    {
        var canvas = CreateCanvas(scene, "SaveNoticeUI", SortOrder);
        var root = canvas.SceneObject;
        root.SetActive(false);
        var panel = AddImage(root, "SaveNotice", Bottom, new Vector2(0f, -158f), new Vector2(860f, 104f), Back, UiSprite.Rounded(30f));
        panel.RaycastTarget = false;
        AddText(panel.SceneObject, "Title", SaveNotice.Title, 36f, Color.White, Top, new Vector2(0f, 8f), new Vector2(820f, 46f));
        var reason = AddText(panel.SceneObject, "Reason", "", 30f, Color.White, Top, new Vector2(0f, 56f), new Vector2(820f, 40f), bold: false);
        panel.SceneObject.SetActive(false);
        return root.AddComponent(new SaveNotice { Content = panel.SceneObject, Reason = reason });
    }
}
