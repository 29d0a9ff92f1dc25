/*
 * Assembles a chest under one object, with the fixed parts on the chest itself and the lid and its
 * bands under a separate hinge. A caller opens the chest by turning the returned hinge transform,
 * which swings lid and bands together. The meshes and materials are static, so the chests share
 * them and a change to one shows on all.
 */
using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>A treasure chest for the chest room: a wooden body with gold bands and a lock, and a lid hinged at its back edge.</summary>
public static class ChestModel
{
    private static readonly Mesh Body = RoundedBoxMesh.Build("Chest body", new Vector3(0.92f, 0.56f, 0.62f), 0.06f);
    private static readonly Mesh LidMesh = RoundedBoxMesh.Build("Chest lid", new Vector3(0.96f, 0.24f, 0.66f), 0.08f);
    private static readonly Material Wood = new("Chest wood") { Color = new Color(0.62f, 0.33f, 0.18f) };
    private static readonly Material Gold = new("Chest gold") { Color = new Color(1f, 0.78f, 0.22f), EmissionColor = new Color(0.18f, 0.12f, 0.02f) };
    private static readonly Material Inside = new("Chest inside") { Color = new Color(0.3f, 0.14f, 0.08f) };

    /// <summary>A chest standing at <paramref name="at"/> facing +Z; <paramref name="lid"/> is the hinge that opens it.</summary>
    public static SceneObject Build(SceneObject parent, string name, Vector3 at, out Transform lid)
    {
        var chest = parent.CreateChild(name);
        chest.Transform.LocalPosition = at;
        TemplateParts.Part(chest, "Body", Body, new Vector3(0f, 0.28f, 0f), Wood);
        TemplateParts.Part(chest, "Inside", MeshFactory.Box, new Vector3(0f, 0.53f, 0f), Vector3.Zero, new Vector3(0.8f, 0.04f, 0.5f), Inside);
        // A step of 2 skips zero, giving bands at x -0.3 and 0.3.
        for (int i = -1; i <= 1; i += 2)
        {
            TemplateParts.Part(chest, "Band", MeshFactory.Box, new Vector3(0.3f * i, 0.28f, 0f), Vector3.Zero, new Vector3(0.08f, 0.58f, 0.64f), Gold);
        }
        TemplateParts.Part(chest, "Lock", MeshFactory.Box, new Vector3(0f, 0.42f, 0.32f), Vector3.Zero, new Vector3(0.16f, 0.2f, 0.06f), Gold);
        var hinge = chest.CreateChild("Hinge");
        // The top back edge of the body: 0.56 high, and half of its 0.62 depth behind the centre.
        hinge.Transform.LocalPosition = new Vector3(0f, 0.56f, -0.31f);
        // The lid sits forward of the hinge by about half its depth, so turning the hinge raises
        // the front edge instead of spinning the lid about its middle.
        TemplateParts.Part(hinge, "Lid", LidMesh, new Vector3(0f, 0.1f, 0.32f), Wood);
        for (int i = -1; i <= 1; i += 2)
        {
            TemplateParts.Part(hinge, "Lid band", MeshFactory.Box, new Vector3(0.3f * i, 0.1f, 0.32f), Vector3.Zero, new Vector3(0.08f, 0.26f, 0.68f), Gold);
        }
        lid = hinge.Transform;
        return chest;
    }
}
