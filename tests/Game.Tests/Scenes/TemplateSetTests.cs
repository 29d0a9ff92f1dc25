/*
 * Builds the full template set in a fresh host for each case and inspects the resulting scene
 * objects: their names, colliders, tags and parts. The first test takes its list of required names
 * from the loaded settings, while the others ask for fixed kinds by name. Footprints are measured
 * by TriggerExtent, which merges the tagged boxes into one world-space extent. The class shares a
 * test collection, so it never runs in parallel with the other classes of that collection.
 */
using System.Numerics;
using Game.Tests.Core;
using Game.Tests.Levels;
using Platform;
using TavrinGames;

namespace Game.Tests.Scenes;

/// <summary>The templates keep the contract the level builder, the content check and the runner rely on.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TemplateSetTests
{
    [Fact]
    public void Every_object_kind_and_track_piece_of_the_settings_has_a_template()
    {
        using var game = new GameTestHost();
        var settings = GameBootstrap.LoadContent(game.Host, ContentFolder.Find()).Settings;
        var set = TemplateSet.BuildAll(game.Scene, null);

        // The names come from the settings content, so a new object entry there needs a template
        // before this passes.
        foreach (var name in settings.objectEntries.Select(e => e.prefab).Append(settings.groundPrefab).Append(settings.startPrefab).Append(settings.rampPrefab).Append(settings.finishLinePrefab))
        {
            Assert.True(set.Templates.ContainsKey(name), name);
        }
        var start = set.Get(settings.startPrefab)!;
        // Only direct children are counted, so a ground piece nested deeper would not satisfy
        // this.
        Assert.Equal(2, start.Transform.Children.Count(c => c.SceneObject.Name == settings.groundPrefab));
    }

    [Theory]
    [InlineData("Wall")]
    [InlineData("LowBar")]
    [InlineData("Pillar")]
    [InlineData("HalfBlock")]
    public void Static_obstacles_block_exactly_their_footprint(string kind)
    {
        using var game = new GameTestHost();
        var template = TemplateSet.BuildAll(game.Scene, null).Get(kind)!;
        ObstacleFootprint.TryGetStatic(kind, out float width, out float depth);

        var (min, max) = TriggerExtent(template, "Obstacle");

        // Compared to three decimals. Width must also be centred on X, whereas depth is checked by
        // its length alone, not by where it lies along Z.
        Assert.Equal(width, max.X - min.X, 3);
        Assert.Equal(depth, max.Z - min.Z, 3);
        Assert.Equal(0f, (min.X + max.X) * 0.5f, 3);
    }

    [Theory]
    [InlineData("Jelly", "Collectable")]
    [InlineData("ChestKey", "ChestKey")]
    [InlineData("FinishLine", "Finish")]
    [InlineData("Corridor", "blocker_corridor")]
    [InlineData("Corridor", "Obstacle")]
    [InlineData("Platform_Flat", "Ground")]
    [InlineData("Treadmil", "Ground")]
    public void Contact_volumes_carry_the_tags_the_runner_reacts_to(string kind, string tag)
    {
        using var game = new GameTestHost();
        var template = TemplateSet.BuildAll(game.Scene, null).Get(kind)!;
        var colliders = template.GetComponentsInChildren<Collider>(true).Where(c => c.SceneObject.CompareTag(tag)).ToArray();

        // Needed before the next check, since Assert.All passes on an empty array.
        Assert.NotEmpty(colliders);
        // Ground must be a solid collider and every other tag a trigger; "Corridor" is listed
        // twice because it must carry both of its tags.
        Assert.All(colliders, c => Assert.Equal(tag != "Ground", c.IsTrigger));
    }

    [Fact]
    public void The_corridor_template_shows_the_blockers_of_its_own_length()
    {
        using var game = new GameTestHost();
        var template = TemplateSet.BuildAll(game.Scene, null).Get("Corridor")!;
        var blockers = template.GetComponent<CorridorBlockers>()!.Blockers;

        Assert.Equal(TemplatesFeatures.TemplateCorridorSize, MathUtil.RoundToInt(template.GetComponent<Corridor>()!.Size));
        // Counts only the active blockers, so the template may hold more of them as long as the
        // surplus is switched off.
        Assert.Equal(TemplatesFeatures.TemplateCorridorSize, blockers.Count(b => b.ActiveSelf));
    }

    [Fact]
    public void The_treadmill_piece_holds_three_complete_treadmills_across_the_lane()
    {
        using var game = new GameTestHost();
        var piece = TemplateSet.BuildAll(game.Scene, null).Get("Treadmil")!;
        var treadmills = piece.GetComponentsInChildren<Treadmill>(true);

        // Compares the sequence, so the treadmills must be found from left to right as well as
        // stand 1.5 apart.
        Assert.Equal([-1.5f, 0f, 1.5f], treadmills.Select(t => t.Transform.LocalPosition.X));
        Assert.All(treadmills, t =>
        {
            // The surface needs two materials because the belt is read from slot 1 below.
            Assert.Equal(2, t.TreadmillRunnerAreaRenderer!.SharedMaterials.Length);
            Assert.Equal(2, t.Door!.Doors.Length);
            Assert.NotNull(t.textMesh);
            Assert.NotNull(t.BannerPivot);
            Assert.NotNull(t.MiddleReference);
            Assert.True(t.EndReference!.Position.Z > t.MiddleReference!.Position.Z);
            Assert.False(t.tutorialArrow!.ActiveSelf);
            Assert.True(t.SceneObject.GetComponent<BoxCollider>()!.IsTrigger);
        });
        // Every treadmill's running surface shares the belt material, so one scroll moves them all.
        Assert.Single(treadmills.Select(t => t.TreadmillRunnerAreaRenderer!.SharedMaterials[1]).Distinct());
    }

    /// <summary>
    /// Returns the world-space box around all box colliders with the tag, inactive ones included.
    /// With no match, min stays at the largest float and max at the smallest, so the width comes
    /// out hugely negative and the caller's comparison fails.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) TriggerExtent(SceneObject template, string tag)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var box in template.GetComponentsInChildren<BoxCollider>(true).Where(b => b.SceneObject.CompareTag(tag)))
        {
            var world = box.Transform.LocalToWorld;
            for (int corner = 0; corner < 8; corner++)
            {
                // The three low bits of the corner number pick the sign on X, Y and Z: corner 5 is
                // binary 101, giving +X, -Y, +Z. All eight are transformed because a rotated box
                // can have its extremes at any corner.
                var local = box.Center + box.Size * 0.5f * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
                var p = Vector3.Transform(local, world);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }
}
