using Platform;

namespace TavrinGames;

/// <summary>
/// The object templates ("prefabs") of one game scene, by name, with the meshes and materials they share.
/// Every template's content stands on its local y = <see cref="GroundLine"/>: objects and pieces are placed
/// at the level's height (-1), one unit below the ground surface on which the runner's feet stand (y 0).
/// </summary>
public sealed class TemplateSet
{
    /// <summary>Local height of the ground surface in every template.</summary>
    public const float GroundLine = 1f;

    /// <summary>Half the width of a lane's ground.</summary>
    public const float LaneHalfWidth = 2.5f;

    public static readonly float[] Columns = [-1.5f, 0f, 1.5f];

    private readonly Dictionary<string, SceneObject> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);

    public TemplateSet(Scene scene, TreadmillColorPalette? treadmillColors)
    {
        Scene = scene;
        TreadmillColors = treadmillColors ?? TreadmillColorPaletteDefaults.Create();
    }

    public Scene Scene { get; }
    public TemplateMaterials Materials { get; } = new();
    public GlyphMeshes Glyphs { get; } = new();
    public TreadmillColorPalette TreadmillColors { get; }

    public IReadOnlyDictionary<string, SceneObject> Templates => templates;

    /// <summary>Builds every template the game uses.</summary>
    public static TemplateSet BuildAll(Scene scene, TreadmillColorPalette? treadmillColors)
    {
        var set = new TemplateSet(scene, treadmillColors);
        TemplatesTrack.Build(set);
        TemplatesTreadmill.Build(set);
        TemplatesCollectables.Build(set);
        TemplatesObstacles.Build(set);
        TemplatesMovingObstacles.Build(set);
        TemplatesFeatures.Build(set);
        return set;
    }

    /// <summary>A new, empty template registered under <paramref name="name"/>.</summary>
    public SceneObject Create(string name)
    {
        var t = Scene.CreateTemplate(name);
        templates[name] = t;
        return t;
    }

    public SceneObject? Get(string name) => templates.TryGetValue(name, out var t) ? t : null;

    /// <summary>A mesh made once and shared by every template that asks for it by key.</summary>
    public Mesh Mesh(string key, Func<Mesh> make)
    {
        if (!meshes.TryGetValue(key, out var mesh))
        {
            mesh = make();
            meshes[key] = mesh;
        }
        return mesh;
    }
}
