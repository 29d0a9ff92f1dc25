/*
 * Design lays segments end to end, alternating holds and column changes, and X turns that list
 * into a sideways position for a given z. X takes the first segment whose end reaches z, so
 * segments must stay sorted and without gaps.
 */
namespace TavrinGames.Tools;

/// <summary>The path a good runner takes along one platform, as holds on a column joined by S-curves.</summary>
internal sealed class RacingLine
{
    public static readonly float[] Columns = [-1.5f, 0f, 1.5f];

    public readonly List<LineSegment> Segments = new();

    /// <summary>
    /// An empty line counts as being on the centre column.
    /// </summary>
    public int LastColumn => Segments.Count == 0 ? 1 : Segments[^1].To;

    public static RacingLine Design(DesignRandom rng, float from, float to, int firstColumn, float difficulty)
    {
        var line = new RacingLine();
        float holdMin = Lerp(9f, 4.5f, difficulty);
        float holdMax = Lerp(13.5f, 7.5f, difficulty);
        int column = firstColumn;
        float z = from;
        while (z < to)
        {
            // Higher difficulty shortens the range of holds, from 9 to 13.5 at 0 down to 4.5 to
            // 7.5 at 1.
            float hold = Steps(holdMin + rng.Unit() * (holdMax - holdMin));
            float end = MathF.Min(z + hold, to);
            line.Segments.Add(new LineSegment { Z0 = z, Z1 = end, From = column, To = column });
            z = end;
            float change = rng.Chance(0.5f) ? 4.5f : 6f;
            // A change is added only if 3 units remain after it; otherwise the last hold is
            // stretched to the end. With to = 30 and a change of 4.5, z = 22.5 still fits, z = 24
            // does not. A non-empty line therefore ends with a hold.
            if (z + change + 3f > to)
            {
                line.Segments[^1].Z1 = to;
                break;
            }
            int next = NextColumn(rng, column, difficulty);
            line.Segments.Add(new LineSegment { Z0 = z, Z1 = z + change, From = column, To = next });
            z += change;
            column = next;
        }
        return line;
    }

    public float X(float z)
    {
        foreach (var segment in Segments)
        {
            if (z <= segment.Z1)
            {
                float t = segment.Length > 0f ? Math.Clamp((z - segment.Z0) / segment.Length, 0f, 1f) : 0f;
                if (segment.IsHold)
                {
                    return Columns[segment.From] + segment.Bow * MathF.Sin(MathF.PI * t);
                }
                // Smoothstep starts and ends with zero slope, so changes join holds without a
                // kink: t = 0.25 gives 0.156.
                float s = t * t * (3f - 2f * t);
                return Columns[segment.From] + (Columns[segment.To] - Columns[segment.From]) * s;
            }
        }
        return Columns[LastColumn];
    }

    private static int NextColumn(DesignRandom rng, int column, float difficulty)
    {
        if (column == 1)
        {
            return rng.Chance(0.5f) ? 0 : 2;
        }
        // From an edge, 2 - column is the opposite edge. The result always differs from column,
        // since equal ends would make the segment a hold.
        return rng.Chance(difficulty > 0.5f ? 0.3f : 0f) ? 2 - column : 1;
    }

    /// <summary>Rounds to the 1.5 spacing of jelly, so holds start and end on jelly positions.</summary>
    private static float Steps(float length) => MathF.Max(1.5f, MathF.Round(length / 1.5f) * 1.5f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
