using System.Numerics;
using Platform;
using StudioTavrin;

namespace TavrinGames;

/// <summary>
/// Chooses where across the track the runner should be by planning its path over the next seconds: the track
/// ahead is cut into time steps and lanes, each cell is scored by what the runner would meet there at that
/// moment (obstacles where they will be by then, unless fever smashes them; jelly; the smallest treadmill; the
/// corridor blockers in fever; the middle of a launch bubble), and the cheapest path a runner can steer is
/// found backwards from the horizon. Ties are broken by a small per-lane bias drawn from the seed, so a seed
/// replays exactly.
/// </summary>
public sealed class LanePlanner
{
    public const int LaneCount = 29;
    public const int Steps = 56;
    public const float StepSeconds = 0.05f;

    /// <summary>How many lanes the runner can cross in one step (a quick but human swipe).</summary>
    public const int LanesPerStep = 3;

    private const float HitMargin = 0.08f;
    private const float ClearMargin = 0.3f;
    private const float FatalHit = 1_000_000f;
    private const float CostlyHit = 3000f;
    private const float NearMiss = 25f;
    private const float JellyReward = 12f;
    private const float BlockerReward = 8f;
    private const float TreadmillMiss = 20000f;
    private const float BubbleMiss = 400f;
    private const float MoveCost = 0.6f;
    private const float FeverSmash = 40f;

    // A moving obstacle is looked at several times around each step, so a fast swing cannot slip between two
    // steps; the samples start a frame early because a motion's pose lags the level clock by one frame.
    private const int MotionSamples = 4;
    private const float MotionSampleFrom = -0.045f;
    private const float MotionSampleGap = 0.025f;

    /// <summary>Fever is planned to end a little before its timer runs out, so the runner is clear when it does.</summary>
    private const float FeverEndMargin = 0.3f;

    /// <summary>How far from the middle of the track a thing's centre may be for the planner to look at it.</summary>
    private const float TrackReach = 4.5f;

    private readonly float[] bias = new float[LaneCount];
    private readonly float[] laneX = new float[LaneCount];
    private readonly float[] cost = new float[(Steps + 1) * LaneCount];
    private readonly float[] best = new float[(Steps + 1) * LaneCount];
    private readonly int[] next = new int[(Steps + 1) * LaneCount];
    private readonly float[] stepZ = new float[Steps + 1];
    private readonly bool[] stepFever = new bool[Steps + 1];
    private readonly List<Collider> nearby = new(512);
    private PlayerState lastState;
    private float recoveryStart;

    // The runner's body, from its collider: half its width and depth, and its height.
    private float runnerHalfWidth = PlayerController.BodyRadius;
    private float runnerHalfDepth = PlayerController.BodyRadius;
    private float runnerHeight = PlayerController.BodyHeight;
    private PlayerController? measured;
    private PlayerController? plannedFor;
    private double plannedAt;
    private PlayerState plannedState;
    private bool plannedAirborne;
    private bool plannedInside;
    private float heading;

    public LanePlanner(int seed)
    {
        var random = new Random(seed);
        for (int i = 0; i < LaneCount; i++)
        {
            bias[i] = (float)random.NextDouble() * 0.01f;
        }
    }

    /// <summary>The treadmill the runner is heading for, or null; for tests and the log.</summary>
    public Treadmill? ChosenTreadmill { get; private set; }

    /// <summary>The x to steer to now: the plan's lane at its next step, so the runner keeps to the plan's timing.</summary>
    public float SteerX { get; private set; }

    /// <summary>Where along the track the last plan expects the runner at a step; for tests.</summary>
    public float ForecastZ(int step) => stepZ[step];

    public static float LaneX(PlayerController runner, int lane) =>
        MathUtil.LerpUnclamped(runner.xMinClamp, runner.xMaxClamp, lane / (float)(LaneCount - 1));

    /// <summary>
    /// The x the runner is heading for, planned anew once a step of the last plan has passed or the runner's
    /// state has changed since (a hit, fever, a launch, a treadmill): within a step the plan still holds.
    /// </summary>
    public float Follow(PlayerController runner, LevelManager? levels)
    {
        double now = runner.SceneObject.Host.Time.Time;
        bool inside = ChosenTreadmill != null && ChosenTreadmill.isPlayerInside;
        if (runner == plannedFor && now >= plannedAt && now < plannedAt + StepSeconds && runner.playerState == plannedState
            && runner.airborne == plannedAirborne && inside == plannedInside)
        {
            return heading;
        }
        heading = ChooseX(runner, levels);
        plannedFor = runner;
        plannedAt = now;
        plannedState = runner.playerState;
        plannedAirborne = runner.airborne;
        plannedInside = ChosenTreadmill != null && ChosenTreadmill.isPlayerInside;
        return heading;
    }

