/*
 * Creates the pause canvas, its buttons and two panels, and connects them to one PauseMenu. Build
 * needs the list from ScreenButtons, which it appends to its own buttons for key presses. The
 * settings panel is built before the menu, since both the key handler and the menu refer to it.
 * The behaviour components sit on the canvas root rather than on the panels, so hiding a panel
 * does not deactivate them. Build returns with the root still inactive; nothing here turns it on
 * again.
 */
using System.Numerics;
using Platform;
using static Platform.UiBuilder;

namespace TavrinGames;

/// <summary>
/// Builds the pause and settings panels on a canvas of their own above every screen: the pause button of a
/// running level, the pause panel, the settings panel with its button on the start screen, and the 3-2-1.
/// </summary>
public static class PauseUiBuilder
{
    /// <summary>
    /// Lower than the launch curtain's 900, so the curtain still covers these buttons while the
    /// game starts.
    /// </summary>
    public const int SortOrder = 50;

    /// <summary>Deep enough behind white text to read at well over 4.5:1.</summary>
    public static readonly Color ButtonColor = new(0.42f, 0.24f, 0.62f);

    /// <summary>
    /// At an alpha of 0.6 the screen behind stays visible, but darkened.
    /// </summary>
    private static readonly Color Dim = new(0.12f, 0.06f, 0.16f, 0.6f);

    /// <summary>The main buttons of the game's own screens for Space, Enter and the gamepad's A, most important first.</summary>
    public static List<Button> ScreenButtons(GameSceneUi ui, SceneObject rateUs)
    {
        var buttons = new List<Button>();
        // Passing true includes inactive objects, so buttons on screens that are still hidden are
        // found. Only "Later" is taken from the rating panel, so the keys cannot press its other
        // buttons through this list.
        foreach (var button in rateUs.GetComponentsInChildren<Button>(true))
        {
            if (button.Name == "Later")
            {
                buttons.Add(button);
            }
        }
        buttons.Add(ui.EndUI.ContinueButton!);
        buttons.Add(ui.EndUI.RetryButton!);
        buttons.Add(ui.StartUI.TapToStartButton!);
        buttons.AddRange(ui.Hints.GetComponentsInChildren<Button>(true));
        // The null-forgiving marks above only quiet the compiler; a screen without one of these
        // buttons puts a null in the list, which is dropped here.
        buttons.RemoveAll(b => b == null);
        return buttons;
    }

    public static PauseMenu Build(Scene scene, List<Button> screenButtons)
    {
        var canvas = CreateCanvas(scene, "PauseUI", SortOrder);
        var root = canvas.SceneObject;
        // Off while the tree is assembled, so the components added below do not start on
        // half-built panels.
        root.SetActive(false);

        // Offsets count down from the top: the settings button fills 70 to 180 and this one starts
        // at 200, so the two do not overlap if both are shown.
        var pauseButton = AddButton(root, "PauseButton", "II", TopLeft, new Vector2(40f, 200f), new Vector2(110f, 110f), ButtonColor, 56f);
        var openSettings = AddButton(root, "SettingsButton", "SETTINGS", TopLeft, new Vector2(40f, 70f), new Vector2(300f, 110f), ButtonColor, 44f);

        var panel = Backdrop(root, "PausePanel");
        var card = AddImage(panel, "Card", Center, Vector2.Zero, new Vector2(760f, 900f), UiColors.Card, UiSprite.Rounded(60f));
        AddText(card.SceneObject, "Title", "PAUSED", 96f, GameSceneUi.Ink, Top, new Vector2(0f, 60f), new Vector2(700f, 130f));
        // The four buttons are 130 high and 160 apart, leaving gaps of 30. The last ends at 840 in
        // a card of 900, so a fifth needs a taller card.
        var resume = AddButton(card.SceneObject, "ResumeButton", "RESUME", Top, new Vector2(0f, 230f), new Vector2(560f, 130f), ButtonColor, 60f);
        var restart = AddButton(card.SceneObject, "RestartButton", "RESTART", Top, new Vector2(0f, 390f), new Vector2(560f, 130f), ButtonColor, 60f);
        var settingsButton = AddButton(card.SceneObject, "OpenSettingsButton", "SETTINGS", Top, new Vector2(0f, 550f), new Vector2(560f, 130f), ButtonColor, 60f);
        var quit = AddButton(card.SceneObject, "QuitButton", "QUIT", Top, new Vector2(0f, 710f), new Vector2(560f, 130f), ButtonColor, 60f);

        var settings = BuildSettings(root, openSettings);
        var count = AddText(root, "Countdown", "3", 320f, Color.White, Center, Vector2.Zero, new Vector2(600f, 400f));
        count.OutlineColor = GameSceneUi.Ink;
        count.OutlineWidth = 12f;
        // Lets taps pass through the large text box to whatever is beneath it.
        count.RaycastTarget = false;

        // Order is priority. Settings can be opened from the pause panel, so its close button
        // comes before resume, and both come before the buttons of the screens underneath.
        var keys = new MainButtonKeys();
        keys.Buttons.Add(settings.CloseButton!);
        keys.Buttons.Add(resume);
        keys.Buttons.AddRange(screenButtons);
        root.AddComponent(keys);
        var menu = root.AddComponent(new PauseMenu { Panel = panel, PauseButton = pauseButton.SceneObject, ResumeButton = resume, CountdownText = count, Settings = settings });
        // The listeners are methods of the menu, so they can only be attached once it exists. The
        // settings panel's open and close buttons are not wired here but handed to SettingsPanel.
        pauseButton.OnClick.AddListener(menu.Pause);
        resume.OnClick.AddListener(menu.Resume);
        restart.OnClick.AddListener(menu.Restart);
        settingsButton.OnClick.AddListener(menu.OpenSettings);
        quit.OnClick.AddListener(menu.Quit);
        return menu;
    }

