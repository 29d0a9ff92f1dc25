using System.Numerics;
using Game.Tests.Core;
using Game.Tests.EndToEnd;
using Game.Tests.Levels;
using LevelEditor;
using OrvaneSDK;
using Platform;
using StudioTavrin;
using TavrinGames;

namespace Game.Tests.Editor;

/// <summary>
/// The editor as <c>--editor</c> opens it, headless in a 1280 x 720 window: the shipped content and configuration,
/// the scene "Editor", and a designer's mouse and keys scripted frame by frame. Positions on the track are turned
/// into window pixels through the editor camera, so every click goes through the same ray casts as in the window.
/// </summary>
internal sealed class EditorFixture : IDisposable
{
    public EditorFixture(string? dataFolder = null)
    {
        GameStaticsCollection.ResetStatics();
        Log = new Log();
        Log.AddSink(Lines);
        Host = new HeadlessHost(new HostOptions { Log = Log, Seed = 1, DataFolder = dataFolder });
        GameLog.Current = Host.Log;
        Orvane.Client = new RecordingAnalyticsClient(Log);
        ShippedConfiguration.Load(Host, null);
        Host.Screen.Set(1280, 720);
        Host.InputSource = Input;
        GameBootstrap.LoadContent(Host, ContentFolder.Find());
        GameBootstrap.RegisterScenes(Host);
        Host.LoadSceneNow(EditorScene.Name);
        Host.RunFrames(6);
    }

    public HeadlessHost Host { get; }
    public Log Log { get; }
    public MemoryLogSink Lines { get; } = new();
    public ScriptedInput Input { get; } = new();

    public Scene Scene => Host.ActiveScene!;
    public LevelEditorUI Editor => LevelEditorUI.Instance!;
    public GridMoveController Controller => GridMoveController.Instance!;
    public Camera Camera => Scene.MainCamera!;
    public Level Current => Editor.Current;

    public IEnumerable<string> Errors => Lines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>A small level to work on: a start platform of 4 ground pieces, a middle one of 3 and the end.</summary>
    public static Level SmallLevel(int id = 500)
    {
        var level = new TinyLevel(id)
            .Platform(4, 5, 5, 5)
            .Object(TinyLevel.Wall, 0f, 8f)
            .Object(TinyLevel.Jelly, -1.5f, 12f)
            .Platform(3, 3, 3, 3)
            .Object(TinyLevel.Wall, 1.5f, 48f)
            .End();
        return level;
    }

    /// <summary>Loads a level as the Load button does with a file, without the file.</summary>
    public void Open(Level level)
    {
        Editor.LoadLevel(level);
        Host.RunFrames(6);
    }

    /// <summary>Runs the scripted input to its end, and a few frames more for the grid to catch up.</summary>
    public void Play(int after = 2)
    {
        Host.RunUntil(() => Input.Pending == 0, 10_000);
        Host.RunFrames(after);
    }

    /// <summary>Where a point of the level (lane 0, on the ground) shows in the window.</summary>
    public Vector2 Screen(float x, float z, float y = 0f)
    {
        var p = Camera.WorldToScreenPoint(new Vector3(x, y, z));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The middle of a widget, in window pixels (the editor canvas fills the window).</summary>
    public static Vector2 Centre(Component widget)
    {
        var r = widget.SceneObject.GetComponent<RectTransform>()!.GetCanvasRect();
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    public void ClickWidget(Component widget)
    {
        Input.Click(Centre(widget));
        Play();
    }

    /// <summary>Types into an emptied field and presses Enter.</summary>
    public void Type(InputField field, string text)
    {
        field.SetTextWithoutNotify("");
        ClickWidget(field);
        Input.Type(text).Wait(1);
        Play();
        Input.Keys(Key.Enter);
        Play();
    }

    public void Keys(params Key[] keys)
    {
        Input.Keys(keys);
        Play();
    }

    /// <summary>The placed object of a kind nearest to a point of the level.</summary>
    public SceneObject ObjectNear(float x, float z) =>
        Editor.PlacedObjects().OrderBy(o => Vector2.Distance(new Vector2(o.Transform.Position.X, o.Transform.Position.Z), new Vector2(x, z))).First();

    public UIAddObject KindButton(int kind) => UIAddObjectController.Instance!.UIAddObjects.Single(b => b.id == kind);

    public Button SceneButton(string name) => Scene.Roots.SelectMany(r => r.GetComponentsInChildren<Button>(true)).Single(b => b.Name == name);

    public InputField Field(string name) => Scene.Roots.SelectMany(r => r.GetComponentsInChildren<InputField>(true)).Single(f => f.Name == name);

    /// <summary>Ends the editor as closing the window does.</summary>
    public void Quit() => Host.Shutdown();

    public void Dispose() => GameStaticsCollection.ResetStatics();
}
