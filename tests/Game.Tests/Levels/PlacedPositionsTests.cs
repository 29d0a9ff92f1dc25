/*
 * Checks the lookup that tells whether a position lies too near one already placed, first at exact
 * distances around a cell edge and then against a plain comparison with every stored point.
 */
using System.Numerics;
using TavrinGames;

namespace Game.Tests.Levels;

public sealed class PlacedPositionsTests
{
    /// <summary>
    /// The limit is exclusive, so 0.15 is not near. Diagonals use true distance: 0.1 by 0.1 is
    /// about 0.141 and near, 0.11 by 0.11 is about 0.156 and not.
    /// </summary>
    [Theory]
    [InlineData(0.149f, 0f, true)]
    [InlineData(0.15f, 0f, false)]
    [InlineData(0.1f, 0.1f, true)]
    [InlineData(0.11f, 0.11f, false)]
    public void Nearness_is_a_straight_line_closer_than_the_distance_across_cell_edges(float dx, float dz, bool near)
    {
        // The first point sits just below a cell edge, so its neighbours lie in the next cells.
        var first = new Vector3(0.2999f, -1f, -0.0001f);
        var positions = new PlacedPositions(0.15f);
        positions.Add(first);
        Assert.Equal(near, positions.HasNear(first + new Vector3(dx, 0f, dz)));
        Assert.Equal(near, positions.HasNear(first - new Vector3(dx, 0f, dz)));
    }

    [Fact]
    public void The_buckets_answer_as_comparing_with_every_placed_position_does()
    {
        var random = new Random(7);
        var positions = new PlacedPositions(0.15f);
        var all = new List<Vector3>();
        for (int i = 0; i < 2000; i++)
        {
            var p = new Vector3(random.Next(-40, 40) * 0.07f, -1f, random.Next(0, 200) * 0.07f);
            bool expected = all.Exists(q => Vector3.Distance(q, p) < 0.15f);
            Assert.Equal(expected, positions.HasNear(p));
            // Only points that are not near get stored, so both collections hold the same set. The
            // first point always qualifies, which makes all[0] valid below.
            if (!expected)
            {
                positions.Add(p);
                all.Add(p);
            }
        }
        positions.Clear();
        Assert.False(positions.HasNear(all[0]));
    }
}
