/*
 * Builds the store's object tree in code and hands the references the store needs to a Store
 * component. Build lays out the screen, creates the Store with its page template, then lets
 * BuildTabs fill in the tab arrays. Templates nest: the Store holds a page template, whose Page
 * holds a cell template, whose Item holds the cell's own controls. Vertical positions are written
 * in canvas units from the top, growing downward, and PanelTop is subtracted wherever the parent
 * starts at the panel's edge. Taps go to the Store or to the GameManager.
 */
using System.Globalization;
using System.Numerics;
using Platform;
using static Platform.UiBuilder;

namespace TavrinGames;

/// <summary>
/// Lays out the store on the reference canvas: the preview character's view fills the top, a panel below holds
/// the four tabs, the page (its name, a three-by-three grid of cells, the open-now button) and the rewarded-coin
/// button; a round close control sits at the top left. Also the store button of the start screen. The panel takes
/// the same share of a shorter canvas (a landscape window's) as of the reference, so it never covers the preview,
/// and the grid shrinks to the room left between the tabs and the buttons.
/// </summary>
public static class StoreScreenBuilder
{
    /// <summary>
    /// Where the preview ends on the 1920-high reference canvas. BelowPreview turns it into a share
    /// of the height, 760 / 1920 or about 0.396, so changing it moves the panel and every page
    /// together.
    /// </summary>
    public const float PanelTop = 760f;
    /// <summary>
    /// Measured from the canvas top like NameY and GridY; inside the panel it becomes 782 - 760 =
    /// 22.
    /// </summary>
    private const float TabY = 782f;
    /// <summary>
    /// The name box is 64 high, so it ends at 892 + 64 = 956, exactly where the grid's room begins.
    /// Move this and GridY together.
    /// </summary>
    private const float NameY = 892f;
    private const float GridY = 956f;

    // The row of buttons stays clear of the banner strip at the bottom, which a finished video may bring back.
    private const float ButtonRowY = -156f;
    /// <summary>
    /// Also subtracted when the grid's room is sized, so taller buttons leave less height for the
    /// cells.
    /// </summary>
    private const float ButtonHeight = 114f;
    /// <summary>
    /// Three cells and two gaps make 3 * 216 + 2 * 18 = 684, which just fits the 694 units of room
    /// on the reference canvas.
    /// </summary>
    private const float CellSize = 216f;
    private const float CellGap = 18f;

    /// <summary>
    /// The canvas root must already belong to a scene, because the page and cell templates are
    /// created in it. The returned Store sits on the new screen object.
    /// </summary>
    public static Store Build(SceneObject canvasRoot, ShowroomBuilder showroom)
    {
        var scene = canvasRoot.Scene!;
        var screen = CreateStretched(canvasRoot, "Store").SceneObject;
        // The size given here matters only until BelowPreview replaces it with anchors.
        var panel = AddImage(screen, "Panel", Bottom, Vector2.Zero, new Vector2(1080f, 1920f - PanelTop), EconomyPalette.Panel, UiSprite.Rounded(64f));
        panel.RaycastTarget = true;
        BelowPreview(panel.RectTransform!);

        var store = screen.AddComponent(new Store
        {
            PageTemplate = BuildPageTemplate(scene),
            TabSelected = EconomyPalette.Accent,
            TabNormal = EconomyPalette.Soft,
            TabLabelSelected = Color.White,
            TabLabelNormal = EconomyPalette.Ink,
            StoreCharacter = showroom.StoreCharacter,
            PreviewView = showroom.StoreView,
        });
        // Runs after the Store exists because it writes the tab arrays into it.
        BuildTabs(panel.SceneObject, store);

        // Spans x 130 to 490 from the centre, leaving 30 units to the open-now button, which ends
        // at 100. The button's own text is empty because its content is the children added below.
        var video = AddButton(screen, "VideoRewardedButton", "", Bottom, new Vector2(310f, ButtonRowY), new Vector2(360f, ButtonHeight), EconomyPalette.Video);
        AddImage(video.SceneObject, "Video", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(70f, 70f), Color.White, UiSprite.Shape(UiShape.Arrow)).RaycastTarget = false;
        var plus = AddText(video.SceneObject, "Plus", "+", 56f, Color.White, new Vector2(0f, 0.5f), new Vector2(112f, 0f), new Vector2(40f, 100f));
        plus.RaycastTarget = false;
        AddImage(video.SceneObject, "Coin", new Vector2(0f, 0.5f), new Vector2(152f, 0f), new Vector2(64f, 64f), EconomyPalette.Gold, UiSprite.Shape(UiShape.Coin)).RaycastTarget = false;
        var amount = AddText(video.SceneObject, "Amount", "600", 52f, Color.White, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(130f, 100f));
        amount.Alignment = TextAlignment.MiddleRight;
        // Covers the whole button in the same colour, hiding its content while shown. It takes no
        // taps itself, so they still reach the button underneath.
        var countdown = AddImage(video.SceneObject, "Countdown", Center, Vector2.Zero, new Vector2(360f, ButtonHeight), EconomyPalette.Video, UiSprite.Rounded(34f));
        countdown.RaycastTarget = false;
        AddLabel(countdown.SceneObject, "VIDEO SOON", 40f, Color.White).OutlineWidth = 0f;
        countdown.SceneObject.SetActive(false);
        store.VideoRewardedButton = video;
        store.VideoRewardedeText = amount;
        store.VideoRewardedButtonCountdown = countdown.SceneObject;

        // Shares the button row and starts hidden; the Store receives the object to show and the
        // label to write.
        var notice = AddImage(screen, "AvailableContent", Bottom, new Vector2(0f, ButtonRowY), new Vector2(960f, ButtonHeight), EconomyPalette.Soft, UiSprite.Rounded(34f));
        notice.RaycastTarget = false;
        store.AvailableInfo = AddLabel(notice.SceneObject, Store.GiftBoxOnly, 44f, EconomyPalette.Ink, 16f);
        store.AvailableInfo.AutoFit = true;
        store.AvailableContent = notice.SceneObject;
        notice.SceneObject.SetActive(false);

        var close = AddImage(screen, "CloseButton", TopLeft, new Vector2(40f, 60f), new Vector2(120f, 120f), EconomyPalette.Panel, UiSprite.Shape(UiShape.Circle));
        var closeButton = close.SceneObject.AddComponent(new Button { TargetGraphic = close });
        // The cross ignores taps so that they land on the circle, which carries the button.
        AddImage(close.SceneObject, "Cross", Center, Vector2.Zero, new Vector2(60f, 60f), EconomyPalette.Ink, UiSprite.Shape(UiShape.Cross)).RaycastTarget = false;
        // The manager is looked up at the tap, not now, so the screen can be built before one
        // exists; without one the tap does nothing.
        closeButton.OnClick.AddListener(() => GameManager.Instance?.OpenCloseStore());
        store.CloseButton = close.SceneObject;
        return store;
    }

