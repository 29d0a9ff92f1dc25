using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// Builds a sponsor card on the sponsor canvas: a dimmed screen that takes every tap, a white panel with a
/// heading, a line that says what the card is, one row per entry (a coloured badge, a name and a line about it),
/// a page control left hidden until a link is offered, and the close controls.
/// </summary>
public static class SponsorCardBuilder
{
    public const float RowHeight = 190f;

    /// <summary>The most rows a card has room for on the shortest canvas.</summary>
    public const int MostRows = 3;

    private const float Width = 900f;
    private const float RowsTop = 270f;
    private const float RowGap = 20f;

    private static readonly Color Ink = UiColors.Ink;
    private static readonly Color RowFill = new(0.98f, 0.88f, 0.92f);
    private static readonly Color[] BadgeColors = [UiColors.DeepPink, UiColors.Purple, UiColors.Green];
    private static readonly UiShape[] BadgeShapes = [UiShape.Star, UiShape.Arrow, UiShape.Play];

    public static SponsorCard Build(SceneObject canvas, string name, string heading, string about, int rows, string? linkLabel, SponsorAdService service)
    {
        var backdrop = UiBuilder.CreateStretched(canvas, name).SceneObject;
        backdrop.AddComponent(new Image { Color = new Color(0.08f, 0.04f, 0.12f, 0.88f) });
        // Room under the rows for the close control, and the page control above it while a link is offered.
        float height = RowsTop + rows * (RowHeight + RowGap) + 220f;
        var panelRect = UiBuilder.AddImage(backdrop, "Panel", UiBuilder.Center, Vector2.Zero, new Vector2(Width, height), Color.White, UiSprite.Rounded(60f)).RectTransform!;
        var panel = panelRect.SceneObject;
        UiBuilder.AddText(panel, "Heading", heading, 60f, UiColors.DeepPink, UiBuilder.Top, new Vector2(0f, 50f), new Vector2(680f, 80f));
        var aboutText = UiBuilder.AddText(panel, "About", about, 40f, Ink, UiBuilder.Top, new Vector2(0f, 140f), new Vector2(780f, 110f), false);
        aboutText.OutlineWidth = 0f;

        var titles = new Text[rows];
        var lines = new Text[rows];
        for (int i = 0; i < rows; i++)
        {
            var row = UiBuilder.AddImage(panel, "Row " + (i + 1), UiBuilder.Top, new Vector2(0f, RowsTop + i * (RowHeight + RowGap)), new Vector2(800f, RowHeight), RowFill, UiSprite.Rounded(30f)).SceneObject;
            var badge = UiBuilder.AddImage(row, "Badge", new Vector2(0f, 0.5f), new Vector2(25f, 0f), new Vector2(140f, 140f), BadgeColors[i % BadgeColors.Length], UiSprite.Rounded(36f));
            badge.RaycastTarget = false;
            UiBuilder.AddImage(badge.SceneObject, "Shape", UiBuilder.Center, Vector2.Zero, new Vector2(88f, 88f), Color.White, UiSprite.Shape(BadgeShapes[i % BadgeShapes.Length])).RaycastTarget = false;
            titles[i] = UiBuilder.AddText(row, "Title", "", 48f, Ink, UiBuilder.TopLeft, new Vector2(190f, 20f), new Vector2(580f, 64f));
            titles[i].Alignment = TextAlignment.MiddleLeft;
            titles[i].AutoFit = true;
            titles[i].MinFontSize = 32f;
            lines[i] = UiBuilder.AddText(row, "Line", "", 36f, Ink, UiBuilder.TopLeft, new Vector2(190f, 86f), new Vector2(580f, 92f), false);
            lines[i].Alignment = TextAlignment.UpperLeft;
            lines[i].OutlineWidth = 0f;
        }

        Button? link = null;
        if (linkLabel != null)
        {
            link = UiBuilder.AddButton(panel, "Page", linkLabel, UiBuilder.Bottom, new Vector2(0f, -210f), new Vector2(700f, 120f), UiColors.DeepPink, 48f);
            link.SceneObject.SetActive(false);
        }
        var close = UiBuilder.AddButton(panel, "Close", "CLOSE", UiBuilder.Bottom, new Vector2(0f, -50f), new Vector2(520f, 130f), UiColors.Green, 56f);
        var cross = UiBuilder.AddButton(panel, "Cross", "", new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(90f, 90f), UiColors.Lilac);
        UiBuilder.AddImage(cross.SceneObject, "Shape", UiBuilder.Center, Vector2.Zero, new Vector2(50f, 50f), Ink, UiSprite.Shape(UiShape.Cross)).RaycastTarget = false;

        var card = backdrop.AddComponent(new SponsorCard
        {
            CloseButton = close,
            CrossButton = cross,
            LinkButton = link,
            Panel = panelRect,
            Titles = titles,
            Lines = lines,
            Service = service,
        });
        backdrop.SetActive(false);
        return card;
    }
}
