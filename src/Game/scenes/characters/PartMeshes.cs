/*
 * Builds the limb and head meshes once, in static initializers, and holds them as read-only
 * fields. Each limb starts from Limb, a capsule hanging down -Y from a joint at the origin; the
 * forearm and shin add one more shape at the lower end before ToMesh. BuildHead instead stacks its
 * shapes upward from the neck, with the face towards +Z. In each matrix product the leftmost
 * factor acts first, so a shape is scaled about its own centre and only then moved into place.
 */
using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>The static meshes of a character's limbs and head, shared by every figure so they draw instanced.</summary>
internal static class PartMeshes
{
    /// <summary>
    /// The colours must stay above the meshes: static initializers run in textual order, so Shin or
    /// Head would otherwise be built with default colours.
    /// </summary>
    private static readonly Color Shoe = new(0.22f, 0.22f, 0.28f);
    private static readonly Color Dark = new(0.08f, 0.06f, 0.08f);
    private static readonly Color Hair = new(0.35f, 0.2f, 0.12f);
    private static readonly Color Blush = new(1f, 0.75f, 0.75f);

    public const float UpperArmLength = 0.27f;
    public const float ThighLength = 0.4f;
    public const float HeadRadius = 0.17f;

    /// <summary>
    /// The extra 0.04 makes up for the part above the joint: with length 0.31 and thickness 0.105
    /// the capsule runs from about 0.03 above the joint to 0.28 below it, just past UpperArmLength.
    /// </summary>
    public static readonly Mesh UpperArm = Limb(0.105f, UpperArmLength + 0.04f).ToMesh("UpperArm").MakeReadOnly();

    public static readonly Mesh ForeArm = Limb(0.09f, 0.25f)
        .AddSphere(Matrix4x4.CreateScale(0.1f, 0.11f, 0.08f) * Matrix4x4.CreateTranslation(0f, -0.28f, 0.005f), segments: 10, rings: 6)
        .ToMesh("ForeArm").MakeReadOnly();

    public static readonly Mesh Thigh = Limb(0.15f, ThighLength + 0.06f).ToMesh("Thigh").MakeReadOnly();

    public static readonly Mesh Shin = Limb(0.115f, 0.42f)
        .AddBox(Matrix4x4.CreateScale(0.12f, 0.08f, 0.22f) * Matrix4x4.CreateTranslation(0f, -0.41f, 0.045f), vertexColor: Shoe)
        .ToMesh("Shin").MakeReadOnly();

    /// <summary>A head with hair, eyes, brows, nose and mouth, its neck at the origin.</summary>
    public static readonly Mesh Head = BuildHead().MakeReadOnly();

    // A capsule hanging from the joint, its top a little above it so the joint never shows a gap.
    private static MeshBuilder Limb(float thickness, float length) => new MeshBuilder().AddCapsule(
        Matrix4x4.CreateScale(thickness, length * 0.5f, thickness) * Matrix4x4.CreateTranslation(0f, -length * 0.5f + thickness * 0.3f, 0f),
        vertexColor: Color.White, segments: 12, rings: 8);

    private static Mesh BuildHead()
    {
        float r = HeadRadius;
        var b = new MeshBuilder();
        b.AddCylinder(Matrix4x4.CreateScale(0.1f, 0.05f, 0.1f) * Matrix4x4.CreateTranslation(0f, 0.02f, 0f), vertexColor: Color.White, segments: 10);
        // Centred at r + 0.02 = 0.19, so the underside of the head dips into the neck cylinder and
        // no gap shows.
        b.AddSphere(Matrix4x4.CreateScale(2f * r, 2.1f * r, 1.95f * r) * Matrix4x4.CreateTranslation(0f, r + 0.02f, 0f), vertexColor: Color.White, segments: 18, rings: 12);
        // Hair: a cap over the top and back of the head.
        b.AddSphere(Matrix4x4.CreateScale(2.12f * r, 1.7f * r, 2.1f * r) * Matrix4x4.CreateTranslation(0f, r + 0.075f, -0.018f), vertexColor: Hair, segments: 18, rings: 10);
        // Runs twice, with side -1 and 1, and mirrors eye, pupil, brow and cheek through the sign
        // of x.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * 0.062f;
            b.AddSphere(Matrix4x4.CreateScale(0.05f, 0.06f, 0.03f) * Matrix4x4.CreateTranslation(x, r + 0.04f, r * 0.93f), vertexColor: Color.White, segments: 8, rings: 6);
            b.AddSphere(Matrix4x4.CreateScale(0.028f, 0.034f, 0.02f) * Matrix4x4.CreateTranslation(x, r + 0.035f, r * 0.98f + 0.004f), vertexColor: Dark, segments: 8, rings: 6);
            // Turned before it is moved, so the brow tilts about its own centre; the sign of side
            // lowers the outer end on both sides.
            b.AddBox(Matrix4x4.CreateScale(0.05f, 0.01f, 0.012f) * Matrix4x4.CreateRotationZ(side * -0.2f) * Matrix4x4.CreateTranslation(x, r + 0.088f, r * 0.92f), vertexColor: Hair);
            b.AddSphere(Matrix4x4.CreateScale(0.045f, 0.025f, 0.01f) * Matrix4x4.CreateTranslation(side * 0.095f, r - 0.01f, r * 0.86f), vertexColor: Blush, segments: 8, rings: 4);
        }
        b.AddSphere(Matrix4x4.CreateScale(0.035f, 0.035f, 0.04f) * Matrix4x4.CreateTranslation(0f, r, r * 1.0f), vertexColor: Color.White, segments: 8, rings: 6);
        b.AddBox(Matrix4x4.CreateScale(0.06f, 0.014f, 0.012f) * Matrix4x4.CreateTranslation(0f, r - 0.055f, r * 0.9f), vertexColor: Dark);
        // Ears.
        b.AddSphere(Matrix4x4.CreateScale(0.03f, 0.06f, 0.045f) * Matrix4x4.CreateTranslation(-r * 1.0f, r + 0.02f, 0f), vertexColor: Color.White, segments: 8, rings: 6);
        b.AddSphere(Matrix4x4.CreateScale(0.03f, 0.06f, 0.045f) * Matrix4x4.CreateTranslation(r * 1.0f, r + 0.02f, 0f), vertexColor: Color.White, segments: 8, rings: 6);
        return b.ToMesh("Head");
    }
}