    /// <summary>Plans the path ahead; returns the x the runner is heading for (where its next move ends) and sets <see cref="SteerX"/>.</summary>
    public float ChooseX(PlayerController runner, LevelManager? levels)
    {
        var scene = runner.Scene;
        var at = runner.Transform.Position;
        SteerX = at.X;
        if (scene == null)
        {
            return at.X;
        }
        for (int i = 0; i < LaneCount; i++)
        {
            laneX[i] = LaneX(runner, i);
        }
        MeasureBody(runner);
        ForecastSteps(runner, at);
        float reach = stepZ[Steps] - at.Z;
        float middle = (runner.xMinClamp + runner.xMaxClamp) * 0.5f;
        // The track ahead, from a little behind to past the horizon, wide enough for the lanes and what swings into them.
        var ahead = new Bounds(new Vector3(middle, at.Y - 3f, at.Z + reach * 0.5f), new Vector3(2f * (TrackReach + 1f), 18f, reach + 7f));
        scene.Physics.OverlapBounds(ahead, nearby);
        ChosenTreadmill = ChooseTreadmill(at, stepFever[0], middle);
        if (ChosenTreadmill != null && ChosenTreadmill.isPlayerInside)
        {
            SteerX = ChosenTreadmill.Transform.Position.X;
            return SteerX;
        }
        for (int k = 0; k <= Steps; k++)
        {
            bias.CopyTo(cost, k * LaneCount);
        }
        bool hitFails = runner.HitFails;
        for (int n = 0; n < nearby.Count; n++)
        {
            var c = nearby[n];
            var o = c.SceneObject;
            if (!c.Enabled || !o.ActiveInHierarchy || MathF.Abs(c.Bounds.Center.X - middle) > TrackReach)
            {
                continue;
            }
            switch (PlayerController.ContactOf(o))
            {
                case RunnerContact.Obstacle:
                    AddHazard(c, hitFails, IsCorridorBlocker(o) ? 0f : FeverSmash);
                    break;
                case RunnerContact.Collectable:
                    if (IsUntaken(c))
                    {
                        AddReward(c.Bounds.Center, c.Bounds.Extents.X + runnerHalfWidth - 0.08f, JellyReward, RunnerContact.Collectable);
                    }
                    break;
                case RunnerContact.CorridorBlocker:
                    AddReward(c.Bounds.Center, 0.4f, BlockerReward, RunnerContact.CorridorBlocker);
                    break;
                case RunnerContact.ChestKey:
                    AddReward(c.Bounds.Center, 0.6f, JellyReward, RunnerContact.ChestKey);
                    break;
                default:
                    var zone = o.GetComponent<BaloonLaunchZone>();
                    if (zone != null && zone.Area == BaloonArea.Green)
                    {
                        AddGate(c.Bounds.Center.X, c.Bounds.Min.Z, c.Bounds.Min.Z, 0.3f, BubbleMiss);
                    }
                    break;
            }
        }
        if (ChosenTreadmill != null)
        {
            var b = TreadmillBounds(ChosenTreadmill);
            AddGate(ChosenTreadmill.Transform.Position.X, b.Min.Z, b.Max.Z, 0.3f, TreadmillMiss);
        }
        return Plan(at.X);
    }

    // Where the runner will be along the track at each step: fever runs fast until its timer runs out, a hit
    // slows the runner until it has recovered, and a launch carries it at its flying speed.
    private void ForecastSteps(PlayerController runner, Vector3 at)
    {
        var gm = GameManager.Instance;
        float now = GameManager.LevelTime;
        if (runner.playerState == PlayerState.Recovery && lastState != PlayerState.Recovery)
        {
            recoveryStart = now;
        }
        lastState = runner.playerState;
        float feverLeft = gm != null && gm.feverMode ? gm.feverTimer : runner.playerState == PlayerState.Fever ? 0.5f : -1f;
        float recoveryLeft = runner.playerState == PlayerState.Recovery ? MathF.Max(0f, runner.recoveryTime - (now - recoveryStart)) : 0f;
        float normal = runner.ForwardSpeedIn(PlayerState.Moving);
        float fever = runner.ForwardSpeedIn(PlayerState.Fever);
        float stumbling = runner.ForwardSpeedIn(PlayerState.Recovery);
        float flying = runner.airborne && runner.rigidbody != null ? MathF.Max(runner.rigidbody.Velocity.Z, 1f) : 0f;
        float z = at.Z;
        for (int k = 0; k <= Steps; k++)
        {
            float t = k * StepSeconds;
            stepZ[k] = z;
            stepFever[k] = t < feverLeft - FeverEndMargin;
            float v = flying > 0f ? flying : stepFever[k] ? fever : t < recoveryLeft ? stumbling : normal;
            z += v * StepSeconds;
        }
    }

