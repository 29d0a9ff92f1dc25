/*
 * Builds one 20-unit floor piece with a solid collider, then a treadmill for each entry of
 * TemplateSet.Columns, and hands them as an array to the piece's TreadmillTutorialController.
 * BuildTreadmill assembles the meshes, trigger and markers of one lane and wires them into its
 * Treadmill component. That component must exist before BuildBanner runs, which writes the
 * banner's pivot and text into it, while BuildDoors returns its own component for the caller to
 * store. Positions inside a treadmill are measured from the start of its belt, not from the start
 * of the piece.
 */
using System.Numerics;
using Platform;
using static TavrinGames.TemplateParts;

namespace TavrinGames;

/// <summary>
/// The "Treadmil" piece that closes a start or middle platform: a floor of ramp length with three treadmills
/// side by side (x -1.5, 0 and 1.5), each with its belt, value-coloured frame, number banner, doors and hint arrow.
/// </summary>
public static class TemplatesTreadmill
{
    public const string Name = "Treadmil";
    public const float SectionLength = 20f;
    /// <summary>
    /// The belt runs from z 1 to 19 of the piece, leaving one unit of bare floor at each end of the
    /// 20; change these three lengths together.
    /// </summary>
    public const float BeltStart = 1f;
    public const float BeltLength = 18f;
    /// <summary>
    /// The columns are 1.5 apart, so 1.4 leaves a gap of 0.1 between neighbouring frames and keeps
    /// their triggers from overlapping.
    /// </summary>
    public const float BeltWidth = 1.4f;

    public static void Build(TemplateSet set)
    {
        var m = set.Materials;
        var piece = set.Create(Name);
        var floorMesh = set.Mesh("TreadmillFloor", () => RoundedBoxMesh.Build("TreadmillFloor", new Vector3(TemplateSet.LaneHalfWidth * 2f, TemplatesTrack.SlabDepth, SectionLength), 0.14f, 0, 1));
        // Centring the slab half its depth down puts its top at y 0, level with the ground pieces,
        // which use the same SlabDepth.
        var floor = Part(piece, "TreadmillFloor", floorMesh, At(0f, -TemplatesTrack.SlabDepth * 0.5f, SectionLength * 0.5f), m.Gray, m.GroundSide);
        Colour(floor.SceneObject, LevelObjectType.Platform_Gray, floor);
        Box(piece, "Ground", "Ground", At(0f, -TemplatesTrack.SlabDepth * 0.5f, SectionLength * 0.5f), new Vector3(TemplateSet.LaneHalfWidth * 2f, TemplatesTrack.SlabDepth, SectionLength), trigger: false);

        // Sized by the columns and filled in their order, so an index means the same lane in both
        // arrays.
        var treadmills = new Treadmill[TemplateSet.Columns.Length];
        for (int i = 0; i < treadmills.Length; i++)
        {
            treadmills[i] = BuildTreadmill(set, piece, TemplateSet.Columns[i]);
        }
        piece.AddComponent<TreadmillTutorialController>().treadmills = treadmills;
    }

