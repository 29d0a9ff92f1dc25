using System.Numerics;
using Platform;

namespace Platform.Tests.Hosting;

/// <summary>
/// A busy scene runs its frames without allocating once it has warmed up: frame and physics-step calls,
/// looping tweens and blinking sequences, delayed calls that take a state, bodies sliding through triggers
/// (enter, stay and exit calls), an event raised to many handlers, counters rewritten every frame.
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    private sealed class Busy : Component
    {
        public Text? Counter;
        public HandlerList<float>? Handlers;
        public int Entered;
        private int frame;

        protected internal override void OnUpdate()
        {
            frame++;
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.DeltaTime);
            Counter?.SetNumber(frame, "x");
            if (frame % 7 == 0)
            {
                Scene!.Tweens.DelayedCall(0.1f, this, static o => ((Busy)o).Entered--);
                StartDelayedCall(0.05f, false, static o => ((Busy)o).Entered++, this);
            }
            if (frame % 11 == 0)
            {
                var seq = Scene!.Tweens.NewSequence();
                seq.Append(Transform.ScaleTo(1.2f, 0.05f));
                seq.Append(Transform.ScaleTo(1f, 0.05f));
            }
            Handlers?.Raise(frame);
        }

        protected internal override void OnTriggerEnter(Collider other) => Entered++;

        protected internal override void OnTriggerExit(Collider other) => Entered--;
    }

    private sealed class Slider : Component
    {
        public Rigidbody? Body;

        protected internal override void OnPhysicsStep()
        {
            var p = Body!.Position + new Vector3(0f, 0f, 8f * Time.DeltaTime);
            Body.Position = p.Z > 60f ? p with { Z = 0f } : p;
        }
    }

    [Fact]
    public void A_busy_scene_allocates_nothing_frame_after_frame()
    {
        var host = new HeadlessHost(new HostOptions { Seed = 3 }, 1f / 60f);
        var scene = host.CreateScene("busy");
        var handlers = new HandlerList<float>();
        float heard = 0f;
        for (int i = 0; i < 40; i++)
        {
            handlers.Add(v => heard = v);
        }
        var label = scene.CreateObject("label").AddComponent<Text>();
        for (int i = 0; i < 200; i++)
        {
            var o = scene.CreateObject("thing" + i);
            o.Transform.Position = new Vector3(i % 3 - 1, 0f, i * 0.3f);
            o.AddComponent<BoxCollider>(b => b.IsTrigger = true);
            o.AddComponent<Busy>(b =>
            {
                b.Counter = i == 0 ? label : null;
                b.Handlers = i == 0 ? handlers : null;
            });
            if (i % 4 == 0)
            {
                o.Transform.MoveTo(o.Transform.Position + Vector3.UnitY, 0.5f).WithLoops(-1, LoopMode.Yoyo);
            }
        }
        for (int i = 0; i < 3; i++)
        {
            var runner = scene.CreateObject("runner" + i);
            runner.Transform.Position = new Vector3(i - 1, 0f, 0f);
            var body = runner.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            runner.AddComponent<CapsuleCollider>();
            runner.AddComponent<Slider>(s => s.Body = body);
        }

        // Two laps: every cell, pool and list has met the most it will hold.
        host.RunFrames(1000);
        // A collection hands back what is left of this thread's allocation block: a background collection of the other
        // tests that retires it mid-way would otherwise count that rest as allocated here.
        GC.Collect(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(400);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, bytes);
        Assert.True(heard > 1000f);
        Assert.Equal("x1400", label.Value);
    }
}
