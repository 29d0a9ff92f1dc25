/*
 * Builds three alternative backgrounds under one parent and returns them in variant order, all
 * inactive, so the caller shows one by activating it. Build first makes four meshes, then fills
 * each variant with rows of statues and rows of clouds. Offsets, turns and sizes come from
 * remainders of the row number and not from random numbers, so each run gives the same layout. The
 * Build* helpers make the meshes, and WithLowDetail ties a coarse copy to a full one.
 */
using System.Numerics;
using Platform;
using static TavrinGames.TemplateParts;

namespace TavrinGames;

/// <summary>
/// The backgrounds beside the track: pastel statues (donuts, lollipops, stacked balls) along both sides and a
/// sea of clouds below, in a few variants the environment manager picks from per level. Each kind of piece is
/// one shared mesh and material, so a whole background draws in a handful of batches.
/// </summary>
public static class SceneryBuilder
{
    /// <summary>
    /// Statue rows start below this z; cloud rows run 60 further.
    /// </summary>
    public const float TrackLength = 620f;
    private const float Spacing = 16f;

    public static SceneObject[] Build(TemplateSet set, SceneObject parent)
    {
        var m = set.Materials;
        var donut = set.Mesh("StatueDonut", () => ShapeMeshes.Tube("StatueDonut", ShapeMeshes.CirclePath(1.1f, 2, 28), 0.5f, true, 14));
        var lolly = set.Mesh("StatueLolly", () => WithLowDetail(BuildLolly("StatueLolly", 1), BuildLolly("StatueLolly low", 2)));
        var stack = set.Mesh("StatueStack", () => WithLowDetail(BuildStack("StatueStack", 1), BuildStack("StatueStack low", 2)));
        var cloud = set.Mesh("Cloud", BuildCloud);
        // Each shape is Near in one variant and Far in another. Far stands on both sides at scale
        // 1.6, Near in the gaps at 0.8.
        var variants = new (Mesh Near, Mesh Far)[] { (lolly, donut), (stack, lolly), (donut, stack) };
        var environments = new SceneObject[variants.Length];
        for (int v = 0; v < variants.Length; v++)
        {
            var env = parent.CreateChild("Environment" + v);
            var statues = env.CreateChild("Statues");
            MeshRenderer? first = null;
            int n = 0;
            // The start shifts by 5 per variant (-12, -7, -2), so rows do not line up between
            // backgrounds. Variant 0 gets 40 rows, the last at z 612.
            for (float z = -12f + v * 5f; z < TrackLength; z += Spacing, n++)
            {
                // Sideways shift from -1.2 to 1.2. In variant 0, rows 0 to 4 give -1.2, 0, 1.2,
                // -0.6 and 0.6, then repeat.
                float wobble = ((n * 7 + v * 3) % 5 - 2) * 0.6f;
                var left = Part(statues, "Left", variants[v].Far, new Vector3(-8.5f + wobble, 1.2f, z), new Vector3(0f, (n * 37) % 360, 0f), new Vector3(1.6f), m.Statue);
                first ??= left;
                if (n % 2 == 0)
                {
                    Part(statues, "Gap", variants[v].Near, new Vector3(5f, -0.2f, z + Spacing * 0.5f), new Vector3(0f, (n * 53) % 360, 0f), new Vector3(0.8f), m.Statue);
                }
                Part(statues, "Right", variants[v].Far, new Vector3(29f - wobble, 1.2f, z + 4f), new Vector3(0f, (n * 41) % 360, 0f), new Vector3(1.6f), m.Statue);
            }
            // The first left statue represents the group. It is non-null only because the loop
            // runs at least once, which needs the start z to stay below TrackLength.
            Colour(statues, LevelObjectType.EnvironmentStatues, first!);

            var clouds = env.CreateChild("Clouds");
            MeshRenderer? firstCloud = null;
            n = 0;
            for (float z = -30f; z < TrackLength + 60f; z += 22f, n++)
            {
                // Cycles through 2.2, 3.2 and 2.7, since n * 5 % 3 gives 0, 2, 1.
                float s = 2.2f + (n * 5 % 3) * 0.5f;
                var left = Part(clouds, "Cloud", cloud, new Vector3(-14f - (n % 3) * 3f, -4.5f, z), new Vector3(0f, n * 29 % 360, 0f), new Vector3(s, s * 0.6f, s), m.Fog);
                firstCloud ??= left;
                Part(clouds, "Cloud", cloud, new Vector3(35f + (n % 2) * 4f, -4.5f, z + 9f), new Vector3(0f, n * 47 % 360, 0f), new Vector3(s, s * 0.6f, s), m.Fog);
                Part(clouds, "Cloud", cloud, new Vector3(5f + (n % 4) * 5f, -7f, z + 4f), new Vector3(0f, n * 61 % 360, 0f), new Vector3(s * 1.4f, s * 0.5f, s * 1.4f), m.Fog);
            }
            Colour(clouds, LevelObjectType.Fog, firstCloud!);
            env.SetActive(false);
            environments[v] = env;
        }
        return environments;
    }

