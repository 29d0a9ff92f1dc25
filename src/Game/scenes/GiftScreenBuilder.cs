/*
 * Builds the gift screen's controls once, in code, and ties them to the 3D stage that a
 * ShowroomBuilder has already made. Build creates each group of controls under one screen object,
 * hides the groups that must not show at first, then hangs a GiftController on that screen with
 * references to the groups and to the showroom's templates, parent, camera and view. Nothing here
 * reacts to a press; the code only sets the starting state and hands it over.
 */
using System.Numerics;
using Platform;
using static Platform.UiBuilder;

namespace TavrinGames;

/// <summary>
/// Lays out the gift screen over its stage: the title at the top, the box in the middle of the view, the
/// open-by-video and open-for-coins controls and the decline control below, and after the opening the message
/// with the equip-and-continue control; the rays turn behind the won item on the stage.
/// </summary>
public static class GiftScreenBuilder
{
    /// <summary>
    /// The showroom must already have its gift stage: GiftParent needs a parent, since the rays are
    /// hung there, and a null one throws. The returned controller sits on an inactive screen.
    /// </summary>
    public static GiftController Build(SceneObject canvasRoot, ShowroomBuilder showroom, CanvasGroup menus)
    {
        var screenRect = CreateStretched(canvasRoot, "GiftScreen");
        // The gift box stands in the 3D view: the screen keeps to the view, so its controls stay where the box is.
        screenRect.OverPlayView = true;
        var screen = screenRect.SceneObject;
        // Alpha 0 lets the stage show through, while the image still takes raycasts over its 1080
        // by 1920 area.
        var blocker = AddImage(screen, "Blocker", Center, Vector2.Zero, new Vector2(1080f, 1920f), new Color(1f, 1f, 1f, 0f));
        blocker.RaycastTarget = true;
        var title = AddImage(screen, "TitlePanel", Top, new Vector2(0f, 210f), new Vector2(680f, 116f), EconomyPalette.Panel, UiSprite.Rounded(58f));
        title.RaycastTarget = false;
        AddLabel(title.SceneObject, "A GIFT FOR YOU!", 60f, EconomyPalette.Ink).OutlineWidth = 0f;

        // Offsets from the bottom edge are negative going up: -470, -310 and -150 for the three
        // holders. The 160 step exceeds the tallest height, 140, so they don't overlap; keep that
        // when resizing one.
        var open = CreateRect(screen, "OpenButton", Bottom, new Vector2(0f, -470f), new Vector2(560f, 140f)).SceneObject;
        var openButton = AddButton(open, "Open", "", Center, Vector2.Zero, new Vector2(560f, 140f), EconomyPalette.Video);
        AddImage(openButton.SceneObject, "Video", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(76f, 76f), Color.White, UiSprite.Shape(UiShape.Arrow)).RaycastTarget = false;
        var openLabel = AddText(openButton.SceneObject, "Label", "OPEN", 60f, Color.White, new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(340f, 110f));
        openLabel.RaycastTarget = false;
        // Same size, place and colour as the button, so when shown it covers it exactly.
        var countdown = AddImage(open, "Countdown", Center, Vector2.Zero, new Vector2(560f, 140f), EconomyPalette.Video, UiSprite.Rounded(42f));
        countdown.RaycastTarget = false;
        AddLabel(countdown.SceneObject, "VIDEO SOON", 48f, Color.White).OutlineWidth = 0f;
        countdown.SceneObject.SetActive(false);

        var coinOpen = CreateRect(screen, "OpenCoinButton", Bottom, new Vector2(0f, -310f), new Vector2(560f, 120f)).SceneObject;
        var coinButton = AddButton(coinOpen, "OpenForCoins", "", Center, Vector2.Zero, new Vector2(560f, 120f), EconomyPalette.Buy);
        var coinLabel = AddText(coinButton.SceneObject, "Label", "OPEN FOR", 46f, Color.White, new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(250f, 90f));
        coinLabel.Alignment = TextAlignment.MiddleLeft;
        coinLabel.RaycastTarget = false;
        AddImage(coinButton.SceneObject, "Coin", new Vector2(1f, 0.5f), new Vector2(-170f, 0f), new Vector2(62f, 62f), EconomyPalette.Gold, UiSprite.Shape(UiShape.Coin)).RaycastTarget = false;
        var coinPrice = AddText(coinButton.SceneObject, "Price", "1000", 48f, Color.White, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(130f, 90f));
        // Right alignment keeps the last digit in place, and a longer price grows towards the
        // coin.
        coinPrice.Alignment = TextAlignment.MiddleRight;
        coinPrice.RaycastTarget = false;

        var close = CreateRect(screen, "CloseButton", Bottom, new Vector2(0f, -150f), new Vector2(440f, 110f)).SceneObject;
        var decline = AddButton(close, "Decline", "NO, THANKS", Center, Vector2.Zero, new Vector2(440f, 110f), EconomyPalette.Soft, 46f);
        // AddButton returns the button, not its text, so the label is looked up to recolour it;
        // without one the colour step is skipped.
        var declineLabel = decline.SceneObject.GetComponentInChildren<Text>(true);
        if (declineLabel != null)
        {
            declineLabel.Color = EconomyPalette.Ink;
        }
        close.SetActive(false);

        // One parent lets a single switch show or hide message and button together. The message
        // takes the open button's offset, -470, so the two groups must not be visible at once.
        var result = CreateStretched(screen, "ContinueContent").SceneObject;
        var message = AddImage(result, "MessagePanel", Bottom, new Vector2(0f, -470f), new Vector2(760f, 110f), EconomyPalette.Panel, UiSprite.Rounded(55f));
        message.RaycastTarget = false;
        var typeText = AddLabel(message.SceneObject, "", 52f, EconomyPalette.Ink, 12f);
        typeText.AutoFit = true;
        typeText.OutlineWidth = 0f;
        AddButton(result, "EquipAndContinue", "EQUIP", Bottom, new Vector2(0f, -270f), new Vector2(480f, 130f), EconomyPalette.Accent, 56f);
        result.SetActive(false);

        // The rays belong to the stage, not the canvas, so hiding the screen leaves them alone and
        // they need their own switch.
        var ray = GiftBoxModel.BuildRays(showroom.GiftParent.Parent!.SceneObject);
        ray.SetActive(false);
        // Turned off before the controller is added, so the controller joins an inactive object.
        screen.SetActive(false);

        return screen.AddComponent(new GiftController
        {
            giftBox = showroom.GiftBoxTemplate,
            giftParent = showroom.GiftParent,
            giftSprite = showroom.GiftPictureTemplate,
            giftCamera = showroom.GiftCamera,
            openButton = open,
            openButtonB = openButton,
            OpenButtonCountdown = countdown.SceneObject,
            OpenCoinButton = coinOpen,
            OpenCoinText = coinPrice,
            closeButton = close,
            continueButton = result,
            ray = ray,
            typeText = typeText,
            GiftView = showroom.GiftView,
            CoveredScreen = menus,
        });
    }
}
