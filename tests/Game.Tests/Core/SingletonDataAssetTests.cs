using TavrinGames;

namespace Game.Tests.Core;

[Collection(GameStaticsCollection.Name)]
public sealed class SingletonDataAssetTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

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
    public void AnotherHostDoesNotSeeTheAssetsOfTheLastOne()
    {
        game.Host.Assets.Register(new Tuning { Value = 1 });
        Assert.NotNull(Tuning.Instance);

        GameContext.Host = new Platform.HeadlessHost();
        Assert.Null(Tuning.Instance);
        GameContext.Reset();
        Assert.Null(Tuning.Instance);
    }
}
