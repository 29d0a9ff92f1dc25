/*
 * Creates four stages side by side along X under one root and keeps what other code needs from
 * them in its properties. Build is the way in: it places the inactive root, then runs one step
 * each for the store, chest room, gift box and item pictures. The first three steps share Stage
 * for the set, View for camera and light, and Podium for the stand, while the picture stage is put
 * together by hand. Stage cameras and lights start disabled, so nothing is drawn from here until
 * they are switched on.
 */
using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// The showroom: small lit stages far above and behind the track, each with its own camera and light, where the
/// store's preview character, the chest room (its dancer and chests), the gift box and the item pictures stand.
/// The stages lie far enough apart, and from the track, that each camera sees only its own stage.
/// </summary>
public sealed class ShowroomBuilder
{
    /// <summary>
    /// World position of the root; the stages sit at X offsets 0, 80, 160 and 240 from it.
    /// </summary>
    public static readonly Vector3 Origin = new(0f, 400f, -700f);
    /// <summary>
    /// Must stay well above StageFar. A neighbour's 40-wide backdrop begins 60 to the side of a
    /// stage's centre, beyond the cameras' far distance of 40.
    /// </summary>
    private const float StageSpacing = 80f;
    private const float StageFar = 40f;

    /// <summary>The vertical field of view of the stage cameras on the 9:16 screen.</summary>
    public const float FieldOfView = 38f;

    private readonly Scene scene;
    private readonly TemplateSet set;
    private readonly SceneObject root;

    private ShowroomBuilder(Scene scene, TemplateSet set, SceneObject root)
    {
        this.scene = scene;
        this.set = set;
        this.root = root;
    }

    /// <summary>
    /// These properties are filled by the four build steps. The null! values never reach a caller,
    /// because the constructor is private and Build runs all the steps before it returns.
    /// </summary>
    public ShowroomView StoreView { get; private set; } = null!;
    public PlayerController StoreCharacter { get; private set; } = null!;
    public ShowroomView ChestView { get; private set; } = null!;
    public PlayerController ChestCharacter { get; private set; } = null!;
    public Camera ChestCamera { get; private set; } = null!;
    public SceneObject[] ClosedChests { get; private set; } = null!;
    public SceneObject[] OpenChests { get; private set; } = null!;
    public Transform[] ChestLids { get; private set; } = null!;
    public ShowroomView GiftView { get; private set; } = null!;
    public Camera GiftCamera { get; private set; } = null!;
    public Transform GiftParent { get; private set; } = null!;
    public SceneObject GiftBoxTemplate { get; private set; } = null!;
    public SceneObject GiftPictureTemplate { get; private set; } = null!;
    public ItemIcons Icons { get; private set; } = null!;

    /// <summary>Where the three chests stand on the chest stage, left to right as its camera (looking back along -Z) shows them.</summary>
    public static readonly Vector3[] ChestSpots = { new(1.3f, 0f, 1.3f), new(0f, 0f, 1.6f), new(-1.3f, 0f, 1.3f) };

    /// <summary>The top of the chest room dancer's stand: behind the chests and high enough that it dances above the reward frames.</summary>
    private static readonly Vector3 DancerStand = new(0f, 1.15f, -3.4f);

    /// <summary>Builds the stages under a new, inactive root; the caller activates it in the scene's creation order.</summary>
    public static ShowroomBuilder Build(Scene scene, TemplateSet set, Light sceneLight, List<SceneObject> roots)
    {
        var root = GameScene.Inactive(scene, "Showroom", roots);
        root.Transform.Position = Origin;
        var b = new ShowroomBuilder(scene, set, root);
        b.BuildStore();
        b.BuildChestRoom();
        b.BuildGift();
        b.BuildIcons(sceneLight);
        return b;
    }

