/*
 * Checks that a LevelBuilder can place, clear and place again the objects of a level without a
 * LevelManager, using the scene and settings of LevelFixture. Initialize comes before the first
 * Populate, and ClearLevel runs between two builds of the same level.
 */
using System.Numerics;
using Game.Tests.Core;
using StudioTavrin;
using TavrinGames;

namespace Game.Tests.Levels;

[Collection(GameStaticsCollection.Name)]
public sealed class LevelBuilderTests : IDisposable
{
    private readonly LevelFixture world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_builder_alone_builds_clears_and_rebuilds_from_the_pools_without_a_level_manager()
    {
        var builder = world.Scene.CreateObject("Builder").AddComponent<LevelBuilder>(b =>
        {
            b.levelDataManager = world.Settings;
            b.LevelParent = world.Parent;
        });
        builder.Initialize();
        var level = LevelFixture.Level(3, LevelFixture.Object(1, 0, 4), LevelFixture.Object(2, 1, 6));

        var root = builder.Populate(level, 1, 0, null);
        Assert.Null(LevelManager.Instance);
        Assert.Equal(3, root.GetComponentsInChildren<LevelEditorPlatform>().Length);
        var first = builder.PlacedObjects.ToArray();
        Assert.Equal(2, first.Length);

        builder.ClearLevel();
        Assert.Null(builder.Root);
        Assert.Empty(builder.PlacedObjects);
        // Cleared objects are switched off and kept under the level parent, which lets the next
        // build take them again.
        Assert.All(first, o => Assert.Equal((false, true), (o.ActiveSelf, o.Transform.IsChildOf(world.Parent!))));

        builder.Populate(level, 1, 0, null);
        world.Host.RunFrames(1);
        // The second build must give the same objects in the same order, so they come from the
        // pools.
        Assert.Equal(first, builder.PlacedObjects);
        Assert.Single(world.Scene.Roots, r => r.Name == LevelBuilder.RootName);
    }

    [Fact]
    public void Cleared_positions_no_longer_keep_new_objects_out()
    {
        var builder = world.Scene.CreateObject("Builder").AddComponent<LevelBuilder>(b => b.levelDataManager = world.Settings);
        builder.Initialize();
        var level = LevelFixture.Level(3, LevelFixture.Object(1, 0, 4));
        builder.Populate(level, 1, 0, null);
        builder.ClearLevel();
        builder.Populate(level, 1, 0, null);
        // Both builds put the object in the same place. If the first build's position were still
        // held, the second would place nothing.
        Assert.Single(builder.PlacedObjects);
    }
}
