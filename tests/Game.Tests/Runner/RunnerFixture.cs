/*
 * Builds a small hand-wired scene in which runner tests drive one player by frames, size values
 * and a scripted pointer. The constructor creates the host first, then the managers, camera and
 * effects, and the runner last, because each step uses objects made before it. Tests then set
 * state through the properties, advance time with Host.RunFrames, and read the result from the
 * same properties. ScriptedPointer supplies the input, and Dispose hands the teardown to the test
 * host.
 */
using System.Numerics;
using Game.Tests.Core;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.Runner;

/// <summary>
/// A runner on an empty track: the game manager, a level manager, a camera, the fever timer bar, the party
/// overlay and a runner with one model whose blend shape 0 is the size. One physics step per frame.
/// </summary>
internal sealed class RunnerFixture : IDisposable
{
    public RunnerFixture()
    {
        // Game has to be assigned first, since Host and Scene read through it. Pointer already
        // exists here, because its property initializer runs before this body.
        Game = new GameTestHost();
        // Tests rely on this when they work out a distance as speed times frames times the physics
        // step; one that needs another ratio sets FrameSeconds itself.
        Host.FrameSeconds = GameTime.PhysicsStep;
        Host.InputSource = Pointer;
        Analytics = new RecordingAnalyticsClient(Host.Log);
        Orvane.Client = Analytics;
        Manager = Scene.CreateObject("GameManager").AddComponent<GameManager>();
        Levels = Scene.CreateObject("LevelManager").AddComponent<LevelManager>();
        Manager.LevelManager = Levels;

        var cameraObject = Scene.CreateObject("Camera");
        cameraObject.Tag = Platform.Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 7f, -9f);
        cameraObject.AddComponent<Platform.Camera>();
        Camera = cameraObject.AddComponent<CameraManager>(c => c.CameraStateSpeeds = new[] { 0.1f, 0.05f, 0.2f });

        var overlay = Scene.CreateObject("Overlay").AddComponent<Image>();
        Effects = Scene.CreateObject("Effects").AddComponent<CameraEffectManager>(e => e.PartyLightsEffect = overlay);
        var timerPanel = Scene.CreateObject("TimerPanel");
        var fill = timerPanel.CreateChild("Fill").AddComponent<Image>();
        // The panel starts closed, so a test that finds it active knows the timer opened it.
        timerPanel.SetActive(false);
        Timer = Scene.CreateObject("Timer").AddComponent<ThiccModeTimer>(t =>
        {
            t.Content = timerPanel;
            t.TimerFill = fill;
        });