    /// <summary>
    /// Makes a stage at its slot along X. Two stages with the same index would stand inside each
    /// other; 3 is taken by the icon stage.
    /// </summary>
    private SceneObject Stage(string name, int index, Color back, Color floor)
    {
        var stage = root.CreateChild(name);
        stage.Transform.LocalPosition = new Vector3(index * StageSpacing, 0f, 0f);
        // Black with emission shows the given colour evenly, whatever the stage light does. The
        // floor uses a plain colour and so takes shading.
        var backdrop = new Material(name + " backdrop") { Color = Color.Black, EmissionColor = back };
        TemplateParts.Part(stage, "Backdrop", MeshFactory.Box, new Vector3(0f, 6f, -5f), Vector3.Zero, new Vector3(40f, 24f, 0.2f), backdrop);
        var ground = new Material(name + " floor") { Color = floor };
        // Centred at -0.1 and 0.2 thick, so the floor's surface is at y 0, the height the chest
        // spots use.
        TemplateParts.Part(stage, "Floor", MeshFactory.Box, new Vector3(0f, -0.1f, 5f), Vector3.Zero, new Vector3(40f, 0.2f, 20f), ground);
        return stage;
    }

    /// <summary>
    /// Both eye and aim are measured from the stage's centre. LookAt takes a world point, so the
    /// stage position is added to aim; that sum holds only while root and stage are neither turned
    /// nor scaled.
    /// </summary>
    private ShowroomView View(SceneObject stage, Vector3 eye, Vector3 aim)
    {
        var cameraObject = stage.CreateChild("Camera");
        cameraObject.Transform.LocalPosition = eye;
        // The camera must already be at eye, since the direction is worked out from where it
        // stands.
        cameraObject.Transform.LookAt(stage.Transform.Position + aim);
        var camera = cameraObject.AddComponent(new Camera { FieldOfView = FieldOfView, Near = 0.2f, Far = StageFar, Enabled = false });
        var lightObject = stage.CreateChild("Light");
        lightObject.Transform.EulerAngles = new Vector3(40f, 200f, 0f);
        var light = lightObject.AddComponent(new Light { Color = new Color(1f, 0.97f, 0.94f), Intensity = 0.55f, Enabled = false });
        return stage.AddComponent(new ShowroomView { View = camera, Light = light });
    }

    /// <summary>
    /// Sets stopped while creating the controller, so it is already true when the component joins
    /// the object and when Figures.Attach adds to it.
    /// </summary>
    private PlayerController Figure(SceneObject stage, string name, Vector3 at)
    {
        var o = stage.CreateChild(name);
        o.Transform.LocalPosition = at;
        var controller = o.AddComponent(new PlayerController { stopped = true });
        Figures.Attach(o);
        return controller;
    }

    private void BuildStore()
    {
        var stage = Stage("Store stage", 0, EconomyPalette.StoreBackdrop, EconomyPalette.StoreFloor);
        Podium(stage, Vector3.Zero);
        StoreCharacter = Figure(stage, "Store character", Vector3.Zero);
        // Aiming 0.95 below the podium top places the figure's feet above the middle of the
        // picture, leaving the lower half free of it.
        StoreView = View(stage, new Vector3(0f, 1.07f, 9f), new Vector3(0f, -0.95f, 0f));
    }

    private void BuildChestRoom()
    {
        var stage = Stage("Chest stage", 1, EconomyPalette.ChestBackdrop, EconomyPalette.ChestFloor);
        Podium(stage, DancerStand);
        var plinth = new Material("Plinth") { Color = EconomyPalette.ChestFloor };
        // Height and centre both derive from DancerStand, so the plinth follows when the stand
        // moves: at Y 1.15 the y scale is 0.575 and the centre 0.485. The extra 0.09 lowers it so
        // its top does not coincide with the podium's.
        TemplateParts.Part(stage, "Plinth", MeshFactory.Cylinder, new Vector3(DancerStand.X, DancerStand.Y * 0.5f - 0.09f, DancerStand.Z), Vector3.Zero, new Vector3(1.6f, DancerStand.Y * 0.5f, 1.6f), plinth);
        ChestCharacter = Figure(stage, "Chest character", DancerStand);
        ChestView = View(stage, new Vector3(0f, 3.4f, 12.5f), new Vector3(0f, 0.9f, -0.6f));
        ChestCamera = ChestView.View!;
        // The three arrays share the index of ChestSpots: entry i in each belongs to the same
        // chest.
        ClosedChests = new SceneObject[ChestSpots.Length];
        OpenChests = new SceneObject[ChestSpots.Length];
        ChestLids = new Transform[ChestSpots.Length];
        for (int i = 0; i < ChestSpots.Length; i++)
        {
            // The closed chest's lid is dropped; ChestLids holds those of the open chests.
            var closed = ChestModel.Build(stage, "Chest " + (i + 1), ChestSpots[i], out _);
            ClosedChests[i] = closed;
            // The open chest stands on the same spot as the closed one, with its lid already
            // turned back by 115 degrees. It starts hidden, and showing it means hiding its closed
            // partner too, or the two overlap.
            var open = ChestModel.Build(stage, "Open chest " + (i + 1), ChestSpots[i], out var lid);
            lid.LocalEulerAngles = new Vector3(-115f, 0f, 0f);
            // The coins belong to the open chest, so they are inactive along with it.
            Effects.CoinBurst(set, open, new Vector3(0f, 0.6f, 0.1f));
            open.SetActive(false);
            OpenChests[i] = open;
            ChestLids[i] = lid;
        }
    }

