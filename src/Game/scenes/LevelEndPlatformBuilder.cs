/*
 * Assembles the level-end platform as one object tree under a given root and wires its controller.
 * Build lays out the triggers, finish gate, belt and floor along local Z from the shared
 * constants, then calls BuildDancers, which adds the dancers and fills the controller's arrays.
 * Those arrays run in parallel: index i is the same dancer in the texts, icons, bursts, arrows and
 * dancingModels, and equals its LevelEndOrder. Positions are local to the root because the
 * LevelEndPlacer added last moves the root to each new level's end platform.
 */
using System.Numerics;
using Platform;
using static TavrinGames.TemplateParts;

namespace TavrinGames;

/// <summary>
/// The level-end platform: laid over the first lane of the 90-unit end platform, with the "LevelEnd" trigger at
/// its start, a long scrolling belt with dancers standing on it and their coin amounts above them, the
/// "EndOfLevelEnd" trigger near the end, then the disco floor with the finish where the runner stops to dance.
/// </summary>
public static class LevelEndPlatformBuilder
{
    /// <summary>
    /// Sizes the arrays and drives the loop that reads DancerZ[i], so it must change together with
    /// DancerZ: a larger count than entries throws an index error.
    /// </summary>
    public const int DancerCount = 5;
    /// <summary>
    /// The Z marks must keep their order: run start 2, belt 3 to 78 with the dancers at 11 to 63,
    /// end of run 80, finish 85. The floor ends 5 units after the finish, at 90, the length of the
    /// end platform.
    /// </summary>
    public const float RunStart = 2f;
    public const float BeltStart = 3f;
    public const float BeltEnd = 78f;
    public const float EndOfRun = 80f;
    public const float FinishZ = 85f;
    public static readonly float[] DancerZ = [11f, 24f, 37f, 50f, 63f];

    public static LevelEndPlatformController Build(TemplateSet set, SceneObject root)
    {
        var m = set.Materials;
        float halfWidth = TemplateSet.LaneHalfWidth;
        // The triggers span the whole lane and are 3 high with their centre at 1.5, so they reach
        // from the ground up and the runner cannot pass beside them.
        Box(root, "LevelEndTrigger", "LevelEnd", At(0f, 1.5f, RunStart), new Vector3(halfWidth * 2f, 3f, 0.5f));
        Box(root, "EndOfLevelEndTrigger", "EndOfLevelEnd", At(0f, 1.5f, EndOfRun), new Vector3(halfWidth * 2f, 3f, 0.5f));
        Box(root, "FinishTrigger", "Finish", At(0f, 1.5f, FinishZ), new Vector3(halfWidth * 2f, 3f, 0.6f));
        var gate = root.CreateChild("FinishGate");
        gate.Transform.LocalPosition = new Vector3(0f, 0f, FinishZ);
        TemplatesTrack.BuildFinishGate(set, gate);

        // The belt is 78 - 3 = 75 units long and 0.2 narrower than the lane. It lies at the same
        // height as the disco floor, which works because the two do not overlap: the floor's wings
        // lie outside the lane and its square starts at 80.
        var beltMesh = set.Mesh("EndBelt", () => ShapeMeshes.BeltSurface("EndBelt", halfWidth * 2f - 0.2f, BeltEnd - BeltStart, 0.35f));
        var belt = Part(root, "Belt", beltMesh, At(0f, 0.02f, BeltStart), m.EndBeltBase, m.EndBeltArrows);
        belt.SceneObject.AddComponent<LevelEndTreadmillController>();

        var floorMesh = set.Mesh("DiscoFloor", BuildFloor);
        var floor = Part(root, "DiscoFloor", floorMesh, Up(0.02f), m.DiscoFloor);

        var controller = root.AddComponent<LevelEndPlatformController>();
        controller.floorRenderer = floor;
        controller.floorTextures = m.DiscoTextures;
        BuildDancers(set, root, controller);
        controller.LevelEndConfetti = Effects.Confetti(set, root, At(0f, 5f, 8f));
        // Switched off by its own flag, so it stays hidden when the placer deactivates and
        // reactivates the root.
        controller.LevelEndConfetti.SetActive(false);
        controller.musicParticles =
        [
            Effects.MusicNotes(set, root, At(-3.2f, 1.5f, FinishZ - 1f)),
            Effects.MusicNotes(set, root, At(3.2f, 1.5f, FinishZ - 1f)),
        ];
        foreach (var notes in controller.musicParticles)
        {
            notes.SetActive(false);
        }
        root.AddComponent<LevelEndPlacer>();
        return controller;
    }

