/*
 * Assembles the level editor's scene and puts back the level to work on. Build readies the
 * settings and templates first, since the camera, the icons and the panel read them, then creates
 * the objects inactive and connects them. Only when the references and listeners are in place are
 * the roots activated, the panel made the current state and the builder given its root. Restore
 * runs last and picks what the user meets: the level from before a try, a requested load, a
 * recovery offer or a hint. The session is fetched from the host, which is how that choice reaches
 * a newly built scene.
 */
using System.Numerics;
using LevelEditor;
using Platform;
using StudioTavrin;

namespace TavrinGames;

/// <summary>
/// Composes the editor scene "Editor": the camera looking down on one lane of the track with its keys, the light,
/// the templates readied for the grid, the level builder, the grid and its controller, and the panel as the one
/// state of the scene's state machine. The level under edit comes back from the editor's session (after a try)
/// or, after an editor that closed with unsaved edits, is offered back from the recovery copy.
/// </summary>
public static class EditorScene
{
    public const string Name = "Editor";
    public const float IconSize = 96;

    /// <summary>
    /// One view direction and one light direction serve all the icons, so the kinds are seen from
    /// the same side.
    /// </summary>
    public static readonly Vector3 IconView = new(0.55f, -0.7f, 1f);
    public static readonly Vector3 IconLight = new(0.35f, -1f, 0.6f);

    public static void Build(Scene scene)
    {
        // The reset comes before GameLog.Current is set, so it cannot undo the new value.
        GameStatics.ResetAll();
        GameLog.Current = scene.Log;
        scene.CanvasSize = EditorSceneUi.CanvasSize;
        var host = scene.Host;
        var settings = SingletonDataAsset<LevelDataManager>.Instance;
        if (settings == null)
        {
            // The editor still opens without settings: a default instance is registered with the
            // host's assets and used for the rest of the build.
            scene.Log.Error("No level-construction settings are loaded; the editor uses the built-in settings, which have no object kinds.");
            settings = new LevelDataManager();
            host.Assets.Register(settings);
        }
        // The templates come before the camera and icons: BuildCamera takes its clear colour from
        // the set's sky material, and PaintIcons draws the templates themselves.
        var set = TemplateSet.BuildAll(scene, host.Assets.First<TreadmillColorPalette>());
        EditorTemplates.Prepare(set, settings);
        settings.Templates = set.Templates;
        settings.Log = scene.Log;
        var session = EditorSession.Of(host);
        session.TriedLevel = null;

        // Collects the root objects for the loop near the end that activates them together.
        var roots = new List<SceneObject>();
        var camera = BuildCamera(scene, set, roots, session);
        var light = GameScene.Inactive(scene, "Directional Light", roots);
        light.Transform.EulerAngles = new Vector3(52f, -35f, 0f);
        light.AddComponent(new Light { Color = new Color(1f, 0.97f, 0.94f), Intensity = 0.5f });
        var rs = scene.RenderSettings;
        rs.FogEnabled = false;
        rs.CullDistance = 400f;
        rs.Skybox = set.Materials.Sky;

        var levelParent = GameScene.Inactive(scene, "LevelParent", roots);
        var managers = GameScene.Inactive(scene, "EditorManagers", roots);
        managers.AddComponent<CoroutineHelper>();
        managers.AddComponent<RaycastManager>();
        var builder = managers.AddComponent(new LevelBuilder { levelDataManager = settings, LevelParent = levelParent.Transform });
        var sample = managers.CreateChild("GridPieceSample");
        // Switched off on its own, so that activating its parent below does not show the sample in
        // the scene.
        sample.SetActive(false);
        sample.Transform.LocalScale = new Vector3(GridManager.DefaultCellSize, GridManager.DefaultCellSize, 1f);
        var grid = managers.AddComponent(new GridManager
        {
            camera = camera,
            GridPiece = sample.AddComponent(new SpriteRenderer { Sprite = GridSprites.Cell }),
            Lines = managers.AddComponent<LineSet>(),
            width = 0.03f,
        });

        // Icons are painted before the panel is built, because EditorSceneUi.Build asks for them
        // by index while it creates the tiles.
        var icons = PaintIcons(scene, set, settings);
        var ui = EditorSceneUi.Build(scene, settings, i => icons[i]);
        // The canvas root is made by EditorSceneUi and not by GameScene.Inactive, so it has to be
        // added by hand or it would stay inactive.
        roots.Add(ui.Root);
        // The panel's parent is the "EditorStateMachine" object from EditorSceneUi.Build; the
        // state machine sits there and the panel is its state.
        var machine = ui.Panel.Transform.Parent!.SceneObject.AddComponent<StateMachine>();
        var events = UiEventSystem.Of(scene);
        var controller = managers.AddComponent(new GridMoveController
        {
            camera = camera,
            OneGridLength = grid.Size,
            EventSystem = events,
            NumberedSnapField = ui.Steps,
        });
        var editor = ui.Panel.AddComponent(new LevelEditorUI
        {
            platformLengthSlider = ui.Length,
            objectSettings = ui.ObjectSettings,
            platformSettings = ui.PlatformSettings,
            DeleteButton = ui.Delete,
            platformTreadmillValues = ui.Treadmills,
            levelIdInput = ui.LevelId,
            TimeOffsetField = ui.TimeOffset,
            CorridorSizeSettings = ui.CorridorSettings,
            CorridorSizeInputField = ui.CorridorSize,
            RotationToggle = ui.Motions,
            Builder = builder,
            LoadInput = ui.LoadField,
            MessageText = ui.Message,
            PlatformInfoText = ui.PlatformInfo,
            ObjectInfoText = ui.ObjectInfo,
            NoObjectSettings = ui.NoObjectSettings,
        });
        ui.Length.SceneObject.AddComponent(new InfoSlider { valueText = ui.LengthValue, slider = ui.Length });
        var autosave = ui.Panel.AddComponent(new EditorAutosave { Editor = editor });
        var recovery = ui.Panel.AddComponent(new EditorRecovery { Editor = editor, Autosave = autosave, Panel = ui.RecoveryPanel, Info = ui.RecoveryInfo });
        EditorSceneBindings.Wire(ui, editor, controller, recovery);
        EditorSceneBindings.Keys(managers, editor, controller, camera.Transform);

        // Activation waits until here so that no component becomes active with its references half
        // set.
        foreach (var root in roots)
        {
            root.SetActive(true);
        }
        machine.ChangeState(ui.Panel);
        // The builder is initialized and has its root before Restore, which may apply or load a
        // level through the editor that holds this builder.
        builder.Initialize();
        builder.CreateRoot();
        Restore(scene, editor, recovery, session);
    }

