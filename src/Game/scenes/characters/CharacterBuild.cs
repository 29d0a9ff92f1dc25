/*
 * Holds the fixed measurements from which the three character models are made, each as a thin
 * figure and a round one. CharacterKit bakes a build's two profiles and its dress slot into torso
 * and dress meshes, while CharacterModelBuilder uses the other numbers to place the limbs and to
 * fill the thin and round lists it hands to CharacterBodySync. The properties are init-only and
 * the instances static, so figures of every scene read the same ones. A new build also has to join
 * CharacterKit's list, where its position becomes the model index.
 */
using System.Numerics;

namespace TavrinGames;

/// <summary>The measurements of one character model: its torso at both sizes, where its limbs sit and how they grow.</summary>
internal sealed class CharacterBuild
{
    public required string Name { get; init; }

    /// <summary>The animator controller's body kind: 0 curvy, 1 sporty.</summary>
    public required int MotionKind { get; init; }

    /// <summary>
    /// In each build below, both profiles list the same eight rising heights, so entry i of one
    /// describes the same level of the torso as entry i of the other. Keep them matched when
    /// editing, because the pair goes together into one mesh.
    /// </summary>
    public required BodyProfile Thin { get; init; }
    public required BodyProfile Round { get; init; }

    /// <summary>The blend shape runs from round (0) to thin (100).</summary>
    public bool Inverted { get; init; }

    /// <summary>Which torso heights the dress covers.</summary>
    public required BodyMeshBuilder.SlotAt DressSlot { get; init; }

    /// <summary>
    /// Only the side with positive X is stored. The builder negates X for the left limb, so 0.19
    /// here puts the left shoulder at -0.19. Points are local to the torso bone.
    /// </summary>
    public required Vector3 ShoulderThin { get; init; }
    public required Vector3 ShoulderRound { get; init; }
    /// <summary>
    /// The hips stay at Y -0.06 at both sizes and only X widens, from 0.085 to 0.2 for Curvy, so
    /// growing moves the legs apart without changing the hip height.
    /// </summary>
    public required Vector3 HipThin { get; init; }
    public required Vector3 HipRound { get; init; }
    public required Vector3 NeckThin { get; init; }
    public required Vector3 NeckRound { get; init; }

    /// <summary>How much thicker each limb gets at full size, across (upper arm, forearm, thigh, shin).</summary>
    public Vector4 LimbGrowth { get; init; } = new(1.9f, 1.45f, 2.2f, 1.55f);

    /// <summary>The round figure's arms stand out from its sides by this many degrees.</summary>
    public float ArmSpreadRound { get; init; } = 24f;

    /// <summary>
    /// Scales the head's mesh evenly on all axes, not the head bone. Hats and crown are children of
    /// that mesh, so 1.12 makes them 12 percent larger along with it.
    /// </summary>
    public float HeadScaleRound { get; init; } = 1.12f;

    /// <summary>
    /// DressSlot returns 1 for dress and 0 for skin, the positions of the two materials on the body
    /// renderer. Here a height of 0.1 gives skin and 0.3 gives dress, which leaves the midriff bare
    /// between 0.03 and 0.2.
    /// </summary>
    public static readonly CharacterBuild Curvy = new()
    {
        Name = "Curvy",
        MotionKind = 0,
        Thin = new BodyProfile(
            new[] { -0.15f, -0.07f, 0.04f, 0.15f, 0.27f, 0.39f, 0.47f, 0.53f },
            new[] { 0.09f, 0.165f, 0.15f, 0.115f, 0.145f, 0.16f, 0.07f, 0.05f },
            new[] { 0.07f, 0.09f, 0.085f, 0.075f, 0.115f, 0.08f, 0.05f, 0.045f },
            new[] { 0.08f, 0.12f, 0.1f, 0.075f, 0.08f, 0.08f, 0.05f, 0.045f },
            cheeks: 0.025f, belly: 0f),
        Round = new BodyProfile(
            new[] { -0.15f, -0.07f, 0.04f, 0.15f, 0.27f, 0.39f, 0.47f, 0.53f },
            new[] { 0.22f, 0.42f, 0.44f, 0.41f, 0.34f, 0.26f, 0.1f, 0.06f },
            new[] { 0.17f, 0.32f, 0.4f, 0.4f, 0.33f, 0.17f, 0.08f, 0.055f },
            new[] { 0.22f, 0.4f, 0.36f, 0.3f, 0.24f, 0.16f, 0.08f, 0.055f },
            cheeks: 0.08f, belly: 0.05f),
        DressSlot = y => y < 0.03f || (y > 0.2f && y < 0.4f) ? 1 : 0,
        ShoulderThin = new Vector3(0.19f, 0.41f, 0f),
        ShoulderRound = new Vector3(0.31f, 0.39f, 0f),
        HipThin = new Vector3(0.085f, -0.06f, 0f),
        HipRound = new Vector3(0.2f, -0.06f, 0f),
        NeckThin = new Vector3(0f, 0.5f, 0f),
        NeckRound = new Vector3(0f, 0.51f, 0.02f),
    };

