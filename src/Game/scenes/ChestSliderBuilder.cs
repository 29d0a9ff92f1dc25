/*
 * Builds the bar as layered images under one object and hands the pieces to a controller on that
 * same object. The fill shows progress by being cut from the top down to its fill amount. The bar
 * is left inactive, so it must be switched on to appear, while the flying key waits, hidden, under
 * the HUD.
 */
using System.Numerics;
using Platform;
using static Platform.UiBuilder;

namespace TavrinGames;

/// <summary>
/// The chest bar over the game: an upright bar at the left edge that fills from the bottom, its division lines,
/// a marker at the fill height, the key icon above it, and the key picture that flies into that icon.
/// </summary>
public static class ChestSliderBuilder
{
    private static readonly Vector2 BarSize = new(56f, 380f);

    public static ChestSliderController Build(SceneObject hud)
    {
        var rect = CreateRect(hud, "ChestSlider", new Vector2(0f, 0.5f), new Vector2(36f, 40f), BarSize);
        var slider = rect.SceneObject;
        var back = AddImage(slider, "Back", Center, Vector2.Zero, BarSize, EconomyPalette.Panel, UiSprite.Rounded(28f));
        back.RaycastTarget = false;
        // Smaller by 14 in each direction, which leaves a rim of 7 of the panel around it.
        var fill = AddImage(slider, "Fill", Center, Vector2.Zero, BarSize - new Vector2(14f, 14f), EconomyPalette.Gold, UiSprite.Rounded(21f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillOrigin = FillOrigin.Bottom;
        fill.RaycastTarget = false;
        var lines = CreateRect(slider, "Lines", Center, Vector2.Zero, BarSize).SceneObject;
        var line = AddImage(lines, "Line", Center, Vector2.Zero, new Vector2(BarSize.X, 5f), EconomyPalette.Ink);
        line.RaycastTarget = false;
        // Stays hidden; the controller receives it along with its parent.
        line.SceneObject.SetActive(false);
        var target = AddImage(slider, "Target", Center, Vector2.Zero, new Vector2(30f, 30f), EconomyPalette.Accent, UiSprite.Shape(UiShape.Circle));
        target.RaycastTarget = false;
        var outline = AddImage(slider, "KeyOutline", Top, new Vector2(0f, -118f), new Vector2(108f, 108f), Color.White, UiSprite.Shape(UiShape.Circle));
        outline.RaycastTarget = false;
        // The outline spans 118 to 10 above the bar and the key 108 to 20, so both are centred 64
        // above it.
        var key = AddImage(slider, "Key", Top, new Vector2(0f, -108f), new Vector2(88f, 88f), EconomyPalette.Gold, UiSprite.Shape(UiShape.Key));
        key.RaycastTarget = false;
        // A child of the HUD and not of the bar, so hiding or moving the bar leaves the flying key
        // alone.
        var flight = CreateStretched(hud, "KeyFlight").SceneObject;
        var flying = AddImage(flight, "KeyAnim", TopLeft, Vector2.Zero, new Vector2(88f, 88f), EconomyPalette.Gold, UiSprite.Shape(UiShape.Key));
        flying.RaycastTarget = false;
        // Its position then means its centre, so a flight is aimed by the middle of the picture.
        flying.RectTransform!.Pivot = Center;
        flying.SceneObject.SetActive(false);
        // The fields are filled before the component is attached, so it has them from its first
        // callback.
        var controller = slider.AddComponent(new ChestSliderController
        {
            slider = fill,
            line = line.SceneObject,
            lineContent = lines,
            target = target.SceneObject,
            key = key,
            KeyOutline = outline,
            KeyAnim = flying,
        });
        slider.SetActive(false);
        return controller;
    }
}
