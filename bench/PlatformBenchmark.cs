using System.Diagnostics;
using System.Numerics;
using Platform;

namespace Bench;

/// <summary>
/// A scene as busy as a long level: 2,000 components with frame calls, 1,000 running tweens and 2,000 colliders
/// with a few moving bodies. Reports bytes allocated per frame after warm-up and the time per frame and per step.
/// </summary>
public static class PlatformBenchmark
{
    private sealed class Spinner : Component
    {
        public float Speed;

        protected internal override void OnUpdate() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * Time.DeltaTime);
    }

    private sealed class Mover : Component
    {
        public Rigidbody? Body;

        protected internal override void OnPhysicsStep()
        {
            if (Body != null)
            {
                // Laps of the track, as levels reuse their pooled objects.
                var p = Body.Position + new Vector3(0f, 0f, 6f * Time.DeltaTime);
                Body.Position = p.Z > 400f ? p with { Z = 0f } : p;
            }
        }
    }

    public static void Run()
    {
        var host = new HeadlessHost(new HostOptions { Seed = 7 }, 1f / 60f);
        var scene = host.CreateScene("bench");
        var rng = new Random(7);
        for (int i = 0; i < 2000; i++)
        {
            var o = scene.CreateObject("spinner" + i);
            o.Transform.Position = new Vector3(rng.Next(-2, 3), 0, i * 0.2f);
            o.AddComponent<Spinner>(s => s.Speed = 1f + (i % 5));
            var c = o.AddComponent<BoxCollider>();
            c.IsTrigger = i % 10 != 0;
            c.Size = new Vector3(0.8f, 1f, 0.8f);
        }
        for (int i = 0; i < 1000; i++)
        {
            var o = scene.CreateObject("tweened" + i);
            o.Transform.MoveTo(new Vector3(0, 3, i * 0.4f), 2f).WithLoops(-1, LoopMode.Yoyo);
        }
        for (int i = 0; i < 4; i++)
        {
            var runner = scene.CreateObject("runner" + i);
            runner.Transform.Position = new Vector3(i - 1.5f, 0.5f, 0);
            var body = runner.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            runner.AddComponent<CapsuleCollider>();
            runner.AddComponent<Mover>(m => m.Body = body);
        }

        // Warm-up: two laps, so every collider has been met once and every list has grown to its size.
        host.RunFrames(8400);
        const int frames = 1000;
        var clock = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        host.RunFrames(frames);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Physics alone: steps of the world with nothing else running.
        var steps = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            scene.Physics.Step(GameTime.PhysicsStep);
        }
        steps.Stop();

        Console.WriteLine($"metric bytes_per_frame {(double)bytes / frames:0.##} B");
        Console.WriteLine($"metric ms_per_frame {clock.Elapsed.TotalMilliseconds / frames:0.000} ms");
        Console.WriteLine($"metric ms_per_physics_step {steps.Elapsed.TotalMilliseconds / frames:0.000} ms");
        Console.WriteLine($"metric colliders {scene.Physics.ColliderCount} count");
        Console.WriteLine($"metric running_tweens {scene.Tweens.ActiveCount} count");
    }
}
