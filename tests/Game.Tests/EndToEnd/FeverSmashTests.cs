/*
 * Checks that the pool of explosion effects is large enough for fever, and what happens when it is
 * not. Both tests put the runner into fever and call its trigger handler directly with colliders,
 * so contacts come at chosen times instead of from the runner's movement. One frame equals one
 * physics step, which lets the tests turn distances and delays into frames. The first test replays
 * the lane of every level in the list at top speed, and the second empties the pool on purpose.
 */
using System.Numerics;
using System.Reflection;
using Game.Tests.Core;
using Platform;
using TavrinGames;

namespace Game.Tests.EndToEnd;

[Collection(GameStaticsCollection.Name)]
public sealed class FeverSmashTests
{
    /// <summary>
    /// The handler is not public, so it is found by name; renaming it leaves this null and makes
    /// the Invoke calls fail.
    /// </summary>
    private static readonly MethodInfo Touch = typeof(PlayerController).GetMethod("OnTriggerEnter", BindingFlags.NonPublic | BindingFlags.Instance)!;

    [Fact]
    public void Smashing_everything_on_the_runners_lane_at_the_fastest_fever_speed_never_runs_the_explosions_dry_in_any_shipped_level()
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
            // Set for each level so that fever cannot run out while the frames between smashes are
            // played.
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
            // The runner meets parts by their front edge, while the objects are gathered in
            // placement order. Sorting also keeps the gaps computed below from being negative.
            parts.Sort((a, b) => a.Bounds.Min.Z.CompareTo(b.Bounds.Min.Z));
            // Time owed to the simulation. Whole steps are played and the rest is carried over: a
            // gap worth 2.5 steps runs two frames and leaves half a step for the next gap, so
            // rounding does not build up.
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
            // Lets the last explosions go out, so that they do not count towards the next level's
            // peak.
            game.Host.RunFor(PlayerController.SmashEffectSeconds + 0.1f);
        }

        // A smash the pool could not serve would log its error and show no explosion.
        Assert.Empty(game.Errors);
        // Guards against a filter that matches too little, which would let the other checks pass
        // without testing much.
        Assert.True(smashes > 300, $"only {smashes} smashes");
        Assert.True(mostLit < pool.Objects.Count, $"{mostLit} of {pool.Objects.Count} explosions were lit at once: one more and the pool runs dry");
    }

    [Fact]
    public void A_smash_while_every_explosion_plays_goes_without_one_and_the_others_go_out_on_time()
    {
        using var game = new PlayedGame();
        game.Host.FrameSeconds = GameTime.PhysicsStep;
        game.Manager.feverTimer = 1e6f;
        game.Runner.ChangeState(PlayerState.Fever);
        var pool = game.Levels.MeshExplodeEffectPool!;
        int count = pool.Objects.Count;
        var holders = new List<SceneObject>();
        // Runs one smash more than the pool has effects. They are 0.1 seconds apart, so the first
        // effect must still be playing when the last smash comes.
        for (int i = 0; i <= count; i++)
        {
            var holder = game.Scene.CreateObject("Obstacle " + i);
            // A different Z for each holder lets an explosion be matched to its smash by position.
            holder.Transform.Position = new Vector3(0f, 0f, 100f + i);
            var part = holder.CreateChild("Part");
            part.Tag = "Obstacle";
            Touch.Invoke(game.Runner, [part.AddComponent<BoxCollider>(b => b.IsTrigger = true)]);
            holders.Add(holder);
            game.Host.RunFor(0.1f);
        }

        Assert.All(holders, h => Assert.False(h.ActiveSelf));
        Assert.Equal(count, pool.Objects.Count);
        Assert.DoesNotContain(pool.Objects, e => e.Transform.Position == holders[count].Transform.Position);
        Assert.Equal(["There is none object left in the pool " + pool.Prefab.SceneObject.Name], game.Errors);
        // The first smash's explosion goes out a second after it, not held on for the smash that went without.
        game.Host.RunFor(PlayerController.SmashEffectSeconds - count * 0.1f);
        // The loop already ran 0.1 seconds after each of count + 1 smashes, so the first smash is
        // now SmashEffectSeconds + 0.1 old. With eight effects that is 0.9 seconds, plus the
        // effect's life less 0.8.
        Assert.False(pool.Objects.Single(e => e.Transform.Position == holders[0].Transform.Position).SceneObject.ActiveSelf);
        game.Host.RunFor(count * 0.1f);
        Assert.All(pool.Objects, e => Assert.False(e.SceneObject.ActiveSelf));
    }
}