    /// <summary>
    /// Motion kind 1 also selects the second column of the dress catalog, so the value must stay
    /// below DressCatalog.KindCount. The limbs grow a little less than by default: the upper arm
    /// ends 1.8 times as thick instead of 1.9.
    /// </summary>
    public static readonly CharacterBuild Sporty = new()
    {
        Name = "Sporty",
        MotionKind = 1,
        Thin = new BodyProfile(
            new[] { -0.15f, -0.07f, 0.04f, 0.15f, 0.27f, 0.39f, 0.47f, 0.53f },
            new[] { 0.09f, 0.14f, 0.135f, 0.13f, 0.17f, 0.2f, 0.08f, 0.055f },
            new[] { 0.07f, 0.085f, 0.08f, 0.08f, 0.1f, 0.09f, 0.055f, 0.05f },
            new[] { 0.08f, 0.1f, 0.09f, 0.08f, 0.09f, 0.09f, 0.055f, 0.05f },
            cheeks: 0.012f, belly: 0f),
        Round = new BodyProfile(
            new[] { -0.15f, -0.07f, 0.04f, 0.15f, 0.27f, 0.39f, 0.47f, 0.53f },
            new[] { 0.2f, 0.36f, 0.43f, 0.44f, 0.38f, 0.3f, 0.11f, 0.065f },
            new[] { 0.16f, 0.3f, 0.44f, 0.46f, 0.36f, 0.2f, 0.09f, 0.06f },
            new[] { 0.2f, 0.34f, 0.34f, 0.3f, 0.26f, 0.18f, 0.09f, 0.06f },
            cheeks: 0.05f, belly: 0.07f),
        DressSlot = y => y < 0.05f || (y > 0.1f && y < 0.44f) ? 1 : 0,
        ShoulderThin = new Vector3(0.23f, 0.42f, 0f),
        ShoulderRound = new Vector3(0.34f, 0.4f, 0f),
        HipThin = new Vector3(0.08f, -0.06f, 0f),
        HipRound = new Vector3(0.19f, -0.06f, 0f),
        NeckThin = new Vector3(0f, 0.51f, 0f),
        NeckRound = new Vector3(0f, 0.52f, 0.03f),
        LimbGrowth = new(1.8f, 1.4f, 2.1f, 1.5f),
    };

    /// <summary>A round, soft build whose blend shape runs the other way: its mesh is modelled round and thins out.</summary>
    public static readonly CharacterBuild Bean = new()
    {
        Name = "Bean",
        MotionKind = 0,
        Inverted = true,
        Thin = new BodyProfile(
            new[] { -0.15f, -0.07f, 0.06f, 0.2f, 0.34f, 0.44f, 0.5f, 0.54f },
            new[] { 0.1f, 0.15f, 0.155f, 0.15f, 0.15f, 0.12f, 0.07f, 0.05f },
            new[] { 0.08f, 0.1f, 0.105f, 0.1f, 0.1f, 0.085f, 0.055f, 0.045f },
            new[] { 0.09f, 0.115f, 0.11f, 0.1f, 0.095f, 0.085f, 0.055f, 0.045f },
            cheeks: 0.018f, belly: 0.01f),
        Round = new BodyProfile(
            new[] { -0.15f, -0.07f, 0.06f, 0.2f, 0.34f, 0.44f, 0.5f, 0.54f },
            new[] { 0.24f, 0.43f, 0.47f, 0.44f, 0.36f, 0.24f, 0.1f, 0.06f },
            new[] { 0.2f, 0.36f, 0.45f, 0.44f, 0.34f, 0.18f, 0.08f, 0.055f },
            new[] { 0.24f, 0.42f, 0.4f, 0.34f, 0.27f, 0.17f, 0.08f, 0.055f },
            cheeks: 0.07f, belly: 0.06f),
        DressSlot = y => y < 0.46f ? 1 : 0,
        ShoulderThin = new Vector3(0.18f, 0.44f, 0f),
        ShoulderRound = new Vector3(0.3f, 0.41f, 0f),
        HipThin = new Vector3(0.085f, -0.06f, 0f),
        HipRound = new Vector3(0.2f, -0.06f, 0f),
        NeckThin = new Vector3(0f, 0.52f, 0f),
        NeckRound = new Vector3(0f, 0.53f, 0.02f),
        HeadScaleRound = 1.15f,
    };
}
