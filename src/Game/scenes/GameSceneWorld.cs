using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>The world parts of the game scene: camera, sun, sky and fog, scenery and the runner.</summary>
public static class GameSceneWorld
{
    // High and steep enough to show the next row of choices above the runner and its popup, so what the runner
    // has passed drops out of the bottom of the view instead of sweeping across it.
    public static readonly Vector3 CameraOffset = new(0f, 7.4f, -7.4f);
    public const float CameraPitch = 30f;
    public const float HorizontalFieldOfView = 50f;

    /// <summary>
    /// The size popup stands just over the runner's 1.8-unit body, below the number boards of a treadmill row
    /// (2.25 to 3.15 high), so it only meets them on screen as the runner runs under them.
    /// </summary>
    public const float PopupHeight = 2.2f;

    /// <summary>Nothing nearer than this is drawn: passed gates and slabs are cut away before they fill the view, the track never is.</summary>
    public const float CameraNear = 5f;

    public static Camera BuildCamera(Scene scene, TemplateSet set, List<SceneObject> roots)
    {
        var o = GameScene.Inactive(scene, "Main Camera", roots);
        o.Tag = Camera.MainCameraTag;
        o.Transform.Position = CameraOffset;
        o.Transform.EulerAngles = new Vector3(CameraPitch, 0f, 0f);
        var camera = o.AddComponent(new Camera
        {
            FieldOfView = VerticalFieldOfView(HorizontalFieldOfView, 1080f, 1920f),
            Near = CameraNear,
            Far = 400f,
            ClearColor = set.Materials.Sky.GetColor(Material.SkyBottomId),
        });
        var manager = o.AddComponent<CameraManager>();
        manager.offSet = CameraOffset;
        manager.horizontalFoV = HorizontalFieldOfView;
        manager.CameraStateSpeeds = [0.12f, 0.08f, 0.15f];
        o.AddComponent<CameraEffectManager>();
        o.AddComponent<CameraShake>();
        o.AddComponent<DepthTexture>();
        return camera;
    }

    /// <summary>The vertical field of view that gives <paramref name="horizontal"/> degrees across a screen of this shape.</summary>
    public static float VerticalFieldOfView(float horizontal, float width, float height) =>
        2f * MathF.Atan(MathF.Tan(horizontal * 0.5f * MathUtil.Deg2Rad) * height / width) * MathUtil.Rad2Deg;

    public static Light BuildLight(Scene scene, List<SceneObject> roots)
    {
        var o = GameScene.Inactive(scene, "Directional Light", roots);
        o.Transform.EulerAngles = new Vector3(52f, -35f, 0f);
        return o.AddComponent(new Light { Color = new Color(1f, 0.96f, 0.92f), Intensity = 0.45f });
    }

    public static void ApplyRenderSettings(Scene scene, TemplateSet set)
    {
        var rs = scene.RenderSettings;
        rs.FogEnabled = true;
        rs.FogColor = new Color(1f, 0.86f, 0.92f);
        rs.FogStart = 30f;
        rs.FogEnd = 120f;
        rs.CullDistance = QualitySetter.HighQualityCullDistance;
        rs.Skybox = set.Materials.Sky;
        rs.AmbientSkyColor = new Color(0.91f, 0.79f, 0.84f);
        rs.AmbientEquatorColor = rs.AmbientSkyColor;
        rs.AmbientGroundColor = rs.AmbientSkyColor;
    }

    public static EnvironmentManager BuildEnvironment(Scene scene, TemplateSet set, List<SceneObject> roots)
    {
        var o = GameScene.Inactive(scene, "Environment", roots);
        var manager = o.AddComponent<EnvironmentManager>();
        manager.Environments = SceneryBuilder.Build(set, o);
        return manager;
    }

    /// <summary>
    /// The runner: a body the game moves by position (rotation frozen, gravity on so it lands on the ground),
    /// a capsule tagged "Player" standing on its origin, the figure, and the level-end controller.
    /// </summary>
    public static PlayerController BuildRunner(Scene scene, TemplateSet set, List<SceneObject> roots)
    {
        var o = GameScene.Inactive(scene, "Player", roots);
        o.Tag = "Player";
        var body = o.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        body.UseGravity = true;
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = PlayerController.BodyRadius;
        capsule.Height = PlayerController.BodyHeight;
        capsule.Center = new Vector3(0f, PlayerController.BodyHeight * 0.5f, 0f);
        var look = o.CreateChild("LookTarget");
        look.Transform.LocalPosition = new Vector3(0f, 1.2f, 2f);
        var runner = o.AddComponent(new PlayerController
        {
            lookTarget = look.Transform,
            recoveryTime = 0.6f,
            TreadmillSlowdownMultiplier = 0.5f,
            ButtStateAnimation = TavrinGames.ButtStateAnimation.CreateTemplate(scene, PopupHeight),
            particles = [RunnerEffects.HitBurst(set, o)],
            sweatFX = RunnerEffects.Sweat(set, o),
            lostJellyPrefab = RunnerEffects.LostJelly(set),
        });
        runner.Juice = o.AddComponent(RunnerEffects.Juice(set, o));
        o.AddComponent<LevelEndController>();
        Figures.Attach(o);
        return runner;
    }
}
