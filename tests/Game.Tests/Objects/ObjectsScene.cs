/*
 * Supplies the object tests with a running headless game and with builders for the things they put
 * into it. The constructor ties the frame length to the physics step, installs a recording
 * analytics client and registers the palette, so this must be done before a treadmill is built.
 * Tests then create objects through Runner, Treadmill and Trigger, advance the game with Steps or
 * RunSeconds, and read results from the objects, from SizeOf or from Events. Runner and Treadmill
 * follow one pattern: create inactive, wire up the references, activate, then set the starting
 * value.
 */
using System.Numerics;
using Game.Tests.Core;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.Objects;

/// <summary>
/// A headless game scene for the level objects, one physics step per frame, with the analytics recorded, a
/// treadmill palette loaded and small builders for a runner, treadmills and trigger volumes.
/// </summary>
internal sealed class ObjectsScene : IDisposable
{
    public ObjectsScene()
    {
        // One frame now lasts exactly one physics step, which lets the tests count frames and
        // predict values per step.
        Game.Host.FrameSeconds = GameTime.PhysicsStep;
        Analytics = new RecordingAnalyticsClient(Game.Host.Log);
        // Orvane.Client is static, so the newest scene receives the events of whatever code is
        // running.
        Orvane.Client = Analytics;
        Game.Host.Assets.Register(Palette);
    }

    public GameTestHost Game { get; } = new();
    public RecordingAnalyticsClient Analytics { get; }
    public Scene Scene => Game.Scene;
    public HeadlessHost Host => Game.Host;

    /// <summary>The loaded treadmill colours: a distinct colour and emission per area.</summary>
    public TreadmillColorPalette Palette { get; } = MakePalette();

    public void Dispose() => Game.Dispose();

    public void Steps(int count) => Host.RunFrames(count);

