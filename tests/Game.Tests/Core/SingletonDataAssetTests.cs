/*
 * Checks which asset a SingletonDataAsset<T> hands out as its instance when several are
 * registered, destroyed or loaded by different hosts. The instance is static per type, so a
 * private asset type keeps these tests apart from the game's own data.
 */
using TavrinGames;

namespace Game.Tests.Core;

[Collection(GameStaticsCollection.Name)]
public sealed class SingletonDataAssetTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose()
    {
        // The shared reset forgets only the LevelDataManager instance, so this type's static has
        // to be cleared here or it would carry over into the next test.
        SingletonDataAsset<Tuning>.Forget();
        game.Dispose();
    }

    private sealed class Tuning : SingletonDataAsset<Tuning>
    {
        public int Value;
    }

    [Fact]
    public void TheInstanceIsTheFirstLoadedAndIsFoundAgainWhenDestroyed()
    {
        Assert.Null(Tuning.Instance);
        var first = new Tuning { Value = 1 };
        var second = new Tuning { Value = 2 };
        game.Host.Assets.Register(first);
        game.Host.Assets.Register(second);

        Assert.Same(first, Tuning.Instance);
        first.Destroy();
        Assert.Same(second, Tuning.Instance);
    }

    [Fact]
    public void AnotherHostThatLoadsTheAssetTakesOverAndNothingIsLeftOnceForgotten()
    {
        game.Host.Assets.Register(new Tuning { Value = 1 });
        Assert.Equal(1, Tuning.Instance?.Value);

        var next = new Platform.HeadlessHost();
        next.Assets.Register(new Tuning { Value = 2 });
        Assert.Equal(2, Tuning.Instance?.Value);
        // Registering again makes the first host current once more, but its earliest asset still
        // wins, so the value is 1 and not 3.
        game.Host.Assets.Register(new Tuning { Value = 3 });
        Assert.Equal(1, Tuning.Instance?.Value);

        SingletonDataAsset<Tuning>.Forget();
        Assert.Null(Tuning.Instance);
    }
}