    /// <summary>Spans the canvas from the preview's lower edge (its share of the height) to the bottom.</summary>
    private static void BelowPreview(RectTransform rect)
    {
        // Anchors are shares of the parent. On a canvas 1080 high the area starts at 427.5 and is
        // 652.5 tall.
        rect.AnchorMin = new Vector2(0f, PanelTop / 1920f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = Vector2.Zero;
        // Zero adds nothing to the anchored span, so the anchors alone decide the size.
        rect.SizeDelta = Vector2.Zero;
    }

    private static void BuildTabs(SceneObject panel, Store store)
    {
        var kinds = CatalogueValidator.KindOfPlace;
        store.Tabs = new Image[kinds.Length];
        store.TabLabels = new Text[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            // Centres the row around zero: four tabs land at -393, -131, 131 and 393. With a width
            // of 248, the step of 262 leaves gaps of 14.
            float x = (i - (kinds.Length - 1) * 0.5f) * 262f;
            var tab = AddImage(panel, "Tab " + i.ToString(CultureInfo.InvariantCulture), Top, new Vector2(x, TabY - PanelTop), new Vector2(248f, 104f), EconomyPalette.Soft, UiSprite.Rounded(36f));
            var button = tab.SceneObject.AddComponent(new Button { TargetGraphic = tab });
            // A for loop has one variable shared by all its lambdas; without this copy every tab
            // would report kinds.Length.
            int index = i;
            button.OnClick.AddListener(() => store.TabTapped(index));
            // Names is indexed by the kind's number, while the tap above reports the tab's place,
            // so the two orders may differ.
            var label = AddLabel(tab.SceneObject, Page.Names[(int)kinds[i]].Label, 36f, EconomyPalette.Ink, 10f);
            label.AutoFit = true;
            // Keeps the label on one line, so a long name shrinks, down to size 22, instead of
            // wrapping.
            label.WordWrap = false;
            label.MinFontSize = 22f;
            label.OutlineWidth = 0f;
            store.Tabs[i] = tab;
            store.TabLabels[i] = label;
            // Appended in tab order, so an index here matches the one in Tabs and TabLabels.
            store.TabExclamations.Add(Exclamation(tab.SceneObject));
        }
    }

    /// <summary>A red attention mark at the top right of a control, hidden until something asks for attention.</summary>
    public static SceneObject Exclamation(SceneObject owner)
    {
        // The offset pushes the mark 14 units out past the owner's right and top edges.
        var mark = AddImage(owner, "Exclamation", new Vector2(1f, 0f), new Vector2(14f, -14f), new Vector2(52f, 52f), EconomyPalette.Mark, UiSprite.Shape(UiShape.Circle));
        mark.RaycastTarget = false;
        var text = AddLabel(mark.SceneObject, "!", 40f, Color.White);
        text.OutlineWidth = 0f;
        mark.SceneObject.SetActive(false);
        return mark.SceneObject;
    }

    private static SceneObject BuildPageTemplate(Scene scene)
    {
        var template = scene.CreateTemplate("Page");
        // Takes the same area as the panel, so positions inside the page are also counted from
        // PanelTop.
        BelowPreview(template.AddComponent<RectTransform>());
        var name = AddText(template, "Name", "", 46f, EconomyPalette.Ink, Top, new Vector2(0f, NameY - PanelTop), new Vector2(700f, 64f));
        // The grid's room: from under the page's name down to above the row of buttons.
        var room = CreateRect(template, "GridRoom", Top, Vector2.Zero, Vector2.Zero);
        room.AnchorMin = Vector2.Zero;
        room.AnchorMax = Vector2.One;
        room.Pivot = new Vector2(0.5f, 0f);
        room.AnchoredPosition = new Vector2(0f, GridY - PanelTop);
        // The height is the page's minus the 196 above the grid and the 156 + 114 of the button
        // row. On the reference that is 1160 - 466 = 694, ending exactly at the buttons' top edge.
        room.SizeDelta = new Vector2(0f, -(GridY - PanelTop) + ButtonRowY - ButtonHeight);
        var gridRect = CreateRect(room.SceneObject, "Grid", Top, Vector2.Zero, new Vector2(3 * CellSize + 2 * CellGap, 3 * CellSize + 2 * CellGap));
        // Scales the 684 square down when the room is smaller, as on a canvas 1080 high, where
        // only 186.5 units remain.
        gridRect.FitInParent = true;
        var grid = gridRect.SceneObject;

        var open = AddButton(template, "OpenNowButton", "", Bottom, new Vector2(-190f, ButtonRowY), new Vector2(580f, ButtonHeight), EconomyPalette.Buy);
        var openLabel = AddText(open.SceneObject, "Label", "OPEN NOW", 48f, Color.White, new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(300f, 100f));
        openLabel.Alignment = TextAlignment.MiddleLeft;
        openLabel.RaycastTarget = false;
        AddImage(open.SceneObject, "Coin", new Vector2(1f, 0.5f), new Vector2(-170f, 0f), new Vector2(64f, 64f), EconomyPalette.Gold, UiSprite.Shape(UiShape.Coin)).RaycastTarget = false;
        var price = AddText(open.SceneObject, "Price", "0", 48f, Color.White, new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(140f, 100f));
        price.Alignment = TextAlignment.MiddleRight;
        price.RaycastTarget = false;

        // The page gets the same cell size and gap that sized the grid above. GridTop is zero
        // because the room already starts below the name.
        template.AddComponent(new Page
        {
            mPageNameText = name,
            mGrid = grid,
            CellTemplate = BuildCellTemplate(scene),
            OpenNowButton = open,
            OpenNowText = price,
            CellSize = CellSize,
            CellGap = CellGap,
            GridTop = 0f,
        });
        return template;
    }

    private static SceneObject BuildCellTemplate(Scene scene)
    {
        var template = scene.CreateTemplate("Cell");
        template.AddComponent<RectTransform>().Place(Top, Vector2.Zero, new Vector2(CellSize, CellSize));
        // The background is both the tap target and the image handed to Item along with the
        // selected and normal colours.
        var background = template.AddComponent(new Image { Color = EconomyPalette.Soft, Sprite = UiSprite.Rounded(40f) });
        var button = template.AddComponent(new Button { TargetGraphic = background });
        // Leaves a margin of 10 on each side of the cell; no sprite is set here.
        var icon = AddImage(template, "Icon", Center, Vector2.Zero, new Vector2(CellSize - 20f, CellSize - 20f), Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var question = AddText(template, "QuestionMark", "?", 120f, EconomyPalette.Ink, Center, Vector2.Zero, new Vector2(CellSize, CellSize));
        question.RaycastTarget = false;
        template.AddComponent(new Item
        {
            mImage = background,
            mIcon = icon,
            mButton = button,
            QuestionMark = question.SceneObject,
            SelectedColor = EconomyPalette.Gold,
            NormalColor = EconomyPalette.Soft,
        });
        return template;
    }

    /// <summary>The start screen's store button with its attention mark; it opens the store through the game manager.</summary>
    public static Button BuildStoreButton(SceneObject startScreen, GameManager game)
    {
        var button = AddButton(startScreen, "StoreButton", "STORE", TopLeft, new Vector2(40f, 240f), new Vector2(250f, 110f), EconomyPalette.Buy, 48f);
        button.OnClick.AddListener(() => GameManager.Instance?.OpenCloseStore());
        var mark = Exclamation(button.SceneObject);
        // Exclamation returns its mark hidden, but this one starts out visible.
        mark.SetActive(true);
        game.StoreButton = button;
        game.OpenStoreExclamation = mark;
        return button;
    }
}
