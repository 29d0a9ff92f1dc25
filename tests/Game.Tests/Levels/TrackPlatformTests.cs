/*
 * Checks single platforms built through LevelEditorPlatform, outside a full level. EditorPlatform
 * creates one and populates it, and the tests then search its first lane for grounds, ramp and
 * finish line by template name. The fixture must exist first, because it registers the settings
 * holding those templates.
 */
using Game.Tests.Core;
using StudioTavrin;
using TavrinGames;

namespace Game.Tests.Levels;

[Collection(GameStaticsCollection.Name)]
public sealed class TrackPlatformTests : IDisposable
{
    private readonly LevelFixture world = new();

    public void Dispose() => world.Dispose();

    private LevelEditorPlatform EditorPlatform(PlatformType type, float length)
    {
        var platform = world.Scene.CreateObject("Platform").AddComponent<LevelEditorPlatform>();
        platform.Populate(type, length, 10f, 0);
        return platform;
    }

    /// <summary>
    /// Looks at the first lane only and skips grounds inside the start piece, so what remains are
    /// the pieces that follow the platform's length.
    /// </summary>
    private static IEnumerable<float> GroundZ(LevelEditorPlatform p) =>
        LevelEditorUtils.SearchAll(p.Transform.GetChild(0).SceneObject, "Platform_Flat")
            .Where(g => !g.Transform.Parent!.SceneObject.Name.Contains("StartPlatform"))
            .Select(g => g.Transform.LocalPosition.Z);

    [Fact]
    public void An_editor_middle_platform_of_five_has_one_stretched_ground_and_its_ramp_at_five()
    {
        var p = EditorPlatform(PlatformType.MIDDLE_PLATFORM, 5);
        var lane = p.Transform.GetChild(0).SceneObject;
        var ground = LevelEditorUtils.Search(lane, "Platform_Flat")!;
        Assert.Equal(1f, ground.Transform.LocalScale.Z, 4);
        Assert.Equal(5f, LevelEditorUtils.Search(lane, "Treadmil")!.Transform.LocalPosition.Z);
        // Start 10 plus length 5 plus the 20 long ramp gives 35; the trigger length of 25 is the
        // same sum without the start.
        Assert.Equal(35f, p.lastZ);
        Assert.True(p.boxCollider!.IsTrigger);
        Assert.Equal(new System.Numerics.Vector3(30, 2, 25), p.boxCollider.Size);
    }

    /// <summary>
    /// Lengths snap down to multiples of 5, so 12.7 keeps two pieces and 3 keeps none.
    /// </summary>
    [Theory]
    [InlineData(15f, new[] { 0f, 5f, 10f }, 3)]
    [InlineData(12.7f, new[] { 0f, 5f }, 2)]
    [InlineData(3f, new float[0], 0)]
    public void Resizing_a_start_platform_keeps_the_start_pieces_own_ground(float length, float[] expectedZ, int count)
    {
        var p = EditorPlatform(PlatformType.START_PLATFORM, 10);
        world.Host.RunFrames(1);
        p.UpdateSize(length);
        // A frame runs after the resize, so pieces whose removal waits for the frame are not
        // counted.
        world.Host.RunFrames(1);
        Assert.Equal(expectedZ, GroundZ(p).OrderBy(z => z));
        Assert.Equal(count, p.GetGroundCount());
        // The ramp follows the snapped length, not the requested one: for 12.7 it sits at 10.
        Assert.Equal(p.Length, LevelEditorUtils.Search(p.Transform.GetChild(0).SceneObject, "Treadmil")!.Transform.LocalPosition.Z);
    }

    [Fact]
    public void An_end_platform_of_twenty_has_its_finish_line_at_fifteen()
    {
        // The settings are initialised before the platform is populated, since populating is what
        // places the finish line.
        world.Settings.Initialize(world.Parent);
        var p = EditorPlatform(PlatformType.END_PLATFORM, 20);
        var finish = LevelEditorUtils.Search(p.SceneObject, "FinishLine")!;
        Assert.True(finish.ActiveSelf);
        // The line stands at the start of the last ground piece, 20 - 5 = 15.
        Assert.Equal(15f, finish.Transform.LocalPosition.Z);
        Assert.Null(p.Transform.GetChild(0).SceneObject.GetComponent<LevelUtility>());
    }
}
