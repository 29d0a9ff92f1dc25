/*
 * Lays out the advertising UI in code and hands the live pieces back to SponsorAdService, keeping
 * no state of its own. The service's OnCreate calls Build first and passes that canvas's object to
 * the other builders. The banner and tile come back as plain buttons to which the service adds its
 * tap listeners, while the sponsor panel comes back as a SponsorAdScreen that runs itself and
 * calls the service. Positions are offsets from the named anchor with y growing downwards, so a
 * negative y lifts a piece off a bottom edge.
 */
using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// Builds the sponsor canvas above every screen of the game: the banner strip at the bottom, the
/// cross-promotion tile and the full-screen sponsor panel, all hidden until the service shows them (the cards a
/// tap on the banner or the tile opens are <see cref="SponsorCardBuilder"/>'s).
/// </summary>
public static class SponsorAdCanvas
{
    public const int SortOrder = 1000;
    /// <summary>
    /// Also the height the service reports through OnBannerLoadedEvent, so a change here reaches
    /// that event's listeners as well as the strip.
    /// </summary>
    public const float BannerHeight = 150f;
    /// <summary>
    /// The width and height that the tile's placement is scaled to; the banner takes its full width
    /// from here too.
    /// </summary>
    public const float CanvasWidth = 1080f;
    public const float CanvasHeight = 1920f;

    private static readonly Color Ink = UiColors.Ink;
    private static readonly Color Pink = UiColors.DeepPink;
    private static readonly Color Mint = UiColors.Green;
    private static readonly Color Paper = Color.White;
    private static readonly Color Coin = new(1f, 0.8f, 0.2f);

    /// <summary>
    /// The canvas hangs under the owner's transform, so it belongs to the service's object rather
    /// than to any game screen.
    /// </summary>
    public static Canvas Build(SceneObject owner)
    {
        var scene = owner.Scene;
        return UiBuilder.CreateCanvas(scene, "SponsorCanvas", SortOrder, owner.Transform);
    }

    /// <summary>The strip that names its sponsor; a tap on it opens the card about that sponsor.</summary>
    public static Button BuildBanner(SceneObject canvas, string sponsor)
    {
        var strip = UiBuilder.AddImage(canvas, "SponsorBanner", UiBuilder.Bottom, Vector2.Zero, new Vector2(CanvasWidth, BannerHeight), Paper);
        var o = strip.SceneObject;
        UiBuilder.AddImage(o, "Icon", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(96f, 96f), Coin, UiSprite.Shape(UiShape.Coin)).RaycastTarget = false;
        // The label starts at 160, 24 past the icon's right edge (40 + 96), and its width of 880
        // ends it at 1040, leaving the same margin of 40 on the right. The sponsor's name is
        // written only here, as the text is not returned.
        var label = UiBuilder.AddText(o, "Label", "SPONSOR  ·  " + sponsor, 44f, Ink, new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(CanvasWidth - 200f, BannerHeight));
        label.Alignment = TextAlignment.MiddleLeft;
        var button = o.AddComponent(new Button { TargetGraphic = strip });
        o.SetActive(false);
        return button;
    }

    /// <summary>
    /// The tile, centred where the placement puts it on the reference screen, scaled to the canvas: MORE GAMES and
    /// the name of one of the studio's games, written into <paramref name="featured"/> each time the tile shows.
    /// </summary>
    public static Button BuildCrossPromo(SceneObject canvas, CrossPromo placement, out Text featured)
    {
        // A reference size of zero or less gives a scale of 1, which avoids the division and takes
        // the position as canvas pixels.
        float sx = placement.modelScreenWidth > 0 ? CanvasWidth / placement.modelScreenWidth : 1f;
        float sy = placement.modelScreenHeight > 0 ? CanvasHeight / placement.modelScreenHeight : 1f;
        var size = new Vector2(240f, 270f);
        // Only the position is scaled; the tile keeps its size. With a 540 by 960 reference, a
        // centre of (140, 520) becomes (280, 1040), and taking off half the size puts the top left
        // corner at (160, 905).
        var centre = new Vector2(placement.originalX * sx, placement.originalY * sy);
        var tile = UiBuilder.AddImage(canvas, "CrossPromo", UiBuilder.TopLeft, centre - size * 0.5f, size, Pink, UiSprite.Rounded(40f));
        var o = tile.SceneObject;
        UiBuilder.AddImage(o, "Icon", UiBuilder.Top, new Vector2(0f, 18f), new Vector2(110f, 110f), Color.White, UiSprite.Shape(UiShape.Star)).RaycastTarget = false;
        featured = UiBuilder.AddText(o, "Game", "", 32f, Color.White, UiBuilder.Top, new Vector2(0f, 136f), new Vector2(224f, 50f));
        featured.AutoFit = true;
        featured.MinFontSize = 28f;
        featured.RaycastTarget = false;
        UiBuilder.AddText(o, "Label", "MORE GAMES", 32f, Color.White, UiBuilder.Bottom, new Vector2(0f, -18f), new Vector2(224f, 60f)).RaycastTarget = false;
        var button = o.AddComponent(new Button { TargetGraphic = tile });
        o.SetActive(false);
        return button;
    }

