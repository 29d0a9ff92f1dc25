/*
 * Checks the vertex data that ParticleQuads writes for a particle system as seen by a camera. Make
 * builds both in a new scene, a test emits and perhaps runs the host, and Fill then writes four
 * vertices per quad and returns the number of quads. Buffers must be sized by CapacityFor
 * beforehand.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Rendering;

public class ParticleQuadsTests
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 7 }, 0.02f);

    private (ParticleSystem System, Camera Camera) Make(Action<ParticleSystem> setup)
    {
        var scene = host.CreateScene();
        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var system = scene.CreateObject("Effect").AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnCreate = false;
            p.StartSpeed = 0f;
            p.ShapeRadius = 0f;
            p.StartLifetime = 10f;
            p.StartSize = 2f;
            // Runs last, so a test can override the still, point-shaped defaults above, as the
            // trail test does with StartSpeed.
            setup(p);
        });
        return (system, camera);
    }

    /// <summary>
    /// Positions are flat, three floats to a vertex, so vertex 2 starts at 6.
    /// </summary>
    private static Vector3 Corner(ParticleQuads quads, int vertex) =>
        new(quads.Positions[vertex * 3], quads.Positions[vertex * 3 + 1], quads.Positions[vertex * 3 + 2]);

    [Fact]
    public void A_particle_is_a_square_facing_the_camera_in_its_colour()
    {
        var (system, camera) = Make(p => p.StartColor = new Color(1f, 0f, 0f, 0.5f));
        system.Emit(1);
        var quads = new ParticleQuads(ParticleQuads.CapacityFor(system));

        Assert.Equal(1, quads.Fill(system, camera));
        var a = Corner(quads, 0);
        var c = Corner(quads, 2);
        Assert.Equal(new Vector3(-1f, -1f, 0f), a);
        Assert.Equal(new Vector3(1f, 1f, 0f), c);
        // Four bytes to a vertex; an alpha of 0.5 is 127.5 and rounds up to 128.
        Assert.Equal(new byte[] { 255, 0, 0, 128 }, quads.Colors[..4]);
    }

    [Fact]
    public void A_trail_narrows_and_fades_towards_its_oldest_point()
    {
        var (system, camera) = Make(p =>
        {
            p.TrailEnabled = true;
            p.TrailInterval = 0.02f;
            p.StartSpeed = 5f;
            p.ConeAngle = 0f;
            p.Shape = ParticleShape.Cone;
            p.EmissionRate = 0f;
        });
        // Turns the flight from the viewing axis to across the view, so the ribbon is seen from
        // the side.
        system.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        system.Play();
        system.Emit(1);
        host.RunFor(0.2f);
        var quads = new ParticleQuads(ParticleQuads.CapacityFor(system));

        int n = quads.Fill(system, camera);
        // Quad 0 is the particle and quad 1 the oldest piece of ribbon. More than three quads
        // keeps n - 1 apart from 2 in the width comparison.
        Assert.True(n > 3, $"a particle and its ribbon, {n} quads");
        float Width(int q) => Vector3.Distance(Corner(quads, q * 4), Corner(quads, q * 4 + 1));
        Assert.Equal(0f, Width(1), 4);
        Assert.True(Width(n - 1) > Width(2), "wider towards the particle");
        Assert.Equal(0, quads.Colors[1 * 16 + 3]);
    }
}
