/*
 * Creates one set of materials in its constructor and exposes them through get-only properties.
 * The references stay fixed for the life of the set, while the materials themselves can be
 * changed, and a change shows on every object that shares the material. TemplateSet owns one
 * instance, and the template builders take their materials from it. Something that needs a colour
 * of its own must therefore use a copy.
 */
using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// The shared materials of the level objects, one set per game scene. Colourable objects write palette colours
/// into these, so every object of a kind changes together and the renderer can draw each kind in one batch.
/// The colours here are what an object shows before a palette reaches it.
/// </summary>
public sealed class TemplateMaterials
{
    /// <summary>
    /// Textures are assigned after their material is created, and the disco textures are made
    /// before the floor that shows the first of them.
    /// </summary>
    public TemplateMaterials()
    {
        GroundTop = Lit("GroundTop", new Color(1f, 0.96f, 0.97f));
        GroundTop.MainTexture = ProceduralTextures.SoftTile(0.06f);
        GroundSide = Lit("GroundSide", new Color(0.97f, 0.72f, 0.82f));
        Gray = Lit("PlatformGray", new Color(0.93f, 0.9f, 0.95f));
        // The third argument is the emission colour; where it is left out, Lit uses black.
        ObstacleSide = Lit("ObstacleSide", new Color(1f, 0.44f, 0.64f), new Color(0.15f, 0.07f, 0.09f));
        // Starts with the same colour as ObstacleMain but is a separate material, so the two can
        // be recoloured independently.
        ObstaclePair = Lit("ObstaclePair", new Color(0.76f, 0.27f, 0.48f));
        ObstacleMain = Lit("ObstacleMain", new Color(0.76f, 0.27f, 0.48f));
        ObstacleLine = Lit("ObstacleLine", new Color(1f, 0.44f, 0.64f));
        Indicator = Lit("Indicator", new Color(0.97f, 0.72f, 0.82f));
        Statue = Lit("Statue", new Color(1f, 0.89f, 0.64f));
        // The alpha of 0.85 goes with Transparent; the other see-through materials here set both
        // as well.
        Fog = new Material("Fog", MaterialKind.Unlit) { Color = new Color(1f, 0.86f, 0.92f, 0.85f), Transparent = true };
        Jelly = Lit("Jelly", new Color(1f, 0.62f, 0.8f), new Color(0.35f, 0.22f, 0.28f));
        JellyShine = new Material("JellyShine", MaterialKind.Unlit) { Color = new Color(1f, 1f, 1f, 0.85f), Transparent = true };
        Baloon = Lit("Baloon", new Color(0.56f, 0.84f, 1f), new Color(0.08f, 0.12f, 0.15f));
        // Double-sided so that the panel can be seen from in front and from behind.
        Door = new Material("TreadmillDoor") { Color = new Color(0.73f, 0.95f, 1f, 0.59f), Transparent = true, DoubleSided = true };
        Banner = Lit("TreadmillBanner", new Color(1f, 0.37f, 0.56f));
        TreadmillBody = Lit("TreadmillBody", new Color(0.5f, 0.88f, 0.63f));
        BeltBase = Lit("BeltBase", new Color(0.42f, 0.42f, 0.5f));
        BeltArrows = Lit("BeltArrows", Color.White);
        // The arrow and background colours are in the texture, so the material's own colour stays
        // white to leave them untinted.
        BeltArrows.MainTexture = ProceduralTextures.Chevron(new Color(1f, 1f, 1f), new Color(0.32f, 0.32f, 0.4f));
        // Repeats the chevron nine times along the first texture axis and once along the second.
        BeltArrows.TextureScale = new Vector2(9f, 1f);
        Glyph = new Material("Glyph", MaterialKind.Unlit) { Color = Color.White };
        GlyphDark = new Material("GlyphDark", MaterialKind.Unlit) { Color = new Color(0.36f, 0.22f, 0.46f) };
        Gold = Lit("Gold", new Color(1f, 0.8f, 0.25f), new Color(0.35f, 0.24f, 0.02f));
        White = Lit("White", Color.White);
        Checker = Lit("Checker", Color.White);
        Checker.MainTexture = ProceduralTextures.Checker(Color.White, new Color(0.2f, 0.18f, 0.25f), 8);
        Checker.TextureScale = new Vector2(3f, 1f);
        Hint = new Material("Hint", MaterialKind.Unlit) { Color = new Color(1f, 1f, 1f) };
        ZoneGreen = new Material("ZoneGreen", MaterialKind.Unlit) { Color = new Color(0.45f, 0.9f, 0.55f, 0.8f), Transparent = true };
        ZoneYellow = new Material("ZoneYellow", MaterialKind.Unlit) { Color = new Color(1f, 0.85f, 0.3f, 0.8f), Transparent = true };
        ZoneRed = new Material("ZoneRed", MaterialKind.Unlit) { Color = new Color(1f, 0.42f, 0.42f, 0.8f), Transparent = true };
        EndBeltBase = Lit("EndBeltBase", new Color(0.98f, 0.85f, 0.93f));
        // The stripes are combined with the pale pink set above, unlike the white-based belt
        // arrows.
        EndBeltBase.MainTexture = ProceduralTextures.Stripes(Color.White, new Color(0.93f, 0.86f, 0.95f), 1);
        EndBeltBase.TextureScale = new Vector2(20f, 1f);
        EndBeltArrows = Lit("EndBeltArrows", Color.White);
        EndBeltArrows.MainTexture = ProceduralTextures.Chevron(new Color(1f, 0.95f, 0.6f), new Color(0.55f, 0.4f, 0.7f));
        // Thirty repeats against nine on BeltArrows; adjust this if the belt's length changes, or
        // the arrows will stretch.
        EndBeltArrows.TextureScale = new Vector2(30f, 1f);
        // Must yield at least one texture, because the floor takes the first below. The whole
        // array is kept so that the floor's texture can be swapped later without making new ones.
        DiscoTextures = ProceduralTextures.DiscoFloor(4);
        DiscoFloor = Lit("DiscoFloor", Color.White, new Color(0.25f, 0.25f, 0.25f));
        DiscoFloor.MainTexture = DiscoTextures[0];
        // White, so the colours set on the jelly's burst particles come through unchanged.
        Burst = new Material("Burst", MaterialKind.Unlit) { Color = Color.White, Transparent = true };
        Trail = new Material("Trail", MaterialKind.Unlit) { Color = new Color(1f, 0.8f, 0.95f), Transparent = true };
        // Made by the gradient factory from two colours instead of a single one, so Lit is not
        // used.
        Sky = Material.SkyGradient(new Color(1f, 0.78f, 0.87f), new Color(1f, 0.95f, 0.97f), 1f, 1.6f);
    }

