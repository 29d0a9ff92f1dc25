/*
 * Lets RunnerAutopilot play in a RunnerFixture scene and judges it by where the runner ends up,
 * how big it is and whether it failed. Tests place their objects first and then call Drive, which
 * makes the pilot the host's input source and activates the runner. LanePlanner is also asked
 * directly, without a pilot, for its choice of treadmill and its forecast of the runner's
 * position. The last test sends a tap through the pilot to a UI button.
 */
using System.Numerics;
using Game.Tests.Core;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.Runner;

[Collection(GameStaticsCollection.Name)]
public sealed class AutopilotTests : IDisposable
{
    private readonly RunnerFixture f = new();

    public void Dispose() => f.Dispose();

    private RunnerAutopilot Drive(AutopilotMode mode, int seed = 7)
    {
        var pilot = new RunnerAutopilot(seed, mode);
        f.Host.InputSource = pilot;
        f.Player.Activate();
        return pilot;
    }

    /// <summary>
    /// The tagged trigger is a child of a holder object, so the pair can be switched off through
    /// the holder.
    /// </summary>
    private SceneObject Box(string tag, Vector3 at, Vector3 size)
    {
        var holder = f.Scene.CreateObject(tag + "Holder");
        var o = holder.CreateChild(tag);
        o.Tag = tag;
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = size;
        });
        return o;
    }

    /// <summary>
    /// The trigger is centred at z 9 and 6 long, so it spans z 6 to 12, with its top at y 0. At 1.4
    /// wide, treadmills at x -1.5, 0 and 1.5 leave gaps of 0.1 and do not overlap.
    /// </summary>
    private Treadmill Treadmill(float x, float value)
    {
        var o = f.Scene.CreateObject("Treadmill");
        o.Transform.Position = new Vector3(x, -0.5f, 9f);
        o.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(1.4f, 1f, 6f);
        });
        return o.AddComponent<Treadmill>(t => t.value = value);
    }

    [Theory]
    [InlineData(AutopilotMode.Steers, false)]
    [InlineData(AutopilotMode.NeverSteers, true)]
    public void A_small_runner_dodges_a_wall_only_when_someone_steers(AutopilotMode mode, bool fails)
    {
        // A runner this small fails on an obstacle instead of recovering, which gives the test a
        // clear end state.
        f.Size = 10f;
        // The wall covers x -0.8 to 0.8, straight ahead of a runner that stays in the middle.
        Box("Obstacle", new Vector3(0f, 0f, 8f), new Vector3(1.6f, 2f, 0.5f));
        Drive(mode);
        f.Host.RunUntil(() => f.Player.Transform.Position.Z > 10f || f.Player.playerState == PlayerState.Fail, 400);
        Assert.Equal(fails, f.Player.playerState == PlayerState.Fail);
    }

    [Theory]
    [InlineData(AutopilotMode.Steers, true)]
    [InlineData(AutopilotMode.NeverSteers, false)]
    public void The_autopilot_goes_for_jelly(AutopilotMode mode, bool grows)
    {
        for (int i = 0; i < 4; i++)
        {
            // The jelly lies between x 1.3 and 1.7, off the middle line, so a runner that never
            // steers passes it by.
            Box("Collectable", new Vector3(1.5f, 0f, 6f + i), new Vector3(0.4f, 0.4f, 0.4f));
        }
        float before = f.Size;
        Drive(mode);
        f.Host.RunUntil(() => f.Player.Transform.Position.Z > 11f, 400);
        Assert.Equal(grows, f.Size > before + 10f);
    }

    /// <summary>
    /// In the first two cases the lowest value wins, even when it is farthest: from x 1 the planner
    /// takes the 4 at -1.5. In the last two the outer treadmills tie at 5 and distance decides:
    /// from x 1 the right one is 0.5 away and the left one 2.5.
    /// </summary>
    [Theory]
    [InlineData(20f, 3f, 8f, 0f, 0f)]
    [InlineData(4f, 9f, 12f, 1f, -1.5f)]
    [InlineData(5f, 9f, 5f, 1f, 1.5f)]
    [InlineData(5f, 9f, 5f, -1f, -1.5f)]
    public void The_autopilot_heads_for_the_smallest_treadmill_the_nearer_of_equals(float left, float middle, float right, float runnerX, float expectedX)
    {
        Treadmill(-1.5f, left);
        Treadmill(0f, middle);
        Treadmill(1.5f, right);
        f.Size = 60f;
        f.Player.Transform.Position = new Vector3(runnerX, 0f, 0f);
        var planner = new LanePlanner(1);
        f.Host.RunFrames(1);
        float x = planner.ChooseX(f.Player, f.Levels);
        Assert.Equal(expectedX, planner.ChosenTreadmill!.Transform.Position.X);
        // The planner eases over to its treadmill rather than jumping: the first target lies on the way there.
        Assert.InRange(x, Math.Min(runnerX, expectedX) - 0.4f, Math.Max(runnerX, expectedX) + 0.4f);
        // Rules out a target that leads away from the treadmill, which the range above would let
        // through. From x 1 to -1.5 the two checks together allow targets from -1.9 to 1.01.
        Assert.True(MathF.Abs(expectedX - x) <= MathF.Abs(expectedX - runnerX) + 0.01f);
    }

    [Theory]
    [InlineData(PlayerState.Moving)]
    [InlineData(PlayerState.Fever)]
    [InlineData(PlayerState.Recovery)]
    public void The_plan_foresees_where_the_runner_runs_in_each_state(PlayerState state)
    {
        // With this setting off, the hit in the Recovery case costs size but does not end the run.
        RemoteConfig.GetInstance().SetValue("hitting_obstacle_fail", "false");
        f.Player.Activate();
        if (state == PlayerState.Fever)
        {
            // Fever is held in the manager's flag and timer as well as in the player's state, so
            // all three are set together.
            f.Manager.feverMode = true;
            f.Manager.feverTimer = 3f;
            f.Player.ChangeState(PlayerState.Fever);
        }
        else if (state == PlayerState.Recovery)
        {
            f.Touch("Obstacle");
        }
        Assert.Equal(state, f.Player.playerState);
        var planner = new LanePlanner(1);
        // The plan is made before the host runs on, so the forecast is compared with movement that
        // had not happened yet.
        planner.ChooseX(f.Player, f.Levels);
        const int step = 20;
        f.Host.RunFor(step * LanePlanner.StepSeconds);
        // A frame's worth of slack: the recovery's timer starts within the frame of the hit.
        Assert.Equal(planner.ForecastZ(step), f.Player.Transform.Position.Z, 0.1f);
    }

    [Fact]
    public void The_same_seed_replays_the_same_run()
    {
        float Run(int seed)
        {
            // Each run has its own fixture, disposed before the next run starts, so the second
            // begins from a new scene.
            using var g = new RunnerFixture();
            g.Size = 10f;
            for (int i = 0; i < 5; i++)
            {
                var o = g.Scene.CreateObject("Wall").CreateChild("Wall");
                o.Tag = "Obstacle";
                // The walls alternate between x 0.5 and -0.8 at z 5, 8, 11, 14 and 17, so the
                // pilot has steering to do and its choices show in the final x.
                o.Transform.Position = new Vector3(i % 2 == 0 ? 0.5f : -0.8f, 0f, 5f + 3f * i);
                o.AddComponent<BoxCollider>(b => b.IsTrigger = true);
            }
            g.Host.InputSource = new RunnerAutopilot(seed);
            g.Player.Activate();
            g.Host.RunFrames(250);
            return g.Player.Transform.Position.X;
        }

        // The floats must match exactly, with no tolerance. Nothing is claimed about different
        // seeds, which may end at the same place.
        Assert.Equal(Run(3), Run(3));
    }

    [Fact]
    public void A_queued_tap_clicks_the_button_under_it()
    {
        var canvas = UiBuilder.CreateCanvas(f.Scene, "Screen");
        var button = UiBuilder.AddButton(canvas.SceneObject, "Go", "GO", UiBuilder.Center, Vector2.Zero, new Vector2(300f, 150f), Color.White);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var pilot = new RunnerAutopilot(1, AutopilotMode.NeverSteers);
        f.Host.InputSource = pilot;
        pilot.TapWidget(button.GetComponent<RectTransform>()!);
        // TapWidget queues the tap and the frames play it out. One click and an empty queue
        // afterwards show that it was used up and not repeated.
        f.Host.RunFrames(3);
        Assert.Equal(1, clicks);
        Assert.Equal(0, pilot.PendingTaps);
    }
}