    // In fever a touch smashes instead of hurting, but each smash takes one of the few explosion effects, so the
    // runner smashes only what is in its way (and the corridor blockers it goes through on purpose).
    private void AddHazard(Collider c, bool hitFails, float smashCost)
    {
        var motion = c.GetComponentInParent<MotionBase>();
        var box = c as BoxCollider;
        bool moving = motion != null && box != null;
        var near = HazardShape.FromBounds(c.Bounds);
        float now = GameManager.LevelTime;
        for (int k = 0; k <= Steps; k++)
        {
            float touch = PlayerController.OutcomeOf(RunnerContact.Obstacle, StateAt(k), hitFails) switch
            {
                ContactOutcome.Smashes => smashCost,
                ContactOutcome.Fails => FatalHit,
                ContactOutcome.Hurts => CostlyHit,
                _ => 0f,
            };
            if (touch <= 0f)
            {
                continue;
            }
            float sweep = (k < Steps ? stepZ[k + 1] - stepZ[k] : 0f) * 0.5f + runnerHalfDepth;
            float z0 = stepZ[k] - sweep, z1 = stepZ[k] + sweep;
            if (z1 + ClearMargin < near.MinZ - (moving ? 3.5f : 0f) || z0 - ClearMargin > near.MaxZ + (moving ? 3.5f : 0f))
            {
                continue;
            }
            int samples = moving ? MotionSamples : 1;
            for (int s = 0; s < samples; s++)
            {
                var shape = moving
                    ? HazardShape.FromBox(box!.Center, box.Size, MotionForecast.ColliderWorldAt(c, motion!, now + k * StepSeconds + MotionSampleFrom + s * MotionSampleGap))
                    : near;
                MarkTouches(shape, k, z0, z1, touch);
            }
        }
    }

    private void MarkTouches(in HazardShape shape, int k, float z0, float z1, float touch)
    {
        if (z1 + ClearMargin < shape.MinZ || z0 - ClearMargin > shape.MaxZ)
        {
            return;
        }
        int row = k * LaneCount;
        for (int i = 0; i < LaneCount; i++)
        {
            float x = laneX[i];
            if (shape.Touches(x - runnerHalfWidth - HitMargin, x + runnerHalfWidth + HitMargin, z0 - HitMargin, z1 + HitMargin, 0.05f, runnerHeight))
            {
                // Several samples of one moving obstacle touching the same cell count once.
                cost[row + i] = MathF.Max(cost[row + i], bias[i] + touch);
            }
            else if (!stepFever[k] && shape.Touches(x - runnerHalfWidth - ClearMargin, x + runnerHalfWidth + ClearMargin, z0 - ClearMargin, z1 + ClearMargin, 0.05f, runnerHeight))
            {
                cost[row + i] = MathF.Max(cost[row + i], bias[i] + NearMiss);
            }
        }
    }

    // A reward for the lanes that pass through a thing at the step that crosses it, if touching it then does
    // something (a corridor blocker only breaks in fever).
    private void AddReward(Vector3 center, float reach, float reward, RunnerContact contact)
    {
        int k = StepAt(center.Z);
        if (k < 0 || PlayerController.OutcomeOf(contact, StateAt(k), false) == ContactOutcome.Nothing)
        {
            return;
        }
        for (int i = 0; i < LaneCount; i++)
        {
            if (MathF.Abs(laneX[i] - center.X) < reach)
            {
                cost[k * LaneCount + i] -= reward;
            }
        }
    }

    // A gate the runner must pass through and keep to from z0 to z1: lanes further than the tolerance from its
    // middle pay, more the further they are.
    private void AddGate(float x, float z0, float z1, float tolerance, float weight)
    {
        int first = StepAt(z0 - runnerHalfDepth);
        if (first < 0)
        {
            return;
        }
        for (int k = first; k <= Steps && (k == first || stepZ[k] <= z1); k++)
        {
            for (int i = 0; i < LaneCount; i++)
            {
                float off = MathF.Abs(laneX[i] - x) - tolerance;
                if (off > 0f)
                {
                    cost[k * LaneCount + i] += weight * (1f + off);
                }
            }
        }
    }

    private PlayerState StateAt(int k) => stepFever[k] ? PlayerState.Fever : PlayerState.Moving;

    private void MeasureBody(PlayerController runner)
    {
        if (measured == runner)
        {
            return;
        }
        measured = runner;
        var body = runner.GetComponent<CapsuleCollider>();
        if (body != null)
        {
            runnerHalfWidth = runnerHalfDepth = body.Radius;
            runnerHeight = body.Height;
        }
    }

    private int StepAt(float z)
    {
        if (z < stepZ[0] || z > stepZ[Steps])
        {
            return -1;
        }
        for (int k = 1; k <= Steps; k++)
        {
            if (stepZ[k] >= z)
            {
                return z - stepZ[k - 1] < stepZ[k] - z ? k - 1 : k;
            }
        }
        return Steps;
    }

