/*
 * Assembles the rating panel on a canvas of its own and wires it to a RateUsPanel component. Build
 * makes the root, switches it off, and then adds the dim layer, the card, its texts, the two
 * buttons and the star row. The component is attached once the widgets it refers to exist, and the
 * click handlers are bound after that because they call into it.
 */
using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// Builds the rating panel in the game's look: a dimmed screen, a white card with a question, a row of five
/// stars to tap, a green "RATE" button and a quiet "LATER" link. The panel is left inactive until prompted.
/// </summary>
public static class RateUsPanelBuilder
{
    public const int CanvasSortOrder = 600;
    public const int StarCount = 5;

    private static readonly Color Ink = UiColors.Ink;
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color EmptyStar = new(0.86f, 0.84f, 0.9f);
    private static readonly Color Green = UiColors.Green;

    public static RateUsPanel Build(Scene scene, Transform? parent = null)
    {
        var canvas = UiBuilder.CreateCanvas(scene, "Rate Us Panel", CanvasSortOrder, parent);
        var root = canvas.SceneObject;
        // Off before the component is attached: its OnActivate hides the cross-promotion tile,
        // which belongs to showing the panel and not to building it.
        root.SetActive(false);

        UiBuilder.CreateStretched(root, "Dim").SceneObject.AddComponent(new Image { Color = new Color(0.1f, 0.05f, 0.15f, 0.55f) });
        var card = UiBuilder.AddImage(root, "Card", UiBuilder.Center, new Vector2(0f, -40f), new Vector2(900f, 760f), Color.White, UiSprite.Rounded(60f)).SceneObject;
        UiBuilder.AddText(card, "Title", "ENJOYING THE GAME?", 64f, Ink, UiBuilder.Top, new Vector2(0f, 70f), new Vector2(820f, 90f));
        var hint = UiBuilder.AddText(card, "Hint", "Tap the stars to rate us", 44f, Ink.WithAlpha(0.75f), UiBuilder.Top, new Vector2(0f, 170f), new Vector2(820f, 60f), bold: false);
        hint.OutlineWidth = 0f;

        var submit = UiBuilder.AddButton(card, "Rate", "RATE", UiBuilder.Bottom, new Vector2(0f, -150f), new Vector2(520f, 130f), Green, 60f);
        var later = UiBuilder.AddButton(card, "Later", "LATER", UiBuilder.Bottom, new Vector2(0f, -30f), new Vector2(300f, 90f), UiColors.Lilac, 44f);
        var laterLabel = later.SceneObject.GetComponentInChildren<Text>(true);
        if (laterLabel != null)
        {
            laterLabel.Color = Ink;
        }

        var filled = new List<SceneObject>(StarCount);
        var starButtons = new List<Button>(StarCount);
        const float spacing = 150f;
        for (int i = 0; i < StarCount; i++)
        {
            // Centres the row on the card: for five stars i - 2 runs from -2 to 2, so x is -300,
            // -150, 0, 150 and 300.
            var position = new Vector2((i - (StarCount - 1) * 0.5f) * spacing, 20f);
            var slot = UiBuilder.AddImage(card, "Star " + (i + 1), UiBuilder.Center, position, new Vector2(130f, 130f), EmptyStar, UiSprite.Shape(UiShape.Star));
            var fill = UiBuilder.AddImage(slot.SceneObject, "Filled", UiBuilder.Center, Vector2.Zero, new Vector2(130f, 130f), Gold, UiSprite.Shape(UiShape.Star));
            // The fill covers its slot exactly, so once lit it would take the taps meant for the
            // slot's button.
            fill.RaycastTarget = false;
            // Order matters: FillStar lights the first entries of this list, so they must run from
            // left to right.
            filled.Add(fill.SceneObject);
            starButtons.Add(slot.SceneObject.AddComponent(new Button { TargetGraphic = slot }));
        }

        var panel = root.AddComponent(new RateUsPanel { button = submit, LaterButton = later, stars = filled });
        for (int i = 0; i < starButtons.Count; i++)
        {
            // A fresh variable for each pass, because the lambda captures variables and not
            // values; capturing i would leave every handler with its final value, 5.
            int value = i + 1;
            starButtons[i].OnClick.AddListener(() => panel.FillStar(value));
        }
        submit.OnClick.AddListener(panel.ButtonClick);
        later.OnClick.AddListener(panel.LaterClick);
        return panel;
    }
}
