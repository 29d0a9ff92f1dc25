/*
 * Builds every screen and display of the game canvas by code and exposes the ones other code must
 * reach. Build makes the root, then the states, then the displays over them, and returns the
 * filled object; the order also sets the layers, as later children lie over earlier ones. Inside
 * the states, the coin balance and the end screen come before the coin flight, which needs both.
 * Controllers are added after their parts exist and receive them through initialisers. Offsets run
 * downward from the anchor: parts at the top have a positive y, parts at the bottom a negative
 * one.
 */
using System.Numerics;
using Platform;
using static Platform.UiBuilder;

namespace TavrinGames;

/// <summary>
/// The game scene's canvas: the screens as states of the two state machines (start screen, end screen,
/// gameplay, chest room) and the displays over the game (level number, restart, fever text and timer, the
/// level-end coin counter, the chest-key slider, the party lights).
/// </summary>
public sealed class GameSceneUi
{
    public static readonly Color Pink = UiColors.Pink;
    public static readonly Color Ink = UiColors.Ink;
    public static readonly Color Card = UiColors.Card;

    /// <summary>
    /// Sets the root alone; the other properties hold null until Build has run its steps, which is
    /// why the constructor is private and Build is the way to get an instance.
    /// </summary>
    private GameSceneUi(SceneObject root) => Root = root;

    public SceneObject Root { get; }
    public MainStateMachine MainStateMachine { get; private set; } = null!;
    public MenuStateMachine MenuStateMachine { get; private set; } = null!;
    public GameplayState GameplayState { get; private set; } = null!;
    public StartUI StartUI { get; private set; } = null!;
    public EndUI EndUI { get; private set; } = null!;
    public ChestState ChestState { get; private set; } = null!;
    public Text LevelText { get; private set; } = null!;
    public Button ResetButton { get; private set; } = null!;
    public Text FeverText { get; private set; } = null!;
    public ThiccModeTimer FeverTimer { get; private set; } = null!;
    public CollectingStarController CoinCounter { get; private set; } = null!;
    public ChestSliderController ChestSlider { get; private set; } = null!;
    public Image PartyLights { get; private set; } = null!;

    /// <summary>Where the tutorial hints go: over the game, under the screens' own controls.</summary>
    public SceneObject Hints { get; private set; } = null!;

    /// <summary>Builds the canvas under a new, inactive root; the caller activates it in the scene's creation order.</summary>
    public static GameSceneUi Build(Scene scene)
    {
        var canvas = CreateCanvas(scene, "UI");
        var root = canvas.SceneObject;
        // Turned off before any child or controller is added, so none of them is created until the
        // caller activates the root.
        root.SetActive(false);
        var ui = new GameSceneUi(root);
        ui.PartyLights = AddImage(root, "PartyLights", Center, Vector2.Zero, new Vector2(1080f, 1920f), new Color(1f, 0.4f, 0.8f, 0.18f));
        ui.PartyLights.RectTransform!.OverPlayView = true;
        // The tint covers the whole screen, so it must let taps through to the controls beneath
        // it.
        ui.PartyLights.RaycastTarget = false;
        ui.PartyLights.SceneObject.SetActive(false);
        ui.Hints = CreateStretched(root, "Hints").SceneObject;
        ui.BuildStates(root);
        ui.BuildHud(root);
        return ui;
    }

