/*
 * Builds the game's particle systems in code, each with its emission, colours and material set in
 * one place. Confetti, notes and coins hang under a parent the caller names and come back as
 * objects to place or show; the smash burst and the wind come back as particle systems, for code
 * that plays them. Two kinds of timing are used: steady emission for confetti, notes and wind, and
 * a single burst at time zero for coins and smashes. End colours have zero alpha, so particles
 * fade out instead of vanishing at once.
 */
using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>The particle effects of the game scene: confetti, music notes, coin bursts, the smash burst and the fever wind.</summary>
public static class Effects
{
    public static SceneObject Confetti(TemplateSet set, SceneObject parent, Vector3 localPosition)
    {
        var o = parent.CreateChild("LevelEndConfetti");
        o.Transform.LocalPosition = localPosition;
        // At 60 particles a second living 2.2 s, about 132 are alive at once, which fits under the
        // cap of 150; raise the cap along with the rate or lifetime.
        o.AddComponent(new ParticleSystem
        {
            Duration = 2f,
            EmissionRate = 60f,
            StartLifetime = 2.2f,
            StartSpeed = 4f,
            StartSize = 0.16f,
            StartColor = new Color(1f, 0.55f, 0.75f),
            EndColor = new Color(1f, 0.9f, 0.4f, 0f),
            GravityModifier = 0.35f,
            ShapeRadius = 2f,
            MaxParticles = 150,
            Material = set.Materials.Burst,
        });
        return o;
    }

    public static SceneObject MusicNotes(TemplateSet set, SceneObject parent, Vector3 localPosition)
    {
        var o = parent.CreateChild("MusicNotes");
        o.Transform.LocalPosition = localPosition;
        // A quarter turn about X tips the cone off the parent's forward axis, so the notes'
        // direction follows from this line and not from the cone's settings.
        o.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        o.AddComponent(new ParticleSystem
        {
            EmissionRate = 3f,
            StartLifetime = 1.8f,
            StartSpeed = 1.2f,
            StartSize = 0.3f,
            StartColor = new Color(0.7f, 0.55f, 1f),
            EndColor = new Color(1f, 1f, 1f, 0f),
            Shape = ParticleShape.Cone,
            ConeAngle = 20f,
            MaxParticles = 12,
            Material = set.Materials.Burst,
        });
        return o;
    }

    /// <summary>A gold burst that plays each time its object is shown.</summary>
    public static SceneObject CoinBurst(TemplateSet set, SceneObject parent, Vector3 localPosition)
    {
        var o = parent.CreateChild("CoinBurst");
        o.Transform.LocalPosition = localPosition;
        // With no steady rate and no looping, the 16 particles of the burst are the whole effect.
        // The cap is also 16, so a larger burst needs a larger cap.
        o.AddComponent(new ParticleSystem
        {
            Looping = false,
            Duration = 0.8f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 16)],
            StartLifetime = 0.6f,
            StartSpeed = 3f,
            StartSize = 0.2f,
            StartColor = new Color(1f, 0.84f, 0.3f),
            EndColor = new Color(1f, 1f, 1f, 0f),
            GravityModifier = 0.4f,
            MaxParticles = 16,
            Material = set.Materials.Burst,
        });
        return o;
    }

    /// <summary>
    /// The template of the burst shown when the runner smashes something in fever; it takes the obstacle colours
    /// through its own particle material, so the pieces match what was smashed.
    /// </summary>
    public static ParticleSystem MeshExplodeTemplate(TemplateSet set)
    {
        var t = set.Create("MeshExplode");
        var fx = t.AddComponent(new ParticleSystem
        {
            Looping = false,
            Duration = 1f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 24)],
            StartLifetime = 0.7f,
            StartSpeed = 6f,
            StartSize = 0.32f,
            StartColor = Color.White,
            EndColor = new Color(1f, 1f, 1f, 0f),
            EndSizeFactor = 0.4f,
            GravityModifier = 1.2f,
            ShapeRadius = 0.5f,
            MaxParticles = 24,
            Material = new Material("MeshExplode", MaterialKind.Unlit) { Color = new Color(1f, 0.44f, 0.64f) },
        });
        // The tag recolours this effect as a main obstacle. Giving it the shared burst material
        // instead would carry the obstacle colour into the confetti, notes, coins and wind.
        t.AddComponent(new ColorableObject { LevelObjectType = LevelObjectType.ObstacleMain });
        return fx;
    }

    /// <summary>Streaks flying past the camera while fever mode lasts.</summary>
    public static ParticleSystem Wind(TemplateSet set, SceneObject camera)
    {
        var o = camera.CreateChild("WindyEffect");
        o.Transform.LocalPosition = new Vector3(0f, 0f, 14f);
        // Half a turn points the cone from 14 units ahead back at the camera. At speed 18 for 0.8
        // s a streak covers 14.4 units, so it just reaches the camera as it fades.
        o.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var fx = o.AddComponent(new ParticleSystem
        {
            EmissionRate = 30f,
            StartLifetime = 0.8f,
            StartSpeed = 18f,
            StartSize = 0.06f,
            StartColor = new Color(1f, 1f, 1f, 0.7f),
            EndColor = new Color(1f, 1f, 1f, 0f),
            Shape = ParticleShape.Cone,
            ConeAngle = 35f,
            ShapeRadius = 4f,
            TrailEnabled = true,
            MaxParticles = 40,
            Material = set.Materials.Burst,
        });
        // Starts hidden, so no streaks fly until the object is activated.
        o.SetActive(false);
        return fx;
    }
}
