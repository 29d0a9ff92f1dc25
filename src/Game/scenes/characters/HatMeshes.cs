/*
 * Builds the hat and crown meshes once, when the class is first used, and keeps them read-only
 * because all figures share them. Each builder method places simple solids around the head with
 * matrices, colours them by vertex and merges them into one mesh, so a single white material
 * serves for all. Positions are relative to the neck, with Y up and the face towards positive Z,
 * and mostly count from the Crown height. CharacterModelBuilder hangs the meshes under the head
 * mesh, where they scale with it.
 */
using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>The eight hats and the crown, each one mesh coloured by its vertices, placed on a head whose neck is the origin.</summary>
internal static class HatMeshes
{
    private const float R = PartMeshes.HeadRadius;
    /// <summary>
    /// Height of the top of the head above the neck: one head diameter plus 0.02. Changing the head
    /// radius therefore moves the headgear along, but does not resize it.
    /// </summary>
    private const float Crown = 2f * R + 0.02f;

    /// <summary>
    /// The colours must stay above Hats and CrownMesh. Static fields are initialised in textual
    /// order, and the builder methods read the colours while those two are being filled.
    /// </summary>
    private static readonly Color Red = new(0.9f, 0.16f, 0.2f);
    private static readonly Color Teal = new(0.1f, 0.62f, 0.66f);
    private static readonly Color Cream = new(0.98f, 0.94f, 0.86f);
    private static readonly Color Gold = new(1f, 0.78f, 0.2f);
    private static readonly Color Pink = new(1f, 0.45f, 0.68f);
    private static readonly Color Brown = new(0.55f, 0.33f, 0.16f);
    private static readonly Color Black = new(0.08f, 0.08f, 0.1f);
    private static readonly Color White = new(0.97f, 0.97f, 0.97f);
    private static readonly Color Gem = new(0.3f, 0.55f, 1f);

    /// <summary>
    /// Runs parallel to Hats: the model builder reads both with the same index, so a new hat needs
    /// an entry at the same place in each.
    /// </summary>
    public static readonly string[] Names = { "Cap", "Beanie", "Tiara", "Bow", "Cowboy", "TopHat", "Headband", "BunnyEars" };

    public static readonly Mesh[] Hats = { Cap(), Beanie(), Tiara(), Bow(), Cowboy(), TopHat(), Headband(), BunnyEars() };

    public static readonly Mesh CrownMesh = BuildCrown();

    /// <summary>
    /// With System.Numerics the left matrix applies first, so the solid is scaled around its own
    /// centre and then moved. In the reverse order the offset would be scaled too.
    /// </summary>
    private static Matrix4x4 At(float sx, float sy, float sz, float x, float y, float z) =>
        Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(x, y, z);

    private static Mesh Cap() => new MeshBuilder()
        .AddSphere(At(0.37f, 0.3f, 0.37f, 0f, Crown - 0.1f, -0.005f), vertexColor: Red, segments: 16, rings: 8)
        .AddBox(At(0.3f, 0.02f, 0.18f, 0f, Crown - 0.105f, 0.2f), vertexColor: Red)
        .AddSphere(At(0.04f, 0.03f, 0.04f, 0f, Crown + 0.045f, 0f), vertexColor: White, segments: 6, rings: 4)
        .ToMesh("Hat Cap").MakeReadOnly();

    private static Mesh Beanie() => new MeshBuilder()
        .AddSphere(At(0.37f, 0.34f, 0.37f, 0f, Crown - 0.08f, -0.01f), vertexColor: Teal, segments: 16, rings: 8)
        .AddCylinder(At(0.375f, 0.03f, 0.375f, 0f, Crown - 0.12f, -0.01f), vertexColor: Cream, segments: 16)
        .AddSphere(At(0.1f, 0.1f, 0.1f, 0f, Crown + 0.1f, -0.02f), vertexColor: Cream, segments: 8, rings: 6)
        .ToMesh("Hat Beanie").MakeReadOnly();

    /// <summary>
    /// Five spikes stand on an arc of radius 0.15, 0.38 radians apart, with angle 0 at the front.
    /// The middle one is taller, 0.1 against 0.065. For i = 1 the spike lands at X 0.056 and Z
    /// 0.139, and the turn by the same angle makes its flat side face outwards.
    /// </summary>
    private static Mesh Tiara()
    {
        var b = new MeshBuilder().AddCylinder(At(0.3f, 0.012f, 0.3f, 0f, Crown - 0.06f, 0f), vertexColor: Gold, segments: 16);
        for (int i = -2; i <= 2; i++)
        {
            float a = i * 0.38f;
            float h = i == 0 ? 0.1f : 0.065f;
            var m = Matrix4x4.CreateScale(0.03f, h, 0.012f) * Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(MathF.Sin(a) * 0.15f, Crown - 0.03f + h * 0.3f, MathF.Cos(a) * 0.15f);
            b.AddBox(m, vertexColor: Gold);
        }
        b.AddSphere(At(0.035f, 0.035f, 0.02f, 0f, Crown - 0.02f, 0.158f), vertexColor: Gem, segments: 6, rings: 4);
        return b.ToMesh("Hat Tiara").MakeReadOnly();
    }