    /// <summary>
    /// Converts a duration to whole frames. Rounding, not truncation, keeps a quotient that lands
    /// just below a whole number from losing a frame. Since frames are counted, this also advances
    /// a scene whose time scale is 0.
    /// </summary>
    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds / GameTime.PhysicsStep));

    public EventRecord[] Events(string name) => Analytics.Records.Where(r => r.Type == name).ToArray();

    /// <summary>
    /// Writes the zero-based level index into the settings; the tests do this before building the
    /// objects whose behaviour depends on the level.
    /// </summary>
    public void SetRawLevel(int rawIndex) => Host.Settings.SetInt(LevelManager.LevelKey, rawIndex);

    /// <summary>A runner with a kinematic body, a collider tagged <paramref name="tag"/> and a model whose blend shape 0 is its size.</summary>
    public PlayerController Runner(Vector3 position, float size, string tag = "Player", string name = "Runner")
    {
        var o = Scene.CreateObject(name);
        o.SetActive(false);
        o.Tag = tag;
        o.Transform.Position = position;
        var body = o.AddComponent<Rigidbody>();
        // A kinematic body without gravity stays where a test puts it, so tests move the runner by
        // assigning its position.
        body.IsKinematic = true;
        body.UseGravity = false;
        // At 0.5 wide the runner can overlap two neighbouring treadmills at once.
        o.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1f, 0.5f);
        var model = o.CreateChild("Model");
        var skin = model.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = SizeMesh();
        var setter = model.AddComponent<BlendShapeValueSetter>();
        setter.skinnedMeshRenderer = skin;
        var magnet = model.CreateChild("Magnet");
        // The two magnets sit at different heights above the model but at its own X and Z, so
        // something flying to either one ends up at the runner's Z.
        magnet.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var magnet2 = model.CreateChild("Magnet2");
        magnet2.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var runner = o.AddComponent<PlayerController>();
        runner.CurrentCharacter = new CharacterComponents
        {
            blendShapeSetter = setter,
            modelTransform = model.Transform,
            ParticleMagnet = magnet.Transform,
            ParticleMagnet2 = magnet2.Transform,
        };
        o.SetActive(true);
        // State and size come after activation, so nothing done while the runner is being enabled
        // can replace the values the test asked for.
        runner.ChangeState(PlayerState.Moving);
        setter.SetBlendShapeWeight(0, size);
        return runner;
    }

    public static float SizeOf(PlayerController runner) => runner.CurrentCharacter!.blendShapeSetter!.GetBlendShapeWeight(0);

    public static void SetSize(PlayerController runner, float size) => runner.CurrentCharacter!.blendShapeSetter!.SetBlendShapeWeight(0, size);

    /// <summary>A treadmill 2 wide and 6 long centred on <paramref name="position"/>, set up with <paramref name="value"/>.</summary>
    public Treadmill Treadmill(Vector3 position, int value, string name = "Treadmill")
    {
        // Inside this class the method shares its name with the component type; the type is still
        // found where a type argument is expected, as in AddComponent below.
        var o = Scene.CreateObject(name);
        o.SetActive(false);
        o.Transform.Position = position;
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2f, 2f, 6f);
        var body = o.CreateChild("Body").AddComponent<MeshRenderer>();
        body.Mesh = MeshFactory.Box;
        body.SharedMaterials = new Material?[] { new("TreadmillBody") };
        var surface = o.CreateChild("RunnerArea").AddComponent<MeshRenderer>();
        surface.Mesh = MeshFactory.Plane;
        // Slot 0 is the base and slot 1 the moving belt. The tests rely on this order and on the
        // base colour given here.
        surface.SharedMaterials = new Material?[] { new("Base") { Color = new Color(0.2f, 0.3f, 0.4f) }, new("Belt") };
        var pivot = o.CreateChild("BannerPivot");
        var label = pivot.CreateChild("Label").AddComponent<Text>();
        var arrow = o.CreateChild("TutorialArrow");
        arrow.SetActive(false);
        // The door object is both the holder of the component and its DoorMain; leaf 0 is the left
        // one and leaf 1 the right one.
        var doorObject = o.CreateChild("Door");
        var door = doorObject.AddComponent<TreadmillDoor>();
        door.DoorMain = doorObject;
        door.Doors = new[] { doorObject.CreateChild("DoorLeft").Transform, doorObject.CreateChild("DoorRight").Transform };
        var middle = o.CreateChild("Middle");
        var end = o.CreateChild("End");
        // Half of the trigger's length of 6, so the end marker lies on its far edge.
        end.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        var t = o.AddComponent<Treadmill>();
        t.textMesh = label;
        t.tutorialArrow = arrow;
        t.Door = door;
        t.MiddleReference = middle.Transform;
        t.EndReference = end.Transform;
        t.TreadmillRunnerAreaRenderer = surface;
        t.BannerPivot = pivot.Transform;
        t.meshRenderer = body;
        o.SetActive(true);
        // The value is set once the references are in place and the object is active, since it
        // feeds the label and other parts wired above.
        t.UpdateValue(value);
        return t;
    }

    /// <summary>A static trigger volume 4 wide, 2 high and 1 deep with the given tag.</summary>
    public BoxCollider Trigger(string tag, Vector3 position, string name = "Trigger")
    {
        var o = Scene.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = new Vector3(4f, 2f, 1f);
        return c;
    }

    private static Mesh SizeMesh()
    {
        var mesh = new MeshBuilder().AddBox(Matrix4x4.Identity).ToMesh("Body");
        // The frame's offsets are all zero, so the weight never deforms the mesh; the shape exists
        // to give index 0 a weight that can be stored and read as the size.
        mesh.AddBlendShapeFrame("Size", new Vector3[mesh.VertexCount]);
        return mesh;
    }

    private static TreadmillColorPalette MakePalette()
    {
        var entries = new ColorAndEmission[TreadmillColorPalette.AreaCount];
        for (int i = 0; i < entries.Length; i++)
        {
            // Area 0 gets 0.1, area 1 gets 0.2 and so on. Colour uses the red channel and emission
            // the green one, so neither a wrong area nor a swap of the two can pass unnoticed.
            float f = (i + 1) / 10f;
            entries[i] = new ColorAndEmission { color = new Color(f, 0f, 0f), emissonColor = new Color(0f, f, 0f) };
        }
        return new TreadmillColorPalette { palette = entries };
    }
}