    /// <summary>
    /// Order matters here: BuildCoinBalance sets CoinBalance and BuildEnd sets the two button
    /// positions, and BuildCoinFlight reads all three. The state machines come last because they
    /// are given the finished states.
    /// </summary>
    private void BuildStates(SceneObject root)
    {
        BuildCoinBalance(root);
        // Made before the state machines, so the strip lies under the screens where they overlap.
        BannerArea = CreateRect(root, "BannerArea", Bottom, Vector2.Zero, new Vector2(1080f, 150f));
        BannerArea.SceneObject.AddComponent<BannerResizer>();
        var main = CreateStretched(root, "MainStateMachine").SceneObject;
        var gameplay = State(main, "Gameplay");
        var menu = State(main, "Menu");
        var start = State(menu, "StartUI");
        var end = State(menu, "EndUI");
        var chest = State(main, "ChestState");

        GameplayState = gameplay.AddComponent<GameplayState>();
        ChestState = chest.AddComponent<ChestState>();
        StartUI = BuildStart(start);
        EndUI = BuildEnd(end);
        // The coin flight is shared by the screens and outlives the end screen, so it hangs over them all.
        var flight = BuildCoinFlight(root);
        EndUI.StarCurrencyReward = flight;
        StartUI.StarCurrencyReward = flight;
        MenuStateMachine = menu.AddComponent(new MenuStateMachine { StartUI = StartUI, EndUI = EndUI });
        MainStateMachine = main.AddComponent(new MainStateMachine { GameplayState = GameplayState, MenuStateMachine = MenuStateMachine, ChestState = ChestState });
    }

    /// <summary>
    /// Makes one full-size screen, hidden from the start, so that no two screens show together
    /// before a state machine has chosen one.
    /// </summary>
    private static SceneObject State(SceneObject machine, string name)
    {
        var o = CreateStretched(machine, name).SceneObject;
        o.SetActive(false);
        return o;
    }

    // The whole screen is the tap-to-start button; the pill and the hand only show where to tap.
    private static StartUI BuildStart(SceneObject screen)
    {
        var tap = AddImage(screen, "TapToStart", Center, Vector2.Zero, new Vector2(1080f, 1920f), new Color(1f, 1f, 1f, 0f));
        // Replaces the fixed 1080 by 1920 size, so the tap area also fills a canvas of another
        // shape. The image is fully transparent and serves just to catch the tap.
        tap.RectTransform!.Stretch();
        var button = tap.SceneObject.AddComponent(new Button { TargetGraphic = tap });
        // A dark pill stands out on every palette's track.
        var pill = AddImage(tap.SceneObject, "Pill", Bottom, new Vector2(0f, -330f), new Vector2(640f, 150f), UiColors.Ink, UiSprite.Rounded(75f));
        // The pill, like the hand below, ignores taps, which leaves them to the full-screen button
        // behind.
        pill.RaycastTarget = false;
        var label = AddLabel(pill.SceneObject, "TAP TO START", 64f, Color.White);
        label.OutlineWidth = 0f;
        var hand = AddImage(tap.SceneObject, "Hand", Bottom, new Vector2(110f, -180f), new Vector2(150f, 150f), Color.White, UiSprite.Shape(UiShape.Hand));
        hand.RaycastTarget = false;
        var hint = AddText(tap.SceneObject, "Hint", "Swipe to steer, grab the jelly", 44f, Ink, Bottom, new Vector2(0f, -520f), new Vector2(900f, 70f));
        hint.OutlineColor = Color.White;
        hint.OutlineWidth = 3f;
        return screen.AddComponent(new StartUI { TapToStartButton = button });
    }

    // The ring's width as a share of its radius: 24 of 130 canvas pixels.
    private const float RingThickness = 24f / 130f;

    /// <summary>
    /// The length of this array sets how many place badges are made, and the index is the place
    /// less one, so index 0 is first place.
    /// </summary>
    private static readonly string[] PlaceNames = ["1ST", "2ND", "3RD", "4TH"];

    private static readonly Color Green = UiColors.Green;
    private static readonly Color Purple = UiColors.Purple;
    private static readonly Color Gold = UiColors.Gold;

    /// <summary>
    /// Measured from the card's middle, the 520-wide row starts at 115 - 260 = -145. The coin then
    /// spans -105 to -5 and the amount starts at -5, so an amount 110 wide makes the pair run from
    /// -105 to 105, evenly about the middle.
    /// </summary>
    private const float EndCoinRowShift = 115f;

