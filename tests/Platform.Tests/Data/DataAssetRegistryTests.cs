/*
 * Checks two lookup tables: the registry that finds assets by type, and the one that gives shader
 * property names their numbers. The first test takes one registry through registering, destroying,
 * unregistering and clearing, so its steps build on each other.
 */
namespace Platform.Tests.Data;

public sealed class DataAssetRegistryTests
{
    [Fact]
    public void LookupsByTypeSkipDestroyedAndUnregisteredAssets()
    {
        var assets = new DataAssetRegistry();
        var first = new SampleAsset { Title = "first" };
        var second = new SampleAsset { Title = "second" };
        assets.Register(first);
        assets.Register("a plain object");
        assets.Register(second);
        // Registering the same object again adds no second entry, as the list of two below shows.
        assets.Register(first);

        Assert.Same(first, assets.First<SampleAsset>());
        Assert.Equal(new[] { first, second }, assets.All<SampleAsset>());
        // A lookup by base type finds derived assets too, and leaves out the string.
        Assert.Equal(2, assets.All<DataAsset>().Count);
        Assert.Equal("a plain object", assets.First<string>());

        // The destroyed asset is not unregistered, yet lookups pass over it.
        first.Destroy();
        Assert.Same(second, assets.First<SampleAsset>());

        Assert.True(assets.Unregister(second));
        Assert.False(assets.Unregister(second));
        Assert.Null(assets.First<SampleAsset>());

        assets.Clear();
        Assert.Equal(0, assets.Count);
    }

    [Fact]
    public void ShaderPropertyIdsAreStableAndDistinctAcrossThreads()
    {
        var names = Enumerable.Range(0, 64).Select(i => "_TestProperty" + i).ToArray();
        var ids = new int[4][];
        // Each pass writes only its own slot of the array, so the passes need no lock.
        Parallel.For(0, ids.Length, t => ids[t] = names.Select(ShaderPropertyIds.ToId).ToArray());

        for (int t = 1; t < ids.Length; t++)
        {
            Assert.Equal(ids[0], ids[t]);
        }
        Assert.Equal(names.Length, ids[0].Distinct().Count());
        Assert.Equal(names[5], ShaderPropertyIds.NameOf(ids[0][5]));
        // Zero belongs to no name.
        Assert.Null(ShaderPropertyIds.NameOf(0));
    }
}
