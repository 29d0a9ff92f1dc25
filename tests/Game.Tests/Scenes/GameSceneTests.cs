/*
 * Opens the real game scene from the shipped content and checks it as a player would meet it: the
 * built level, the start controls, a run, a restart and the end screen. Each test creates its own
 * GameSceneFixture, since one of them needs the first-play variant. Controls are clicked through
 * the scene's UI event system and frames are then run so that the game can react. Expected counts
 * come from the level data, so the tests do not depend on the layout of a particular level.
 */
using System.Numerics;
using Game.Tests.Core;
using Platform;
using StudioTavrin;
using TavrinGames;

namespace Game.Tests.Scenes;

[Collection(GameStaticsCollection.Name)]
public sealed class GameSceneTests
{
    /// <summary>
    /// Compares the built scene with the level record it came from, in turn: platforms and lanes,
    /// placed objects, colours, and the finish.
    /// </summary>
    [Fact]
    public void Opens_on_the_start_screen_with_the_first_level_built_and_coloured()
    {
        using var f = new GameSceneFixture();

        Assert.Empty(f.Errors);
        Assert.True(StartUI.Instance!.SceneObject.ActiveInHierarchy);
        Assert.True(StartUI.Instance.TapToStartButton!.SceneObject.ActiveInHierarchy);
        Assert.False(GameManager.Instance!.IsGameRunning);

        var level = f.Levels.LastCreatedLevel!;
        Assert.Equal(f.Levels.GetLevel()!.LevelID, level.LevelID);
        var root = f.Levels.lastCreatedLevelPrefab!;
        var platforms = root.GetComponentsInChildren<LevelEditorPlatform>();
        Assert.Equal(level.platformDatas.Count, platforms.Length);
        foreach (var platform in platforms)
        {
            var lanes = platform.Transform.Children.Select(c => c.LocalPosition.X).ToArray();
            // Each platform has three lanes, ten units apart along x; the object counts below are
            // multiplied by three for that reason.
            Assert.Equal([0f, 10f, 20f], lanes);
            Assert.All(platform.Transform.Children, lane => Assert.NotNull(LevelEditorUtils.Search(lane.SceneObject, TemplatesTrack.GroundName)));
        }

        // Every object record stands once per lane, at the record's position on lane 0.
        var placed = f.Levels.PlacedObjects;
        Assert.Equal(DistinctPositions(level) * 3, placed.Count);
        var first = level.objectDatas[0];
        // Objects stand at y -1, and lane 0 adds no x offset, so the record's x and z can be
        // compared directly.
        Assert.Contains(placed, o => Vector3.Distance(o.Transform.Position, new Vector3(first.xPosition, -1f, first.zPosition)) < 0.01f);

        // The shared obstacle material took the level palette's first side colour.
        var palette = level.ColorPalette!;
        // Any one obstacle will do, because the material is shared. Its first slot takes the side
        // colour and its second the paired one.
        var obstacle = f.Scene.FindObjectsOfType<ColorableObject>().First(c => c.LevelObjectType == LevelObjectType.Obstacle);
        Assert.Equal(palette.SideObjectsColorData[0].SideAlbedo, obstacle.Renderers[0].SharedMaterials[0]!.Color);
        Assert.Equal(palette.SideObjectsColorData[0].SidePairAlbedo, obstacle.Renderers[0].SharedMaterials[1]!.Color);
        Assert.Equal(palette.FogColor, f.Scene.RenderSettings.FogColor);

        // The finish line stands on the end platform, and the level-end run on its first lane.
        var end = platforms.Single(p => p.platformType == PlatformType.END_PLATFORM);
        var finish = f.Levels.levelDataManager!.FinishLine!;
        Assert.True(finish.ActiveInHierarchy);
        Assert.True(finish.Transform.IsChildOf(end.Transform));
        var run = LevelEndPlatformController.Instance!;
        Assert.Equal(end.Transform.Position, run.Transform.Position);
    }

