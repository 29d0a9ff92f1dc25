using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// Chooses where across the track the runner should be: it scores lanes against what lies ahead (obstacles
/// when not in fever, hard while a hit would fail the level; jelly; the smallest treadmill; corridors; bubbles) and
/// picks the cheapest. Ties are broken by a small per-lane bias drawn from the seed, so a seed replays exactly.
/// </summary>
public sealed class LanePlanner
{
    public const int LaneCount = 29;
    public const float LookAhead = 9f;
    private const float RunnerHalfWidth = 0.35f;

    private readonly float[] cost = new float[LaneCount];
    private readonly float[] bias = new float[LaneCount];
    private readonly List<Collider> nearby = new();
    private readonly List<Corridor> corridors = new();
    private readonly List<Transform> bubbles = new();
    private SceneObject? cachedLevel;
    private int cachedCount = -1;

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

    public static float LaneX(PlayerController runner, int lane) =>
        MathUtil.LerpUnclamped(runner.xMinClamp, runner.xMaxClamp, lane / (float)(LaneCount - 1));

    public float ChooseX(PlayerController runner, LevelManager? levels)
    {
        var scene = runner.Scene;
        if (scene == null)
        {
            return runner.Transform.Position.X;
        }
        RefreshPlaced(levels);
        var at = runner.Transform.Position;
        bool fever = runner.playerState == PlayerState.Fever || (GameManager.Instance?.feverMode ?? false);
        float size = runner.SizeValue;
        for (int i = 0; i < LaneCount; i++)
        {
            cost[i] = bias[i] + 0.5f * MathF.Abs(LaneX(runner, i) - at.X);
        }
        scene.Physics.OverlapSphere(new Vector3(0f, at.Y, at.Z + LookAhead * 0.5f), LookAhead * 0.5f + 2.5f, nearby);
        ChosenTreadmill = ChooseTreadmill(at, fever);
        for (int n = 0; n < nearby.Count; n++)
        {
            var c = nearby[n];
            if (!c.Enabled || !c.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            var b = c.Bounds;
            float dz = b.Min.Z - at.Z;
            if (b.Max.Z < at.Z - 0.4f || dz > LookAhead)
            {
                continue;
            }
            float near = 1f / (1f + MathF.Max(0f, dz) * 0.3f);
            var o = c.SceneObject;
            if (!fever && (o.CompareTag("Obstacle") || o.CompareTag("blocker_corridor")))
            {
                float penalty = size < 15f + runner.LoseAmount ? 1000f : 80f;
                AddOverlapCost(runner, b.Min.X - 0.1f, b.Max.X + 0.1f, penalty * near);
            }
            else if (o.CompareTag("Collectable") && dz >= -0.2f && IsUntaken(c))
            {
                float x = b.Center.X;
                AddOverlapCost(runner, x - 0.5f + RunnerHalfWidth, x + 0.5f - RunnerHalfWidth, -6f * near);
            }
        }
        if (ChosenTreadmill != null)
        {
            float tx = ChosenTreadmill.Transform.Position.X;
            AddLanePull(runner, tx, 0.35f, 200f);
        }
        foreach (var corridor in corridors)
        {
            if (corridor.SceneObject.ActiveInHierarchy && corridor.CorridorMain != null)
            {
                float start = corridor.Transform.Position.Z;
                float end = start + corridor.Size * corridor.gridOneSizeLength;
                if (at.Z > start - 4f && at.Z < end)
                {
                    AddLanePull(runner, corridor.Transform.Position.X, 0.2f, 150f);
                }
            }
        }
        foreach (var bubble in bubbles)
        {
            float dz = bubble.Position.Z - at.Z;
            if (bubble.SceneObject.ActiveInHierarchy && dz > 0f && dz < LookAhead)
            {
                AddLanePull(runner, bubble.Position.X, 0.3f, 10f);
            }
        }
        int best = 0;
        for (int i = 1; i < LaneCount; i++)
        {
            if (cost[i] < cost[best])
            {
                best = i;
            }
        }
        return LaneX(runner, best);
    }

    // The treadmill the runner is on, else the one ahead with the smallest value (the nearer of equals): a treadmill
    // costs about 1.5 size units per value unit, so the smallest is the only one worth the size. In fever every
    // treadmill drops to zero, so the nearest will do.
    private Treadmill? ChooseTreadmill(Vector3 at, bool fever)
    {
        Treadmill? best = null;
        for (int n = 0; n < nearby.Count; n++)
        {
            var t = nearby[n].GetComponentInParent<Treadmill>();
            if (t == null || !nearby[n].SceneObject.ActiveInHierarchy || nearby[n].Bounds.Max.Z < at.Z)
            {
                continue;
            }
            if (t.isPlayerInside)
            {
                return t;
            }
            float value = fever ? 0f : t.Value;
            float bestValue = best == null ? float.MaxValue : fever ? 0f : best.Value;
            if (value < bestValue || (value == bestValue && Closer(t, best!, at)))
            {
                best = t;
            }
        }
        return best;
    }

    private static bool Closer(Treadmill a, Treadmill b, Vector3 at) =>
        MathF.Abs(a.Transform.Position.X - at.X) < MathF.Abs(b.Transform.Position.X - at.X);

    private static bool IsUntaken(Collider c)
    {
        var mesh = c.SceneObject.GetComponentInChildren<MeshRenderer>();
        return mesh == null || mesh.Enabled;
    }

    private void AddOverlapCost(PlayerController runner, float minX, float maxX, float amount)
    {
        for (int i = 0; i < LaneCount; i++)
        {
            float x = LaneX(runner, i);
            if (x + RunnerHalfWidth > minX && x - RunnerHalfWidth < maxX)
            {
                cost[i] += amount;
            }
        }
    }

    private void AddLanePull(PlayerController runner, float x, float tolerance, float weight)
    {
        for (int i = 0; i < LaneCount; i++)
        {
            cost[i] += weight * MathF.Max(0f, MathF.Abs(LaneX(runner, i) - x) - tolerance);
        }
    }

    private void RefreshPlaced(LevelManager? levels)
    {
        if (levels == null)
        {
            return;
        }
        var placed = levels.PlacedObjects;
        if (ReferenceEquals(cachedLevel, levels.lastCreatedLevelPrefab) && cachedCount == placed.Count)
        {
            return;
        }
        cachedLevel = levels.lastCreatedLevelPrefab;
        cachedCount = placed.Count;
        corridors.Clear();
        bubbles.Clear();
        var entries = levels.levelDataManager?.objectEntries;
        for (int i = 0; i < placed.Count; i++)
        {
            var o = placed[i];
            if (o.IsDestroyed || MathF.Abs(o.Transform.Position.X) > 3.5f)
            {
                continue;
            }
            var corridor = o.GetComponent<Corridor>();
            if (corridor != null)
            {
                corridors.Add(corridor);
            }
            var mark = o.GetComponent<LevelEditorObjectChild>();
            if (mark != null && entries != null && mark.id >= 0 && mark.id < entries.Length && entries[mark.id].name == "LaunchBubble")
            {
                bubbles.Add(o.Transform);
            }
        }
    }
}
