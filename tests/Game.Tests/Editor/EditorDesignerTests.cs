/*
 * Builds a level by scripted clicks, drags and typing, saves it, runs the content check on it and
 * loads it back. Input is only queued at first: EditorFixture.Play runs frames until the queue is
 * empty, so results are read after it. Track positions become pixels through the editor camera, so
 * a point must be in view before it is clicked. The steps of the long test build on each other,
 * and its order matters.
 */
using System.Numerics;
using System.Text.Json;
using Game.Tests.Core;
using Game.Tests.EndToEnd;
using Game.Tests.Levels;
using LevelEditor;
using Platform;
using StudioTavrin;
using TavrinGames;

namespace Game.Tests.Editor;

/// <summary>A designer's session through the panel, the mouse and the keys only, from an empty track to a saved level.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class EditorDesignerTests : IDisposable
{
    /// <summary>
    /// The z where the middle platform begins, once the start platform is in place. The expected
    /// labels count from it: length 5 ends at 30, length 30 at 55.
    /// </summary>
    private const float MiddleStart = 25f;

    private readonly TempDataFolder data = new();
    private readonly EditorFixture editor;

    /// <summary>
    /// Field initialisers run before the constructor body, so the folder exists when the editor is
    /// given its path.
    /// </summary>
    public EditorDesignerTests() => editor = new EditorFixture(data.Path);

    public void Dispose()
    {
        // The editor is released before the folder it was opened on.
        editor.Dispose();
        data.Dispose();
    }

    // Where each kind goes on the middle platform: one row each, every row leaving the runner a way through.
    public static readonly (int Kind, float X, float Z)[] Placements =
    [
        (11, 0f, 26f), (0, 0f, 27f), (1, -1.5f, 29f), (2, -1f, 31f), (3, 1.5f, 33f), (4, 1.25f, 35f),
        (5, 0f, 37f), (6, -1f, 39f), (7, 0f, 41f), (8, 1.5f, 43f), (9, -1.5f, 45f), (10, 0f, 47f),
    ];

    [Fact]
    public void A_level_made_from_nothing_saves_as_a_content_file_that_passes_the_check_and_loads_back_the_same()
    {
        // The same button is clicked twice: on an empty track it gives the start platform, and
        // after that a middle one.
        editor.ClickWidget(editor.SceneButton("AddPlatform"));
        Assert.Contains("start platform", editor.Editor.Message);
        editor.ClickWidget(editor.SceneButton("AddPlatform"));
        // Moves the view 24 along the track, so that the clicks on the middle platform fall inside
        // the window. The frames let the editor catch up with the camera.
        editor.Camera.Transform.Position += new Vector3(0f, 0f, 24f);
        editor.Host.RunFrames(6);

        // The middle platform made 30 long by the slider: its label and handle show what the platform took.
        ClickGround(1.5f, MiddleStart + 3f);
        var platform = GridMoveController.SelectedLevelEditorPlatform!;
        Assert.Equal("Middle platform, z 25 to 30", editor.Editor.PlatformInfoText!.Value);
        var slider = editor.Editor.platformLengthSlider!;
        // The handle is dropped at 31.4, but the platform takes 30 and the slider is set to the
        // same 30.
        editor.Input.Drag(SliderPoint(slider, 5f), SliderPoint(slider, 31.4f), 6);
        editor.Play();
        Assert.Equal(30f, platform.Length);
        Assert.Equal(30f, slider.Value);
        Assert.Equal("Middle platform, z 25 to 55", editor.Editor.PlatformInfoText.Value);
        Assert.All(platform.SceneObject.GetComponentsInChildren<GridObject>().SelectMany(g => g.IconRenderers),
            r => Assert.Equal(GridMoveController.SelectedColor, r.Color));

        var treadmills = editor.Editor.platformTreadmillValues!;
        // Three entries in turn: 25 is outside 0 to 20, x is not a number, and 4,9,14 is accepted.
        // A refused entry leaves a message for the designer.
        editor.Type(treadmills, "4,9,25");
        Assert.True(editor.Editor.MessageIsProblem);
        Assert.Contains("0 to 20", editor.Editor.Message);
        editor.Type(treadmills, "4,9,x");
        Assert.Contains("not taken", editor.Editor.Message);
        editor.Type(treadmills, "4,9,14");
        Assert.False(editor.Editor.MessageIsProblem);
        // Index 0 is the start platform, so the middle one is at index 1.
        Assert.Equal(new[] { 4, 9, 14 }, editor.Current.platformDatas[1].platformTreadmillValues);

        foreach (var (kind, x, z) in Placements)
        {
            editor.ClickWidget(editor.KindButton(kind));
            editor.Input.Click(editor.Screen(x, z));
            editor.Play();
            editor.Keys(Key.Escape);
        }
        // Both sides are sorted, so this compares which kinds were placed and how often, not the
        // order in the level.
        Assert.Equal(Placements.Select(p => p.Kind).Order(), editor.Current.objectDatas.Select(o => o.prefabId).Order());

        SelectKind(TinyLevel.Wall);
        Assert.StartsWith("Wall at x ", editor.Editor.ObjectInfoText!.Value);
        // A wall has nothing to set, so the panel says so; kind 5 has a time offset, and the
        // notice must go away.
        Assert.True(editor.Editor.NoObjectSettings!.ActiveInHierarchy);
        SelectKind(5);
        Assert.False(editor.Editor.NoObjectSettings.ActiveInHierarchy);
        editor.Type(editor.Editor.TimeOffsetField!, "0.75");
        SelectKind(TinyLevel.Corridor);
        editor.Type(editor.Editor.CorridorSizeInputField!, "3");
        editor.ClickWidget(editor.SceneButton("AddEnd"));
        Assert.Contains("level-end run", editor.Editor.Message);

        // The id typed here names the saved file, 901.json, and is what the Load field asks for
        // later.
        editor.Type(editor.Editor.levelIdInput!, "901");
        editor.ClickWidget(editor.SceneButton("Save"));
        Assert.False(editor.Editor.MessageIsProblem, editor.Editor.Message);

        var saved = editor.Current;
        Assert.Equal(0.75f, saved.objectDatas.Single(o => o.prefabId == 5).timeOffset);
        Assert.Equal(3, saved.objectDatas.Single(o => o.prefabId == TinyLevel.Corridor).Size);
        string file = Path.Combine(data.Path, UserLevelFiles.FolderName, "901.json");
        Assert.Equal(JsonSerializer.Serialize(saved, LevelJsonContext.Default.Level), File.ReadAllText(file));
        // Copied into the content as the shipped levels are, it passes --validate-content.
        string content = CopyOfContent();
        File.Copy(file, Path.Combine(content, LevelContentLoader.LevelsFolder, "level_901.json"));
        var report = new StringWriter();
        // A result of 0 means the check passed. The report is given as the failure message, so a
        // failing run shows what was wrong.
        Assert.True(GameBootstrap.ValidateContent(content, report) == 0, report.ToString());

        editor.ClickWidget(editor.SceneButton("Clear"));
        editor.Type(editor.Editor.LoadInput!, "901");
        editor.ClickWidget(editor.SceneButton("Load"));
        // Clear emptied the track in between, so equal content can only come from the saved file.
        Assert.True(EditorRecords.SameContent(saved, editor.Current));
    }

    // The content without its fonts, which the check does not read.
    private string CopyOfContent()
    {
        // The copy goes into the test's own folder, so adding a level to it leaves the shipped
        // content alone. File.Copy throws if the target exists, so this can run once per folder.
        string from = ContentFolder.Find();
        string to = Path.Combine(data.Path, "content");
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(from, file);
            if (relative.StartsWith("fonts", StringComparison.Ordinal))
            {
                continue;
            }
            // File.Copy does not create folders. Creating one that already exists does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(to, relative))!);
            File.Copy(file, Path.Combine(to, relative));
        }
        return to;
    }

    private void ClickGround(float x, float z)
    {
        editor.Input.Click(editor.Screen(x, z));
        editor.Play();
    }

    // Selects the placed object of a kind by clicking its icon, as a designer clicks what they see.
    private void SelectKind(int kind)
    {
        // Single needs exactly one placed object of the kind, which holds because Placements lists
        // each kind once.
        var target = editor.Editor.PlacedObjects().Single(o => o.GetComponent<LevelEditorObjectChild>()!.id == kind).GetComponent<GridObject>()!;
        var icon = target.gridIcon!.Transform.Position;
        // The icon's height is passed too, since a point above the ground shows at another pixel
        // than the ground below it.
        editor.Input.Click(editor.Screen(icon.X, icon.Z, icon.Y));
        editor.Play();
        // Another object could lie under the same pixel, so the selection is confirmed before any
        // setting is typed.
        Assert.Same(target, GridMoveController.SelectedGridObject);
    }

    /// <summary>
    /// Maps a value to a pixel along the slider: halfway between MinValue and MaxValue gives t 0.5,
    /// the middle of the rectangle. The result is not clamped, so a value outside the range lands
    /// beside the slider, and MinValue must differ from MaxValue.
    /// </summary>
    private static Vector2 SliderPoint(Slider slider, float value)
    {
        var r = slider.SceneObject.GetComponent<RectTransform>()!.GetCanvasRect();
        float t = (value - slider.MinValue) / (slider.MaxValue - slider.MinValue);
        return new Vector2(r.X + r.Width * t, r.Y + r.Height / 2f);
    }
}
