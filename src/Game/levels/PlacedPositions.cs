using System.Numerics;

namespace TavrinGames;

/// <summary>
/// The positions of the objects placed in a level, bucketed in cubes as wide as the nearness distance, so asking
/// whether one stands near a point looks at the 27 cubes around it instead of every object of the level.
/// </summary>
public sealed class PlacedPositions
{
    private readonly float distance;
    private readonly float cell;
    private readonly Dictionary<(int X, int Y, int Z), int> firstInCell = new();
    private readonly List<Vector3> points = new();
    private readonly List<int> nextInCell = new();

    public PlacedPositions(float distance)
    {
        this.distance = distance;
        cell = distance > 0f ? distance : 1f;
    }

    public int Count => points.Count;

    /// <summary>True when a position closer than the distance (straight line) to <paramref name="p"/> was added.</summary>
    public bool HasNear(Vector3 p)
    {
        var c = CellOf(p);
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dz = -1; dz <= 1; dz++)
                {
                    if (!firstInCell.TryGetValue((c.X + dx, c.Y + dy, c.Z + dz), out int i))
                    {
                        continue;
                    }
                    for (; i >= 0; i = nextInCell[i])
                    {
                        if (Vector3.Distance(points[i], p) < distance)
                        {
                            return true;
                        }
                    }
                }
            }
        }
        return false;
    }

    public void Add(Vector3 p)
    {
        var c = CellOf(p);
        nextInCell.Add(firstInCell.TryGetValue(c, out int head) ? head : -1);
        firstInCell[c] = points.Count;
        points.Add(p);
    }

    public void Clear()
    {
        firstInCell.Clear();
        points.Clear();
        nextInCell.Clear();
    }

    private (int X, int Y, int Z) CellOf(Vector3 p) => (Index(p.X), Index(p.Y), Index(p.Z));

    // Far-off and non-finite coordinates share the outermost cells, where the distance test still decides.
    private int Index(float v) => float.IsNaN(v) ? 0 : (int)Math.Clamp(MathF.Floor(v / cell), -1_000_000f, 1_000_000f);
}
