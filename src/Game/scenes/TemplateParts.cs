using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>Small helpers the template builders share: a visible part, a trigger or solid box, a colourable mark.</summary>
public static class TemplateParts
{
    public static MeshRenderer Part(SceneObject parent, string name, Mesh mesh, Vector3 localPosition, params Material[] materials)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = localPosition;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterials = materials;
        return r;
    }

    public static MeshRenderer Part(SceneObject parent, string name, Mesh mesh, Vector3 localPosition, Vector3 euler, Vector3 scale, params Material[] materials)
    {
        var r = Part(parent, name, mesh, localPosition, materials);
        r.Transform.LocalEulerAngles = euler;
        r.Transform.LocalScale = scale;
        return r;
    }

    /// <summary>A box collider on its own child object, so that whatever deactivates "the collider's parent" hides <paramref name="parent"/>.</summary>
    public static BoxCollider Box(SceneObject parent, string name, string tag, Vector3 center, Vector3 size, bool trigger = true)
    {
        var o = parent.CreateChild(name);
        o.Tag = tag;
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = trigger;
        c.Center = center;
        c.Size = size;
        return c;
    }

    public static ColorableObject Colour(SceneObject target, LevelObjectType kind, Renderer renderer)
    {
        var c = target.AddComponent<ColorableObject>();
        c.LevelObjectType = kind;
        c.Renderers = [renderer];
        return c;
    }

    public static Vector3 Up(float y) => new(0f, TemplateSet.GroundLine + y, 0f);

    public static Vector3 At(float x, float y, float z) => new(x, TemplateSet.GroundLine + y, z);
}
