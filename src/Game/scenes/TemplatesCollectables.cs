/*
 * Builds three templates and registers each in the TemplateSet under its public name. Every
 * builder creates an empty template, adds visible parts with the TemplateParts helpers, and takes
 * meshes from the set by key, so a mesh is made once and shared by later requests for that key.
 * Heights go through Up, which counts from the ground surface. The jelly carries its trigger on
 * its root, the key on a child, and the stand has no collider because it is only a marker.
 */
using System.Numerics;
using Platform;
using StudioTavrin;
using static TavrinGames.TemplateParts;

namespace TavrinGames;

/// <summary>The jelly collectable, the chest key and the key stand that marks where chest keys may appear.</summary>
public static class TemplatesCollectables
{
    /// <summary>
    /// These names are the keys for TemplateSet.Get; creating another template under the same name
    /// would replace the entry.
    /// </summary>
    public const string JellyName = "Jelly";
    public const string ChestKeyName = "ChestKey";
    public const string ChestKeyHolderName = "ChestKeyHolder";

    /// <summary>
    /// Height of the jelly's centre above the ground. The trigger, body, burst and trail all use
    /// it, so they move together. In the template it becomes local y 1.5, since the ground line is
    /// at 1.
    /// </summary>
    public const float JellyHeight = 0.5f;

    public static void Build(TemplateSet set)
    {
        BuildJelly(set);
        BuildChestKey(set);
        BuildChestKeyHolder(set);
    }

