using System.Numerics;
using Platform;
using static TavrinGames.TemplateParts;

namespace TavrinGames;

/// <summary>The track pieces: the 5-unit ground piece, the start piece with its own two ground pieces, and the finish line.</summary>
public static class TemplatesTrack
{
    public const string GroundName = "Platform_Flat";
    public const string StartName = "StartPlatform";
    public const string FinishName = "FinishLine";

    public const float PieceLength = 5f;
    public const float SlabDepth = 1.6f;

    public static void Build(TemplateSet set)
    {
        BuildGround(set, set.Create(GroundName));
        BuildStart(set);
        BuildFinish(set);
    }

    /// <summary>
    /// Fills <paramref name="piece"/> as a ground piece: a pastel slab 5 units long along +Z from its origin, its
    /// top (the palette's platform colour) at the ground line, its sides in the pair colour, and a solid collider.
    /// </summary>
    public static void BuildGround(TemplateSet set, SceneObject piece)
    {
        var m = set.Materials;
        var slab = set.Mesh("GroundSlab", () => RoundedBoxMesh.Build("GroundSlab", new Vector3(TemplateSet.LaneHalfWidth * 2f, SlabDepth, PieceLength), 0.14f, 0, 1));
        var r = Part(piece, "Slab", slab, At(0f, -SlabDepth * 0.5f, PieceLength * 0.5f), m.GroundTop, m.GroundSide);
        Colour(piece, LevelObjectType.Platform, r);
        Box(piece, "Ground", "Ground", At(0f, -SlabDepth * 0.5f, PieceLength * 0.5f), new Vector3(TemplateSet.LaneHalfWidth * 2f, SlabDepth, PieceLength), trigger: false);
    }

    // The start piece carries the two ground pieces behind the start line, where the camera looks down from.
    private static void BuildStart(TemplateSet set)
    {
        var m = set.Materials;
        var start = set.Create(StartName);
        for (int i = 0; i < 2; i++)
        {
            var ground = start.CreateChild(GroundName);
            ground.Transform.LocalPosition = new Vector3(0f, 0f, -PieceLength * (2 - i));
            BuildGround(set, ground);
        }
        var line = set.Mesh("StartLine", () => RoundedBoxMesh.Build("StartLine", new Vector3(4.6f, 0.06f, 0.5f), 0.025f));
        var lineRenderer = Part(start, "StartLine", line, At(0f, 0.02f, 1.2f), m.Indicator);
        Colour(lineRenderer.SceneObject, LevelObjectType.ObstacleIndicator, lineRenderer);
        var bumper = set.Mesh("StartBumper", () => RoundedBoxMesh.Build("StartBumper", new Vector3(5.2f, 0.7f, 0.6f), 0.25f, 0, 1));
        var bumperRenderer = Part(start, "Bumper", bumper, At(0f, 0.2f, -PieceLength * 2f + 0.3f), m.GroundTop, m.GroundSide);
        Colour(bumperRenderer.SceneObject, LevelObjectType.Platform, bumperRenderer);
    }

    private static void BuildFinish(TemplateSet set)
    {
        var finish = set.Create(FinishName);
        BuildFinishGate(set, finish);
        Box(finish, "FinishTrigger", "Finish", At(0f, 1.5f, 0f), new Vector3(TemplateSet.LaneHalfWidth * 2f, 3f, 0.6f));
    }

    /// <summary>The visible gate of a finish: two posts, a chequered banner across them and a chequered strip on the ground.</summary>
    public static void BuildFinishGate(TemplateSet set, SceneObject parent)
    {
        var m = set.Materials;
        var post = set.Mesh("FinishPost", () => RoundedBoxMesh.Build("FinishPost", new Vector3(0.42f, 3.6f, 0.42f), 0.18f));
        var banner = set.Mesh("FinishBanner", () => RoundedBoxMesh.Build("FinishBanner", new Vector3(6f, 0.9f, 0.22f), 0.1f));
        var strip = set.Mesh("FinishStrip", () => RoundedBoxMesh.Build("FinishStrip", new Vector3(5f, 0.05f, 1f), 0.02f));
        Part(parent, "PostLeft", post, At(-2.9f, 1.8f, 0f), m.White);
        Part(parent, "PostRight", post, At(2.9f, 1.8f, 0f), m.White);
        Part(parent, "Banner", banner, At(0f, 3.4f, 0f), m.Checker);
        Part(parent, "Strip", strip, At(0f, 0.02f, 0f), m.Checker);
    }
}
