/*
 * Builds three pooled obstacle templates into a TemplateSet by one recipe: a root with a fixed
 * part (rail, hub or beam), and a child that holds the coloured body, the "Obstacle" trigger and
 * the motion component. Mesh and trigger both hang under that child, so moving its transform moves
 * them together. The child gets its start pose before the motion component is added, and
 * RestoreOnActivate on the root targets that same child.
 */
using System.Numerics;
using Platform;
using StudioTavrin;
using static TavrinGames.TemplateParts;

namespace TavrinGames;

/// <summary>
/// The moving obstacles, driven by the level clock: a block sliding across the middle (its centre sweeps x -1..1),
/// a 3-unit bar turning about a hub, and a hammer swinging along the track over one column. The moving part
/// carries the "Obstacle" trigger, and comes back whole after a fever smash when the object is pooled again.
/// </summary>
public static class TemplatesMovingObstacles
{
    /// <summary>
    /// A start x and a distance, not two end points: -1 + 2 puts the far end at x 1. The block is
    /// 1.2 wide, so its edges reach 1.6 either side, inside the rail's 1.8.
    /// </summary>
    public const float SlideFrom = -1f;
    public const float SlideLength = 2f;
    public const float BarDegreesPerSecond = 100f;
    /// <summary>
    /// The whole arc in degrees, not the angle to one side of vertical. RotateSpeed takes the same
    /// value, so changing the arc changes that too.
    /// </summary>
    public const float HammerSwing = 110f;

    public static void Build(TemplateSet set)
    {
        SlidingBlock(set);
        RotatingBar(set);
        SwingingHammer(set);
    }

    private static void SlidingBlock(TemplateSet set)
    {
        var m = set.Materials;
        var t = set.Create("SlidingBlock");
        var railMesh = set.Mesh("SlideRail", () => RoundedBoxMesh.Build("SlideRail", new Vector3(3.6f, 0.06f, 0.5f), 0.03f));
        var rail = Part(t, "Rail", railMesh, Up(0.03f), m.ObstacleMain);
        Colour(rail.SceneObject, LevelObjectType.ObstacleMain, rail);
        var slider = t.CreateChild("Slider");
        slider.Transform.LocalPosition = new Vector3(SlideFrom, 0f, 0f);
        var size = new Vector3(1.2f, 1.2f, 0.9f);
        // Meshes here built with the trailing 1, 0 are given two materials in Part, the others
        // one; keep the two in step.
        var mesh = set.Mesh("SlidingBlock", () => RoundedBoxMesh.Build("SlidingBlock", size, 0.3f, 1, 0));
        var body = Part(slider, "Body", mesh, Up(size.Y * 0.5f + 0.04f), m.ObstacleSide, m.ObstaclePair);
        Colour(t, LevelObjectType.Obstacle, body);
        Box(slider, t.Name, "Obstacle", Up(size.Y * 0.5f), size);
        var motion = slider.AddComponent<PingPong>();
        motion.MoveRightAmount = SlideLength;
        // This flag slides the local x; see PingPong.
        motion.isUpdown = true;
        motion.SpeedMultiplier = 1f;
        t.AddComponent<RestoreOnActivate>().Targets = [slider];
    }

    private static void RotatingBar(TemplateSet set)
    {
        var m = set.Materials;
        var t = set.Create("RotatingBar");
        var hubMesh = set.Mesh("BarHub", () => RoundedBoxMesh.Build("BarHub", new Vector3(0.55f, 1.05f, 0.55f), 0.26f));
        var hub = Part(t, "Hub", hubMesh, Up(0.52f), m.ObstacleMain);
        Colour(hub.SceneObject, LevelObjectType.ObstacleMain, hub);
        var bar = t.CreateChild("Bar");
        // The bar's body and trigger are centred on this pivot, so it spins about its middle and
        // each end sweeps a circle of radius 1.5.
        bar.Transform.LocalPosition = Up(0.8f);
        var barMesh = set.Mesh("Bar", () => RoundedBoxMesh.Build("Bar", new Vector3(3f, 0.32f, 0.32f), 0.15f, 1, 0));
        var body = Part(bar, "Body", barMesh, Vector3.Zero, m.ObstacleSide, m.ObstaclePair);
        Colour(t, LevelObjectType.Obstacle, body);
        // Deeper and much taller than the visible bar: it spans y 0.4 to 1.2, where the mesh spans
        // 0.64 to 0.96.
        Box(bar, t.Name, "Obstacle", Vector3.Zero, new Vector3(3f, 0.8f, 0.4f));
        bar.AddComponent<Rotate>().rotateDegreesPerSecond = new Vector3andSpace { value = new Vector3(0f, BarDegreesPerSecond, 0f), space = Space.Self };
        t.AddComponent<RestoreOnActivate>().Targets = [bar];
    }

    // The hammer hangs from a floating beam and swings forward and back over its column.
    private static void SwingingHammer(TemplateSet set)
    {
        var m = set.Materials;
        var t = set.Create("SwingingHammer");
        const float pivotHeight = 3.5f;
        var beamMesh = set.Mesh("HammerBeam", () => RoundedBoxMesh.Build("HammerBeam", new Vector3(1.3f, 0.4f, 0.5f), 0.19f));
        var beam = Part(t, "Beam", beamMesh, Up(pivotHeight + 0.1f), m.ObstacleMain);
        Colour(beam.SceneObject, LevelObjectType.ObstacleMain, beam);
        var arm = t.CreateChild("Arm");
        arm.Transform.LocalPosition = Up(pivotHeight);
        // Starting half the arc back makes the swing even about vertical: -55 + 110 = 55 degrees.
        // The head's centre, 2.6 below the pivot, is 0.9 above the ground when vertical and about
        // 2.0 at either end.
        arm.Transform.LocalEulerAngles = new Vector3(-HammerSwing * 0.5f, 0f, 0f);
        var rodMesh = set.Mesh("HammerRod", () => RoundedBoxMesh.Build("HammerRod", new Vector3(0.14f, 2.4f, 0.14f), 0.06f));
        Part(arm, "Rod", rodMesh, new Vector3(0f, -1.2f, 0f), m.White);
        var headMesh = set.Mesh("HammerHead", () => RoundedBoxMesh.Build("HammerHead", new Vector3(1f, 0.75f, 0.75f), 0.3f, 1, 0));
        var head = Part(arm, "Head", headMesh, new Vector3(0f, -2.6f, 0f), m.ObstacleSide, m.ObstaclePair);
        Colour(t, LevelObjectType.Obstacle, head);
        // Covers the head alone; the rod has no trigger.
        Box(arm, t.Name, "Obstacle", new Vector3(0f, -2.6f, 0f), new Vector3(1f, 0.75f, 0.75f));
        var swing = arm.AddComponent<RotatePingPong>();
        swing.PingPongRotateAmount = new Vector3andSpace { value = new Vector3(HammerSwing, 0f, 0f), space = Space.Self };
        swing.RotateSpeed = HammerSwing;
        t.AddComponent<RestoreOnActivate>().Targets = [arm];
    }
}