    // Each kind's button shows the kind's own template of this scene, in the template's own colours.
    private static UiSprite?[] PaintIcons(Scene scene, TemplateSet set, LevelDataManager settings)
    {
        // Indexed like objectEntries. A kind whose template is missing keeps a null icon, and its
        // tile is still created.
        var icons = new UiSprite?[settings.objectEntries.Length];
        for (int i = 0; i < icons.Length; i++)
        {
            var template = set.Get(settings.objectEntries[i].prefab);
            if (template != null)
            {
                icons[i] = UiSprite.FromPixels("Icon " + settings.objectEntries[i].name, (int)IconSize, (int)IconSize,
                    MeshThumbnail.Paint(template, (int)IconSize, IconView, IconLight), scene.Log);
            }
        }
        return icons;
    }

    /// <summary>
    /// Takes up the camera position kept in the session, or the start position if there is none.
    /// The angles are set first because StartPosition is handed this transform.
    /// </summary>
    private static Camera BuildCamera(Scene scene, TemplateSet set, List<SceneObject> roots, EditorSession session)
    {
        var o = GameScene.Inactive(scene, "EditorCamera", roots);
        o.Tag = Camera.MainCameraTag;
        o.Transform.EulerAngles = EditorCamera.EulerAngles;
        o.Transform.Position = session.CameraPosition ?? EditorCamera.StartPosition(o.Transform);
        return o.AddComponent(new Camera
        {
            FieldOfView = 40f,
            Near = 0.3f,
            Far = 500f,
            ClearColor = set.Materials.Sky.GetColor(Material.SkyBottomId),
        });
    }

    // The level as it was before a try, or the offer of a recovery copy an earlier editor left.
    private static void Restore(Scene scene, LevelEditorUI editor, EditorRecovery recovery, EditorSession session)
    {
        // A level kept from a try wins over everything else: the method returns here, so neither a
        // requested load nor a recovery copy is looked at.
        if (session.Level != null)
        {
            // Set without notifying, so the level id listener does not take this for an edit by
            // the user.
            editor.levelIdInput?.SetTextWithoutNotify(session.LevelIdText);
            if (session.History != null)
            {
                editor.Resume(session.History, session.SavedVersion);
            }
            editor.Apply(session.Level);
            editor.Show("Back from the try: the level is as it was.", false);
            return;
        }
        var palette = scene.Host.Assets.First<ColorPalette>();
        editor.PaletteName = palette?.name ?? "";
        // Looked up before the requested load runs, so the load cannot affect which copy is found.
        var pending = EditorAutosave.Pending(scene.Host);
        // Remembered now because LoadOnStart is cleared below, while the last branch still needs
        // to know.
        bool loadAsked = session.LoadOnStart != null;
        if (session.LoadOnStart is { } id)
        {
            // Cleared before loading so the request is served once and not again when the editor
            // scene is next built.
            session.LoadOnStart = null;
            // Load takes no argument, so the id is put in the load field first; the invariant
            // culture keeps its digits the same on every system.
            editor.LoadInput?.SetTextWithoutNotify(id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            editor.Load();
        }
        // The offer can follow a load: with both a requested id and a recovery copy, the level is
        // loaded and the copy is offered as well.
        if (pending != null)
        {
            recovery.Offer(pending);
        }
        // The answer to a load asked for at start (a level that is not there, say) stays on show.
        else if (!loadAsked && editor.Current.platformDatas.Count == 0)
        {
            editor.Show("Add a start platform to begin, or load a level by its id.", false);
        }
    }
}
