/*
 * Checks which palette entries a ColorableObject writes to its materials in normal play, in fever
 * mode and during the blink before fever ends. Make builds an object with a two-material renderer,
 * and E looks up the expected entry, so the checks follow the fixture's palette and not fixed
 * colours. Fever reaches the objects either through a GameManager in the scene or by direct calls
 * on the object.
 */
using Game.Tests.Core;
using Platform;
using TavrinGames;

namespace Game.Tests.Levels;

[Collection(GameStaticsCollection.Name)]
public sealed class ColorableObjectTests : IDisposable
{
    private readonly GameTestHost game = new();
    private readonly ColorPalette palette = LevelFixture.Palette();
    private readonly Material m0 = new("m0");
    private readonly Material m1 = new("m1");

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The order of the materials matters: the first takes an entry's Side colours and the second
    /// its SidePair colours.
    /// </summary>
    private ColorableObject Make(LevelObjectType kind, Material a, Material b)
    {
        var o = game.Scene.CreateObject(kind.ToString());
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterials = new Material?[] { a, b };
        return o.AddComponent<ColorableObject>(c =>
        {
            c.LevelObjectType = kind;
            c.Renderers = new Renderer[] { r };
        });
    }

    /// <summary>
    /// The tests expect entry 5 for platforms, 6 for treadmill doors, 3 for fog, and for obstacles
    /// 0 in normal play and 8 in fever.
    /// </summary>
    private SideObjectsColorData E(int i) => palette.SideObjectsColorData[i];

    [Fact]
    public void Each_kind_writes_its_palette_entries()
    {
        Make(LevelObjectType.Platform, m0, m1).SetColors(palette);
        Assert.Equal((E(5).SideAlbedo, E(5).SideEmission), (m0.Color, m0.EmissionColor));
        Assert.Equal((E(5).SidePairAlbedo, E(5).SidePairEmission), (m1.Color, m1.EmissionColor));

        var door = new Material("door");
        Make(LevelObjectType.TreadmillDoor, door, new Material()).SetColors(palette);
        // The door keeps the palette's colour but is translucent, with an alpha of 150/255, about
        // 0.59.
        Assert.Equal(E(6).SideAlbedo.WithAlpha(150f / 255f), door.Color);

        var fog = new Material("fog");
        Make(LevelObjectType.Fog, fog, new Material()).SetColors(palette);
        Assert.Equal(E(3).SideAlbedo, fog.Color);
        Assert.Equal(Color.Black, fog.EmissionColor);
    }

    [Fact]
    public void An_obstacle_activated_during_fever_shows_fever_colours_and_returns_on_exit()
    {
        var gm = game.Scene.CreateObject("GameManager").AddComponent<GameManager>();
        var obstacle = Make(LevelObjectType.Obstacle, m0, m1);
        obstacle.SetColors(palette);
        // The obstacle is inactive when the flag is set, so it has to read the fever state for
        // itself when it is activated.
        obstacle.SceneObject.SetActive(false);
        gm.feverMode = true;
        obstacle.SceneObject.SetActive(true);
        Assert.Equal(E(8).SideAlbedo, m0.Color);
        Assert.Equal(E(8).SidePairAlbedo, m1.Color);
        gm.CloseFeverMode();
        Assert.Equal(E(0).SideAlbedo, m0.Color);
    }

    [Fact]
    public void The_close_to_finish_blink_runs_three_times_in_the_remaining_second_and_ends_in_fever_colours()
    {
        game.Host.FrameSeconds = 1f / 60f;
        // Both obstacles share m0 and m1, so what the blink of one writes shows on the other too.
        var a = Make(LevelObjectType.Obstacle, m0, m1);
        var b = Make(LevelObjectType.Obstacle, m0, m1);
        a.SetColors(palette);
        b.SetColors(palette);
        a.FeverModeEnter();
        a.FeverModeCloseToFinish(1f);
        // Half way through the first step the shared material is on its way back to the normal colour.
        game.Host.RunFor(1f / 12f);
        // Three blinks there and back in one second make six steps of 1/6 second, so 1/12 second
        // is the middle of the first. The margins of 0.01 rule out both end colours, and the range
        // needs a fever red above the normal red.
        Assert.InRange(m0.Color.R, E(0).SideAlbedo.R + 0.01f, E(8).SideAlbedo.R - 0.01f);
        game.Host.RunFor(1f);
        Assert.Equal(E(8).SideAlbedo.R, m0.Color.R, 3);
        Assert.False(a.FeverModeEndingSequence!.Value.IsActive);
    }

    [Fact]
    public void A_fever_exit_during_the_blink_stops_it_and_restores_the_normal_colours()
    {
        var gm = game.Scene.CreateObject("GameManager").AddComponent<GameManager>();
        var a = Make(LevelObjectType.Obstacle, m0, m1);
        a.SetColors(palette);
        a.FeverModeCloseToFinish(1f);
        game.Host.RunFrames(3);
        gm.CloseFeverMode();
        // A blink that outlived the exit would write over the restored colours during these ten
        // frames.
        game.Host.RunFrames(10);
        Assert.Equal(E(0).SideAlbedo, m0.Color);
        Assert.Equal(E(0).SidePairAlbedo, m1.Color);
    }

    [Fact]
    public void An_effect_reserved_with_the_level_wakes_during_the_blink_and_blinks_without_making_tweens()
    {
        var gm = game.Scene.CreateObject("GameManager").AddComponent<GameManager>();
        var obstacle = Make(LevelObjectType.Obstacle, m0, m1);
        obstacle.SetColors(palette);
        var effect = Make(LevelObjectType.Obstacle, new Material("e0"), new Material("e1"));
        effect.SetColors(palette);
        effect.SceneObject.SetActive(false);
        // Reserving comes before the measured stretch, so what it allocates is not counted there.
        effect.ReserveAhead();
        gm.feverMode = true;
        obstacle.FeverModeCloseToFinish(1f);
        game.Host.RunFrames(1);

        // Collecting first keeps the unused rest of this thread's allocation block out of the
        // measurement.
        GC.Collect(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        effect.SceneObject.SetActive(true);
        effect.FeverModeCloseToFinish(0.5f);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, used);
        // Zero bytes alone would also fit a blink that never started, so the sequence must be
        // shown to be active.
        Assert.True(effect.FeverModeEndingSequence!.Value.IsActive);
    }
}
