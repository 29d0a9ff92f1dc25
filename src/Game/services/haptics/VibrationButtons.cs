using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// The haptics toggle in the game's look: two round buttons at one spot, the pink one shown while haptics are on
/// (pressing it turns them off) and the grey one while they are off (pressing it turns them on).
/// </summary>
public static class VibrationButtons
{
    public static readonly Vector2 Size = new(130f, 130f);

    private static readonly Color OnColor = new(1f, 0.35f, 0.55f);
    private static readonly Color OffColor = new(0.62f, 0.6f, 0.68f);

    /// <summary>Builds both buttons under the parent and hands them to the manager with their handlers bound.</summary>
    public static VibrationsManager AddTo(VibrationsManager manager, SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var on = AddButton(parent, "Haptics On", anchor, position, OnColor, UiShape.Check);
        var off = AddButton(parent, "Haptics Off", anchor, position, OffColor, UiShape.Cross);
        on.OnClick.AddListener(manager.CloseHaptic);
        off.OnClick.AddListener(manager.OpenHaptic);
        manager.EnabledButton = on.SceneObject;
        manager.DisabledButton = off.SceneObject;
        manager.SetButtons();
        return manager;
    }

    private static Button AddButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Color color, UiShape mark)
    {
        var button = UiBuilder.AddButton(parent, name, "", anchor, position, Size, color);
        button.SceneObject.GetComponent<Image>()!.Sprite = UiSprite.Shape(UiShape.Circle);
        var phone = UiBuilder.AddImage(button.SceneObject, "Phone", UiBuilder.Center, new Vector2(-14f, 0f), new Vector2(46f, 78f), Color.White, UiSprite.Rounded(10f));
        phone.RaycastTarget = false;
        var badge = UiBuilder.AddImage(button.SceneObject, "Mark", UiBuilder.Center, new Vector2(30f, 22f), new Vector2(44f, 44f), Color.White, UiSprite.Shape(mark));
        badge.RaycastTarget = false;
        return button;
    }
}
