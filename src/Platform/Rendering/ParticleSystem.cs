using System.Numerics;

namespace Platform;

/// <summary>
/// A particle effect simulated on game time: emission over time and bursts, lifetime, start speed, size and
/// colour, a fade of colour over life, gravity, a sphere or cone shape, world or local space. Particles live
/// in an array of <see cref="MaxParticles"/>, so playing never allocates. In trail mode every particle keeps
/// its last <see cref="TrailLength"/> positions, drawn as a ribbon behind it.
/// <see cref="PlayOnCreate"/> plays the effect each time it becomes active, as pooled effects need.
/// </summary>
public sealed class ParticleSystem : Component
{
    private static readonly Action<ParticleSystem, int> SetSlot = (p, s) => p.registrySlot = s;

    private Particle[] particles = Array.Empty<Particle>();
    private Vector3[] trailPoints = Array.Empty<Vector3>();
    private int alive;
    private float cycleTime;
    private float emitCarry;
    private int nextBurst;
    private bool emitting;
    private int registrySlot = -1;
    private int maxParticles = 200;
    private int trailLength = 8;

    public bool PlayOnCreate = true;
    public bool Looping = true;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration = 5f;
    public float EmissionRate = 10f;
    /// <summary>Bursts of each cycle, in time order.</summary>
    public ParticleBurst[] Bursts = Array.Empty<ParticleBurst>();
    public float StartLifetime = 1f;
    public float StartSpeed = 5f;

    /// <summary>Each particle's speed is StartSpeed times a random factor between 1 - this and 1.</summary>
    public float SpeedRandomness = 0.3f;
    public float StartSize = 0.3f;
    public Color StartColor = Color.White;

    /// <summary>The colour a particle reaches at the end of its life (multiplied with its start colour); transparent white fades it out.</summary>
    public Color EndColor = new(1f, 1f, 1f, 0f);

    /// <summary>Size at the end of life as a fraction of the start size.</summary>
    public float EndSizeFactor = 1f;

    /// <summary>Multiplies the gravity of 9.81 units per second squared.</summary>
    public float GravityModifier;
    public ParticleShape Shape = ParticleShape.Sphere;
    public float ShapeRadius = 0.2f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle = 25f;
    public ParticleSpace SimulationSpace = ParticleSpace.World;

    public bool TrailEnabled;

    /// <summary>Seconds between two recorded trail points.</summary>
    public float TrailInterval = 0.03f;

    /// <summary>Ribbon width as a fraction of the particle size.</summary>
    public float TrailWidthFactor = 0.6f;