    // One mesh for the whole floor, the square after the run and the two wings along it, so one texture swap lights all.
    private static Mesh BuildFloor()
    {
        float h = TemplateSet.LaneHalfWidth;
        const float tile = 2.5f;
        var b = new MeshBuilder();
        // Rows start at 80, 82.5, 85 and 87.5 and so cover 80 to 90. The 0.01 margin keeps a
        // rounding error from adding a row beyond the end.
        for (float z = EndOfRun; z < FinishZ + 5f - 0.01f; z += tile)
        {
            for (float x = -h + tile * 0.5f; x < h; x += tile)
            {
                AddTile(b, x, z + tile * 0.5f, tile);
            }
        }
        // 77 units do not divide evenly by 2.5: the 31st row starts at 78 and reaches 80.5, half a
        // unit past the end of the run. The extra 0.2 in x leaves a gap between the lane's edge
        // and each wing.
        for (float z = BeltStart; z < EndOfRun - 0.01f; z += tile)
        {
            AddTile(b, -h - tile * 0.5f - 0.2f, z + tile * 0.5f, tile);
            AddTile(b, h + tile * 0.5f + 0.2f, z + tile * 0.5f, tile);
        }
        return b.ToMesh("DiscoFloor").MakeReadOnly();
    }

    private static void AddTile(MeshBuilder b, float x, float z, float size) =>
        b.AddPlane(Matrix4x4.CreateTranslation(x, 0f, z), 0, null, size, 1);

    private static void BuildDancers(TemplateSet set, SceneObject root, LevelEndPlatformController controller)
    {
        var m = set.Materials;
        var texts = new Text[DancerCount];
        var icons = new SceneObject[DancerCount];
        var bursts = new SceneObject[DancerCount];
        var arrows = new Transform[DancerCount];
        // Scaling comes first and the quarter turn second, so the flat disc ends up standing with
        // its round faces along Z, towards the run.
        var coinMesh = set.Mesh("Coin", () => new MeshBuilder().AddCylinder(Matrix4x4.CreateScale(0.6f, 0.07f, 0.6f) * Matrix4x4.CreateRotationX(MathF.PI / 2f), 0, null, 20).ToMesh("Coin").MakeReadOnly());
        var plateMesh = set.Mesh("RewardPlate", () => RoundedBoxMesh.Build("RewardPlate", new Vector3(1.9f, 0.75f, 0.14f), 0.3f));
        var arrowMesh = set.Mesh("HintArrow", () => ShapeMeshes.ArrowDown("HintArrow"));
        var padMesh = set.Mesh("DancerPad", () => new MeshBuilder().AddCylinder(Matrix4x4.CreateScale(1.4f, 0.03f, 1.4f), 0, null, 24).ToMesh("DancerPad").MakeReadOnly());
        for (int i = 0; i < DancerCount; i++)
        {
            // Even indices stand at x = -1 and odd ones at 1, so the five dancers alternate sides
            // down the belt.
            float x = i % 2 == 0 ? -1f : 1f;
            // The spot is a sibling of the dancer at the same place, not its child, so the pad,
            // reward and arrow neither turn with the dancer nor depend on it being active.
            var spot = root.CreateChild("Spot" + i);
            spot.Transform.LocalPosition = At(x, 0f, DancerZ[i]);
            Part(spot, "Pad", padMesh, new Vector3(0f, 0.04f, 0f), m.DiscoFloor);

            var dancer = root.CreateChild("Dancer" + i);
            dancer.Transform.LocalPosition = At(x, 0f, DancerZ[i]);
            dancer.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            dancer.Tag = "LevelEndCollectable";
            var c = dancer.AddComponent<BoxCollider>();
            c.IsTrigger = true;
            // A centre at half the height of 2 puts the bottom of the trigger at the dancer's
            // feet.
            c.Center = new Vector3(0f, 1f, 0f);
            c.Size = new Vector3(1f, 2f, 1f);
            var figure = dancer.AddComponent<PlayerController>();
            figure.LevelEndOrder = i;
            Figures.Attach(dancer);
            controller.dancingModels.Add(figure);

            var reward = spot.CreateChild("Reward");
            reward.Transform.LocalPosition = new Vector3(0f, 2.9f, 0f);
            var icon = Part(reward, "CoinIcon", coinMesh, new Vector3(-0.85f, 0f, -0.05f), m.Gold);
            icons[i] = icon.SceneObject;
            // The plate sits under the label, so the label and its plate hide together when the spot pays out.
            texts[i] = GlyphLabels.Add(set, reward, new Vector3(0.3f, 0f, -0.04f), 0.5f, 4, "+0", m.GlyphDark);
            Part(texts[i].SceneObject, "Plate", plateMesh, new Vector3(0f, 0f, 0.12f), m.White);
            bursts[i] = Effects.CoinBurst(set, reward, Vector3.Zero);
            bursts[i].SetActive(false);
            // Hung on the spot and not on the reward, so it can be shown or hidden apart from the
            // coin amount.
            var arrow = Part(spot, "TutorialArrow", arrowMesh, new Vector3(0f, 4.2f, 0f), Vector3.Zero, new Vector3(0.8f), m.Hint);
            arrows[i] = arrow.Transform;
        }
        controller.StarTexts = texts;
        controller.StarIcons = icons;
        controller.StarBurstEffects = bursts;
        controller.TutorialArrows = arrows;
    }
}