    private EndUI BuildEnd(SceneObject screen)
    {
        var dim = AddImage(screen, "Dim", Center, Vector2.Zero, new Vector2(1080f, 1920f), new Color(0.2f, 0.1f, 0.25f, 0.45f));
        dim.RectTransform!.Stretch();
        // The dimmed backdrop takes taps itself, so they do not reach whatever lies behind the end
        // screen.
        dim.RaycastTarget = true;
        var card = AddImage(screen, "Card", Center, new Vector2(0f, -80f), new Vector2(900f, 1060f), Card, UiSprite.Rounded(60f));
        var result = AddText(card.SceneObject, "ResultText", "LEVEL COMPLETE", 84f, UiColors.DeepPink, Top, new Vector2(0f, 70f), new Vector2(820f, 130f));
        // Lets a longer result text shrink to the 820-wide box instead of running past the card.
        result.AutoFit = true;

        // The win and fail contents both fill the same card, so one must be hidden while the other
        // shows. The win column is stacked by hand: badge 205 to 425, coins 430 to 540, triple
        // claim 580 to 730, skip 760 to 860, gift progress 900 to 990, within a card 1060 high.
        // Changing one height means moving the rows below it.
        var win = CreateStretched(card.SceneObject, "WinContent").SceneObject;
        var places = new SceneObject[PlaceNames.Length];
        for (int i = 0; i < places.Length; i++)
        {
            // The badges stand on one spot, so two active at once would cover each other. First
            // place is gold and the rest are grey.
            var badge = AddImage(win, "Place" + (i + 1), Top, new Vector2(0f, 205f), new Vector2(220f, 220f), i == 0 ? Gold : new Color(0.8f, 0.8f, 0.88f), UiSprite.Shape(UiShape.Star));
            badge.RaycastTarget = false;
            var place = AddLabel(badge.SceneObject, PlaceNames[i], 50f, Color.White);
            place.OutlineColor = Ink;
            place.OutlineWidth = 5f;
            places[i] = badge.SceneObject;
        }
        // The amount is left-aligned after the coin, so the row stands right of the middle to centre one to three digits.
        var coinRow = CreateRect(win, "Coins", Top, new Vector2(EndCoinRowShift, 430f), new Vector2(520f, 110f)).SceneObject;
        AddImage(coinRow, "CoinIcon", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(100f, 100f), Gold, UiSprite.Shape(UiShape.Coin)).RaycastTarget = false;
        var coins = AddText(coinRow, "CoinText", "0", 96f, Ink, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(340f, 110f));
        coins.Alignment = TextAlignment.MiddleLeft;

        // The button's own caption is empty because its line is made of separate parts: the video
        // mark from 34 to 98, CLAIM from 108, the factor near the middle and the amount ending 60
        // from the right edge. EndUI gets the factor and the amount, so it can change them without
        // touching the rest.
        var x3 = AddButton(win, "Getx3Button", "", Top, new Vector2(0f, 580f), new Vector2(660f, 150f), Purple, 56f);
        VideoMark(x3.SceneObject, 34f, 64f);
        var x3Label = AddText(x3.SceneObject, "Label", "CLAIM", 56f, Color.White, new Vector2(0f, 0.5f), new Vector2(108f, 0f), new Vector2(220f, 110f));
        x3Label.Alignment = TextAlignment.MiddleLeft;
        var times = AddText(x3.SceneObject, "XRewardText", "x3", 60f, Gold, Center, new Vector2(40f, 0f), new Vector2(120f, 110f));
        times.OutlineColor = Ink;
        times.OutlineWidth = 4f;
        var x3Coins = AddText(x3.SceneObject, "GetxRewarCoinText", "0", 56f, Color.White, new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(200f, 110f));
        x3Coins.Alignment = TextAlignment.MiddleRight;
        ShineSparkle.AddTo(x3);
        // The skip text's reveal shows the whole control at once: its backing and its label stand on one face, so
        // no empty pill waits there to be tapped.
        var claimSpot = CreateRect(win, "ContinueButton", Top, new Vector2(0f, 760f), new Vector2(420f, 100f)).SceneObject;
        var claimFace = CreateStretched(claimSpot, "Face").SceneObject;
        var claimBack = claimFace.AddComponent(new Image { Color = UiColors.Lilac, Sprite = UiSprite.Rounded(30f) });
        AddLabel(claimFace, "NO, THANKS", 44f, Ink, 8f).OutlineWidth = 0f;
        var claim = claimSpot.AddComponent(new Button { TargetGraphic = claimBack });
        // Sits on the outer object and targets the face inside it, so hiding the face does not
        // switch off the component that has to reveal it.
        claimSpot.AddComponent(new CoinActivator { target = claimFace });

        var progress = CreateRect(win, "GiftProgress", Top, new Vector2(0f, 900f), new Vector2(700f, 90f)).SceneObject;
        var back = AddImage(progress, "Back", Center, Vector2.Zero, new Vector2(700f, 60f), new Color(0.9f, 0.87f, 0.95f), UiSprite.Rounded(30f));
        back.RaycastTarget = false;
        // The same size and place as the track behind it, so a full fill covers the track exactly.
        // It is made after the track and before the percentage, which keeps the text on top.
        var fill = AddImage(progress, "Fill", Center, Vector2.Zero, new Vector2(700f, 60f), Pink, UiSprite.Rounded(30f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var percent = AddLabel(progress, "% 0", 44f, Color.White);
        percent.OutlineColor = Ink;
        percent.OutlineWidth = 4f;
        var gift = AddImage(progress, "GiftIcon", new Vector2(1f, 0.5f), new Vector2(50f, 0f), new Vector2(110f, 110f), Gold, UiSprite.Shape(UiShape.Star));
        gift.RaycastTarget = false;
        var reward = CreateStretched(win, "RewardContent").SceneObject;
        // An empty holder, hidden until a reward is to be shown in it.
        reward.SetActive(false);

        // Stacked by hand like the win column: ring 215 to 475, question 490 to 580, revive 600 to
        // 750, retry 790 to 900.
        var fail = CreateStretched(card.SceneObject, "FailContent").SceneObject;
        // The countdown ring turns inside its grey track, about the track's centre.
        var ringBack = AddImage(fail, "RingBack", Top, new Vector2(0f, 215f), new Vector2(260f, 260f), new Color(0.9f, 0.87f, 0.95f), UiSprite.Ring(RingThickness));
        ringBack.RaycastTarget = false;
        // A holder of the track's size carries the rotation while the ring inside carries the
        // fill. EndUI receives both, so it can turn the one and empty the other independently.
        var turning = CreateStretched(ringBack.SceneObject, "CircleRectangle").SceneObject;
        var ring = AddImage(turning, "Ring", Center, Vector2.Zero, new Vector2(260f, 260f), Pink, UiSprite.Ring(RingThickness));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.RaycastTarget = false;
        AddText(fail, "ReviveHint", "CONTINUE?", 56f, Ink, Top, new Vector2(0f, 490f), new Vector2(600f, 90f));
        var revive = AddButton(fail, "ContinueRewardedButton", "REVIVE", Top, new Vector2(0f, 600f), new Vector2(600f, 150f), Green, 60f);
        VideoMark(revive.SceneObject, 50f, 80f);
        var retry = AddButton(fail, "RetryButton", "RETRY", Top, new Vector2(0f, 790f), new Vector2(420f, 110f), Purple, 52f);

        // Keeps the places of the two claim buttons for BuildCoinFlight, which uses them as
        // reference points for the coins.
        claimFrom = claim.SceneObject.GetComponent<RectTransform>();
        x3From = x3.SceneObject.GetComponent<RectTransform>();

        return screen.AddComponent(new EndUI
        {
            ResultText = result,
            WinContent = win,
            FailContent = fail,
            PlaceContents = places,
            ContinueCoinText = coins,
            Getx3Button = x3,
            GetxRewarCoinText = x3Coins,
            XRewardText = times,
            ContinueButton = claim,
            progressContent = progress,
            progressFillImage = fill,
            progressText = percent,
            rewardContent = reward,
            ContinueRewardedButton = revive,
            RetryButton = retry,
            circleImage = ring,
            circleRectangle = turning,
        });
    }

    /// <summary>The mark of a button that plays a video first: a play triangle at its left.</summary>
    private static void VideoMark(SceneObject button, float left, float size) =>
        AddImage(button, "Video", new Vector2(0f, 0.5f), new Vector2(left, 0f), new Vector2(size, size), Color.White, UiSprite.Shape(UiShape.Play)).RaycastTarget = false;

    /// <summary>
    /// Filled at the end of BuildEnd. If the flight were built before that, it would be given null
    /// here without any error at that point.
    /// </summary>
    private RectTransform? claimFrom;
    private RectTransform? x3From;

    private RemotedCurrencyRewardManager BuildCoinFlight(SceneObject root)
    {
        var currency = CreateStretched(root, "StarCurrencyReward").SceneObject;
        var iconTemplate = AddImage(currency, "FlyingCoin", TopLeft, Vector2.Zero, new Vector2(90f, 90f), Gold, UiSprite.Shape(UiShape.Coin));
        iconTemplate.RaycastTarget = false;
        // The template itself stays hidden; it is there to be copied for the flying coins.
        iconTemplate.SceneObject.SetActive(false);
        // With the first icon leaving at once, the seventh leaves after 6 x 0.12 = 0.72 s. At 15
        // frames a second, a wait rounded up to two frames is 0.133 s, which gives 0.8 s, still
        // inside the second.
        var rewards = currency.AddComponent(new RemotedCurrencyRewardManager
        {
            Currency = CoinBalance,
            CurrencyIconTemplate = iconTemplate,
            Getx3Reference = x3From,
            GetCoinReference = claimFrom,
            // A claim leaves the end screen a second after the flight starts, and that ends the flight: seven icons,
            // 0.12 s apart, have all left by then, even at 15 frames a second.
            CollectAnimationItemCount = 7,
        });
        currency.SetActive(false);
        return rewards;
    }

    /// <summary>The strip at the bottom where the banner shows.</summary>
    public RectTransform BannerArea { get; private set; } = null!;

    /// <summary>The coin balance shown on the menus.</summary>
    public CurrencyInstance CoinBalance { get; private set; } = null!;

    /// <summary>
    /// Builds the balance in the top right corner and sets CoinBalance, which the coin flight and
    /// the player preferences are later given.
    /// </summary>
    private void BuildCoinBalance(SceneObject root)
    {
        var balance = CreateRect(root, "CoinBalance", new Vector2(1f, 0f), new Vector2(-40f, 70f), new Vector2(300f, 110f)).SceneObject;
        var panel = AddImage(balance, "Panel", Center, Vector2.Zero, new Vector2(300f, 110f), Card, UiSprite.Rounded(55f));
        // The component stays on the outer object and switches the panel inside, so it keeps
        // running while the balance is hidden.
        balance.AddComponent(new ShowOutsideGameplay { Content = panel.SceneObject });
        panel.RaycastTarget = false;
        var icon = AddImage(panel.SceneObject, "Coin", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(80f, 80f), Gold, UiSprite.Shape(UiShape.Coin));
        icon.RaycastTarget = false;
        var text = AddText(panel.SceneObject, "Amount", "0", 56f, Ink, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(170f, 90f));
        text.Alignment = TextAlignment.MiddleRight;
        CoinBalance = balance.AddComponent(new CurrencyInstance { coinText = text, CurrencyIcon = icon });
    }

    /// <summary>
    /// Builds the displays after the states, so they lie over the screens. Those that come and go
    /// start hidden, and the code that shows them is given the object or a controller.
    /// </summary>
    private void BuildHud(SceneObject root)
    {
        var hud = CreateStretched(root, "Hud").SceneObject;
        // The end screen hides the level number; the pill and its caption go with it.
        var levelPill = CreateRect(hud, "LevelPill", Top, new Vector2(0f, 70f), new Vector2(330f, 110f)).SceneObject;
        // The corner radius of 55 is half the height of 110, which gives the pill round ends. The
        // other pills keep the same ratio, so a new height needs a new radius.
        var back = AddImage(levelPill, "Back", Center, Vector2.Zero, new Vector2(330f, 110f), Card, UiSprite.Rounded(55f));
        back.RaycastTarget = false;
        var caption = AddText(back.SceneObject, "Caption", "LEVEL", 44f, Ink, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(160f, 80f));
        caption.Alignment = TextAlignment.MiddleLeft;
        // Must stay a direct child of the pill: EconomyScreens takes this text's parent as the
        // object to hide while the store, chest room or gift screen is open.
        LevelText = AddText(levelPill, "LevelText", "1", 60f, UiColors.DeepPink, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(120f, 90f));
        LevelText.Alignment = TextAlignment.MiddleRight;
        // Content is the backing, not the whole pill, because the watched label is the backing's
        // sibling. The caption is a child of the backing and so goes with it.
        levelPill.AddComponent(new ShowWithLabel { Label = LevelText, Content = back.SceneObject });

        ResetButton = AddButton(hud, "ResetButton", "RETRY", new Vector2(0f, 0f), new Vector2(40f, 70f), new Vector2(200f, 100f), Purple, 40f);
        // The manager is looked up at the moment of the tap, since it is made after this canvas. A
        // tap while there is none does nothing.
        ResetButton.OnClick.AddListener(() => LevelManager.Instance?.Restart());
        ResetButton.SceneObject.SetActive(false);

        FeverText = AddText(hud, "FeverText", "ON FIRE", 100f, new Color(1f, 0.85f, 0.3f), Top, new Vector2(0f, 330f), new Vector2(1000f, 140f));
        FeverText.OutlineColor = new Color(0.85f, 0.2f, 0.5f);
        FeverText.OutlineWidth = 6f;
        // Hidden until fever; GameScene hands this text to the game manager as playerStateText.
        FeverText.SceneObject.SetActive(false);

        var timer = CreateRect(hud, "FeverTimer", Top, new Vector2(0f, 230f), new Vector2(700f, 70f)).SceneObject;
        var content = AddImage(timer, "Content", Center, Vector2.Zero, new Vector2(700f, 70f), Card, UiSprite.Rounded(35f));
        content.RaycastTarget = false;
        // 680 by 50 inside a panel of 700 by 70 leaves a rim of 10 on each side.
        var fill = AddImage(content.SceneObject, "TimerFill", Center, Vector2.Zero, new Vector2(680f, 50f), new Color(1f, 0.5f, 0.75f), UiSprite.Rounded(25f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        var thicc = AddLabel(content.SceneObject, "THICC", 40f, Color.White);
        thicc.OutlineColor = Ink;
        thicc.OutlineWidth = 3f;
        // The panel is hidden while the outer timer object stays active, so ThiccModeTimer can run
        // and show it when needed.
        content.SceneObject.SetActive(false);
        FeverTimer = timer.AddComponent(new ThiccModeTimer { Content = content.SceneObject, TimerFill = fill });

        // Takes the same corner as the coin balance, so the two would overlap if shown together;
        // this panel therefore starts hidden.
        var counter = CreateRect(hud, "CoinCounter", new Vector2(1f, 0f), new Vector2(-40f, 70f), new Vector2(280f, 110f)).SceneObject;
        var panel = AddImage(counter, "Panel", Center, Vector2.Zero, new Vector2(280f, 110f), Card, UiSprite.Rounded(55f));
        panel.RaycastTarget = false;
        var coin = AddImage(panel.SceneObject, "Coin", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(80f, 80f), new Color(1f, 0.8f, 0.25f), UiSprite.Shape(UiShape.Coin));
        coin.RaycastTarget = false;
        var total = AddText(panel.SceneObject, "Total", "0", 56f, Ink, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(150f, 90f));
        total.Alignment = TextAlignment.MiddleRight;
        panel.SceneObject.SetActive(false);
        // The controller sits outside the panel it is given, so hiding the panel does not switch
        // the controller off.
        CoinCounter = counter.AddComponent(new CollectingStarController { CollectingStarContent = panel.SceneObject, CollectedTotalStarText = total });

        // Built last, so the slider lies over the other displays.
        ChestSlider = ChestSliderBuilder.Build(hud);
    }
}
