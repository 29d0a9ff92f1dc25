using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// The gift box of the gift screen, as a template: a wrapped box with a ribbon and a bow on a lid, and under its
/// first child an animator with the waiting wobble ("gift") and the opening ("OpenGift"); and the template of
/// the flat picture that shows the won item.
/// </summary>
public static class GiftBoxModel
{
    private static readonly Mesh Box = RoundedBoxMesh.Build("Gift box", new Vector3(1f, 0.8f, 1f), 0.06f);
    private static readonly Mesh Lid = RoundedBoxMesh.Build("Gift lid", new Vector3(1.1f, 0.22f, 1.1f), 0.06f);
    private static readonly Material Paper = new("Gift paper") { Color = new Color(0.55f, 0.3f, 0.95f) };
    private static readonly Material Ribbon = new("Gift ribbon") { Color = new Color(1f, 0.8f, 0.25f), EmissionColor = new Color(0.15f, 0.1f, 0.02f) };

    /// <summary>The gift's parent stands this high, so the won picture lands clear of the podium; the box stands back down on it.</summary>
    public const float Lift = 0.4f;

    /// <summary>The side of the won item's picture before the gift screen scales it (to 0.3 of this).</summary>
    public const float PictureSize = 5f;

    public static SceneObject BuildTemplate(Scene scene)
    {
        var template = scene.CreateTemplate("Gift box");
        template.Transform.Position = new Vector3(0f, -Lift, 0f);
        var rig = template.CreateChild("Box");
        var body = rig.CreateChild("Body");
        TemplateParts.Part(body, "Paper", Box, new Vector3(0f, 0.4f, 0f), Paper);
        TemplateParts.Part(body, "Ribbon X", MeshFactory.Box, new Vector3(0f, 0.4f, 0f), Vector3.Zero, new Vector3(1.02f, 0.81f, 0.16f), Ribbon);
        TemplateParts.Part(body, "Ribbon Z", MeshFactory.Box, new Vector3(0f, 0.4f, 0f), Vector3.Zero, new Vector3(0.16f, 0.81f, 1.02f), Ribbon);
        var hinge = body.CreateChild("Lid hinge");
        hinge.Transform.LocalPosition = new Vector3(0f, 0.8f, -0.55f);
        TemplateParts.Part(hinge, "Lid", Lid, new Vector3(0f, 0.11f, 0.55f), Paper);
        TemplateParts.Part(hinge, "Lid ribbon X", MeshFactory.Box, new Vector3(0f, 0.11f, 0.55f), Vector3.Zero, new Vector3(1.12f, 0.23f, 0.16f), Ribbon);
        TemplateParts.Part(hinge, "Lid ribbon Z", MeshFactory.Box, new Vector3(0f, 0.11f, 0.55f), Vector3.Zero, new Vector3(0.16f, 0.23f, 1.12f), Ribbon);
        for (int i = -1; i <= 1; i += 2)
        {
            TemplateParts.Part(hinge, "Bow", MeshFactory.Sphere, new Vector3(0.14f * i, 0.3f, 0.55f), new Vector3(0f, 0f, 35f * i), new Vector3(0.3f, 0.16f, 0.16f), Ribbon);
        }
        rig.AddComponent(new Animator
        {
            Controller = GiftBoxAnimations.Controller,
            Bones = new[] { body.Transform, hinge.Transform },
        });
        return template;
    }

    private static readonly Mesh Rays = BuildRayMesh();
    private static readonly Material RayGlow = new("Gift rays") { Color = Color.Black, EmissionColor = new Color(1f, 0.93f, 0.55f) };

    /// <summary>Slowly turning light rays behind where the won item comes to rest.</summary>
    public static SceneObject BuildRays(SceneObject stage)
    {
        var rays = stage.CreateChild("Rays");
        rays.Transform.LocalPosition = new Vector3(0f, Lift + 0.55f, -0.7f);
        TemplateParts.Part(rays, "Fan", Rays, Vector3.Zero, RayGlow);
        rays.AddComponent<rayRot>();
        return rays;
    }

    private static Mesh BuildRayMesh()
    {
        var b = new MeshBuilder();
        const int count = 12;
        for (int i = 0; i < count; i++)
        {
            var ray = Matrix4x4.CreateScale(0.12f, 0.9f, 0.02f) * Matrix4x4.CreateTranslation(0f, 0.85f, 0f) * Matrix4x4.CreateRotationZ(i * MathF.Tau / count);
            b.AddBox(ray);
        }
        return b.ToMesh("Gift rays").MakeReadOnly();
    }

    public static SceneObject BuildPictureTemplate(Scene scene)
    {
        var template = scene.CreateTemplate("Gift picture");
        var quad = template.CreateChild("Picture");
        var white = new Texture2D(4, 4, "Gift picture blank").Fill(new Color(1f, 1f, 1f, 1f));
        white.Apply();
        quad.AddComponent(new SpriteRenderer { Sprite = Sprite.Create(white), PixelsPerUnit = 4f / PictureSize });
        return template;
    }
}