    /// <summary>The material particles are drawn with (its colour tints them); when null, the first material of a
    /// <see cref="ParticleSystemRenderer"/> on the object, else plain white.</summary>
    public Material? Material;

    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Clamp(value, 1, 100_000);
            Allocate();
        }
    }

    public int TrailLength
    {
        get => trailLength;
        set
        {
            trailLength = Math.Clamp(value, 2, 64);
            Allocate();
        }
    }

    public int ParticleCount => alive;
    public bool IsEmitting => emitting;

    /// <summary>True from <see cref="Play"/> until emission ended and the last particle died.</summary>
    public bool IsPlaying => emitting || alive > 0;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, alive);

    /// <summary>The recorded trail of one live particle, oldest point first, in simulation space.</summary>
    public int GetTrail(int particleIndex, Span<Vector3> oldestFirst)
    {
        if ((uint)particleIndex >= (uint)alive)
        {
            return 0;
        }
        ref var p = ref particles[particleIndex];
        int n = Math.Min(p.TrailCount, oldestFirst.Length);
        int start = particleIndex * trailLength;
        for (int i = 0; i < n; i++)
        {
            int slot = (p.TrailHead - p.TrailCount + 1 + i + trailLength * 2) % trailLength;
            oldestFirst[i] = trailPoints[start + slot];
        }
        return n;
    }

    public void Play()
    {
        EnsureAllocated();
        emitting = true;
        cycleTime = 0f;
        emitCarry = 0f;
        nextBurst = 0;
    }

    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => alive = 0;

    /// <summary>Emits particles at once, regardless of playing.</summary>
    public void Emit(int count)
    {
        EnsureAllocated();
        for (int i = 0; i < count && alive < particles.Length; i++)
        {
            Spawn();
        }
    }

    protected internal override void OnCreate() => EnsureAllocated();

    protected internal override void OnActivate()
    {
        var list = Scene?.RenderSettings.Renderables.Particles;
        if (list != null)
        {
            SceneRenderables.Add(list, this, ref registrySlot);
        }
        if (PlayOnCreate)
        {
            Clear();
            Play();
        }
    }

    protected internal override void OnDeactivate()
    {
        var list = Scene?.RenderSettings.Renderables.Particles;
        if (list != null)
        {
            SceneRenderables.Remove(list, ref registrySlot, SetSlot);
        }
    }

    protected internal override void OnCopied(Component original)
    {
        registrySlot = -1;
        alive = 0;
        emitting = false;
    }

    protected internal override void OnUpdate() => Simulate(Time.DeltaTime);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds; the frame call does this on game time.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f || !float.IsFinite(dt))
        {
            return;
        }
        EnsureAllocated();
        if (emitting)
        {
            Emit(dt);
        }
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                Kill(i);
                i--;
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            if (TrailEnabled)
            {
                p.TrailTimer += dt;
                if (p.TrailTimer >= TrailInterval)
                {
                    p.TrailTimer = 0f;
                    RecordTrail(i);
                }
            }
        }
    }

    /// <summary>The colour of a particle now: its start colour blended towards the end colour over its life.</summary>
    public Color ColorOf(in Particle p) => p.StartColor * Color.LerpUnclamped(Color.White, EndColor, p.NormalizedAge);

    public float SizeOf(in Particle p) => p.Size * MathUtil.LerpUnclamped(1f, EndSizeFactor, p.NormalizedAge);

    private void Emit(float dt)
    {
        cycleTime += dt;
        emitCarry += EmissionRate * dt;
        int count = (int)emitCarry;
        emitCarry -= count;
        Emit(count);
        EmitDueBursts();
        if (cycleTime >= Duration)
        {
            if (Looping)
            {
                cycleTime = Duration > 0f ? cycleTime % Duration : 0f;
                nextBurst = 0;
                EmitDueBursts();
            }
            else
            {
                emitting = false;
            }
        }
    }

    // Bursts are listed in time order within a cycle.
    private void EmitDueBursts()
    {
        while (nextBurst < Bursts.Length && Bursts[nextBurst].Time <= cycleTime)
        {
            Emit(Bursts[nextBurst].Count);
            nextBurst++;
        }
    }

    private void Spawn()
    {
        var random = SceneObject.Host.Random;
        var dir = RandomUnit(random);
        Vector3 pos;
        Vector3 vel;
        if (Shape == ParticleShape.Cone)
        {
            float spread = MathF.Tan(Math.Clamp(ConeAngle, 0f, 89f) * MathUtil.Deg2Rad);
            var disc = new Vector3(dir.X, dir.Y, 0f);
            pos = disc * ShapeRadius;
            vel = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
        }
        else
        {
            pos = dir * ShapeRadius * random.NextSingle();
            vel = dir;
        }
        vel *= StartSpeed * (1f - SpeedRandomness * random.NextSingle());
        if (SimulationSpace == ParticleSpace.World)
        {
            pos = Transform.TransformPoint(pos);
            vel = Transform.TransformDirection(vel);
        }
        ref var p = ref particles[alive];
        p.Position = pos;
        p.Velocity = vel;
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.01f, StartLifetime);
        p.Size = StartSize;
        p.StartColor = StartColor;
        p.TrailCount = 0;
        p.TrailHead = -1;
        p.TrailTimer = 0f;
        alive++;
        if (TrailEnabled)
        {
            RecordTrail(alive - 1);
        }
    }

    private static Vector3 RandomUnit(Random random)
    {
        for (int i = 0; i < 8; i++)
        {
            var v = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            float l = v.LengthSquared();
            if (l > 1e-4f && l <= 1f)
            {
                return v / MathF.Sqrt(l);
            }
        }
        return Vector3.UnitY;
    }

    private void RecordTrail(int index)
    {
        ref var p = ref particles[index];
        p.TrailHead = (p.TrailHead + 1) % trailLength;
        trailPoints[index * trailLength + p.TrailHead] = p.Position;
        p.TrailCount = Math.Min(trailLength, p.TrailCount + 1);
    }

    private void Kill(int index)
    {
        int last = alive - 1;
        if (index != last)
        {
            particles[index] = particles[last];
            Array.Copy(trailPoints, last * trailLength, trailPoints, index * trailLength, trailLength);
        }
        alive--;
    }

    private void EnsureAllocated()
    {
        if (particles.Length != maxParticles || trailPoints.Length != maxParticles * trailLength)
        {
            Allocate();
        }
    }

    private void Allocate()
    {
        particles = new Particle[maxParticles];
        trailPoints = new Vector3[maxParticles * trailLength];
        alive = 0;
    }
}
