/*
 * Checks the real level content rather than made-up levels: that it loads without problems, that
 * its platforms are well formed, and that it can be won and grows harder. The content is loaded
 * once, on first use, and shared by the tests, so they must only read it. Walks over the levels
 * use the path as the failure message, which names the level to repair.
 */
using Platform;
using TavrinGames;

namespace Game.Tests.Levels;

public sealed class ShippedLevelContentTests
{
    private static readonly Lazy<(LevelContent Content, MemoryLogSink Log)> Loaded = new(() =>
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        // The sink is attached before loading, so errors logged during the load are kept for the
        // test that counts them.
        log.AddSink(sink);
        return (new LevelContentLoader(log).Load(ContentFolder.Find()), sink);
    });

    private static LevelContent Content => Loaded.Value.Content;

    [Fact]
    public void Loads_with_no_problems_and_covers_the_default_level_order()
    {
        var order = LevelOrder.ParseBuiltInDefault();
        var problems = LevelContentValidator.Validate(Content, order);

        Assert.Empty(Content.LoadProblems);
        Assert.Empty(problems);
        Assert.Equal(0, Loaded.Value.Log.Count(LogLevel.Error));
        Assert.Equal(33, order.Length);
        Assert.All(order, id => Assert.NotNull(Content.FindLevel(id)));
        Assert.True(Content.Palettes.Count >= 6);
        Assert.All(Content.Levels, level => Assert.NotNull(level.Asset.ColorPalette));
        // The position matters as well as the name: kind 7 is the one the manager replaces with
        // chest keys.
        Assert.Equal("ChestKeyHolder", Content.Settings.Asset.objectEntries[7].name);
    }

    [Fact]
    public void Every_level_has_three_to_six_middle_platforms_with_treadmill_values()
    {
        foreach (var (path, level) in Content.Levels)
        {
            int middles = 0;
            foreach (var platform in level.platformDatas)
            {
                if (platform.platformType == PlatformType.MIDDLE_PLATFORM)
                {
                    middles++;
                    Assert.True(platform.platformTreadmillValues is { Length: > 0 }, path);
                }
            }
            // The bounds are inclusive, so 3 and 6 both pass.
            Assert.InRange(middles, 3, 6);
        }
    }

    /// <summary>
    /// A runner who takes most of a platform's jelly, and then always the smallest treadmill, never shrinks below
    /// the failing size on a treadmill.
    /// </summary>
    [Fact]
    public void A_runner_collecting_most_jelly_can_afford_every_smallest_treadmill()
    {
        const float collectable = 14.285714f / 3f;
        var settings = Content.Settings.Asset;
        int jellyKind = settings.IndexOf("Jelly");
        foreach (var (path, level) in Content.Levels)
        {
            // The size carries over from platform to platform within a level, so a costly
            // treadmill early on leaves less for later ones.
            float size = 28.571428f;
            for (int p = 0; p < level.platformDatas.Count; p++)
            {
                var values = level.platformDatas[p].platformTreadmillValues;
                // Platforms without treadmill values are skipped whole, so jelly lying on them is
                // not credited to the runner.
                if (values == null || values.Length == 0)
                {
                    continue;
                }
                int jelly = 0;
                foreach (var data in level.objectDatas)
                {
                    // Jelly is matched to a platform by its z. Jelly over a ramp gets -1 and
                    // counts for no platform.
                    if (data.prefabId == jellyKind && LevelGeometry.PlatformAt(level.platformDatas, data.zPosition, settings) == p)
                    {
                        jelly++;
                    }
                }
                // Each jelly adds 0.8 * 4.76, about 3.81, and the size is capped at 85. With five
                // jellies and a smallest value of 10, a runner goes from 28.57 to 47.62 and pays
                // 15, leaving 32.62, above the limit of 10.
                size = MathF.Min(85f, size + 0.8f * jelly * collectable);
                int smallest = values.Min();
                Assert.True(size - 1.5f * smallest >= 10f, $"{path}: platform {p} needs {smallest} with size {size}");
                size -= 1.5f * smallest;
            }
        }
    }

    [Fact]
    public void Difficulty_rises_along_the_order()
    {
        var order = LevelOrder.ParseBuiltInDefault();
        var settings = Content.Settings.Asset;
        var moving = new HashSet<int> { settings.IndexOf("SlidingBlock"), settings.IndexOf("RotatingBar"), settings.IndexOf("SwingingHammer") };

        (float Moving, float Treadmill) Third(int from, int to)
        {
            float movingCount = 0, treadmills = 0, platforms = 0;
            for (int k = from; k < to; k++)
            {
                var level = Content.FindLevel(order[k])!;
                movingCount += level.objectDatas.Count(o => moving.Contains(o.prefabId));
                foreach (var platform in level.platformDatas.Where(p => p.platformTreadmillValues is { Length: > 0 }))
                {
                    treadmills += platform.platformTreadmillValues!.Min();
                    platforms++;
                }
            }
            return (movingCount / (to - from), treadmills / platforms);
        }

        var first = Third(0, 11);
        var last = Third(22, 33);
        // The added 1 keeps the check meaningful when the first third has no moving obstacles,
        // where doubling alone would ask for almost nothing.
        Assert.True(last.Moving > first.Moving * 2f + 1f);
        Assert.True(last.Treadmill > first.Treadmill + 4f);
        // The opening level must have none of the three moving kinds at all.
        Assert.DoesNotContain(Content.FindLevel(order[0])!.objectDatas, o => moving.Contains(o.prefabId));
    }
}
