/*
 * Checks the collectable jelly, the coin counter and the delayed coin activator in a headless
 * scene. The jelly tests build a Collectable through Jelly, stand a runner from ObjectsScene on
 * top of it, step the physics until the contact has taken effect, and then read the mesh and the
 * trail. The counter and activator tests assemble their own small object trees. xUnit creates a
 * new instance of the class for each test case, so the scene in world starts fresh and Dispose
 * tears it down afterwards.
 */
using System.Numerics;
using Game.Tests.Core;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.Objects;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. That matters here because a second scene
/// would overwrite static state such as CollectingStarController.Instance and Orvane.Client.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CollectableTests : IDisposable
{
    private readonly ObjectsScene world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The object is built inactive and switched on last, so the Collectable is enabled with its
    /// particle, trail and mesh already assigned. The trail's offset of 0.25 upwards is the home
    /// position the flight test expects it to return to.
    /// </summary>
    private Collectable Jelly(Vector3 position, bool isLevelEnd = false)
    {
        var o = world.Scene.CreateObject("Jelly");
        o.SetActive(false);
        o.Tag = "Collectable";
        o.Transform.Position = position;
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        var mesh = o.AddComponent<MeshRenderer>();
        mesh.Mesh = MeshFactory.Sphere;
        var burst = o.CreateChild("Burst").AddComponent<ParticleSystem>();
        var trailObject = o.CreateChild("Trail");
        trailObject.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        trailObject.CreateChild("Head");
        var jelly = o.AddComponent<Collectable>();
        jelly.collectableParticle = burst;
        jelly.trail = trailObject.AddComponent<ParticleSystem>();
        jelly.MeshRenderer = mesh;
        jelly.isLevelEnd = isLevelEnd;
        o.SetActive(true);
        return jelly;
    }

    /// <summary>
    /// Player and AI both hide the mesh, but the trail starts for Player alone; the other two tags
    /// change nothing.
    /// </summary>
    [Theory]
    [InlineData("Player", false)]
    [InlineData("AI", false)]
    [InlineData("Untagged", true)]
    [InlineData("Obstacle", true)]
    public void OnlyTheRunnerOrAnotherRunnerHidesTheJelly(string tag, bool visible)
    {
        var jelly = Jelly(new Vector3(0f, 0.5f, 0f));
        world.Runner(new Vector3(0f, 0.5f, 0f), 30f, tag);
        world.Steps(1);

        Assert.Equal(visible, jelly.MeshRenderer!.Enabled);
        Assert.Equal(tag == "Player", jelly.trail!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Both counts are totals that include the contact step, hence stillFlying - 1 below: an
    /// ordinary jelly's trail is still out at step 20 and home by step 25, a level-end one at 30
    /// and 45.
    /// </summary>
    [Theory]
    [InlineData(false, 20, 25)]
    [InlineData(true, 30, 45)]
    public void TheTrailFliesIntoTheRunnerAndComesHome(bool isLevelEnd, int stillFlying, int home)
    {
        var jelly = Jelly(new Vector3(0f, 0.5f, 0f), isLevelEnd);
        var runner = world.Runner(new Vector3(0f, 0.5f, 0f), 30f);
        var trail = jelly.trail!.Transform;
        world.Steps(1);
        // The runner moves on after the contact, so a trail found well beyond Z 0 must be chasing
        // the runner and not the place of the pickup.
        runner.Transform.Position = new Vector3(0f, 0.5f, 2f);

        world.Steps(stillFlying - 1);
        Assert.True(trail.SceneObject.ActiveSelf);
        float travelled = trail.Position.Z;
        Assert.InRange(travelled, 0.5f, 3f);

        world.Steps(home - stillFlying);
        Assert.False(trail.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0f, 0.25f, 0f), trail.LocalPosition);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ReactivatedOnlyAnOrdinaryJellyShowsItsMeshAgain(bool isLevelEnd, bool visible)
    {
        var jelly = Jelly(new Vector3(0f, 0.5f, 0f), isLevelEnd);
        world.Runner(new Vector3(0f, 0.5f, 0f), 30f);
        world.Steps(1);
        Assert.False(jelly.MeshRenderer!.Enabled);

        jelly.SceneObject.SetActive(false);
        jelly.SceneObject.SetActive(true);

        Assert.Equal(visible, jelly.MeshRenderer.Enabled);
        Assert.False(jelly.trail!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheCoinCounterStartsAndEndsAtZero()
    {
        var o = world.Scene.CreateObject("Counter");
        var panel = o.CreateChild("Panel");
        var label = panel.CreateChild("Total").AddComponent<Text>();
        var counter = o.AddComponent<CollectingStarController>();
        counter.CollectingStarContent = panel;
        counter.CollectedTotalStarText = label;
        Assert.Same(counter, CollectingStarController.Instance);

        // Coins added before Open do not count: opening puts the total back to 0, and the later 7
        // and 12 make 19.
        counter.AddCollectedAmount(5);
        counter.Open();
        Assert.Equal((0, "0", true), (counter.CollectedAmount, label.Value, panel.ActiveSelf));

        counter.AddCollectedAmount(7);
        counter.AddCollectedAmount(12);
        Assert.Equal((19, "19"), (counter.CollectedAmount, label.Value));
        world.RunSeconds(1f);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);

        counter.Close();
        Assert.Equal((0, "0", false), (counter.CollectedAmount, label.Value, panel.ActiveSelf));
    }

    [Theory]
    [InlineData(null, 2f)]
    [InlineData("4", 4f)]
    public void TheCoinActivatorRevealsItsTargetAfterTheIntervalOfRealTime(string? remote, float seconds)
    {
        RemoteConfig.GetInstance().SetValue("claimx3_skiptext_interval", remote);
        // With game time frozen, the target can appear only if the wait is measured in real time.
        world.Host.Time.TimeScale = 0f;
        var o = world.Scene.CreateObject("SkipText");
        o.SetActive(false);
        var target = o.CreateChild("Text");
        o.AddComponent<CoinActivator>().target = target;
        o.SetActive(true);
        Assert.False(target.ActiveSelf);

        // Checks 0.1 s before and 0.1 s after the interval; without a remote value it is 2 s.
        world.RunSeconds(seconds - 0.1f);
        Assert.False(target.ActiveSelf);
        world.RunSeconds(0.2f);
        Assert.True(target.ActiveSelf);
    }
}
