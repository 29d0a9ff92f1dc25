using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>The runner's own effects: the burst of a hit, the sweat on a treadmill, and the jelly it loses.</summary>
public static class RunnerEffects
{
    public static ParticleSystem HitBurst(TemplateSet set, SceneObject runner)
    {
        var o = runner.CreateChild("HitEffect");
        o.Transform.LocalPosition = new Vector3(0f, 1f, 0.3f);
        return o.AddComponent(new ParticleSystem
        {
            PlayOnCreate = false,
            Looping = false,
            Duration = 0.5f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 18)],
            StartLifetime = 0.45f,
            StartSpeed = 4f,
            StartSize = 0.22f,
            StartColor = new Color(1f, 0.95f, 0.5f),
            EndColor = new Color(1f, 0.4f, 0.5f, 0f),
            ShapeRadius = 0.3f,
            MaxParticles = 18,
            Material = set.Materials.Burst,
        });
    }

    public static Transform Sweat(TemplateSet set, SceneObject runner)
    {
        var o = runner.CreateChild("Sweat");
        o.Transform.LocalPosition = new Vector3(0f, 1.9f, 0f);
        o.AddComponent(new ParticleSystem
        {
            EmissionRate = 14f,
            StartLifetime = 0.6f,
            StartSpeed = 1.6f,
            SpeedRandomness = 0.5f,
            StartSize = 0.1f,
            StartColor = new Color(0.55f, 0.85f, 1f),
            EndColor = new Color(0.55f, 0.85f, 1f, 0f),
            GravityModifier = 1f,
            Shape = ParticleShape.Cone,
            ConeAngle = 45f,
            MaxParticles = 24,
            Material = set.Materials.Burst,
        });
        o.SetActive(false);
        return o.Transform;
    }

    /// <summary>
    /// A small jelly thrown out of the runner; it arcs up and falls away and is gone after a second. Its collider is a
    /// trigger so it never shoves the runner it leaves.
    /// </summary>
    public static SceneObject LostJelly(TemplateSet set)
    {
        var t = set.Create("LostJelly");
        var mesh = t.CreateChild("Mesh");
        mesh.Transform.LocalScale = new Vector3(0.32f, 0.26f, 0.32f);
        mesh.AddComponent(new MeshRenderer { Mesh = MeshFactory.Sphere, SharedMaterials = [set.Materials.Jelly] });
        t.AddComponent(new Rigidbody { Mass = 1f });
        t.AddComponent(new SphereCollider { Radius = 0.15f, IsTrigger = true });
        return t;
    }
}
