using System.Numerics;
using Platform;
using static TavrinGames.TemplateParts;

namespace TavrinGames;

/// <summary>
/// The static obstacles, built to the footprints the content check relies on: wall 1.4 x 0.6, low bar 3.0 x 0.4,
/// pillar 0.8 x 0.8, half block 2.5 x 1.0 (width x depth). Each is palette-coloured (sides and top) and carries
/// an "Obstacle" trigger on a child, so a fever smash hides the whole pooled object.
/// </summary>
public static class TemplatesObstacles
{
    public static void Build(TemplateSet set)
    {
        Block(set, "Wall", new Vector3(1.4f, 1.5f, 0.6f), 0.22f);
        Block(set, "Pillar", new Vector3(0.8f, 2.2f, 0.8f), 0.38f);
        Block(set, "HalfBlock", new Vector3(2.5f, 1.1f, 1f), 0.3f);
        LowBar(set);
    }

    private static void Block(TemplateSet set, string name, Vector3 size, float radius)
    {
        var m = set.Materials;
        var t = set.Create(name);
        var mesh = set.Mesh(name, () => RoundedBoxMesh.Build(name, size, radius, 1, 0));
        var body = Part(t, "Body", mesh, Up(size.Y * 0.5f), m.ObstacleSide, m.ObstaclePair);
        Colour(t, LevelObjectType.Obstacle, body);
        Box(t, t.Name, "Obstacle", Up(size.Y * 0.5f), size);
    }

    // A bar on two short legs, low enough to read as something to steer round, not to jump.
    private static void LowBar(TemplateSet set)
    {
        var m = set.Materials;
        var t = set.Create("LowBar");
        var bar = set.Mesh("LowBarBar", () => RoundedBoxMesh.Build("LowBarBar", new Vector3(3f, 0.36f, 0.4f), 0.17f, 1, 0));
        var leg = set.Mesh("LowBarLeg", () => RoundedBoxMesh.Build("LowBarLeg", new Vector3(0.26f, 0.7f, 0.3f), 0.1f));
        var body = Part(t, "Body", bar, Up(0.78f), m.ObstacleSide, m.ObstaclePair);
        var legLeft = Part(t, "LegLeft", leg, At(-1.25f, 0.35f, 0f), m.ObstacleMain);
        Part(t, "LegRight", leg, At(1.25f, 0.35f, 0f), m.ObstacleMain);
        Colour(t, LevelObjectType.Obstacle, body);
        Colour(legLeft.SceneObject, LevelObjectType.ObstacleMain, legLeft);
        Box(t, t.Name, "Obstacle", Up(0.5f), new Vector3(3f, 1f, 0.4f));
    }
}
