using Platform;

namespace TavrinGames;

/// <summary>
/// What every figure of a scene shares: the skin, dress and accessory materials and, per model, the torso and
/// dress meshes. Figures only point at it, so their parts draw instanced and no figure reshapes another. The
/// materials are the scene's own (a colour written into one must not reach another scene); the read-only meshes
/// are built once for the whole run.
/// </summary>
internal sealed class CharacterKit
{
    private static readonly CharacterBuild[] AllBuilds = [CharacterBuild.Curvy, CharacterBuild.Sporty, CharacterBuild.Bean];
    private static readonly Lazy<ModelMeshes[]> AllModels = new(() => Array.ConvertAll(AllBuilds, b => new ModelMeshes(b)));

    private readonly Dictionary<Color, Material> accents = new();

    private CharacterKit()
    {
        Skins = new Material?[DressCatalog.SkinColors.Length];
        for (int i = 0; i < Skins.Length; i++)
        {
            Skins[i] = new Material("Skin " + i) { Color = DressCatalog.SkinColors[i] };
        }
        DressMaterials = new Material[DressCatalog.DressCount][];
        for (int d = 0; d < DressCatalog.DressCount; d++)
        {
            DressMaterials[d] = new Material[DressCatalog.KindCount];
            for (int k = 0; k < DressCatalog.KindCount; k++)
            {
                var design = DressCatalog.Designs[d][k];
                DressMaterials[d][k] = new Material("Dress " + design.Name) { Color = design.Color };
            }
        }
    }

    /// <summary>The scene's kit, made on its first figure.</summary>
    public static CharacterKit Of(Scene scene)
    {
        var kit = scene.Services.Get<CharacterKit>();
        if (kit == null)
        {
            kit = new CharacterKit();
            scene.Services.Set(kit);
        }
        return kit;
    }

    public Material?[] Skins { get; }

    /// <summary>By dress index, then body kind.</summary>
    public Material[][] DressMaterials { get; }

    /// <summary>White, for the meshes coloured by their vertices (hats, crown).</summary>
    public Material Accessory { get; } = new("Accessory");

    public CharacterBuild[] Builds => AllBuilds;
    public ModelMeshes[] Models => AllModels.Value;

    public Material Accent(Color color)
    {
        if (!accents.TryGetValue(color, out var m))
        {
            m = new Material("Dress accent") { Color = color };
            accents[color] = m;
        }
        return m;
    }

    /// <summary>The torso of one model and its dress parts, by dress index, body kind and part.</summary>
    internal sealed class ModelMeshes
    {
        public ModelMeshes(CharacterBuild build)
        {
            Torso = BodyMeshBuilder.Torso("Torso " + build.Name, build.Thin, build.Round, build.Inverted, build.DressSlot).MakeReadOnly();
            DressParts = new Mesh[DressCatalog.DressCount][][];
            for (int d = 0; d < DressCatalog.DressCount; d++)
            {
                DressParts[d] = new Mesh[DressCatalog.KindCount][];
                for (int k = 0; k < DressCatalog.KindCount; k++)
                {
                    var parts = DressCatalog.Designs[d][k].Parts;
                    var meshes = new Mesh[parts.Length];
                    for (int p = 0; p < parts.Length; p++)
                    {
                        var part = parts[p];
                        meshes[p] = BodyMeshBuilder.Shell($"Dress {build.Name} {d}.{k}.{p}", build.Thin, build.Round, build.Inverted,
                            part.Top, part.Bottom, part.Offset, part.Flare, part.ArcStart, part.ArcLength).MakeReadOnly();
                    }
                    DressParts[d][k] = meshes;
                }
            }
        }

        public Mesh Torso { get; }
        public Mesh[][][] DressParts { get; }
    }
}