    /// <summary>
    /// Builds the panel with its skip notice and wires both into one SponsorAdScreen. The texts
    /// left empty here are filled by its Show and countdown.
    /// </summary>
    public static SponsorAdScreen BuildScreen(SceneObject canvas, SponsorAdService service)
    {
        var backdrop = UiBuilder.CreateStretched(canvas, "SponsorScreen").SceneObject;
        backdrop.AddComponent(new Image { Color = new Color(0.08f, 0.04f, 0.12f, 0.88f) });
        var panel = UiBuilder.AddImage(backdrop, "Panel", UiBuilder.Center, Vector2.Zero, new Vector2(900f, 1280f), Paper, UiSprite.Rounded(60f)).SceneObject;
        UiBuilder.AddText(panel, "Header", "SPONSORED", 52f, Pink, UiBuilder.Top, new Vector2(0f, 50f), new Vector2(700f, 80f));
        var visit = UiBuilder.AddButton(panel, "Visit", "", UiBuilder.Top, new Vector2(0f, 170f), new Vector2(760f, 560f), new Color(0.98f, 0.83f, 0.88f));
        // SponsorAdScreen bobs this picture by 18 and swells it by 6 percent around this place;
        // sitting 40 above the centre keeps it clear of the progress track below. Taps pass
        // through it to the Visit button.
        var picture = UiBuilder.AddImage(visit.SceneObject, "Icon", UiBuilder.Center, new Vector2(0f, -40f), new Vector2(300f, 300f), Coin, UiSprite.Shape(UiShape.Star));
        picture.RaycastTarget = false;
        var track = UiBuilder.AddImage(visit.SceneObject, "ProgressTrack", UiBuilder.Bottom, new Vector2(0f, -40f), new Vector2(640f, 28f), new Color(1f, 1f, 1f, 0.85f), UiSprite.Rounded(14f));
        track.RaycastTarget = false;
        var progress = UiBuilder.AddImage(track.SceneObject, "Progress", UiBuilder.Center, Vector2.Zero, new Vector2(640f, 28f), Pink, UiSprite.Rounded(14f));
        // The bar is as wide as its track and grows by fill, since the screen only sets
        // FillAmount, from 0 to 1.
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;
        progress.RaycastTarget = false;
        // The panel's 1280 is tightly stacked: Visit ends at 730, the title runs from 770 to 870,
        // the line from 880 to 1000, and the countdown starts at 1020. Enlarging one means moving
        // those below it.
        var title = UiBuilder.AddText(panel, "Title", "", 72f, Ink, UiBuilder.Top, new Vector2(0f, 770f), new Vector2(800f, 100f));
        var line = UiBuilder.AddText(panel, "Line", "", 44f, Ink, UiBuilder.Top, new Vector2(0f, 880f), new Vector2(800f, 120f), false);
        var countdown = UiBuilder.AddText(panel, "Countdown", "", 48f, Pink, UiBuilder.Bottom, new Vector2(0f, -190f), new Vector2(700f, 70f));
        var close = UiBuilder.AddButton(panel, "Close", "CLOSE", UiBuilder.Bottom, new Vector2(0f, -50f), new Vector2(520f, 130f), Mint, 56f);
        var skip = UiBuilder.AddButton(panel, "Skip", "", new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(90f, 90f), new Color(0.82f, 0.8f, 0.86f));
        UiBuilder.AddImage(skip.SceneObject, "Cross", UiBuilder.Center, Vector2.Zero, new Vector2(50f, 50f), Ink, UiSprite.Shape(UiShape.Cross)).RaycastTarget = false;
        // The buttons must be assigned before the screen's OnCreate runs, because it adds its
        // click listeners there and passes over a null button.
        var screen = backdrop.AddComponent<SponsorAdScreen>(s =>
        {
            s.TitleText = title;
            s.LineText = line;
            s.CountdownText = countdown;
            s.SkipButton = skip;
            s.CloseButton = close;
            s.VisitButton = visit;
            s.Picture = picture.RectTransform;
            s.Progress = progress;
            // The notice is a child of the canvas, not of the backdrop: the screen deactivates the
            // backdrop before it shows the notice, which would otherwise stay hidden with it.
            s.SkipNotice = BuildSkipNotice(canvas);
            s.Service = service;
        });
        backdrop.SetActive(false);
        return screen;
    }

    /// <summary>The note that a skipped video earned nothing, a dark pill over whatever screen asked for the video.</summary>
    private static SponsorSkipNotice BuildSkipNotice(SceneObject canvas)
    {
        var pill = UiBuilder.AddImage(canvas, "SkipNotice", UiBuilder.Top, new Vector2(0f, 200f), new Vector2(860f, 110f), new Color(0.16f, 0.08f, 0.22f), UiSprite.Rounded(60f));
        pill.RaycastTarget = false;
        var o = pill.SceneObject;
        UiBuilder.AddText(o, "Label", SponsorSkipNotice.Message, 46f, Color.White, UiBuilder.Center, Vector2.Zero, new Vector2(800f, 100f)).RaycastTarget = false;
        // The CanvasGroup is created while the initializer is evaluated, so the notice already has
        // its Group when it is added.
        var notice = o.AddComponent(new SponsorSkipNotice { Group = o.AddComponent<CanvasGroup>() });
        o.SetActive(false);
        return notice;
    }
}
