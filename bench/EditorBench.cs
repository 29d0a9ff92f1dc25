using System.Globalization;
using System.Numerics;
using LevelEditor;
using OrvaneSDK;
using Platform;
using Platform.Raylib;
using StudioTavrin;
using TavrinGames;

namespace Bench;

/// <summary>
/// The level editor in a real 1280 x 720 window with the largest shipped level loaded and its grid drawn: frames
/// with nothing happening, then a long drag of an object across the lane. Prints the slow tail of a frame over all
/// of them and the bytes allocated per frame of the drag. With --shots DIR it also saves the pictures a designer
/// would look at: the level loaded, an object dragged, the grid's blocked cells up close, the panel's error for a bad id.
/// </summary>
public static class EditorBench
{
    public static int Run(string[] args)
    {
        int idle = 240;
        int drag = 240;
        string? shots = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--frames":
                    idle = drag = Math.Max(10, int.Parse(args[i + 1], CultureInfo.InvariantCulture));
                    break;
                case "--shots":
                    shots = args[i + 1];
                    break;
                default:
                    Console.Error.WriteLine($"unknown editor option {args[i]}");
                    return 2;
            }
        }
        string data = Path.Combine(Path.GetTempPath(), "editor-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(data);
        try
        {
            return Measure(idle, drag, shots, data);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static int Measure(int idleFrames, int dragFrames, string? shots, string data)
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        var host = new Host(new HostOptions { Log = log, Seed = 1, DataFolder = data });
        GameLog.Current = host.Log;
        Orvane.Client = new RecordingAnalyticsClient(host.Log, keep: false);
        ShippedConfiguration.Load(host, null);
        GameBootstrap.LoadContent(host);
        GameBootstrap.RegisterScenes(host);
        var largest = host.Assets.All<Level>().OrderByDescending(l => l.objectDatas.Count).First();
        EditorSession.Of(host).LoadOnStart = largest.LevelID;
        host.LoadScene(EditorScene.Name);
        using var window = new RaylibWindow(host, new WindowOptions { Title = "editor bench", Width = 1280, Height = 720, TargetFps = 0 });
        if (!window.Open())
        {
            return 1;
        }
        var input = new ScriptedInput();
        host.InputSource = input;
        var meter = new FrameMeter(window);
        var times = new FrameTimes();
        // Long enough for the runtime to settle its compiled code, so the idle frames measure the editor alone.
        Steps(window, 120, null, null);
        Shot(window, shots, "editor-level-loaded.png");
        Steps(window, idleFrames, meter, times);
        var idleBytes = meter.BytesPerFrame;

        var editor = LevelEditorUI.Instance!;
        var camera = host.ActiveScene!.MainCamera!;
        var target = PickObject(editor);
        var icon = target.gridIcon!.Transform.Position;
        var grab = ScreenOf(camera, icon);
        input.Then(true, grab).Then(true, grab);
        Steps(window, 2, null, null);
        // The path is walked twice: the first time the renderer's pools grow to what the drag needs, the second is measured.
        float z = icon.Z;
        Drag(window, input, camera, z, dragFrames, null, null, null);
        var dragMeter = new FrameMeter(window);
        Drag(window, input, camera, z, dragFrames, dragMeter, times, shots);
        input.Then(false, ScreenOf(camera, icon));
        Steps(window, 3, null, null);

        if (shots != null)
        {
            TakeDesignerShots(window, host, editor, camera, input, shots);
        }

        var floor = new FrameTimes();
        for (int i = 0; i < 120; i++)
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib_cs.Raylib.EndDrawing();
            floor.Add((System.Diagnostics.Stopwatch.GetTimestamp() - start) * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
        }
        Console.WriteLine($"metric editor_level_id {largest.LevelID} id");
        Console.WriteLine($"metric editor_level_objects {largest.objectDatas.Count} count");
        Console.WriteLine($"metric editor_frames {times.Count} count");
        Console.WriteLine($"metric editor_frame_ms_median {times.Median:0.###} ms");
        Console.WriteLine($"metric editor_frame_ms_p95 {times.Percentile(95):0.###} ms");
        Console.WriteLine($"metric editor_floor_ms_median {floor.Median:0.###} ms");
        Console.WriteLine($"metric editor_scene_ms_per_frame {dragMeter.SceneMs:0.###} ms");
        Console.WriteLine($"metric editor_idle_bytes_per_frame {idleBytes} B");
        Console.WriteLine($"metric editor_bytes_per_frame {dragMeter.BytesPerFrame} B");
        Console.WriteLine($"metric editor_draw_calls {dragMeter.DrawCallsPerFrame} count");
        Console.WriteLine($"metric editor_grid_cells {GridManager.GridPositions.Count} count");
        return 0;
    }

    private static void Drag(RaylibWindow window, ScriptedInput input, Camera camera, float z, int frames, FrameMeter? meter, FrameTimes? times, string? shots)
    {
        for (int i = 0; i < frames; i++)
        {
            // Back and forth across the lane and along the track, a cell or so a frame.
            float t = i / 40f;
            var point = new Vector3(MathF.Sin(t * 2.1f) * 2f, 0f, z + MathF.Sin(t) * 4f);
            input.Then(true, ScreenOf(camera, point));
            Steps(window, 1, meter, times);
            if (meter != null && i == frames / 2 && shots != null)
            {
                // The picture's frame keeps the button held, so the drag goes on through it.
                input.Then(true, ScreenOf(camera, point));
                Shot(window, shots, "editor-object-dragged.png");
            }
        }
    }

    private static void Steps(RaylibWindow window, int frames, FrameMeter? meter, FrameTimes? times)
    {
        for (int i = 0; i < frames; i++)
        {
            meter?.Begin();
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            window.Step();
            long end = System.Diagnostics.Stopwatch.GetTimestamp();
            meter?.Count();
            times?.Add((end - start) * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
        }
    }

    private static void Shot(RaylibWindow window, string? folder, string name)
    {
        if (folder == null)
        {
            return;
        }
        Directory.CreateDirectory(folder);
        window.CaptureNextFrame = Path.Combine(folder, name);
        window.Step();
    }

    // A wall in view to drag: the designer's most common object that blocks a whole cell block.
    private static GridObject PickObject(LevelEditorUI editor)
    {
        GridObject? best = null;
        float bestZ = float.MaxValue;
        foreach (var o in editor.PlacedObjects())
        {
            var g = o.GetComponent<GridObject>();
            float z = o.Transform.Position.Z;
            if (g != null && g.gridIcon != null && o.GetComponent<LevelEditorObjectChild>()!.id != 0 && z > 4f && z < bestZ)
            {
                best = g;
                bestZ = z;
            }
        }
        return best ?? throw new InvalidOperationException("The level has no object to drag.");
    }

    private static Vector2 ScreenOf(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static void TakeDesignerShots(RaylibWindow window, Host host, LevelEditorUI editor, Camera camera, ScriptedInput input, string folder)
    {
        var keep = camera.Transform.Position;
        camera.Transform.Position += camera.Transform.Forward * 14f;
        Steps(window, 8, null, null);
        Shot(window, folder, "editor-grid-cells.png");
        camera.Transform.Position = keep;
        editor.levelIdInput!.SetTextWithoutNotify("level 7");
        editor.Save();
        Steps(window, 2, null, null);
        Shot(window, folder, "editor-bad-id.png");
        editor.levelIdInput.SetTextWithoutNotify("7");
        GridMoveController.ResetInput();
        Steps(window, 8, null, null);
        var platform = editor.GetPlatforms()[0];
        var at = platform.Transform.Position + new Vector3(1.5f, 0f, 3f);
        input.Click(ScreenOf(camera, at));
        Steps(window, 6, null, null);
        Shot(window, folder, "editor-platform-selected.png");
        GridMoveController.ResetInput();
        editor.levelIdInput.SetTextWithoutNotify("41");
        editor.TryLevel();
        Steps(window, 90, null, null);
        Shot(window, folder, "editor-try-in-game.png");
        input.Keys(Key.Escape);
        Steps(window, 10, null, null);
        Shot(window, folder, "editor-back-from-try.png");
        host.Log.Info($"Editor pictures saved in {folder}.");
    }
}