    /// <summary>
    /// On a first play the hint takes the place of the start button. Its control starts the level
    /// and then hides, while the hint itself stays visible.
    /// </summary>
    [Fact]
    public void The_very_first_play_shows_the_swipe_to_run_hint_whose_control_starts_the_level()
    {
        using var f = new GameSceneFixture(firstPlay: true);
        var hint = GameManager.Instance!.TutorialManager!.anims[(int)TutorialManager.TutorialAnims.SWIPE_TO_RUN]!;
        Assert.True(hint.ActiveInHierarchy);
        Assert.False(StartUI.Instance!.TapToStartButton!.SceneObject.ActiveSelf);
        var control = hint.GetComponentInChildren<Button>()!;
        Assert.True(UiEventSystem.Of(f.Scene).Click(control));
        f.Host.RunFrames(2);
        Assert.True(GameManager.Instance.IsGameRunning);
        Assert.False(control.SceneObject.ActiveSelf);
        Assert.True(hint.ActiveInHierarchy);
    }

    [Fact]
    public void Tapping_to_start_runs_the_runner_forward_and_a_restart_builds_the_same_level()
    {
        using var f = new GameSceneFixture();
        var level = f.Levels.LastCreatedLevel!;
        Assert.Equal(0f, f.Runner.Transform.Position.Z, 2);

        Assert.True(UiEventSystem.Of(f.Scene).Click(StartUI.Instance!.TapToStartButton!));
        f.Host.RunFor(1f);

        Assert.True(GameManager.Instance!.IsGameRunning);
        Assert.True(GameplayState.Instance!.SceneObject.ActiveSelf);
        // The ranges show that the runner moved forward and stayed on the ground, without tying
        // the test to an exact speed.
        Assert.InRange(f.Runner.Transform.Position.Z, 2f, 10f);
        Assert.InRange(f.Runner.Transform.Position.Y, -0.05f, 0.05f);

        f.Levels.Restart();
        f.Host.RunFrames(2);

        // The restart must reuse the same level object. The count would come out higher if the
        // earlier objects were still listed beside the new ones.
        Assert.Same(level, f.Levels.LastCreatedLevel);
        Assert.Equal(DistinctPositions(level) * 3, f.Levels.PlacedObjects.Count);
        Assert.Equal(0f, f.Runner.Transform.Position.Z, 2);
        Assert.True(StartUI.Instance.SceneObject.ActiveInHierarchy);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_started_level_runs_to_the_end_screen_and_continue_builds_the_next_start()
    {
        using var f = new GameSceneFixture();
        var endUi = GameManager.Instance!.EndUI!;
        Assert.True(UiEventSystem.Of(f.Scene).Click(StartUI.Instance!.TapToStartButton!));

        // The runner is not steered, so the level may end in a win or a failure, and the test
        // accepts both. The limit is 14,400 frames.
        Assert.True(f.Host.RunUntil(() => endUi.SceneObject.ActiveInHierarchy, 60 * 240));
        Assert.False(GameManager.Instance.IsGameRunning);

        // The claim button of a win shows after its remote interval; a failure offers the retry after its own.
        f.Host.RunFrames(2);
        // Chooses the button that fits the outcome; both lead back to the start screen.
        Assert.True(UiEventSystem.Of(f.Scene).Click(endUi.IsWin ? endUi.ContinueButton! : endUi.RetryButton!));
        f.Host.RunFor(1.5f);
        Assert.True(StartUI.Instance.SceneObject.ActiveInHierarchy);
        Assert.NotNull(f.Levels.LastCreatedLevel);
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// Counts the positions at which objects are expected, treating records closer than 0.15 as
    /// one. Each record is compared only with those already kept, so order matters: at the same x,
    /// z values 5.0, 5.1 and 5.2 keep the first, drop the second and keep the third, giving 2.
    /// </summary>
    private static int DistinctPositions(Level level)
    {
        var seen = new List<Vector2>();
        foreach (var o in level.objectDatas)
        {
            var p = new Vector2(o.xPosition, o.zPosition);
            if (!seen.Any(s => Vector2.Distance(s, p) < 0.15f))
            {
                seen.Add(p);
            }
        }
        return seen.Count;
    }
}
