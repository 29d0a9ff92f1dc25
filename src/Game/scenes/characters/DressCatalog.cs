/*
 * Lists the dresses as plain data, indexed first by dress and then by body kind. CharacterKit
 * walks the table to make one material per design and one mesh per part for each model, and
 * CharacterModelBuilder walks it again to create the objects, pairing meshes and parts by
 * position. Both count with the constants here, not with the array lengths, so table and constants
 * must change together.
 */
using Platform;

namespace TavrinGames;

/// <summary>The nine dresses of each body kind, the same for every model.</summary>
internal static class DressCatalog
{
    /// <summary>
    /// A row added to Designs without raising this number is ignored, while a number larger than
    /// the table makes the kit's constructor throw.
    /// </summary>
    public const int DressCount = 9;
    /// <summary>
    /// Every row needs this many designs, in the order of CharacterBuild.MotionKind: kind 0 first,
    /// kind 1 second.
    /// </summary>
    public const int KindCount = 2;

    /// <summary>
    /// These colours must stay above Designs, because static fields are initialised in textual
    /// order and the parts would otherwise copy unset colours. Parts of equal colour share one
    /// accent material, as the kit looks it up by colour.
    /// </summary>
    private static readonly Color White = new(0.97f, 0.97f, 0.97f);
    private static readonly Color Ink = new(0.12f, 0.12f, 0.16f);
    private static readonly Color Gold = new(1f, 0.8f, 0.25f);
    private static readonly Color Grey = new(0.62f, 0.64f, 0.7f);
    private static readonly Color Scarlet = new(0.86f, 0.1f, 0.16f);

    /// <summary>Dresses by index, then by body kind.</summary>
    public static readonly DressDesign[][] Designs =
    {
        new[]
        {
            new DressDesign("Skirt", new Color(1f, 0.36f, 0.62f), new DressPart(0.0f, -0.25f, 0.012f, 0.5f)),
            new DressDesign("Board shorts", new Color(0.9f, 0.18f, 0.2f), new DressPart(0.0f, -0.2f, 0.012f, 0.22f)),
        },
        new[]
        {
            new DressDesign("Tutu", new Color(0.62f, 0.36f, 0.9f), new DressPart(-0.03f, -0.1f, 0.015f, 1.6f, White)),
            new DressDesign("Hoodie", new Color(0.2f, 0.38f, 0.92f), new DressPart(0.51f, 0.43f, 0.045f, 0f, Grey)),
        },
        new[]
        {
            new DressDesign("Belted", new Color(0.35f, 0.7f, 1f), new DressPart(0.16f, 0.11f, 0.012f, 0f, Ink), new DressPart(0.0f, -0.18f, 0.012f, 0.3f)),
            new DressDesign("Waistband", new Color(1f, 0.55f, 0.12f), new DressPart(0.05f, 0.0f, 0.013f, 0f, White)),
        },
        new[]
        {
            new DressDesign("Frill", new Color(1f, 0.5f, 0.42f), new DressPart(0.42f, 0.32f, 0.012f, 0.5f, White)),
            new DressDesign("Stripes", new Color(0.18f, 0.66f, 0.3f), new DressPart(0.34f, 0.3f, 0.008f, 0f, White), new DressPart(0.25f, 0.21f, 0.008f, 0f, White)),
        },
        new[]
        {
            new DressDesign("Long skirt", new Color(0.4f, 0.88f, 0.7f), new DressPart(0.02f, -0.42f, 0.014f, 0.55f)),
            new DressDesign("Jersey", new Color(0.2f, 0.2f, 0.26f), new DressPart(0.43f, -0.02f, 0.01f, 0.05f, Gold)),
        },
        new[]
        {
            new DressDesign("Scarf", new Color(1f, 0.85f, 0.2f), new DressPart(0.52f, 0.44f, 0.035f, 0f, Scarlet)),
            new DressDesign("Cape", new Color(0.95f, 0.95f, 0.97f), new DressPart(0.45f, -0.32f, 0.02f, 0.32f, Scarlet, 2.25f, 1.8f)),
        },
        new[]
        {
            new DressDesign("Polka", new Color(0.1f, 0.62f, 0.66f), new DressPart(0.3f, 0.24f, 0.012f, 0f, White), new DressPart(0.0f, -0.3f, 0.014f, 0.7f)),
            new DressDesign("Overalls", new Color(0.26f, 0.4f, 0.72f), new DressPart(0.36f, 0.05f, 0.016f, 0f, Gold), new DressPart(0.0f, -0.2f, 0.012f, 0.1f)),
        },
        new[]
        {
            new DressDesign("Ball gown", new Color(0.78f, 0.12f, 0.36f), new DressPart(0.05f, -0.5f, 0.016f, 1.1f, Gold)),
            new DressDesign("Tracksuit", new Color(0.55f, 0.2f, 0.75f), new DressPart(0.48f, 0.4f, 0.03f, 0f, White), new DressPart(0.02f, -0.02f, 0.014f, 0f, White)),
        },
        new[]
        {
            new DressDesign("Bumblebee", new Color(1f, 0.78f, 0.1f), new DressPart(0.3f, 0.22f, 0.01f, 0f, Ink), new DressPart(0.14f, 0.06f, 0.01f, 0f, Ink), new DressPart(-0.02f, -0.1f, 0.01f, 0.2f, Ink)),
            new DressDesign("Tuxedo", new Color(0.14f, 0.14f, 0.2f), new DressPart(0.46f, 0.3f, 0.02f, 0f, White), new DressPart(0.5f, 0.44f, 0.03f, 0f, Scarlet)),
        },
    };

    /// <summary>
    /// The kit makes one skin material per entry, so the length sets the number of skins. New
    /// models start with entry 0.
    /// </summary>
    public static readonly Color[] SkinColors =
    {
        new(1f, 0.86f, 0.74f),
        new(0.98f, 0.74f, 0.58f),
        new(0.86f, 0.6f, 0.42f),
        new(0.64f, 0.42f, 0.28f),
        new(0.42f, 0.27f, 0.18f),
        new(0.72f, 0.62f, 0.98f),
    };
}
