/*
 * Creates the chest room's widgets and hands them to the room's state object, as arrays with one
 * entry per chest spot plus single references for the key, buttons and labels. Each chest's canvas
 * point comes from projecting its stage position through the showroom's chest camera, and that
 * chest's tap target, offer and reward frame are placed relative to it. The showroom must
 * therefore have its camera and chests ready before the call. Controls for later steps are built
 * inactive.
 */
using System.Globalization;
using System.Numerics;
using Platform;
using static Platform.UiBuilder;

namespace TavrinGames;

/// <summary>
/// Lays out the chest room over its stage: the title and the featured dance at the top, a tap target, a video
/// offer and a reward frame over each of the three chests (placed where the stage camera shows them), the key,
/// the coin-open control, and the two ways out.
/// </summary>
public static class ChestRoomBuilder
{
    /// <summary>
    /// Side of the square tap area over a chest, in canvas units.
    /// </summary>
    private const float ChestTarget = 300f;

    public static void Build(ChestState room, ShowroomBuilder showroom)
    {
        var screen = room.SceneObject;
        // The chests stand in the 3D view: the room keeps to the view, so its targets stay on them in any window.
        screen.GetComponent<RectTransform>()!.OverPlayView = true;
        var title = AddImage(screen, "TitlePanel", Top, new Vector2(0f, 210f), new Vector2(620f, 116f), EconomyPalette.Panel, UiSprite.Rounded(58f));
        // Decoration does not take taps, so a press on it is left for whatever lies below.
        title.RaycastTarget = false;
        AddLabel(title.SceneObject, "CHEST ROOM", 64f, EconomyPalette.Ink).OutlineWidth = 0f;
        var dance = AddImage(screen, "DancePanel", Top, new Vector2(0f, 345f), new Vector2(520f, 86f), EconomyPalette.Accent, UiSprite.Rounded(43f));
        dance.RaycastTarget = false;
        var danceInfo = AddLabel(dance.SceneObject, "", 44f, Color.White, 10f);
        danceInfo.AutoFit = true;
        danceInfo.OutlineWidth = 0f;

        int n = ShowroomBuilder.ChestSpots.Length;
        // The arrays run in step: index i is the same chest in all of them and in ChestSpots.
        room.chestButtons = new Button[n];
        room.RewardedContents = new SceneObject[n];
        room.chestRewardImageContent = new SceneObject[n];
        room.chestRewardImage = new Image[n];
        room.coinText = new Text[n];
        RectTransform? firstChest = null;
        for (int i = 0; i < n; i++)
        {
            // The spot is added to the position of the camera's parent, with no rotation applied,
            // and raised by 0.35 to aim above the chest's foot. The point is taken once, so moving
            // the camera later would leave the widgets behind.
            var at = CanvasPoint(showroom.ChestCamera, showroom.ChestCamera.Transform.Parent!.Position + ShowroomBuilder.ChestSpots[i] + new Vector3(0f, 0.35f, 0f));
            string number = (i + 1).ToString(CultureInfo.InvariantCulture);
            // Fully transparent but still open to taps; half the side is taken off to centre the
            // square on the point.
            var target = AddImage(screen, "Chest " + number, TopLeft, at - new Vector2(ChestTarget * 0.5f), new Vector2(ChestTarget), new Color(1f, 1f, 1f, 0f));
            room.chestButtons[i] = target.SceneObject.AddComponent(new Button { TargetGraphic = target, NormalColor = Color.White, PressedColor = Color.White });
            // Keeps the first chest only, for the key's marker below.
            firstChest ??= target.RectTransform;

            // Starts 150 under the point, which is just where the 300-high tap target ends.
            var offer = AddButton(screen, "Video " + number, "", TopLeft, at + new Vector2(-120f, 150f), new Vector2(240f, 96f), EconomyPalette.Video);
            AddImage(offer.SceneObject, "Video", new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(52f, 52f), Color.White, UiSprite.Shape(UiShape.Arrow)).RaycastTarget = false;
            var offerLabel = AddText(offer.SceneObject, "Label", "OPEN", 44f, Color.White, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(140f, 80f));
            offerLabel.Alignment = TextAlignment.MiddleRight;
            offerLabel.RaycastTarget = false;
            offer.SceneObject.SetActive(false);
            room.RewardedContents[i] = offer.SceneObject;

            // Spans 400 to 130 above the point and so overlaps the top 20 of the tap target, which
            // is why it must not take taps itself.
            var frame = AddImage(screen, "Reward " + number, TopLeft, at + new Vector2(-125f, -400f), new Vector2(250f, 270f), EconomyPalette.Panel, UiSprite.Rounded(48f));
            frame.RaycastTarget = false;
            var picture = AddImage(frame.SceneObject, "Picture", Center, Vector2.Zero, new Vector2(200f, 200f), Color.White);
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            // Hidden apart from its frame, so showing the frame alone leaves the picture out.
            picture.SceneObject.SetActive(false);
            var coins = AddText(frame.SceneObject, "Coins", "", 52f, EconomyPalette.Ink, Bottom, new Vector2(0f, -8f), new Vector2(230f, 60f));
            coins.RaycastTarget = false;
            frame.SceneObject.SetActive(false);
            room.chestRewardImageContent[i] = frame.SceneObject;
            room.chestRewardImage[i] = picture;
            room.coinText[i] = coins;
        }

        var hint = AddImage(screen, "TapHint", Bottom, new Vector2(0f, -330f), new Vector2(760f, 96f), EconomyPalette.Panel, UiSprite.Rounded(48f));
        hint.RaycastTarget = false;
        AddLabel(hint.SceneObject, "TAP A CHEST TO OPEN IT", 44f, EconomyPalette.Ink).OutlineWidth = 0f;

        var keyPanel = CreateRect(screen, "KeyPanel", TopLeft, new Vector2(60f, 1560f), new Vector2(120f, 120f)).SceneObject;
        // Adding half the side back gives the first chest's canvas point. There must be at least
        // one spot, or firstChest is null here.
        var marker = CreateRect(screen, "KeyTarget", TopLeft, firstChest!.AnchoredPosition + new Vector2(ChestTarget * 0.5f, ChestTarget * 0.5f), new Vector2(ChestTarget, ChestTarget));
        var key = AddImage(keyPanel, "Key", TopLeft, new Vector2(60f, 60f), new Vector2(120f, 120f), EconomyPalette.Gold, UiSprite.Shape(UiShape.Key));
        key.RaycastTarget = false;
        // With a centred pivot, position (60, 60) puts the key in the middle of its 120-wide
        // panel.
        key.RectTransform!.Pivot = Center;

        var coinOpen = AddButton(screen, "OpenChestCoin", "", Bottom, new Vector2(0f, -300f), new Vector2(600f, 116f), EconomyPalette.Buy);
        var coinOpenLabel = AddText(coinOpen.SceneObject, "Label", "ONE MORE FOR", 44f, Color.White, new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(330f, 90f));
        coinOpenLabel.Alignment = TextAlignment.MiddleLeft;
        coinOpenLabel.RaycastTarget = false;
        AddImage(coinOpen.SceneObject, "Coin", new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(60f, 60f), EconomyPalette.Gold, UiSprite.Shape(UiShape.Coin)).RaycastTarget = false;
        var price = AddText(coinOpen.SceneObject, "Price", "0", 48f, Color.White, new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(110f, 90f));
        price.Alignment = TextAlignment.MiddleRight;
        price.RaycastTarget = false;
        // Lies in the same strip as the tap hint, so the two would overlap if shown together.
        coinOpen.SceneObject.SetActive(false);

        var noThanks = AddButton(screen, "NoThanks", "NO, THANKS", Bottom, new Vector2(0f, -150f), new Vector2(440f, 110f), EconomyPalette.Soft, 46f);
        var noThanksLabel = noThanks.SceneObject.GetComponentInChildren<Text>(true);
        if (noThanksLabel != null)
        {
            noThanksLabel.Color = EconomyPalette.Ink;
        }
        noThanks.SceneObject.SetActive(false);
        var close = AddButton(screen, "Close", "CONTINUE", Bottom, new Vector2(0f, -150f), new Vector2(480f, 124f), EconomyPalette.Accent, 52f);
        // Shares its place with the NoThanks button, so the two would cover each other if both
        // were active.
        close.SceneObject.SetActive(false);

        room.DanceInfo = danceInfo;
        room.ChestCharacter = showroom.ChestCharacter;
        room.chestObj = showroom.ClosedChests;
        room.puffEffect = showroom.OpenChests;
        room.chestLids = showroom.ChestLids;
        room.coinSprite = UiSprite.Shape(UiShape.Coin);
        room.key = key;
        room.keyTarget = marker;
        room.chestPanel = keyPanel;
        room.KeyRestPosition = new Vector2(60f, 60f);
        // The key's resting centre in screen terms: panel corner (60, 1560) plus the key's (60,
        // 60) inside it.
        room.KeyStartPosition = new Vector2(120f, 1620f);
        room.getx1CoinText = price;
        room.getx1CoinButton = coinOpen;
        room.noThanksButton = noThanks.SceneObject;
        room.closeButton = close.SceneObject;
        room.TapHint = hint.SceneObject;
        room.RoomView = showroom.ChestView;
        // Serves as a position, with nothing of its own to draw.
        marker.SceneObject.SetActive(false);
    }

    /// <summary>Where a point of the stage shows on the reference canvas, through the stage camera on the 9:16 screen.</summary>
    private static Vector2 CanvasPoint(Camera camera, Vector3 world)
    {
        // Projecting at the reference size gives canvas units directly, whatever size the real
        // window has.
        var p = camera.WorldToScreenPoint(world, (int)CanvasMapping.ReferenceWidth, (int)CanvasMapping.ReferenceHeight);
        return new Vector2(p.X, p.Y);
    }
}
