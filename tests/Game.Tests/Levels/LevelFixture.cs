/*
 * Builds the small level world that the level tests run in. The constructor starts a game host,
 * installs a recording analytics client and registers settings whose templates are bare objects. A
 * test then makes levels with the static Level and Object helpers and passes them to
 * CreateManager, which wires a LevelManager to the shared parent, a palette and fresh chest keys.
 * Disposing the fixture disposes the host.
 */
using System.Numerics;
using Game.Tests.Core;
using OrvaneSDK;
using Platform;
using StudioTavrin;
using TavrinGames;

namespace Game.Tests.Levels;

/// <summary>
/// A tiny level world: the construction settings with bare templates for the track pieces and eight object kinds,
/// and a level manager holding the given levels.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    public LevelFixture()
    {
        Game = new GameTestHost();
        Analytics = new RecordingAnalyticsClient(Game.Host.Log);
        // The client is static state, so tests using this fixture must not run in parallel; the
        // manager and track tests share one xUnit collection for that.
        Orvane.Client = Analytics;
        Settings = new LevelDataManager();
        var templates = new Dictionary<string, SceneObject>
        {
            ["Platform_Flat"] = Scene.CreateTemplate("Platform_Flat"),
            ["FinishLine"] = Scene.CreateTemplate("FinishLine"),
            ["Treadmil"] = Ramp(),
            ["StartPlatform"] = Start(),
        };
        var entries = new List<LevelDataManager.Entry>();
        // The loop index becomes the kind id: a record with prefabId 5 refers to entry 5, "Kind5".
        // Only that kind carries a PingPong, which the timed motion test relies on.
        for (int i = 0; i < 8; i++)
        {
            var name = "Kind" + i;
            var t = Scene.CreateTemplate(name);
            if (i == 5)
            {
                t.AddComponent<PingPong>();
            }
            templates[name] = t;
            entries.Add(new LevelDataManager.Entry { name = name, prefab = name, poolSize = 2 });
        }
        Settings.objectEntries = entries.ToArray();
        Settings.Templates = templates;
        Game.Host.Assets.Register(Settings);
        Parent = Scene.CreateObject("LevelParent").Transform;
    }

    public GameTestHost Game { get; }
    public Scene Scene => Game.Scene;
    public HeadlessHost Host => Game.Host;
    public RecordingAnalyticsClient Analytics { get; }
    public LevelDataManager Settings { get; }
    public Transform Parent { get; }
    public SceneObject[] ChestKeys { get; private set; } = Array.Empty<SceneObject>();

    private SceneObject Ramp()
    {
        // The spelling "Treadmil" is also the template key and the name the track tests search
        // for, so it must change in all those places together.
        var ramp = Scene.CreateTemplate("Treadmil");
        for (int i = 0; i < 3; i++)
        {
            var t = ramp.CreateChild("Treadmill" + i);
            // Places the three treadmills at x -1.5, 0 and 1.5, centred on the ramp.
            t.Transform.LocalPosition = new Vector3(-1.5f + 1.5f * i, 0, 0);
            t.AddComponent<Treadmill>();
        }
        return ramp;
    }

    private SceneObject Start()
    {
        var start = Scene.CreateTemplate("StartPlatform");
        // These two grounds belong to the start piece itself; the track tests leave them out by
        // their parent's name when counting ground pieces.
        start.CreateChild("Platform_Flat");
        start.CreateChild("Platform_Flat");
        return start;
    }

    public LevelManager CreateManager(params Level[] levels)
    {
        var keys = new List<SceneObject>();
        // One key per lane, inactive at first, so a test can tell whether building a level
        // switched them on.
        for (int i = 0; i < Settings.platformCount; i++)
        {
            var key = Scene.CreateObject("ChestKey" + i);
            key.SetActive(false);
            keys.Add(key);
        }
        ChestKeys = keys.ToArray();
        return Scene.CreateObject("LevelManager").AddComponent<LevelManager>(m =>
        {
            m.Levels = levels;
            m.Palettes = new[] { Palette() };
            m.LevelParent = Parent;
            m.ChestKeys = ChestKeys;
        });
    }

    public static ColorPalette Palette()
    {
        var sets = new SideObjectsColorData[9];
        for (int i = 0; i < sets.Length; i++)
        {
            float v = i / 10f;
            sets[i] = new SideObjectsColorData
            {
                SideAlbedo = new Color(v, 0, 0),
                SideEmission = new Color(0, v, 0),
                SidePairAlbedo = new Color(0, 0, v),
                SidePairEmission = new Color(v, v, 0),
            };
        }
        return new ColorPalette { SideObjectsColorData = sets, FogColor = new Color(0.1f, 0.2f, 0.3f), AmbientColor = new Color(0.4f, 0.4f, 0.4f) };
    }

    public static Level Level(int id, params Level.LevelCreatorObjectData[] objects)
    {
        var level = new Level { LevelID = id };
        // Ground counts 2, 3 and 4 give lengths 10, 15 and 20. With a 20 long ramp after each of
        // the first two, the platforms start at 0, 30 and 65.
        level.platformDatas.Add(new Level.LevelCreatorPlatformData { platformType = PlatformType.START_PLATFORM, groundCount = 2, platformTreadmillValues = new[] { 3, 5 } });
        // The saved z of 999 is deliberately far from the computed start of 30, so a build that
        // used it would fail the chaining test.
        level.platformDatas.Add(new Level.LevelCreatorPlatformData { platformType = PlatformType.MIDDLE_PLATFORM, groundCount = 3, zPosition = 999 });
        level.platformDatas.Add(new Level.LevelCreatorPlatformData { platformType = PlatformType.END_PLATFORM, groundCount = 4 });
        level.objectDatas.AddRange(objects);
        return level;
    }

    public static Level.LevelCreatorObjectData Object(int kind, float x, float z, float timeOffset = 0) =>
        new() { prefabId = kind, xPosition = x, zPosition = z, timeOffset = timeOffset };

    public void Dispose() => Game.Dispose();
}