    private void BuildGift()
    {
        var stage = Stage("Gift stage", 2, EconomyPalette.GiftBackdrop, EconomyPalette.GiftFloor);
        Podium(stage, Vector3.Zero);
        GiftView = View(stage, new Vector3(0f, 2.2f, 7.4f), new Vector3(0f, 0.7f, 0f));
        GiftCamera = GiftView.View!;
        // An empty holder raised by the model's own Lift, so a box placed at its local zero gets
        // the right height over the podium.
        var giftParent = stage.CreateChild("Gift parent");
        giftParent.Transform.LocalPosition = new Vector3(0f, GiftBoxModel.Lift, 0f);
        GiftParent = giftParent.Transform;
        // The templates are made through the scene and not under this stage, so they do not
        // inherit its position or its inactive root.
        GiftBoxTemplate = GiftBoxModel.BuildTemplate(scene);
        GiftPictureTemplate = GiftBoxModel.BuildPictureTemplate(scene);
    }

    /// <summary>
    /// Skips Stage and View: this set has no floor, uses a narrower 30 degree camera and stands in
    /// the fourth slot. The camera gets no position here, and ItemIcons receives it with the figure
    /// and both lights. The scene light is only passed on, not changed.
    /// </summary>
    private void BuildIcons(Light sceneLight)
    {
        var stage = root.CreateChild("Icon stage");
        stage.Transform.LocalPosition = new Vector3(3 * StageSpacing, 0f, 0f);
        // Emission on black keeps the backdrop one flat ItemIcons.Key colour; shading from the
        // light would make it uneven.
        var key = new Material("Icon key") { Color = Color.Black, EmissionColor = ItemIcons.Key };
        TemplateParts.Part(stage, "Key backdrop", MeshFactory.Box, new Vector3(0f, 1f, -3f), Vector3.Zero, new Vector3(30f, 30f, 0.2f), key);
        var figure = stage.CreateChild("Icon figure");
        var changer = CharacterFactory.AddFigure(figure);
        var cameraObject = stage.CreateChild("Icon camera");
        var camera = cameraObject.AddComponent(new Camera { FieldOfView = 30f, Near = 0.2f, Far = StageFar, Enabled = false });
        var lightObject = stage.CreateChild("Icon light");
        lightObject.Transform.EulerAngles = new Vector3(35f, 205f, 0f);
        var light = lightObject.AddComponent(new Light { Color = new Color(1f, 0.97f, 0.94f), Intensity = 0.6f, Enabled = false });
        Icons = stage.AddComponent(new ItemIcons { Figure = changer, IconCamera = camera, IconLight = light, SceneLight = sceneLight });
    }

    /// <summary>
    /// The given point is the surface to stand on, not the disc's centre: the disc is lowered by
    /// 0.08, the same as its y scale, so figures can be placed at the same point.
    /// </summary>
    private static void Podium(SceneObject stage, Vector3 at)
    {
        var top = new Material("Podium") { Color = EconomyPalette.Podium };
        TemplateParts.Part(stage, "Podium", MeshFactory.Cylinder, at + new Vector3(0f, -0.08f, 0f), Vector3.Zero, new Vector3(1.7f, 0.08f, 1.7f), top);
    }
}
