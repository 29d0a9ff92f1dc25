/*
 * Checks the coin icons that fly from a start point to the counter: their launch rhythm, landing
 * place, pooling and independence from game speed. The constructor adds a
 * RemotedCurrencyRewardManager to an EconomyScene, with an icon template, ten icons a flight and
 * one gift box as start point. Tests start a flight by place number, step frames and inspect the
 * icons in the manager's pool. The clock is fixed at 0.02 s a frame, and the timing checks depend
 * on that.
 */
using System.Numerics;
using Game.Tests.Core;
using Platform;
using TavrinGames;

namespace Game.Tests.Economy;

[Collection(GameStaticsCollection.Name)]
public sealed class CoinFlightTests : IDisposable
{
    private readonly EconomyScene economy = new();
    private readonly RemotedCurrencyRewardManager rewards;
    private readonly RectTransform gift;

    public CoinFlightTests()
    {
        economy.Host.FrameSeconds = 0.02f;
        var canvas = economy.Label.SceneObject.Transform.Parent!.SceneObject;
        gift = UiBuilder.CreateRect(canvas, "GiftBox", UiBuilder.TopLeft, new Vector2(500f, 1400f), new Vector2(200f, 200f));
        var template = economy.Scene.CreateTemplate("CoinIcon");
        template.AddComponent<RectTransform>();
        var icon = template.AddComponent(new Image { Sprite = UiSprite.Shape(UiShape.Coin) });
        var flight = UiBuilder.CreateStretched(canvas, "Flight").SceneObject;
        rewards = flight.AddComponent<RemotedCurrencyRewardManager>(r =>
        {
            r.Currency = economy.Counter;
            r.CurrencyIconTemplate = icon;
            r.CollectAnimationItemCount = 10;
            r.GiftBoxReference = gift;
            r.GetCoinReference = gift;
        });
    }

    public void Dispose() => economy.Dispose();

    private int Flying => rewards.CurrenyIconPool!.Objects.Count(o => o.SceneObject.ActiveSelf);

    /// <summary>
    /// Keeps adding up over several RunCountingLaunches calls, so a test has to set it for icons
    /// launched before counting began.
    /// </summary>
    private int launched;

    // A landed icon goes back to the pool and may fly again, so launches are counted as they happen.
    private void RunCountingLaunches(float seconds)
    {
        var icons = rewards.CurrenyIconPool!.Objects;
        // Icons already in the air at the start are recorded as active and so are not counted as
        // new launches.
        var was = icons.Select(o => o.SceneObject.ActiveSelf).ToArray();
        // Rounding guards the frame count against float error: 1.04 / 0.02 should be 52 but may
        // come out just below, and a bare cast would lose a frame.
        for (int f = 0; f < (int)MathF.Round(seconds / economy.Host.FrameSeconds); f++)
        {
            economy.Host.RunFrames(1);
            for (int i = 0; i < icons.Count; i++)
            {
                bool now = icons[i].SceneObject.ActiveSelf;
                launched += now && !was[i] ? 1 : 0;
                was[i] = now;
            }
        }
    }

    [Fact]
    public void Icons_leave_the_start_point_every_012_seconds_and_land_on_the_counter_icon()
    {
        economy.Prefs.SetCoin(100, false, 0f);
        rewards.CurrencyCollectAnimation(2);

        var first = rewards.CurrenyIconPool!.Objects.First(o => o.SceneObject.ActiveSelf);
        Assert.Equal(gift.GetCanvasRect().Center, first.RectTransform!.GetCanvasRect().Center);
        // The first icon leaves inside the call above, before any frame is counted.
        launched = 1;
        // Frames of 0.02 s make each 0.12 s wait end within a frame of its time.
        RunCountingLaunches(1.04f);
        // Icon n leaves at about (n - 1) * 0.12 s: the ninth at 0.96 s, before this point at 1.04
        // s, and the tenth at 1.08 s, before the next check at 1.14 s.
        Assert.Equal(9, launched);
        RunCountingLaunches(0.1f);
        Assert.Equal(10, launched);

        var target = economy.Counter.CurrencyIcon!.RectTransform!.GetCanvasRect().Center;
        RunCountingLaunches(0.9f);
        // At 2.04 s the tenth icon is still on its flight of about one second; by 2.14 s it has
        // landed.
        Assert.Equal(1, Flying);
        RunCountingLaunches(0.1f);
        Assert.Equal(0, Flying);
        Assert.Equal(10, launched);
        Assert.All(rewards.CurrenyIconPool!.Objects.Take(8), o =>
        {
            Assert.True(Vector2.Distance(target, o.RectTransform!.GetCanvasRect().Center) < 0.5f);
            Assert.Equal(0.189f, o.Transform.LocalScale.X, 3);
        });
        // The flight is display only and leaves the balance as it was set.
        Assert.Equal(100, economy.Prefs.GetCoin());
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(0)]
    public void A_place_without_a_start_point_shows_nothing(int place)
    {
        rewards.CurrencyCollectAnimation(place);
        economy.Host.RunFrames(5);

        Assert.Equal(0, Flying);
    }

    [Fact]
    public void The_flight_keeps_its_pace_when_the_game_is_slowed()
    {
        economy.Host.Time.TimeScale = 0.2f;
        rewards.CurrencyCollectAnimation(1);

        // At a scale of 0.2, game time moves only about 0.2 s in these 1.02 s, so a landed first
        // icon shows that the flight follows real time.
        economy.Host.RunFor(1.02f);

        Assert.Equal(0.189f, rewards.CurrenyIconPool!.Objects[0].Transform.LocalScale.X, 3);
        Assert.False(rewards.CurrenyIconPool.Objects[0].SceneObject.ActiveSelf);
    }
}
