/*
 * Checks the two pools, which differ once all their objects are lent: BasicPool logs an error and
 * grows by ten, while BasicPool<T> logs an error and returns null. Both lend an object again after
 * it is given back. The error texts are compared word for word, so rewording a pool's message
 * breaks these tests.
 */
using Platform;
using TavrinGames;

namespace Game.Tests.Core;

[Collection(GameStaticsCollection.Name)]
public sealed class PoolTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// An empty component is enough here, since the typed pool only needs a type to find on its
    /// copies.
    /// </summary>
    private sealed class Effect : Component
    {
    }

    [Fact]
    public void AnExhaustedPoolSaysSoAndGrowsByTen()
    {
        var parent = game.Scene.CreateObject("Pools").Transform;
        var pool = new BasicPool(game.Scene.CreateTemplate("Jelly"), parent, 3);
        // Taking all three objects uses up the pool without an error; only the request after that
        // is one too many.
        var lent = Enumerable.Range(0, 3).Select(_ => pool.GetInstance()).ToList();
        Assert.Empty(game.Errors);

        var fourth = pool.GetInstance();

        Assert.Equal("There is none object left in the pool Jelly |  Increasing PoolSize From :3 to :13", Assert.Single(game.Errors));
        // Growth appends to the list, so the first new object has index 3. It is lent at once, and
        // the nine after it stay inactive.
        Assert.Same(pool.Objects[3], fourth);
        Assert.Equal(13, pool.Objects.Count);
        Assert.True(fourth.ActiveSelf);
        Assert.All(pool.Objects.Skip(4), o => Assert.False(o.ActiveSelf));
        Assert.All(pool.Objects, o => Assert.Same(parent, o.Transform.Parent));
        Assert.Equal(4, lent.Append(fourth).Distinct().Count());
    }

    [Fact]
    public void AnInstanceGivenBackIsLentFirstInListOrder()
    {
        var pool = new BasicPool(game.Scene.CreateTemplate("Coin"), null, 3);
        var a = pool.GetInstance();
        var b = pool.GetInstance();
        // Giving back the first object frees index 0 while index 2 has not been lent yet. The
        // lower index wins, so the next two requests yield index 0 and then index 2.
        pool.BackToPool(a);
        Assert.Same(a, pool.GetInstance());
        Assert.Same(pool.Objects[2], pool.GetInstance());
        Assert.NotSame(a, b);
    }

    [Fact]
    public void ATypedPoolLendsItsCapacityThenYieldsNoneWithAnErrorEachTime()
    {
        var template = game.Scene.CreateTemplate("Splash").AddComponent<Effect>();
        var pool = new BasicPool<Effect>(template, null, 6);
        var lent = Enumerable.Range(0, 6).Select(_ => pool.GetInstance()).ToList();
        Assert.All(lent, Assert.NotNull);
        Assert.Equal(6, lent.Distinct().Count());

        // Two requests show that the error is logged for each failure and not just for the first.
        Assert.Null(pool.GetInstance());
        Assert.Null(pool.GetInstance());

        Assert.Equal(new[] { "There is none object left in the pool Splash", "There is none object left in the pool Splash" }, game.Errors);
        Assert.Equal(6, pool.Objects.Count);

        // The pool takes back the scene object, not the component. It is the only free entry, so
        // the next request must return that same component.
        pool.BackToPool(lent[4]!.SceneObject);
        Assert.Same(lent[4], pool.GetInstance());
    }
}