    public Material GroundTop { get; }
    public Material GroundSide { get; }
    public Material Gray { get; }
    /// <summary>
    /// The corridor walls use this together with ObstaclePair, as the two materials of one mesh.
    /// </summary>
    public Material ObstacleSide { get; }
    public Material ObstaclePair { get; }
    public Material ObstacleMain { get; }
    public Material ObstacleLine { get; }
    public Material Indicator { get; }
    public Material Statue { get; }
    public Material Fog { get; }
    public Material Jelly { get; }
    /// <summary>
    /// Shared by the jelly's highlight and the launch bubble's, so a change shows on both.
    /// </summary>
    public Material JellyShine { get; }
    public Material Baloon { get; }
    public Material Door { get; }
    public Material Banner { get; }

    /// <summary>The treadmill body's starting material; each treadmill colours its own copy by its value.</summary>
    public Material TreadmillBody { get; }

    public Material BeltBase { get; }
    public Material BeltArrows { get; }
    public Material Glyph { get; }
    public Material GlyphDark { get; }
    /// <summary>
    /// Used for the chest key, its glow and the stand's gem, none of which gets a ColorableObject
    /// in its builder.
    /// </summary>
    public Material Gold { get; }
    public Material White { get; }
    public Material Checker { get; }
    public Material Hint { get; }
    public Material ZoneGreen { get; }
    public Material ZoneYellow { get; }
    public Material ZoneRed { get; }
    public Material EndBeltBase { get; }
    public Material EndBeltArrows { get; }
    public Material DiscoFloor { get; }
    /// <summary>
    /// The property is get-only, but the array's elements can still be replaced, and every user of
    /// the set would see it.
    /// </summary>
    public Texture2D[] DiscoTextures { get; }
    public Material Burst { get; }
    /// <summary>
    /// Used by the jelly trail's particles and also by the solid head that leads them.
    /// </summary>
    public Material Trail { get; }
    public Material Sky { get; }

    /// <summary>
    /// Leaves the material kind at the constructor's default, whereas the unlit materials name
    /// theirs. A missing emission becomes black, meaning no glow.
    /// </summary>
    private static Material Lit(string name, Color color, Color? emission = null) =>
        new(name) { Color = color, EmissionColor = emission ?? Color.Black };
}