    /// <summary>
    /// The two loops mirror each other in X and in their turn, so both outer ends droop. The red
    /// knot covers the place where they meet.
    /// </summary>
    private static Mesh Bow() => new MeshBuilder()
        .AddSphere(Matrix4x4.CreateScale(0.13f, 0.09f, 0.05f) * Matrix4x4.CreateRotationZ(0.35f) * Matrix4x4.CreateTranslation(-0.08f, Crown - 0.02f, 0.02f), vertexColor: Pink, segments: 10, rings: 6)
        .AddSphere(Matrix4x4.CreateScale(0.13f, 0.09f, 0.05f) * Matrix4x4.CreateRotationZ(-0.35f) * Matrix4x4.CreateTranslation(0.08f, Crown - 0.02f, 0.02f), vertexColor: Pink, segments: 10, rings: 6)
        .AddSphere(At(0.05f, 0.05f, 0.05f, 0f, Crown - 0.02f, 0.02f), vertexColor: Red, segments: 8, rings: 6)
        .ToMesh("Hat Bow").MakeReadOnly();

    /// <summary>
    /// The black band is only slightly wider than the brown top, 0.285 against 0.28, and has the
    /// same 14 segments. With another count the corners of the top could poke through the flat
    /// sides of the band.
    /// </summary>
    private static Mesh Cowboy() => new MeshBuilder()
        .AddCylinder(At(0.62f, 0.012f, 0.54f, 0f, Crown - 0.07f, 0f), vertexColor: Brown, segments: 20)
        .AddCylinder(At(0.28f, 0.08f, 0.26f, 0f, Crown + 0.01f, 0f), vertexColor: Brown, segments: 14)
        .AddCylinder(At(0.285f, 0.016f, 0.265f, 0f, Crown - 0.05f, 0f), vertexColor: Black, segments: 14)
        .ToMesh("Hat Cowboy").MakeReadOnly();

    private static Mesh TopHat() => new MeshBuilder()
        .AddCylinder(At(0.44f, 0.012f, 0.44f, 0f, Crown - 0.05f, 0f), vertexColor: Black, segments: 18)
        .AddCylinder(At(0.26f, 0.15f, 0.26f, 0f, Crown + 0.1f, 0f), vertexColor: Black, segments: 14)
        .AddCylinder(At(0.265f, 0.025f, 0.265f, 0f, Crown - 0.015f, 0f), vertexColor: Red, segments: 14)
        .ToMesh("Hat TopHat").MakeReadOnly();

    /// <summary>
    /// The tilt comes after the scale, so the rings stay round, and it raises the front edge and
    /// lowers the back. The red stripe shares it and is a little wider and thinner than the white
    /// band, so it shows as a line around the middle.
    /// </summary>
    private static Mesh Headband()
    {
        var tilt = Matrix4x4.CreateRotationX(-0.25f);
        return new MeshBuilder()
            .AddCylinder(Matrix4x4.CreateScale(0.36f, 0.028f, 0.36f) * tilt * Matrix4x4.CreateTranslation(0f, R + 0.09f, -0.01f), vertexColor: White, segments: 18)
            .AddCylinder(Matrix4x4.CreateScale(0.365f, 0.01f, 0.365f) * tilt * Matrix4x4.CreateTranslation(0f, R + 0.09f, -0.01f), vertexColor: Red, segments: 18)
            .ToMesh("Hat Headband").MakeReadOnly();
    }

    private static Mesh BunnyEars()
    {
        var b = new MeshBuilder().AddCylinder(At(0.35f, 0.015f, 0.35f, 0f, Crown - 0.07f, -0.01f), vertexColor: Pink, segments: 16);
        // Runs for -1 and 1 only. The sign flips both the offset and the lean, so each ear tips
        // outwards. The pink inner ear is first moved 0.016 forward and then takes the same ear
        // matrix, which keeps it on the front of the white one.
        for (int side = -1; side <= 1; side += 2)
        {
            var ear = Matrix4x4.CreateRotationZ(side * -0.22f) * Matrix4x4.CreateTranslation(side * 0.075f, Crown + 0.1f, 0f);
            b.AddCapsule(Matrix4x4.CreateScale(0.07f, 0.11f, 0.035f) * ear, vertexColor: White, segments: 10, rings: 6);
            b.AddCapsule(Matrix4x4.CreateScale(0.04f, 0.08f, 0.01f) * Matrix4x4.CreateTranslation(0f, 0f, 0.016f) * ear, vertexColor: Pink, segments: 8, rings: 4);
        }
        return b.ToMesh("Hat BunnyEars").MakeReadOnly();
    }

    /// <summary>
    /// Six points stand 60 degrees apart on a circle of radius 0.13, each with a gem 0.07 above its
    /// centre at the same angle. For i = 1 both are at X 0.113 and Z 0.065.
    /// </summary>
    private static Mesh BuildCrown()
    {
        var b = new MeshBuilder().AddCylinder(At(0.3f, 0.04f, 0.3f, 0f, Crown + 0.02f, 0f), vertexColor: Gold, segments: 16);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            var m = Matrix4x4.CreateScale(0.045f, 0.12f, 0.045f) * Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(MathF.Sin(a) * 0.13f, Crown + 0.09f, MathF.Cos(a) * 0.13f);
            b.AddSphere(m, vertexColor: Gold, segments: 6, rings: 4);
            b.AddSphere(At(0.035f, 0.035f, 0.035f, MathF.Sin(a) * 0.13f, Crown + 0.16f, MathF.Cos(a) * 0.13f), vertexColor: Gem, segments: 6, rings: 4);
        }
        return b.ToMesh("Crown").MakeReadOnly();
    }
}