    private static Treadmill BuildTreadmill(TemplateSet set, SceneObject piece, float x)
    {
        var m = set.Materials;
        var o = piece.CreateChild("Treadmill");
        o.Transform.LocalPosition = new Vector3(x, 0f, BeltStart);
        // Sits on the treadmill object itself, beside the Treadmill component, and covers the full
        // belt from y 0 to 2.
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = At(0f, 1f, BeltLength * 0.5f);
        trigger.Size = new Vector3(BeltWidth, 2f, BeltLength);

        var frameMesh = set.Mesh("TreadmillFrame", BuildFrame);
        var body = Part(o, "Body", frameMesh, Up(0f), m.TreadmillBody);
        var beltMesh = set.Mesh("TreadmillBelt", () => ShapeMeshes.BeltSurface("TreadmillBelt", BeltWidth - 0.24f, BeltLength - 0.2f, 0.05f));
        // The bed's top is at y 0.05, so 0.06 lays the belt just above it. At 1.16 wide, the belt
        // also tucks 0.04 under each rail, whose inner faces are 1.08 apart, so no slit shows at
        // the edges.
        var belt = Part(o, "RunnerArea", beltMesh, At(0f, 0.06f, 0.1f), m.BeltBase, m.BeltArrows);

        var treadmill = o.AddComponent<Treadmill>();
        treadmill.meshRenderer = body;
        treadmill.TreadmillRunnerAreaRenderer = belt;
        treadmill.colorPalette = set.TreadmillColors;
        BuildBanner(set, o, treadmill);
        treadmill.Door = BuildDoors(set, o);
        // Halfway and end points of the belt, at z 9 and 18 here, which are 10 and 19 in the
        // piece.
        treadmill.MiddleReference = Marker(o, "MiddleReference", At(0f, 0f, BeltLength * 0.5f));
        treadmill.EndReference = Marker(o, "EndReference", At(0f, 0f, BeltLength));
        var arrowMesh = set.Mesh("HintArrow", () => ShapeMeshes.ArrowDown("HintArrow"));
        var arrow = Part(o, "TutorialArrow", arrowMesh, At(0f, 3.9f, 0.4f), Vector3.Zero, new Vector3(0.9f), m.Hint);
        // The arrow starts hidden; the component keeps the reference through which it can be
        // shown.
        arrow.SceneObject.SetActive(false);
        treadmill.tutorialArrow = arrow.SceneObject;
        return treadmill;
    }

    // Two raised rails along the belt and a roller at each end, coloured as one body by the treadmill's value.
    // The rails are thin and long, so one step of rounding looks the same as more from the camera's height.
    private static Mesh BuildFrame()
    {
        var rail = RoundedBoxMesh.Build("rail", new Vector3(0.16f, 0.22f, BeltLength), 0.07f, segments: 1);
        var roller = RoundedBoxMesh.Build("roller", new Vector3(BeltWidth, 0.16f, 0.3f), 0.07f, segments: 1);
        var bed = RoundedBoxMesh.Build("bed", new Vector3(BeltWidth - 0.1f, 0.08f, BeltLength), 0.03f, segments: 1);
        var frame = Frame("TreadmillFrame", rail, roller, bed);
        // The joined frame needs a low-detail mesh of its own, put together from the parts' low
        // versions. A part that has none goes in at full detail.
        frame.LowDetail = Frame("TreadmillFrame low", rail.LowDetail ?? rail, roller.LowDetail ?? roller, bed.LowDetail ?? bed);
        return frame;
    }

    /// <summary>
    /// Places the parts the same way for both detail levels, so the frame keeps its place when the
    /// level changes.
    /// </summary>
    private static Mesh Frame(string name, Mesh rail, Mesh roller, Mesh bed)
    {
        // The 0.16 is the rail width from BuildFrame: rails centred at 0.62 have their outer faces
        // at 0.7, flush with the belt width. The rollers' 0.15 is likewise half their depth, which
        // sets them flush with both ends.
        float rx = (BeltWidth - 0.16f) * 0.5f;
        return new MeshBuilder()
            .AddMesh(rail, Matrix4x4.CreateTranslation(-rx, 0.08f, BeltLength * 0.5f))
            .AddMesh(rail, Matrix4x4.CreateTranslation(rx, 0.08f, BeltLength * 0.5f))
            .AddMesh(roller, Matrix4x4.CreateTranslation(0f, 0.05f, 0.15f))
            .AddMesh(roller, Matrix4x4.CreateTranslation(0f, 0.05f, BeltLength - 0.15f))
            .AddMesh(bed, Matrix4x4.CreateTranslation(0f, 0.01f, BeltLength * 0.5f))
            .ToMesh(name).MakeReadOnly();
    }

