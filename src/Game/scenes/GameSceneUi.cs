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
    public static readonly Color Pink = new(1f, 0.42f, 0.66f);
    public static readonly Color Ink = new(0.33f, 0.2f, 0.38f);
    public static readonly Color Card = new(1f, 1f, 1f, 0.96f);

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
        root.SetActive(false);
        var ui = new GameSceneUi(root);
        ui.PartyLights = AddImage(root, "PartyLights", Center, Vector2.Zero, new Vector2(1080f, 1920f), new Color(1f, 0.4f, 0.8f, 0.18f));
        ui.PartyLights.RaycastTarget = false;
        ui.PartyLights.SceneObject.SetActive(false);
        ui.Hints = CreateStretched(root, "Hints").SceneObject;
        ui.BuildStates(root);
        ui.BuildHud(root);
        return ui;
    }

    private void BuildStates(SceneObject root)
    {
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
        MenuStateMachine = menu.AddComponent(new MenuStateMachine { StartUI = StartUI, EndUI = EndUI });
        MainStateMachine = main.AddComponent(new MainStateMachine { GameplayState = GameplayState, MenuStateMachine = MenuStateMachine, ChestState = ChestState });
    }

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
        var button = tap.SceneObject.AddComponent(new Button { TargetGraphic = tap });
        var pill = AddImage(tap.SceneObject, "Pill", Bottom, new Vector2(0f, -330f), new Vector2(640f, 150f), Pink, UiSprite.Rounded(75f));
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

    private static EndUI BuildEnd(SceneObject screen)
    {
        var dim = AddImage(screen, "Dim", Center, Vector2.Zero, new Vector2(1080f, 1920f), new Color(0.2f, 0.1f, 0.25f, 0.35f));
        dim.RaycastTarget = true;
        var card = AddImage(screen, "Card", Center, new Vector2(0f, -60f), new Vector2(860f, 700f), Card, UiSprite.Rounded(60f));
        var result = AddText(card.SceneObject, "ResultText", "LEVEL COMPLETE", 84f, Pink, Top, new Vector2(0f, 90f), new Vector2(800f, 140f));
        result.AutoFit = true;
        var star = AddImage(card.SceneObject, "Star", Center, new Vector2(0f, -10f), new Vector2(200f, 200f), new Color(1f, 0.82f, 0.3f), UiSprite.Shape(UiShape.Star));
        star.RaycastTarget = false;
        var button = AddButton(card.SceneObject, "ContinueButton", "CONTINUE", Bottom, new Vector2(0f, -70f), new Vector2(560f, 140f), new Color(0.4f, 0.8f, 0.55f), 60f);
        return screen.AddComponent(new EndUI { ContinueButton = button, ResultText = result });
    }

    private void BuildHud(SceneObject root)
    {
        var hud = CreateStretched(root, "Hud").SceneObject;
        var levelPill = AddImage(hud, "LevelPill", Top, new Vector2(0f, 70f), new Vector2(330f, 110f), Card, UiSprite.Rounded(55f));
        levelPill.RaycastTarget = false;
        var caption = AddText(levelPill.SceneObject, "Caption", "LEVEL", 44f, Ink, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(160f, 80f));
        caption.Alignment = TextAlignment.MiddleLeft;
        LevelText = AddText(levelPill.SceneObject, "LevelText", "1", 60f, Pink, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(120f, 90f));
        LevelText.Alignment = TextAlignment.MiddleRight;

        ResetButton = AddButton(hud, "ResetButton", "RETRY", new Vector2(0f, 0f), new Vector2(40f, 70f), new Vector2(200f, 100f), new Color(0.6f, 0.55f, 0.9f), 40f);
        ResetButton.OnClick.AddListener(() => LevelManager.Instance?.Restart());
        ResetButton.SceneObject.SetActive(false);

        FeverText = AddText(hud, "FeverText", "ON FIRE", 110f, new Color(1f, 0.85f, 0.3f), Top, new Vector2(0f, 420f), new Vector2(1000f, 160f));
        FeverText.OutlineColor = new Color(0.85f, 0.2f, 0.5f);
        FeverText.OutlineWidth = 6f;
        FeverText.SceneObject.SetActive(false);

        var timer = CreateRect(hud, "FeverTimer", Top, new Vector2(0f, 230f), new Vector2(700f, 70f)).SceneObject;
        var content = AddImage(timer, "Content", Center, Vector2.Zero, new Vector2(700f, 70f), Card, UiSprite.Rounded(35f));
        content.RaycastTarget = false;
        var fill = AddImage(content.SceneObject, "TimerFill", Center, Vector2.Zero, new Vector2(680f, 50f), new Color(1f, 0.5f, 0.75f), UiSprite.Rounded(25f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        AddLabel(content.SceneObject, "THICC", 40f, Color.White).OutlineWidth = 0f;
        content.SceneObject.SetActive(false);
        FeverTimer = timer.AddComponent(new ThiccModeTimer { Content = content.SceneObject, TimerFill = fill });

        var counter = CreateRect(hud, "CoinCounter", new Vector2(1f, 0f), new Vector2(-40f, 70f), new Vector2(280f, 110f)).SceneObject;
        var panel = AddImage(counter, "Panel", Center, Vector2.Zero, new Vector2(280f, 110f), Card, UiSprite.Rounded(55f));
        panel.RaycastTarget = false;
        var coin = AddImage(panel.SceneObject, "Coin", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(80f, 80f), new Color(1f, 0.8f, 0.25f), UiSprite.Shape(UiShape.Coin));
        coin.RaycastTarget = false;
        var total = AddText(panel.SceneObject, "Total", "0", 56f, Ink, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(150f, 90f));
        total.Alignment = TextAlignment.MiddleRight;
        panel.SceneObject.SetActive(false);
        CoinCounter = counter.AddComponent(new CollectingStarController { CollectingStarContent = panel.SceneObject, CollectedTotalStarText = total });

        var slider = CreateRect(hud, "ChestSlider", Top, new Vector2(0f, 200f), new Vector2(600f, 90f)).SceneObject;
        var bar = AddImage(slider, "Bar", Center, Vector2.Zero, new Vector2(600f, 60f), Card, UiSprite.Rounded(30f));
        bar.RaycastTarget = false;
        var key = AddImage(slider, "Key", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(90f, 90f), new Color(1f, 0.8f, 0.25f), UiSprite.Shape(UiShape.Key));
        key.RaycastTarget = false;
        ChestSlider = slider.AddComponent<ChestSliderController>();
        slider.SetActive(false);
    }
}