    private static void BuildJelly(TemplateSet set)
    {
        var m = set.Materials;
        var jelly = set.Create(JellyName);
        jelly.Tag = "Collectable";
        var trigger = jelly.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Center = Up(JellyHeight);
        // Reaches a little past the body's half width of 0.31, and spans 0.08 to 0.92 above the
        // ground.
        trigger.Radius = 0.42f;

        var blob = set.Mesh("JellyBlob", () => RoundedBoxMesh.Build("JellyBlob", new Vector3(0.62f, 0.54f, 0.62f), 0.23f, 0, 0, 3));
        var body = Part(jelly, "Mesh", blob, Up(JellyHeight), new Vector3(0f, 45f, 0f), Vector3.One, m.Jelly);
        const float ShineStandInDetail = 0.58f;
        // The function runs only when the key is first requested. It chains three spheres of the
        // same size, from 10 by 6 through 6 by 4 to 4 by 3 divisions, each pointing to the next
        // coarser one.
        var shine = set.Mesh("JellyShine", () =>
        {
            var high = new MeshBuilder().AddSphere(Matrix4x4.CreateScale(0.16f, 0.07f, 0.12f), 0, null, 10, 6).ToMesh("JellyShine").MakeReadOnly();
            var low = new MeshBuilder().AddSphere(Matrix4x4.CreateScale(0.16f, 0.07f, 0.12f), 0, null, 6, 4).ToMesh("JellyShine low").MakeReadOnly();
            low.LowDetail = new MeshBuilder().AddSphere(Matrix4x4.CreateScale(0.16f, 0.07f, 0.12f), 0, null, 4, 3).ToMesh("JellyShine lowest").MakeReadOnly();
            high.LowDetail = low;
            // Judged by how far each coarser outline strays from the round one, so each is taken once that is under a pixel.
            high.LowDetailSize = ShineStandInDetail;
            return high;
        });
        // A child of the body, so it follows the body's position and 45-degree turn.
        Part(body.SceneObject, "Shine", shine, new Vector3(-0.08f, 0.2f, -0.08f), m.JellyShine);
        // Lists only the body as colourable; the shine keeps its white.
        Colour(jelly, LevelObjectType.CollectableJelly, body);

        var burst = jelly.CreateChild("Burst");
        burst.Transform.LocalPosition = Up(JellyHeight);
        // Waits to be played, then throws 14 particles at once. They live 0.45 seconds, within the
        // 0.6 duration, and the cap of 16 leaves room for them all.
        var burstFx = burst.AddComponent(new ParticleSystem
        {
            PlayOnCreate = false,
            Looping = false,
            Duration = 0.6f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 14)],
            StartLifetime = 0.45f,
            StartSpeed = 3.2f,
            StartSize = 0.14f,
            StartColor = new Color(1f, 0.62f, 0.82f),
            EndColor = new Color(1f, 1f, 1f, 0f),
            EndSizeFactor = 0.3f,
            GravityModifier = 0.5f,
            ShapeRadius = 0.15f,
            MaxParticles = 16,
            Material = m.Burst,
        });

        var trail = jelly.CreateChild("Trail");
        trail.Transform.LocalPosition = Up(JellyHeight);
        // Emits steadily: 45 a second living 0.25 seconds gives about 11 alive at once, well under
        // the cap of 24.
        var trailFx = trail.AddComponent(new ParticleSystem
        {
            EmissionRate = 45f,
            StartLifetime = 0.25f,
            StartSpeed = 0.2f,
            StartSize = 0.12f,
            StartColor = new Color(1f, 0.75f, 0.9f),
            EndColor = new Color(1f, 1f, 1f, 0f),
            EndSizeFactor = 0.2f,
            ShapeRadius = 0.05f,
            MaxParticles = 24,
            Material = m.Trail,
        });
        // The mesh keeps its unscaled size; the part below shrinks it to 0.22.
        var head = set.Mesh("TrailHead", () => new MeshBuilder().AddSphere(Matrix4x4.Identity, 0, null, 10, 6).ToMesh("TrailHead").MakeReadOnly());
        Part(trail, "Head", head, Vector3.Zero, Vector3.Zero, new Vector3(0.22f), m.Trail);
        trail.AddComponent<TrailFlight>();
        // Inactive from the start, which keeps both the particles and the head out of sight until
        // the object is activated.
        trail.SetActive(false);

        // Added last because it needs the burst, trail and body made above.
        var collectable = jelly.AddComponent<Collectable>();
        collectable.collectableParticle = burstFx;
        collectable.trail = trailFx;
        collectable.MeshRenderer = body;
    }

    // The key's trigger is a child, so the runner hides the whole key (the trigger's parent) when it takes it.
    private static void BuildChestKey(TemplateSet set)
    {
        var m = set.Materials;
        var key = set.Create(ChestKeyName);
        // Only this child turns, so the glow ring and the trigger stay still.
        var spin = key.CreateChild("Spin");
        spin.Transform.LocalPosition = Up(0.95f);
        var rotate = spin.AddComponent<Rotate>();
        // At 120 degrees a second, a full turn takes three seconds.
        rotate.rotateDegreesPerSecond = new Vector3andSpace { value = new Vector3(0f, 120f, 0f), space = Space.Self };
        var keyMesh = set.Mesh("Key", () => ShapeMeshes.Key("Key"));
        Part(spin, "Key", keyMesh, Vector3.Zero, Vector3.Zero, new Vector3(0.9f), m.Gold);
        var glow = set.Mesh("KeyGlow", () => ShapeMeshes.Tube("KeyGlow", ShapeMeshes.CirclePath(0.55f, 1, 24), 0.05f, true, 6));
        Part(key, "Glow", glow, Up(0.03f), m.Gold);
        var trigger = key.CreateChild("KeyTrigger");
        trigger.Tag = "ChestKey";
        var c = trigger.AddComponent<SphereCollider>();
        c.IsTrigger = true;
        c.Center = Up(0.9f);
        // Covers heights from 0.3 to 1.5 above the ground, around the key's centre at 0.95.
        c.Radius = 0.6f;
    }

    private static void BuildChestKeyHolder(TemplateSet set)
    {
        var m = set.Materials;
        var holder = set.Create(ChestKeyHolderName);
        var padMesh = set.Mesh("KeyPad", () => new MeshBuilder().AddCylinder(Matrix4x4.CreateScale(1.2f, 0.03f, 1.2f), 0, null, 24).ToMesh("KeyPad").MakeReadOnly());
        var pad = Part(holder, "Pad", padMesh, Up(0.03f), m.Indicator);
        // The component sits on the root but recolours only the pad; the ring and gem keep their
        // own materials.
        Colour(holder, LevelObjectType.ObstacleIndicator, pad);
        var ring = set.Mesh("KeyPadRing", () => ShapeMeshes.Tube("KeyPadRing", ShapeMeshes.CirclePath(0.6f, 1, 28), 0.045f, true, 6));
        // Raised 0.03 above the pad's centre so that the ring shows on top of it.
        Part(holder, "Ring", ring, Up(0.06f), m.White);
        var spin = holder.CreateChild("Spin");
        spin.Transform.LocalPosition = Up(1.1f);
        spin.AddComponent<Rotate>().rotateDegreesPerSecond = new Vector3andSpace { value = new Vector3(0f, 90f, 0f), space = Space.Self };
        // So few divisions leave flat facets, which make the stretched sphere look like a cut gem.
        var gem = set.Mesh("Gem", () => new MeshBuilder().AddSphere(Matrix4x4.CreateScale(0.34f, 0.5f, 0.34f), 0, null, 6, 4).ToMesh("Gem").MakeReadOnly());
        Part(spin, "Gem", gem, Vector3.Zero, m.Gold);
    }
}