    // The number banner stands over the start of the belt on two posts; it folds down about its lower edge.
    private static void BuildBanner(TemplateSet set, SceneObject treadmill, Treadmill component)
    {
        var m = set.Materials;
        // Both the post height and the hinge height. The 0.9 board is centred 0.45 above the
        // pivot, so its lower edge lies on the hinge and it stands from 2.25 to 3.15.
        const float pivotHeight = 2.25f;
        var post = set.Mesh("BannerPost", () => RoundedBoxMesh.Build("BannerPost", new Vector3(0.1f, pivotHeight, 0.1f), 0.045f));
        Part(treadmill, "PostLeft", post, At(-0.64f, pivotHeight * 0.5f, 0.3f), m.White);
        Part(treadmill, "PostRight", post, At(0.64f, pivotHeight * 0.5f, 0.3f), m.White);
        var pivot = treadmill.CreateChild("BannerPivot");
        pivot.Transform.LocalPosition = At(0f, pivotHeight, 0.3f);
        var boardMesh = set.Mesh("BannerBoard", () => RoundedBoxMesh.Build("BannerBoard", new Vector3(1.36f, 0.9f, 0.14f), 0.12f));
        var board = Part(pivot, "Banner", boardMesh, new Vector3(0f, 0.45f, 0f), m.Banner);
        Colour(board.SceneObject, LevelObjectType.TreadmillBanner, board);
        component.BannerPivot = pivot.Transform;
        // The label hangs under the pivot so that it folds with the board. The board's near face
        // is at z -0.07, and -0.09 keeps the digits 0.02 in front of it, on the side the belt
        // starts from.
        component.textMesh = GlyphLabels.Add(set, pivot, new Vector3(0f, 0.45f, -0.09f), 0.6f, 3, "10", m.Glyph);
    }

    // Two translucent panels hinged at the outer edges of the belt's end; door 0 is the right one.
    private static TreadmillDoor BuildDoors(TemplateSet set, SceneObject treadmill)
    {
        var m = set.Materials;
        var o = treadmill.CreateChild("Door");
        o.Transform.LocalPosition = At(0f, 0f, BeltLength - 0.4f);
        var main = o.CreateChild("DoorMain");
        var panelMesh = set.Mesh("DoorPanel", () => RoundedBoxMesh.Build("DoorPanel", new Vector3(0.66f, 1.5f, 0.07f), 0.03f));
        float hinge = BeltWidth * 0.5f - 0.02f;
        var doors = new Transform[2];
        MeshRenderer? first = null;
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? 1f : -1f;
            var h = main.CreateChild(i == 0 ? "DoorRight" : "DoorLeft");
            h.Transform.LocalPosition = new Vector3(side * hinge, 0.75f, 0f);
            // The panel hangs inwards from its hinge: with the hinge at 0.68, its centre is at
            // 0.34 and it spans 0.01 to 0.67, leaving a gap of 0.02 between the closed doors.
            var panel = Part(h, "Panel", panelMesh, new Vector3(-side * 0.34f, 0f, 0f), m.Door);
            first ??= panel;
            doors[i] = h.Transform;
        }
        Colour(main, LevelObjectType.TreadmillDoor, first!);
        var arch = set.Mesh("DoorArch", () => ShapeMeshes.Tube("DoorArch", ShapeMeshes.ArchPath(BeltWidth + 0.1f, 1.5f, 14), 0.06f, false, 8));
        // The arch goes under the outer object, not under DoorMain, so whatever is done to
        // DoorMain leaves it standing.
        Part(o, "Frame", arch, Vector3.Zero, m.White);
        var door = o.AddComponent<TreadmillDoor>();
        door.DoorMain = main;
        door.Doors = doors;
        return door;
    }

    private static Transform Marker(SceneObject parent, string name, Vector3 localPosition)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = localPosition;
        return o.Transform;
    }
}
