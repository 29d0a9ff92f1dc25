using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>Builds character figures: a simple rounded figure under the owner, with the owner's character changer.</summary>
public static class CharacterFactory
{
    private static readonly Lazy<Mesh> Body = new(() => new MeshBuilder()
        .AddCapsule(Matrix4x4.CreateScale(0.62f, 0.5f, 0.5f) * Matrix4x4.CreateTranslation(0f, 0.85f, 0f), 0, null, 14, 8)
        .AddSphere(Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0f, 1.62f, 0f), 1, null, 14, 8)
        .ToMesh("FigureBody").MakeReadOnly());

    /// <summary>Adds a figure to <paramref name="owner"/> and returns the owner's character changer.</summary>
    public static CharacterChanger BuildFigure(SceneObject owner)
    {
        var model = owner.CreateChild("Model");
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = Body.Value;
        r.SharedMaterials =
        [
            new Material("FigureDress") { Color = new Color(0.55f, 0.45f, 0.95f) },
            new Material("FigureSkin") { Color = new Color(1f, 0.84f, 0.72f) },
        ];
        return owner.GetComponent<CharacterChanger>() ?? owner.AddComponent<CharacterChanger>();
    }
}
