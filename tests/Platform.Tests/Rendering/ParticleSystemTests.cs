/*
 * Checks the life of particles in simulated time: emission, bursts, ageing, forces, trails and
 * space. Make adds a system to a new scene of the seeded host, a test moves the clock with RunFor
 * or RunFrames, and the counts and particles are read afterwards. Settings go in through the
 * AddComponent callback, and Emit adds particles directly in tests that switch the emission rate
 * to zero.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Rendering;

public class ParticleSystemTests
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 7 }, 0.02f);

    private ParticleSystem Make(Action<ParticleSystem> setup, bool playOnCreate = true)
    {
        var o = host.CreateScene().CreateObject("Effect");
        return o.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnCreate = playOnCreate;
            setup(p);
        });
    }

    [Fact]
    public void Emission_over_time_makes_the_rate_times_the_seconds()
    {
        var p = Make(p =>
        {
            p.EmissionRate = 20f;
            p.StartLifetime = 10f;
        });
        host.RunFor(1f);
        // 20 per second for 1 second, with one either way for how emission falls on the frame
        // steps.
        Assert.InRange(p.ParticleCount, 19, 21);
        Assert.True(p.IsPlaying);
    }

    [Fact]
    public void A_burst_comes_once_per_cycle_and_particles_die_after_their_lifetime()
    {
        var p = Make(p =>
        {
            p.EmissionRate = 0f;
            p.Looping = false;
            p.Duration = 1f;
            p.Bursts = new[] { new ParticleBurst(0.1f, 30) };
            p.StartLifetime = 0.5f;
        });
        // The burst comes at 0.1 and its particles live until 0.6. The checks fall at 0.2 with 30
        // alive, at 0.8 with none, and at 1.2, past the one-second duration, when the system has
        // stopped by itself.
        host.RunFor(0.2f);
        Assert.Equal(30, p.ParticleCount);
        host.RunFor(0.6f);
        Assert.Equal(0, p.ParticleCount);
        host.RunFor(0.4f);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void A_looping_system_bursts_again_at_the_start_of_every_cycle()
    {
        var p = Make(p =>
        {
            p.EmissionRate = 0f;
            p.Duration = 0.5f;
            p.Bursts = new[] { new ParticleBurst(0f, 10) };
            p.StartLifetime = 0.3f;
        });
        // The burst at 0 has died by 0.3, so 0.4 shows none. The second cycle starts at 0.5, and
        // 0.6 shows its ten; the count never mixes two cycles because the lifetime is shorter than
        // the duration.
        host.RunFor(0.1f);
        Assert.Equal(10, p.ParticleCount);
        host.RunFor(0.3f);
        Assert.Equal(0, p.ParticleCount);
        host.RunFor(0.2f);
        Assert.Equal(10, p.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_stop_with_clear_empties_the_system()
    {
        var p = Make(p =>
        {
            p.EmissionRate = 0f;
            p.StartSpeed = 0f;
            p.SpeedRandomness = 0f;
            p.GravityModifier = 1f;
            p.StartLifetime = 5f;
        });
        p.Emit(5);
        host.RunFor(0.5f);
        foreach (var particle in p.Particles)
        {
            // A fall from rest for 0.5 seconds at about 9.8 gives a speed near 4.9 and a drop near
            // 1.2, so both bounds leave room for stepwise integration.
            Assert.True(particle.Velocity.Y < -4f);
            Assert.True(particle.Position.Y < -1f);
        }
        p.Stop(clear: true);
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void Without_play_on_create_nothing_is_emitted_until_play()
    {
        var p = Make(p => p.EmissionRate = 50f, playOnCreate: false);
        // Time passes before Play so that a system that ignored the flag would have emitted about
        // 25 particles by now.
        host.RunFor(0.5f);
        Assert.Equal(0, p.ParticleCount);
        p.Play();
        host.RunFor(0.5f);
        Assert.True(p.ParticleCount > 0);
    }

    [Fact]
    public void The_colour_fades_to_the_end_colour_over_life()
    {
        var p = Make(p => p.StartColor = new Color(1f, 0.5f, 0f, 1f));
        // Colour depends on age over lifetime, so hand-made particles do and no time has to run:
        // ages 0, 1 and 2 of 2 give alpha 1, 0.5 and 0.
        var young = new Particle { Lifetime = 2f, Age = 0f, StartColor = p.StartColor };
        var old = new Particle { Lifetime = 2f, Age = 2f, StartColor = p.StartColor };
        Assert.Equal(1f, p.ColorOf(young).A, 3);
        Assert.Equal(0f, p.ColorOf(old).A, 3);
        Assert.Equal(0.5f, p.ColorOf(new Particle { Lifetime = 2f, Age = 1f, StartColor = p.StartColor }).A, 3);
    }

    [Fact]
    public void A_trail_keeps_recent_positions_oldest_first()
    {
        var p = Make(p =>
        {
            p.TrailEnabled = true;
            p.TrailLength = 6;
            p.TrailInterval = 0.02f;
            p.EmissionRate = 0f;
            p.Shape = ParticleShape.Cone;
            p.ConeAngle = 0f;
            p.ShapeRadius = 0f;
            p.StartSpeed = 10f;
            p.SpeedRandomness = 0f;
            p.StartLifetime = 5f;
        });
        p.Emit(1);
        host.RunFrames(10);
        // Larger than TrailLength, so the 6 returned is the system's own limit and not the size of
        // the buffer.
        Span<Vector3> trail = stackalloc Vector3[16];
        int n = p.GetTrail(0, trail);
        Assert.Equal(6, n);
        for (int i = 1; i < n; i++)
        {
            Assert.True(trail[i].Z > trail[i - 1].Z, "points run oldest first along the flight");
        }
        // At speed 10 and a point every 0.02 seconds the points lie 0.2 apart, so the newest one
        // trails the particle by less than 0.25.
        Assert.True(p.Particles[0].Position.Z - trail[n - 1].Z < 0.25f);
    }

    [Fact]
    public void In_local_space_particles_are_kept_relative_to_the_object()
    {
        var p = Make(p =>
        {
            p.SimulationSpace = ParticleSpace.Local;
            p.EmissionRate = 0f;
            p.StartSpeed = 0f;
            p.ShapeRadius = 0f;
        });
        // Moved before emitting: a position kept in world space would read x 100 here instead of
        // zero.
        p.Transform.Position = new Vector3(100f, 0f, 0f);
        p.Emit(1);
        Assert.Equal(Vector3.Zero, p.Particles[0].Position);
    }
}