    private static SettingsPanel BuildSettings(SceneObject root, Button openButton)
    {
        var panel = Backdrop(root, "SettingsPanel");
        // Centred in the room above the sponsor strip, which a landscape window's shorter canvas brings close.
        var card = AddImage(panel, "Card", Center, new Vector2(0f, -SponsorAdCanvas.BannerHeight * 0.5f), new Vector2(880f, 1240f), UiColors.Card, UiSprite.Rounded(60f)).SceneObject;
        // Volume rows take 160 and toggle rows 120. DONE ends at 1180 of the card's 1240, so
        // another row means moving it and raising the card's height.
        AddText(card, "Title", "SETTINGS", 88f, GameSceneUi.Ink, Top, new Vector2(0f, 50f), new Vector2(800f, 120f));
        var music = VolumeRow(card, "MUSIC", 210f);
        var effects = VolumeRow(card, "EFFECTS", 370f);
        var haptics = ToggleRow(card, "Vibrations", "VIBRATIONS", 530f);
        var analytics = ToggleRow(card, "Analytics", "ANALYTICS", 650f);
        var fullScreen = ToggleRow(card, "FullScreen", "FULL SCREEN", 770f);
        var quality = ToggleRow(card, "HighQuality", "HIGH QUALITY", 890f);
        var done = AddButton(card, "DoneButton", "DONE", Top, new Vector2(0f, 1050f), new Vector2(480f, 130f), ButtonColor, 60f);
        return root.AddComponent(new SettingsPanel
        {
            Panel = panel,
            MusicVolume = music,
            EffectsVolume = effects,
            Haptics = haptics,
            Analytics = analytics,
            FullScreen = fullScreen,
            HighQuality = quality,
            CloseButton = done,
            OpenButton = openButton,
        });
    }

    private static SceneObject Backdrop(SceneObject root, string name)
    {
        var dim = AddImage(root, name, Center, Vector2.Zero, new Vector2(1080f, 1920f), Dim);
        // Stretching makes the backdrop fill the canvas whatever the window's shape, instead of
        // keeping the 1080 by 1920 given above.
        dim.RectTransform!.Stretch();
        // The backdrop catches taps, so buttons behind an open panel cannot be pressed.
        dim.RaycastTarget = true;
        dim.SceneObject.SetActive(false);
        return dim.SceneObject;
    }

    private static Slider VolumeRow(SceneObject card, string label, float y)
    {
        var text = AddText(card, label + "Label", label, 56f, GameSceneUi.Ink, Top, new Vector2(-250f, y), new Vector2(300f, 100f));
        text.Alignment = TextAlignment.MiddleLeft;
        // The slider is 50 high against the label's 100, so the extra 25 lines up their middles.
        // Across the card the label spans -400 to -100 and the slider -40 to 380.
        return AddSlider(card, label + "Volume", Top, new Vector2(170f, y + 25f), new Vector2(420f, 50f), 0f, 1f, 1f);
    }

    private static Toggle ToggleRow(SceneObject card, string name, string label, float y)
    {
        var toggle = AddToggle(card, name, label, Top, new Vector2(0f, y), new Vector2(720f, 90f), true, 56f);
        // The toggle comes with its own colours. Its label and box are recoloured to suit the
        // card, and either step is skipped if that part is absent.
        var text = toggle.SceneObject.GetComponentInChildren<Text>(true);
        if (text != null)
        {
            text.Color = GameSceneUi.Ink;
        }
        if (toggle.TargetGraphic is Image box)
        {
            box.Color = new Color(0.86f, 0.82f, 0.92f);
        }
        return toggle;
    }
}