    /// <summary>
    /// Changes the mesh it is given and returns that same one, so the pair can be built in one
    /// expression. The donut skips this because Tube adds its own low-detail mesh.
    /// </summary>
    private static Mesh WithLowDetail(Mesh mesh, Mesh low)
    {
        mesh.LowDetail = low;
        return mesh;
    }

    // A coarseness of 2 halves the steps around each sphere, for the low-detail stand-in.
    private static Mesh BuildLolly(string name, int coarseness)
    {
        // The stick spans y -1.5 to 1.1 and the ball starts at 0.9, so they overlap and no gap
        // shows.
        var stick = RoundedBoxMesh.Build("stick", new Vector3(0.22f, 2.6f, 0.22f), 0.1f, segments: coarseness > 1 ? 1 : RoundedBoxMesh.AutoSegments);
        return new MeshBuilder()
            .AddMesh(stick, Matrix4x4.CreateTranslation(0f, -0.2f, 0f))
            .AddSphere(Matrix4x4.CreateScale(1.8f) * Matrix4x4.CreateTranslation(0f, 1.8f, 0f), 0, null, 18 / coarseness, 10 / coarseness)
            .ToMesh(name).MakeReadOnly();
    }

    /// <summary>
    /// Integer division rounds down: at coarseness 2 the middle ball goes from 16 by 9 steps to 8
    /// by 4. The balls' centres are closer than their radii added together, so they sink into each
    /// other.
    /// </summary>
    private static Mesh BuildStack(string name, int coarseness) => new MeshBuilder()
        .AddSphere(Matrix4x4.CreateScale(1.9f) * Matrix4x4.CreateTranslation(0f, -0.4f, 0f), 0, null, 18 / coarseness, 10 / coarseness)
        .AddSphere(Matrix4x4.CreateScale(1.4f) * Matrix4x4.CreateTranslation(0f, 1.0f, 0f), 0, null, 16 / coarseness, 9 / coarseness)
        .AddSphere(Matrix4x4.CreateScale(0.9f) * Matrix4x4.CreateTranslation(0f, 2.0f, 0f), 0, null, 14 / coarseness, 8 / coarseness)
        .ToMesh(name).MakeReadOnly();

    /// <summary>
    /// Three overlapping flattened balls; Build flattens them further with a smaller y scale.
    /// </summary>
    private static Mesh BuildCloud() => new MeshBuilder()
        .AddSphere(Matrix4x4.CreateScale(2.2f, 1.6f, 2f), 0, null, 14, 8)
        .AddSphere(Matrix4x4.CreateScale(1.6f, 1.3f, 1.5f) * Matrix4x4.CreateTranslation(1.4f, -0.2f, 0.3f), 0, null, 12, 7)
        .AddSphere(Matrix4x4.CreateScale(1.5f, 1.2f, 1.4f) * Matrix4x4.CreateTranslation(-1.3f, -0.25f, -0.2f), 0, null, 12, 7)
        .ToMesh("Cloud").MakeReadOnly();
}
