using System.Numerics;
using System.Reflection;
using Game.Tests.Core;
using Platform;
using TavrinGames;

namespace Game.Tests.EndToEnd;

[Collection(GameStaticsCollection.Name)]
public sealed class FeverSmashTests
{
    private static readonly MethodInfo Touch = typeof(PlayerController).GetMethod("OnTriggerEnter", BindingFlags.NonPublic | BindingFlags.Instance)!;

    [Fact]
    public void Smashing_everything_on_the_runners_lane_at_the_fastest_fever_speed_lights_an_explosion_each_time_in_every_shipped_level()
    {
        using var game = new PlayedGame();
        game.Host.FrameSeconds = GameTime.PhysicsStep;
        var levels = game.Levels;
        var pool = levels.MeshExplodeEffectPool!;
        float speed = PlayerController.FastestFeverSpeed;
        int smashes = 0;
        int mostLit = 0;
        var parts = new List<Collider>();
        foreach (var level in levels.Levels)
        {
            levels.CreateLevel(level);
            game.Manager.feverTimer = 1e6f;
            game.Runner.ChangeState(PlayerState.Fever);
            parts.Clear();
            foreach (var placed in levels.PlacedObjects)
            {
                foreach (var c in placed.GetComponentsInChildren<Collider>())
                {
                    // Every part on the runner's lane, wherever across it: more than any one run could smash.
                    bool onLane = MathF.Abs(c.Bounds.Center.X) <= LevelGeometry.LaneHalfWidth;
                    var contact = PlayerController.ContactOf(c.SceneObject);
                    if (onLane && PlayerController.OutcomeOf(contact, PlayerState.Fever, false) == ContactOutcome.Smashes)
                    {
                        parts.Add(c);
                    }
                }
            }
            parts.Sort((a, b) => a.Bounds.Min.Z.CompareTo(b.Bounds.Min.Z));
            float due = 0f;
            for (int i = 0; i < parts.Count; i++)
            {
                // A longer wait than an effect's life is cut short: every effect is back by then anyway.
                due += i == 0 ? 0f : MathF.Min((parts[i].Bounds.Min.Z - parts[i - 1].Bounds.Min.Z) / speed, PlayerController.SmashEffectSeconds + 0.1f);
                while (due >= GameTime.PhysicsStep)
                {
                    game.Host.RunFrames(1);
                    due -= GameTime.PhysicsStep;
                }
                Touch.Invoke(game.Runner, [parts[i]]);
                smashes++;
                mostLit = Math.Max(mostLit, pool.Objects.Count(e => e.SceneObject.ActiveSelf));
            }
            game.Host.RunFor(PlayerController.SmashEffectSeconds + 0.1f);
        }

        Assert.Empty(game.Errors);
        Assert.DoesNotContain(game.Lines.Lines, l => l.Message == LevelManager.AllExplosionsLitMessage);
        Assert.True(smashes > 300, $"only {smashes} smashes");
        Assert.True(mostLit < pool.Objects.Count, $"{mostLit} of {pool.Objects.Count} explosions were lit at once");
    }

    [Fact]
    public void A_smash_while_every_explosion_plays_starts_the_oldest_again_there_for_a_full_second()
    {
        using var game = new PlayedGame();
        game.Host.FrameSeconds = GameTime.PhysicsStep;
        game.Manager.feverTimer = 1e6f;
        game.Runner.ChangeState(PlayerState.Fever);
        var pool = game.Levels.MeshExplodeEffectPool!;
        int count = pool.Objects.Count;
        var lit = new List<SceneObject>();
        for (int i = 0; i <= count; i++)
        {
            var holder = game.Scene.CreateObject("Obstacle " + i);
            holder.Transform.Position = new Vector3(0f, 0f, 100f + i);
            var part = holder.CreateChild("Part");
            part.Tag = "Obstacle";
            Touch.Invoke(game.Runner, [part.AddComponent<BoxCollider>(b => b.IsTrigger = true)]);
            Assert.False(holder.ActiveSelf);
            lit.Add(pool.Objects.Single(e => e.SceneObject.ActiveSelf && e.Transform.Position == part.Transform.Position).SceneObject);
            game.Host.RunFor(0.1f);
        }

        Assert.Same(lit[0], lit[count]);
        Assert.Empty(game.Errors);
        Assert.Contains(game.Lines.Lines, l => l.Message == LevelManager.AllExplosionsLitMessage);
        game.Host.RunFor(PlayerController.SmashEffectSeconds - 0.2f);
        Assert.True(lit[count].ActiveSelf, "the first smash's switch-off put out the explosion started again");
        Assert.All(lit.GetRange(1, count - 1), e => Assert.False(e.ActiveSelf));
        game.Host.RunFor(0.2f);
        Assert.False(lit[count].ActiveSelf);
    }
}
