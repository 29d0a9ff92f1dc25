/*
 * Exercises the closing run of a level: the platform with its coin spots and dance floor, the
 * controller on the runner that drains its size, and the scrolling belt. The constructor prepares
 * a coin counter and confetti, both hidden, so a test can see the run switch them on. Platform and
 * Dancer build the scenery, and RunnerOnTheRun then puts a runner into the start trigger and steps
 * once, after which the run is active. Progress is read from static flags on LevelEndController,
 * from the runner's size and from the recorded analytics events.
 */
using System.Numerics;
using Game.Tests.Core;
using Platform;
using TavrinGames;

namespace Game.Tests.Objects;

[Collection(GameStaticsCollection.Name)]
public sealed class LevelEndTests : IDisposable
{
    /// <summary>
    /// Size a runner gains from one knocked-over dancer, before that step's drain is taken off.
    /// </summary>
    private const float DancerGain = 14.275714f;
    /// <summary>
    /// The run takes 10 units of size per second, so one step costs 10 times the step length.
    /// </summary>
    private const float DrainPerStep = 10f * GameTime.PhysicsStep;

    private readonly ObjectsScene world = new();
    private readonly CollectingStarController counter;
    private readonly SceneObject confetti;

    public LevelEndTests()
    {
        var o = world.Scene.CreateObject("Counter");
        counter = o.AddComponent<CollectingStarController>();
        counter.CollectingStarContent = o.CreateChild("Panel");
        counter.CollectingStarContent.SetActive(false);
        confetti = world.Scene.CreateObject("Confetti");
        confetti.SetActive(false);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Builds a platform with the given number of coin spots; the four arrays run in parallel, so
    /// index i means the same spot in each. The object stays inactive until they are filled,
    /// because the controller should find them complete when it is enabled. Passing 0 spots gives
    /// empty arrays, which suits tests that look only at the run or the floor.
    /// </summary>
    private LevelEndPlatformController Platform(int spots, params PlayerController[] dancers)
    {
        var o = world.Scene.CreateObject("LevelEndPlatform");
        o.SetActive(false);
        var p = o.AddComponent<LevelEndPlatformController>();
        p.dancingModels = dancers.ToList();
        p.StarTexts = Enumerable.Range(0, spots).Select(i => o.CreateChild("Coins" + i).AddComponent<Text>()).ToArray();
        p.StarIcons = Enumerable.Range(0, spots).Select(i => o.CreateChild("Icon" + i)).ToArray();
        p.StarBurstEffects = Enumerable.Range(0, spots).Select(i => o.CreateChild("Burst" + i)).ToArray();
        p.TutorialArrows = Enumerable.Range(0, spots).Select(i => o.CreateChild("Arrow" + i).Transform).ToArray();
        p.LevelEndConfetti = confetti;
        o.SetActive(true);
        return p;
    }

    /// <summary>
    /// A dancer is an ordinary runner with another tag, and its collider is made a trigger so that
    /// the runner passes through it and is noticed instead of being blocked.
    /// </summary>
    private PlayerController Dancer(Vector3 position, string name)
    {
        var dancer = world.Runner(position, 42f, "LevelEndCollectable", name);
        dancer.GetComponent<BoxCollider>()!.IsTrigger = true;
        return dancer;
    }

    /// <summary>
    /// Anything the start of the run needs, such as the platform, has to exist before this call,
    /// because the step inside it already fires the start trigger. The runner stands in that
    /// trigger from the beginning, so one step is enough.
    /// </summary>
    private (PlayerController runner, LevelEndController run) RunnerOnTheRun(float size)
    {
        world.Trigger("LevelEnd", new Vector3(0f, 0.5f, 0f), "LevelEndStart");
        var runner = world.Runner(new Vector3(0f, 0.5f, 0f), size);
        var run = runner.SceneObject.AddComponent<LevelEndController>();
        world.Steps(1);
        return (runner, run);
    }

    [Fact]
    public void TheRunStartsAtItsTrigger()
    {
        Platform(0);
        var (runner, _) = RunnerOnTheRun(50f);

        Assert.True(LevelEndController.isOnLevelEnd);
        Assert.False(LevelEndController.IsOnEndOfLevelEnd);
        Assert.True(runner.isOnLevelEnd);
        Assert.True(counter.CollectingStarContent!.ActiveSelf);
        Assert.True(confetti.ActiveSelf);

        // Disabling the runner has to clear the static flag, which would otherwise outlive this
        // scene and leak into the next one.
        runner.SceneObject.SetActive(false);
        Assert.False(LevelEndController.isOnLevelEnd);
    }

    /// <summary>
    /// At 10 units per second a size of 30 falls to 10 after about 2 s. The run is therefore still
    /// going at 1.9 s (about 11 left) and over at 2.1 s (about 9 left).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRunEndsOnceWhenTheSizeRunsOutOrAtTheEnd(bool reachesTheEnd)
    {
        world.Trigger("EndOfLevelEnd", new Vector3(0f, 0.5f, 40f), "LevelEndFinish");
        var (runner, _) = RunnerOnTheRun(30f);

        if (reachesTheEnd)
        {
            world.Steps(20);
            runner.Transform.Position = new Vector3(0f, 0.5f, 40f);
            world.Steps(1);
            float size = ObjectsScene.SizeOf(runner);
            // Four seconds would be long enough to use up the whole size, so an unchanged size
            // proves that the drain stops at the finish.
            world.RunSeconds(4f);
            Assert.Equal(size, ObjectsScene.SizeOf(runner));
            Assert.True(LevelEndController.IsOnEndOfLevelEnd);
        }
        else
        {
            world.RunSeconds(1.9f);
            Assert.Empty(world.Events("level_end_minigame_finished"));
            world.RunSeconds(0.2f);
            Assert.True(ObjectsScene.SizeOf(runner) < 10f);
            Assert.True(runner.stopped, "the runner stops to dance");
            world.RunSeconds(2f);
        }

        // The extra seconds run in both branches also show that the finish event is sent once and
        // not repeated on later steps.
        var e = Assert.Single(world.Events("level_end_minigame_finished"));
        Assert.Equal(("is_platform_reached", reachesTheEnd ? "True" : "False"), (e.KeyString1, e.ValueString1));
        Assert.Equal(1, e.Level);
    }

    /// <summary>
    /// The reported position is the dancer's index in dancingModels plus one: index 1 gives 2, and
    /// a dancer missing from the list gives 0. The payment does not depend on the list;
    /// LevelEndOrder 1 picks the second amount, 7, in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void AKnockedOverDancerPaysItsSpotAndGivesBackAlmostASizeStep(bool listed, int position)
    {
        var dancer = Dancer(new Vector3(0f, 0.5f, 10f), "Dancer");
        dancer.LevelEndOrder = 1;
        var other = Dancer(new Vector3(5f, 0.5f, 30f), "OtherDancer");
        var platform = Platform(3, listed ? new[] { other, dancer } : new[] { other });
        platform.SetStarTexts(new[] { 5, 7, 9 });
        var (runner, _) = RunnerOnTheRun(40f);
        // Measured after the run has begun, so exactly one further step of drain lies between this
        // value and the one checked below.
        float before = ObjectsScene.SizeOf(runner);

        runner.Transform.Position = new Vector3(0f, 0.5f, 10f);
        world.Steps(1);

        var hit = Assert.Single(world.Events("level_end_character_hit"));
        Assert.Equal(("position", position), (hit.KeyInt1, hit.ValueInt1));
        Assert.Equal(7, counter.CollectedAmount);
        Assert.Equal(before - DrainPerStep + DancerGain, ObjectsScene.SizeOf(runner), 0.001f);
        Assert.Equal((false, false, true), (platform.StarIcons[1].ActiveSelf, platform.StarTexts[1].SceneObject.ActiveSelf, platform.StarBurstEffects[1].ActiveSelf));
        Assert.True(platform.StarIcons[0].ActiveSelf);

        // The dancer stays visible for about 2 s after the hit.
        world.RunSeconds(1.9f);
        Assert.True(dancer.SceneObject.ActiveSelf);
        world.RunSeconds(0.2f);
        Assert.False(dancer.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Raw level indices count from zero, so 0 to 2 are the first three levels and 3 is the first
    /// without arrows.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(10, false)]
    public void TheCoinLabelsShowTheirAmountsWithHintArrowsInTheFirstThreeLevels(int rawLevel, bool arrows)
    {
        world.SetRawLevel(rawLevel);
        var platform = Platform(3);
        // Asks for an amount before any has been set; the result is ignored, the call just has to
        // complete.
        platform.GetCoinAmount(0);

        platform.SetStarTexts(new[] { 12, 24, 36 });

        Assert.Equal(new[] { "+12", "+24", "+36" }, platform.StarTexts.Select(t => t.Value));
        Assert.All(platform.TutorialArrows, a => Assert.Equal(arrows, a.SceneObject.ActiveSelf));
        Assert.All(platform.StarIcons, i => Assert.True(i.ActiveSelf));
        Assert.All(platform.StarBurstEffects, b => Assert.False(b.ActiveSelf));
        Assert.Equal(36, platform.GetCoinAmount(2));
    }

    [Fact]
    public void TheDanceFloorChangesItsPatternEveryThirdOfASecondOfRealTimeAndWraps()
    {
        var platform = Platform(0);
        var floor = platform.SceneObject.CreateChild("Floor").AddComponent<MeshRenderer>();
        floor.SharedMaterials = new Material?[] { new("Floor") };
        platform.floorRenderer = floor;
        platform.floorTextures = new[] { new Texture2D(1, 1, "A"), new Texture2D(1, 1, "B"), new Texture2D(1, 1, "C") };
        world.Host.Time.TimeScale = 0f;

        platform.DanceFloorAnimations(true);

        var seen = new List<int>();
        // The running totals are 0.2, 0.5, 0.8, 1.1 and 1.4 s. Divided by a third of a second they
        // give 0, 1, 2, 3 and 4 whole changes, and with three textures these wrap to 0, 1, 2, 0,
        // 1.
        foreach (var seconds in new[] { 0.2f, 0.3f, 0.3f, 0.3f, 0.3f })
        {
            world.RunSeconds(seconds);
            seen.Add(platform.currentTextureIndex);
            // Until the first change the material may have no texture of its own, which is
            // accepted as pattern 0.
            Assert.Same(platform.floorTextures[platform.currentTextureIndex], floor.Material!.MainTexture ?? platform.floorTextures[0]);
        }
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, seen);

        platform.DanceFloorAnimations(false);
        world.RunSeconds(1f);
        // Stopping keeps the current pattern; it neither advances nor returns to the first.
        Assert.Equal(1, platform.currentTextureIndex);
    }

    [Fact]
    public void TheBeltOfTheRunScrollsBothMaterialsFourSecondsARound()
    {
        var o = world.Scene.CreateObject("LevelEndBelt");
        o.SetActive(false);
        var surface = o.AddComponent<MeshRenderer>();
        surface.SharedMaterials = new Material?[] { new("Front"), new("Belt") };
        o.AddComponent<LevelEndTreadmillController>();
        o.SetActive(true);

        world.RunSeconds(2f);
        var materials = surface.Materials;
        Assert.Equal(-0.5f, materials[0]!.TextureOffset.X, 0.03f);
        Assert.Equal(-0.5f, materials[1]!.TextureOffset.X, 0.03f);
        // After 5 s in total the belt has moved 1.25 rounds, and the offset wraps to -0.25.
        world.RunSeconds(3f);
        Assert.Equal(-0.25f, materials[1]!.TextureOffset.X, 0.03f);
    }
}
