using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>The runner's own effects: the burst of a hit, the sweat on a treadmill, and the jelly it loses.</summary>
public static class RunnerEffects
{
    public static ParticleSystem HitBurst(TemplateSet set, SceneObject runner)
    {
        var o = runner.CreateChild("HitEffect");
        o.Transform.LocalPosition = new Vector3(0f, 1.2f, -0.2f);
        return o.AddComponent(new ParticleSystem
        {
            PlayOnCreate = false,
            Looping = false,
            Duration = 0.5f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 28)],
            StartLifetime = 0.5f,
            StartSpeed = 6.5f,
            StartSize = 0.3f,
            StartColor = new Color(1f, 0.96f, 0.6f),
            EndColor = new Color(1f, 0.35f, 0.15f, 0f),
            EndSizeFactor = 0.35f,
            GravityModifier = 0.8f,
            ShapeRadius = 0.3f,
            MaxParticles = 28,
            Material = set.Materials.Burst,
        });
    }

    /// <summary>
    /// The runner's flash, its size-step ring and its fever glow and trail, made once with the runner and reused for
    /// every level.
    /// </summary>
    public static RunnerJuice Juice(TemplateSet set, SceneObject runner)
    {
        var flash = runner.CreateChild("Flash");
        flash.Transform.LocalPosition = new Vector3(0f, 1.1f, -0.4f);
        var ring = runner.CreateChild("SizeRing");
        ring.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        var ringMaterial = new Material("SizeRing", MaterialKind.Unlit) { Transparent = true, DoubleSided = true };
        // A flat ring of radius 1 on the ground; the juice scales it out from the runner's feet.
        var mesh = ShapeMeshes.Tube("SizeRing", ShapeMeshes.CirclePath(1f, 1, 32), 0.07f, closed: true, sides: 6);
        ring.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterials = [ringMaterial] });
        ring.SetActive(false);
        return new RunnerJuice
        {
            Flash = flash.AddComponent(new ParticleSystem
            {
                PlayOnCreate = false,
                Looping = false,
                EmissionRate = 0f,
                StartLifetime = 0.2f,
                StartSpeed = 0f,
                SpeedRandomness = 0f,
                ShapeRadius = 0f,
                EndSizeFactor = 1.7f,
                EndColor = new Color(1f, 1f, 1f, 0f),
                MaxParticles = 3,
                Material = set.Materials.Burst,
            }),
            Ring = ring.Transform,
            RingMaterial = ringMaterial,
            Fever = FeverGlow(set, runner),
        };
    }

    /// <summary>
    /// A warm halo just behind the runner (so the figure stands in front of it) and sparks that rise from it as
    /// streaks, moving with the runner (streaks straight back would point at the camera and show as dots).
    /// </summary>
    private static SceneObject FeverGlow(TemplateSet set, SceneObject runner)
    {
        var o = runner.CreateChild("FeverGlow");
        var halo = o.CreateChild("Halo");
        halo.Transform.LocalPosition = new Vector3(0f, 1.1f, 0.5f);
        halo.AddComponent(new ParticleSystem
        {
            EmissionRate = 5f,
            StartLifetime = 0.6f,
            StartSpeed = 0f,
            SpeedRandomness = 0f,
            StartSize = 2.2f,
            EndSizeFactor = 1.5f,
            StartColor = new Color(1f, 0.55f, 0.8f, 0.55f),
            EndColor = new Color(1f, 0.85f, 0.5f, 0f),
            ShapeRadius = 0.05f,
            SimulationSpace = ParticleSpace.Local,
            MaxParticles = 4,
            Material = set.Materials.Burst,
        });
        var trail = o.CreateChild("Trail");
        trail.Transform.LocalPosition = new Vector3(0f, 0.5f, -0.1f);
        trail.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        trail.AddComponent(new ParticleSystem
        {
            EmissionRate = 30f,
            StartLifetime = 0.45f,
            StartSpeed = 4f,
            StartSize = 0.24f,
            StartColor = new Color(1f, 0.9f, 0.35f),
            EndColor = new Color(1f, 0.4f, 0.75f, 0.2f),
            EndSizeFactor = 0.6f,
            Shape = ParticleShape.Cone,
            ConeAngle = 15f,
            ShapeRadius = 0.8f,
            SimulationSpace = ParticleSpace.Local,
            TrailEnabled = true,
            TrailWidthFactor = 0.8f,
            MaxParticles = 16,
            Material = set.Materials.Burst,
        });
        o.SetActive(false);
        return o;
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