    // The cheapest path from the runner's lane over all steps, by dynamic programming from the horizon back. A
    // move costs a little more the later it is made, so of equal paths the plan takes the one that moves early.
    private float Plan(float x)
    {
        int last = Steps * LaneCount;
        for (int i = 0; i < LaneCount; i++)
        {
            best[last + i] = cost[last + i];
        }
        Span<float> moves = stackalloc float[LanesPerStep + 1];
        for (int k = Steps - 1; k >= 0; k--)
        {
            int row = k * LaneCount;
            int nextRow = row + LaneCount;
            float unit = MoveCost * (1f + 0.02f * k);
            for (int d = 0; d <= LanesPerStep; d++)
            {
                moves[d] = unit * d;
            }
            for (int i = 0; i < LaneCount; i++)
            {
                int from = Math.Max(0, i - LanesPerStep), to = Math.Min(LaneCount - 1, i + LanesPerStep);
                float b = float.MaxValue;
                int pick = i;
                for (int j = from; j <= to; j++)
                {
                    float v = best[nextRow + j] + moves[j > i ? j - i : i - j];
                    if (v < b)
                    {
                        b = v;
                        pick = j;
                    }
                }
                best[row + i] = cost[row + i] + b;
                next[row + i] = pick;
            }
        }
        int start = NearestLane(x);
        SteerX = laneX[next[start]];
        return laneX[HeadingLane(start)];
    }

    // Where the plan's first move ends: past any waiting, the lane at which it stops or turns back.
    private int HeadingLane(int lane)
    {
        int direction = 0;
        for (int k = 0; k < Steps; k++)
        {
            int after = next[k * LaneCount + lane];
            int step = Math.Sign(after - lane);
            if (direction != 0 && step != direction)
            {
                return lane;
            }
            direction = step;
            lane = after;
        }
        return lane;
    }

    private int NearestLane(float x)
    {
        int nearest = 0;
        for (int i = 1; i < LaneCount; i++)
        {
            if (MathF.Abs(laneX[i] - x) < MathF.Abs(laneX[nearest] - x))
            {
                nearest = i;
            }
        }
        return nearest;
    }

    // The treadmill the runner is on, else the one ahead with the smallest value (the nearer of equals): a treadmill
    // costs about 1.5 size units per value unit, so the smallest is the only one worth the size. In fever every
    // treadmill drops to zero, so the nearest will do.
    private Treadmill? ChooseTreadmill(Vector3 at, bool fever, float middle)
    {
        Treadmill? chosen = null;
        Treadmill? inside = null;
        for (int n = 0; n < nearby.Count; n++)
        {
            var c = nearby[n];
            var t = c.GetComponent<Treadmill>();
            if (t == null || !c.SceneObject.ActiveInHierarchy || c.Bounds.Max.Z < at.Z || MathF.Abs(c.Bounds.Center.X - middle) > TrackReach)
            {
                continue;
            }
            if (t.isPlayerInside)
            {
                // Standing across two, the one it was heading for is the one to keep to.
                if (inside == null || t == ChosenTreadmill || (inside != ChosenTreadmill && t.Value < inside.Value))
                {
                    inside = t;
                }
                continue;
            }
            if (chosen != null && c.Bounds.Min.Z > TreadmillBounds(chosen).Min.Z + 1f)
            {
                continue;
            }
            float value = fever ? 0f : t.Value;
            float chosenValue = chosen == null ? float.MaxValue : fever ? 0f : chosen.Value;
            bool nearerRow = chosen != null && c.Bounds.Min.Z < TreadmillBounds(chosen).Min.Z - 1f;
            if (nearerRow || value < chosenValue || (value == chosenValue && Closer(t, chosen!, at)))
            {
                chosen = t;
            }
        }
        return inside ?? chosen;
    }

    private static Bounds TreadmillBounds(Treadmill t) => t.GetComponent<Collider>()?.Bounds ?? new Bounds(t.Transform.Position, Vector3.Zero);

    private static bool Closer(Treadmill a, Treadmill b, Vector3 at) =>
        MathF.Abs(a.Transform.Position.X - at.X) < MathF.Abs(b.Transform.Position.X - at.X);

    private static bool IsCorridorBlocker(SceneObject hit)
    {
        var parent = hit.Transform.Parent;
        if (parent == null)
        {
            return false;
        }
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (PlayerController.ContactOf(parent.GetChild(i).SceneObject) == RunnerContact.CorridorBlocker)
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsUntaken(Collider c)
    {
        var mesh = c.SceneObject.GetComponentInChildren<MeshRenderer>();
        return mesh == null || mesh.Enabled;
    }
}
