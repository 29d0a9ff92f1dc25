using System.Numerics;
using Platform;
using static TavrinGames.TemplateParts;

namespace TavrinGames;

/// <summary>The corridor with its blockers, the launch bubble with its three zones, and the decorative arch.</summary>
public static class TemplatesFeatures
{
    public const int MaxCorridorSize = 6;

    /// <summary>The length, in grid units, of the corridor template, and so of a corridor newly placed in the editor.</summary>
    public const int TemplateCorridorSize = 2;
    public const float CorridorWidth = 1.8f;

    /// <summary>Tall enough that the arch's top passes over the following camera instead of through its view.</summary>
    public const float ArchLegHeight = 4.4f;

    public static void Build(TemplateSet set)
    {
        Corridor(set);
        LaunchBubble(set);
        Arch(set);
    }

    /// <summary>
    /// A walled lane 1.8 wide that grows forward from its origin in units of 2.5. The body is drawn in the
    /// body's unit space (x scale = one grid unit), so resizing it only stretches it along z.
    /// </summary>
    private static void Corridor(TemplateSet set)
    {
        var m = set.Materials;
        float unit = ObstacleFootprint.CorridorUnitLength;
        var t = set.Create("Corridor");
        var main = t.CreateChild("CorridorMain");
        main.Transform.LocalScale = new Vector3(unit, 1f, unit * TemplateCorridorSize);
        main.Transform.LocalPosition = new Vector3(0f, 0f, unit * TemplateCorridorSize * 0.5f);
        var wallMesh = set.Mesh("CorridorWall", () => RoundedBoxMesh.Build("CorridorWall", new Vector3(0.2f / unit, 1.3f, 1f), 0.03f, 1, 0));
        var walls = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            float x = (i == 0 ? -1f : 1f) * CorridorWidth * 0.5f / unit;
            var wall = Part(main, i == 0 ? "WallLeft" : "WallRight", wallMesh, At(x, 0.65f, 0f), m.ObstacleSide, m.ObstaclePair);
            if (i == 0)
            {
                Colour(t, LevelObjectType.Obstacle, wall);
            }
            Box(wall.SceneObject, "CorridorWall", "Obstacle", Vector3.Zero, new Vector3(0.2f / unit, 1.3f, 1f));
            walls[i] = wall.SceneObject;
        }
        var corridor = t.AddComponent<Corridor>();
        corridor.CorridorMain = main.Transform;
        var blockerMesh = set.Mesh("CorridorBlocker", () => RoundedBoxMesh.Build("CorridorBlocker", new Vector3(1.3f, 0.9f, 0.7f), 0.3f));
        var blockers = new SceneObject[MaxCorridorSize];
        MeshRenderer? firstBlocker = null;
        for (int i = 0; i < blockers.Length; i++)
        {
            var b = Part(t, "Blocker" + i, blockerMesh, At(0f, 0.45f, unit * (i + 0.5f)), m.ObstacleLine);
            firstBlocker ??= b;
            var size = new Vector3(1.3f, 0.9f, 0.7f);
            Box(b.SceneObject, "Blocker", "blocker_corridor", Vector3.Zero, size);
            Box(b.SceneObject, "CorridorBlocker", "Obstacle", Vector3.Zero, size);
            blockers[i] = b.SceneObject;
            // The template shows the blockers of its own length, as a placed corridor does, so its picture reads as one.
            b.SceneObject.SetActive(i < TemplateCorridorSize);
        }
        var line = t.AddComponent<ColorableObject>();
        line.LevelObjectType = LevelObjectType.ObstacleLine;
        line.Renderers = [firstBlocker!];
        var shown = t.AddComponent<CorridorBlockers>();
        shown.Corridor = corridor;
        shown.Blockers = blockers;
        t.AddComponent<RestoreOnActivate>().Targets = walls;
    }

    // A big soft bubble across the lane; the strip in front of it holds the launch zones, best in the middle.
    private static void LaunchBubble(TemplateSet set)
    {
        var m = set.Materials;
        var t = set.Create("LaunchBubble");
        var domeMesh = set.Mesh("BubbleDome", () => new MeshBuilder().AddSphere(Matrix4x4.CreateScale(4.8f, 2.6f, 3.2f), 0, null, 24, 14).ToMesh("BubbleDome").MakeReadOnly());
        var dome = Part(t, "Bubble", domeMesh, At(0f, 0f, 0.6f), m.Baloon);
        Colour(t, LevelObjectType.Baloon, dome);
        var shine = set.Mesh("BubbleShine", () => new MeshBuilder().AddSphere(Matrix4x4.CreateScale(1.1f, 0.35f, 0.5f), 0, null, 12, 6).ToMesh("BubbleShine").MakeReadOnly());
        Part(t, "Shine", shine, At(-0.9f, 1.05f, -0.6f), new Vector3(-20f, 0f, 25f), Vector3.One, m.JellyShine);
        var stripMesh = set.Mesh("ZoneStrip", () => RoundedBoxMesh.Build("ZoneStrip", new Vector3(1f, 0.04f, 1.4f), 0.02f));
        Zone(t, stripMesh, "ZoneGreen", BaloonArea.Green, 0f, 1.2f, m.ZoneGreen);
        Zone(t, stripMesh, "ZoneYellowLeft", BaloonArea.Yellow, -1.2f, 1.2f, m.ZoneYellow);
        Zone(t, stripMesh, "ZoneYellowRight", BaloonArea.Yellow, 1.2f, 1.2f, m.ZoneYellow);
        Zone(t, stripMesh, "ZoneRedLeft", BaloonArea.Red, -2.1f, 0.6f, m.ZoneRed);
        Zone(t, stripMesh, "ZoneRedRight", BaloonArea.Red, 2.1f, 0.6f, m.ZoneRed);
    }

    private static void Zone(SceneObject bubble, Mesh strip, string name, BaloonArea area, float x, float width, Material material)
    {
        const float z = -1.6f;
        var o = bubble.CreateChild(name);
        o.Transform.LocalPosition = At(x, 0f, z);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = strip;
        r.SharedMaterials = [material];
        o.Transform.LocalScale = new Vector3(width, 1f, 1f);
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Center = new Vector3(0f, 1f, 0.4f);
        c.Size = new Vector3(1f, 2f, 0.8f);
        o.AddComponent<BaloonLaunchZone>().Area = area;
    }

    private static void Arch(TemplateSet set)
    {
        var m = set.Materials;
        var t = set.Create("Arch");
        var arch = set.Mesh("Arch", () => ShapeMeshes.Tube("Arch", ShapeMeshes.ArchPath(6.2f, ArchLegHeight, 24), 0.3f, false, 12));
        var r = Part(t, "Arch", arch, Up(0f), m.Statue);
        Colour(t, LevelObjectType.EnvironmentStatues, r);
        var foot = set.Mesh("ArchFoot", () => RoundedBoxMesh.Build("ArchFoot", new Vector3(0.9f, 0.5f, 0.9f), 0.2f));
        Part(t, "FootLeft", foot, At(-3.1f, 0.25f, 0f), m.Statue);
        Part(t, "FootRight", foot, At(3.1f, 0.25f, 0f), m.Statue);
    }
}
