/*
 * Wires the whole game scene together in one pass. Build resets the static state, settles on the
 * level settings, makes the template set, and then hands these to the builders of the world, the
 * screens and the level. Parts find each other through properties set here on the game manager and
 * the level manager, so a part must be built before the line that passes it on. Nearly everything
 * is collected in one list of inactive roots, and the closing loop brings it to life.
 */
using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// Composes the game scene "Game" from the loaded content: the game manager first, then the camera, light,
/// scenery, screens, level-end platform, runner and pool parent, and the level manager last, whose creation
/// enters the start screen and builds the first level. Each part is made under an inactive root, and the
/// roots are activated in that order, so every component is created in the order the game expects.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    public static void Build(Scene scene)
    {
        // Runs before any component exists, so values left in statics by an earlier scene cannot
        // reach the new one.
        GameStatics.ResetAll();
        GameLog.Current = scene.Log;
        var assets = scene.Host.Assets;
        var settings = SingletonDataAsset<LevelDataManager>.Instance;
        if (settings == null)
        {
            // The fallback is registered as well as used here, so a later lookup in the assets
            // finds the same object.
            scene.Log.Error("No level-construction settings are loaded; the game scene uses the built-in settings, which have no object kinds.");
            settings = new LevelDataManager();
            assets.Register(settings);
        }
        var set = TemplateSet.BuildAll(scene, assets.First<TreadmillColorPalette>());
        settings.Templates = set.Templates;
        settings.Log = scene.Log;

        // The order of this list is the activation order, so the place of an Add or Inactive call
        // matters as much as its arguments.
        var roots = new List<SceneObject>();
        var gameRoot = Inactive(scene, "GameManager", roots);
        var game = gameRoot.AddComponent<GameManager>();
        var tutorial = gameRoot.AddComponent<TutorialManager>();
        game.TutorialManager = tutorial;
        game.AdManager = gameRoot.AddComponent<AdManager>();
        var vibrations = gameRoot.AddComponent<VibrationsManager>();
        gameRoot.AddComponent<GameAudioDirector>();
        // This panel is not added to the roots, so the closing loop does not activate it.
        var rateUs = RateUsPanelBuilder.Build(scene);
        gameRoot.AddComponent(new InAppReviewController { RateUsPanel = rateUs.SceneObject });
        gameRoot.AddComponent<CoroutineHelper>();
        gameRoot.AddComponent<RaycastManager>();
        gameRoot.AddComponent<Screenshot>();

        var camera = GameSceneWorld.BuildCamera(scene, set, roots);
        game.WindyEffect = Effects.Wind(set, camera.SceneObject);
        var sun = GameSceneWorld.BuildLight(scene, roots);
        GameSceneWorld.ApplyRenderSettings(scene, set);
        game.EnvironmentManager = GameSceneWorld.BuildEnvironment(scene, set, roots);

        var ui = GameSceneUi.Build(scene);
        roots.Add(ui.Root);
        game.MainStateMachine = ui.MainStateMachine;
        game.ChestState = ui.ChestState;
        game.EndUI = ui.EndUI;
        game.playerStateText = ui.FeverText;
        game.ChestSliderController = ui.ChestSlider;
        game.ResetGO = ui.ResetButton.SceneObject;
        gameRoot.AddComponent(new PlayerPreferences { CurrencyStar = ui.CoinBalance });
        game.AdManager.BannerArea = ui.BannerArea.SceneObject;
        camera.SceneObject.GetComponent<CameraEffectManager>()!.PartyLightsEffect = ui.PartyLights;
        TutorialHints.Build(ui.Hints, tutorial);
        LaunchCurtain.Build(scene);
        roots.Add(PauseUiBuilder.Build(scene, PauseUiBuilder.ScreenButtons(ui, rateUs.SceneObject)).SceneObject);
        roots.Add(SaveNoticeBuilder.Build(scene).SceneObject);
        VibrationButtons.AddTo(vibrations, ui.StartUI.SceneObject, new Vector2(1f, 0f), new Vector2(-110f, 250f));
        // Has to follow the ResetGO and ChestState assignments: the chest room and the gift screen
        // take game.ResetGO as one of the displays they cover.
        EconomyScreens.Build(scene, set, ui, game, camera, sun, roots);

        var levelEnd = Inactive(scene, "LevelEndPlatform", roots);
        levelEnd.Transform.Position = new Vector3(0f, settings.platformY, 0f);
        LevelEndPlatformBuilder.Build(set, levelEnd);

        var runner = GameSceneWorld.BuildRunner(scene, set, roots);
        var levelParent = Inactive(scene, "LevelParent", roots);
        // At least one key is made: a platformCount of 0 gives 1, and 5 gives 5. The keys are made
        // hidden up front, so they stay unseen when their parent is activated.
        var keys = new SceneObject[Math.Max(1, settings.platformCount)];
        var keyTemplate = set.Get(TemplatesCollectables.ChestKeyName)!;
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = scene.Instantiate(keyTemplate, levelParent.Transform);
            keys[i].SetActive(false);
        }

        var managerRoot = Inactive(scene, "LevelManager", roots);
        // The level and palette arrays are snapshots, so content registered after this point does
        // not reach the manager.
        var manager = managerRoot.AddComponent(new LevelManager
        {
            Levels = assets.All<Level>().ToArray(),
            Palettes = assets.All<ColorPalette>().ToArray(),
            LevelText = ui.LevelText,
            LevelParent = levelParent.Transform,
            player = runner,
            mainPlayer = runner,
            levelDataManager = settings,
            ChestKeys = keys,
            MeshExplodeEffect = Effects.MeshExplodeTemplate(set),
        });
        game.LevelManager = manager;
        // Runs while the manager is still inactive, so changes made to it here are in place before
        // its creation builds the first level.
        LevelEditor.TryOut.Prepare(scene, manager, roots);

        // Adding a root while this loop runs would throw, because the list is being enumerated.
        foreach (var root in roots)
        {
            root.SetActive(true);
        }
    }

    /// <summary>A new root made inactive at once, so its components are created only when the roots are activated in order.</summary>
    internal static SceneObject Inactive(Scene scene, string name, List<SceneObject> roots)
    {
        // Made inactive before the caller can add a component; one added to an active object would
        // be created at once, out of turn.
        var o = scene.CreateObject(name);
        o.SetActive(false);
        roots.Add(o);
        return o;
    }
}