        Player = CreateRunner();
        // Both references point at the same runner, and they are set before ResetPlayer so that
        // the reset runs on a fully wired scene.
        Levels.mainPlayer = Player;
        Levels.player = Player;
        Player.ResetPlayer();
        Manager.IsGameRunning = true;
    }

    public GameTestHost Game { get; }
    public HeadlessHost Host => Game.Host;
    public Scene Scene => Game.Scene;
    public ScriptedPointer Pointer { get; } = new();
    public RecordingAnalyticsClient Analytics { get; }
    public GameManager Manager { get; }
    public LevelManager Levels { get; }
    public CameraManager Camera { get; }
    public CameraEffectManager Effects { get; }
    public ThiccModeTimer Timer { get; }
    public PlayerController Player { get; private set; } = null!;
    public SceneObject LostJelly { get; private set; } = null!;

    /// <summary>
    /// Setting the size only writes the value; tests call CheckButtstate afterwards to have it
    /// sorted into a class.
    /// </summary>
    public float Size
    {
        get => Player.SizeValue;
        set => Player.SizeValue = value;
    }

    /// <summary>
    /// Null while the runner has no current popup; PopupColor falls back to Color.Clear in that
    /// case.
    /// </summary>
    public string? Popup => Player.ButtStateCurrentAnim?.Value;

    public Color PopupColor => Player.ButtStateCurrentAnim?.Color ?? Color.Clear;

    /// <summary>Thrown-out jelly in the scene: every body but the runner's own.</summary>
    public int LostJellyCount => Scene.FindObjectsOfType<Rigidbody>().Count(r => r != Player.rigidbody);

    /// <summary>
    /// Builds Runner, Figure and Model as a parent chain and keeps the jelly template in LostJelly
    /// on the way. The changer and the controller are given the same CharacterComponents instance,
    /// so both act on one model and one blend shape setter.
    /// </summary>
    private PlayerController CreateRunner()
    {
        LostJelly = Scene.CreateTemplate("LostJelly");
        LostJelly.AddComponent<Rigidbody>(r => r.UseGravity = false);
        var popup = ButtStateAnimation.CreateTemplate(Scene);

        var runner = Scene.CreateObject("Runner");
        runner.Tag = "Player";
        // The fixture has no ground, so with gravity on the runner would fall during any test that
        // runs frames. A test about landing adds its own ground and switches gravity on.
        runner.AddComponent<Rigidbody>(r => r.UseGravity = false);
        runner.AddComponent<CapsuleCollider>();
        var figure = runner.CreateChild("Figure");
        var model = figure.CreateChild("Model");
        var skin = model.AddComponent<SkinnedMeshRenderer>(s => s.SharedMesh = SizeMesh());
        var setter = model.AddComponent<BlendShapeValueSetter>(b => b.skinnedMeshRenderer = skin);
        var components = new CharacterComponents { blendShapeSetter = setter, modelTransform = model.Transform };
        var changer = figure.AddComponent<CharacterChanger>(c =>
        {
            c.Characters.Add(components);
            c.current = components;
        });
        return runner.AddComponent<PlayerController>(p =>
        {
            p.CharacterChanger = changer;
            p.CurrentCharacter = components;
            p.ButtStateAnimation = popup;
            p.lostJellyPrefab = LostJelly;
            p.recoveryTime = 0.5f;
        });
    }

    /// <summary>
    /// One triangle is enough to carry a blend shape. The frame holds one entry per vertex, and
    /// only the second vertex has a non-zero one.
    /// </summary>
    private static Mesh SizeMesh()
    {
        var mesh = new Mesh("Body");
        mesh.SetVertices(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, null, null);
        mesh.SetTriangles(new[] { 0, 1, 2 });
        mesh.AddBlendShapeFrame("Size", new[] { Vector3.Zero, Vector3.UnitX, Vector3.Zero });
        return mesh;
    }

    /// <summary>Puts a trigger tagged <paramref name="tag"/> (under a parent, as level objects are) on the runner and runs one step.</summary>
    public SceneObject Touch(string tag, string name = "Thing")
    {
        var parent = Scene.CreateObject(name + "Holder");
        var thing = parent.CreateChild(name);
        thing.Tag = tag;
        thing.Transform.Position = Player.Transform.Position;
        thing.AddComponent<BoxCollider>(b => b.IsTrigger = true);
        // One frame is one physics step only while FrameSeconds keeps the value set in the
        // constructor.
        Host.RunFrames(1);
        // The trigger is moved far below the track rather than removed, so later steps do not
        // touch it again and the caller can still inspect the returned parent.
        thing.Transform.Position = new Vector3(0f, -100f, 0f);
        return parent;
    }

    public void Dispose() => Game.Dispose();
}

/// <summary>A pointer played back frame by frame: pressed or not, and its x in window pixels.</summary>
internal sealed class ScriptedPointer : IInputSource
{
    private readonly Queue<(bool Pressed, float X)> frames = new();
    private (bool Pressed, float X) last;

    public void Add(bool pressed, float x) => frames.Enqueue((pressed, x));

    /// <summary>
    /// Takes one queued entry per call and repeats the last one when the queue is empty. After
    /// Add(true, 540) and Add(true, 560), three calls give 540, 560 and 560, still pressed; before
    /// any Add the pointer is released at x 0. The y is fixed.
    /// </summary>
    public void Sample(InputState input, Host host)
    {
        if (frames.Count > 0)
        {
            last = frames.Dequeue();
        }
        input.SetPointer(last.Pressed, new Vector2(last.X, 960f));
    }
}
