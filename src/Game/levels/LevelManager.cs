using System.Globalization;
using System.Numerics;
using OrvaneSDK;
using Platform;
using StudioTavrin;

namespace TavrinGames;

/// <summary>
/// Chooses the level to play from the remote order, builds it from its record with pooled objects, colours it,
/// places the runner, clears it again, and reports and stores the result.
/// </summary>
public sealed class LevelManager : Component
{
    public const string LevelKey = "Level";
    public const string OutOfIndexMessage = "Level: Out Of Index";
    public const string DefaultHardness = "H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H";

    public static string level_remote_default = "3,20,8,54,1,17,11,44,46,7,21,6,5,51,37,2,55,25,40,39,53,35,36,26,15,48,47,10,41,9,16,38,28";

    public static LevelManager? Instance;

    public Level[] Levels = Array.Empty<Level>();
    public ColorPalette[] Palettes = Array.Empty<ColorPalette>();
    public int RepeatLastLevel = 10;
    public Level? LastCreatedLevel;
    public SceneObject? lastCreatedLevelPrefab;
    public Text? LevelText;
    public bool mGameIsRestartable = true;
    public Transform? LevelParent;
    public PlayerController? player;
    public PlayerController? mainPlayer;
    public int Weight;
    public LevelDataManager? levelDataManager;
    public SceneObject[] ChestKeys = Array.Empty<SceneObject>();
    public ParticleSystem? MeshExplodeEffect;
    public BasicPool<ParticleSystem>? MeshExplodeEffectPool;

    private int[] LevelIDs = Array.Empty<int>();
    private readonly List<SceneObject> CurrentPoolObjects = new();
    private readonly List<ColorableObject> colourables = new();

    /// <summary>The stored number of completed levels, read anew on every use.</summary>
    public int CurrentLevelRawIndex => SceneObject.Host.Settings.GetInt(LevelKey, 0);

    /// <summary>The level number shown and reported: the raw index plus 1.</summary>
    public int CurrentLevel => CurrentLevelRawIndex + 1;

    public IReadOnlyList<int> LevelOrder => LevelIDs;

    public IReadOnlyList<SceneObject> PlacedObjects => CurrentPoolObjects;

    protected override void OnCreate()
    {
        var settings = levelDataManager ??= SingletonDataAsset<LevelDataManager>.Instance;
        float platformY = settings?.platformY ?? -1f;
        lastCreatedLevelPrefab = Scene!.CreateObject("Level");
        lastCreatedLevelPrefab.Transform.Position = new Vector3(0f, platformY, 0f);
        Instance = this;
        var config = RemoteConfig.GetInstance();
        LevelIDs = ParseOrder(config.Get("updated_level_IDs", level_remote_default), Log);
        ApplyHardness(config.Get("level_hardness", DefaultHardness));
        settings?.Initialize(LevelParent);
        RepeatLastLevel = config.GetInt("repeat_last_level", RepeatLastLevel);
        if (MeshExplodeEffect != null)
        {
            MeshExplodeEffectPool = new BasicPool<ParticleSystem>(MeshExplodeEffect, LevelParent, 6);
        }
        GameManager.Instance?.MainStateMachine?.SetMenuState(MenuStates.StartUI);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Reads a comma-separated order of level ids; a piece that is not a whole number is logged and left out.</summary>
    public static int[] ParseOrder(string text, Log? log)
    {
        var pieces = text.Split(',');
        var ids = new List<int>(pieces.Length);
        foreach (var piece in pieces)
        {
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                ids.Add(id);
            }
            else
            {
                log?.Error($"The level order holds '{piece}', which is not a level id; it was left out.");
            }
        }
        return ids.ToArray();
    }

    private void ApplyHardness(string text)
    {
        var pieces = text.Split(',');
        for (int k = 0; k < pieces.Length && k < LevelIDs.Length; k++)
        {
            var level = GetLevel(LevelIDs[k]);
            if (level == null)
            {
                continue;
            }
            switch (pieces[k])
            {
                case "E":
                    level.LevelHardness = LevelHardness.Easy;
                    break;
                case "M":
                    level.LevelHardness = LevelHardness.Medium;
                    break;
                case "H":
                    level.LevelHardness = LevelHardness.Hard;
                    break;
            }
        }
    }

    public int GetLevelIndex() =>
        TavrinGames.LevelOrder.GetLevelIndex(CurrentLevelRawIndex, Math.Min(Levels.Length, LevelIDs.Length), RepeatLastLevel);

    public int GetCurrentLevelID()
    {
        int index = GetLevelIndex();
        if (index < 0 || index >= LevelIDs.Length)
        {
            Log.Error(OutOfIndexMessage);
            return -1;
        }
        int id = LevelIDs[index];
        return GetLevel(id) != null ? id : index;
    }

    public Level? GetLevel() => GetLevel(GetCurrentLevelID());

    public Level? GetLevel(int levelID)
    {
        foreach (var level in Levels)
        {
            if (level.LevelID == levelID)
            {
                return level;
            }
        }
        return null;
    }

    public void CreateLevel()
    {
        ClearLevel();
        var level = GetLevel();
        if (level != null)
        {
            SetLevel(level);
        }
    }

    public void CreateLevel(int levelID)
    {
        ClearLevel();
        var level = GetLevel(levelID);
        if (level != null)
        {
            SetLevel(level);
        }
    }

    public void CreateLevel(Level level)
    {
        ClearLevel();
        SetLevel(level);
    }

    public void SetLevel(Level current)
    {
        var rng = SceneObject.Host.Random;
        if (Palettes.Length > 0)
        {
            current.ColorPalette = Palettes[rng.Next(Palettes.Length)];
        }
        GameManager.Instance?.EnvironmentManager?.SetEnvironment();
        LastCreatedLevel = current;
        var settings = levelDataManager;
        lastCreatedLevelPrefab = Populate(current, settings?.platformCount ?? 3, settings?.platformOffset ?? 0);
        var palette = current.ColorPalette;
        if (palette != null)
        {
            colourables.Clear();
            lastCreatedLevelPrefab.GetComponentsInChildren(colourables, includeInactive: true);
            foreach (var c in colourables)
            {
                c.SetColors(palette);
            }
            foreach (var c in Scene!.FindObjectsOfType<ColorableObject>())
            {
                if (!c.Transform.IsChildOf(lastCreatedLevelPrefab.Transform))
                {
                    c.SetColors(palette);
                }
            }
            ApplyWorldColours(palette);
        }
        if (LevelText != null)
        {
            LevelText.Value = CurrentLevel.ToString(CultureInfo.InvariantCulture);
        }
        mGameIsRestartable = true;
        GameManager.Instance?.TutorialManager?.CheckTutorial(CurrentLevel);
        GameManager.LevelTime = 0f;
        if (MeshExplodeEffectPool != null && palette != null)
        {
            foreach (var effect in MeshExplodeEffectPool.Objects)
            {
                foreach (var c in effect.SceneObject.GetComponentsInChildren<ColorableObject>(true))
                {
                    c.myPalette = palette;
                }
            }
        }
        ResetPlayers();
    }

    private void ApplyWorldColours(ColorPalette palette)
    {
        var rs = Scene!.RenderSettings;
        rs.FogColor = palette.FogColor;
        rs.AmbientSkyColor = palette.AmbientColor;
        rs.AmbientEquatorColor = palette.AmbientColor;
        rs.AmbientGroundColor = palette.AmbientColor;
        var sky = rs.Skybox;
        if (sky != null)
        {
            sky.SetColor(Constants.SkyBoxTopColor, palette.SkyboxTopColor);
            sky.SetColor(Constants.SkyBoxButtomColor, palette.SkyboxBottomColor);
            sky.SetFloat(Constants.SkyBoxPowerProp, palette.pwer);
            sky.SetFloat(Constants.SkyBoxMultiplierProp, palette.mult);
        }
    }

    public SceneObject Populate(Level level, int platformCount, int platformOffset)
    {
        foreach (var key in ChestKeys)
        {
            key.SetActive(false);
        }
        if (lastCreatedLevelPrefab != null && !lastCreatedLevelPrefab.IsDestroyed)
        {
            lastCreatedLevelPrefab.Destroy();
        }
        var root = Scene!.CreateObject("Level");
        lastCreatedLevelPrefab = root;
        float z = 0f;
        foreach (var p in level.platformDatas)
        {
            var platformObject = root.CreateChild("Platform");
            var platform = platformObject.AddComponent<LevelEditorPlatform>();
            platform.Populate(p.platformType, p.groundCount, z, p.platformTreadmillValues, platformCount, platformOffset);
            z = platform.lastZ;
        }
        root.Transform.Position = new Vector3(0f, levelDataManager?.platformY ?? -1f, 0f);
        Level.LevelCreatorObjectData? chestRecord = null;
        var chest = GameManager.Instance?.ChestState;
        if (chest != null && ChestState.IsChestMode && ChestState.LevelInterval > 0 && (CurrentLevelRawIndex + 1) % ChestState.LevelInterval == 0)
        {
            var keyRecords = new List<Level.LevelCreatorObjectData>();
            foreach (var o in level.objectDatas)
            {
                if (o.prefabId == 7)
                {
                    keyRecords.Add(o);
                }
            }
            if (keyRecords.Count > 0)
            {
                chestRecord = keyRecords[SceneObject.Host.Random.Next(keyRecords.Count)];
            }
        }
        bool chestMarked = false;
        foreach (var o in level.objectDatas)
        {
            bool isChest = !chestMarked && ReferenceEquals(o, chestRecord);
            chestMarked |= isChest;
            Populate(o, platformCount, platformOffset, isChest);
        }
        return root;
    }

    public void Populate(Level.LevelCreatorObjectData data, int platformCount, int platformOffset, bool placeChestKey)
    {
        float distance = levelDataManager?.distance ?? 10f;
        float y = levelDataManager?.platformY ?? -1f;
        for (int i = 0; i < platformCount; i++)
        {
            var position = new Vector3(data.xPosition + distance * (platformOffset + i), y, data.zPosition);
            if (placeChestKey)
            {
                if (i < ChestKeys.Length)
                {
                    ChestKeys[i].Transform.Position = position;
                    ChestKeys[i].SetActive(true);
                }
            }
            else
            {
                AddObject(data.prefabId, position, data);
            }
        }
    }

    public void AddObject(int prefabID, Vector3 position, Level.LevelCreatorObjectData data)
    {
        foreach (var placed in CurrentPoolObjects)
        {
            if (Vector3.Distance(placed.Transform.Position, position) < 0.15f)
            {
                return;
            }
        }
        var entries = levelDataManager?.objectEntries;
        if (entries == null || prefabID < 0 || prefabID >= entries.Length)
        {
            Log.Error($"Object kind {prefabID} is not in the object-kind table; the object was not placed.");
            return;
        }
        var instance = entries[prefabID].GetInstance();
        if (instance == null)
        {
            return;
        }
        var motion = instance.GetComponentInChildren<ITimeOffsetable>(includeInactive: true);
        if (motion != null)
        {
            motion.TimeOffset = data.timeOffset;
        }
        instance.GetComponent<Corridor>()?.UpdateSize(data.Size);
        CurrentPoolObjects.Add(instance);
        if (lastCreatedLevelPrefab != null)
        {
            instance.Transform.SetParent(lastCreatedLevelPrefab.Transform);
        }
        instance.Transform.Position = position;
        var mark = instance.GetComponent<LevelEditorObjectChild>() ?? instance.AddComponent<LevelEditorObjectChild>();
        mark.id = prefabID;
    }

    public void ClearLevel()
    {
        var finish = levelDataManager?.FinishLine;
        if (finish != null)
        {
            finish.Transform.SetParent(LevelParent);
            finish.SetActive(false);
        }
        foreach (var o in CurrentPoolObjects)
        {
            if (o.IsDestroyed)
            {
                continue;
            }
            o.SetActive(false);
            o.Transform.SetParent(LevelParent);
        }
        CurrentPoolObjects.Clear();
        if (lastCreatedLevelPrefab != null && !lastCreatedLevelPrefab.IsDestroyed)
        {
            lastCreatedLevelPrefab.Destroy();
        }
        lastCreatedLevelPrefab = null;
    }

    /// <summary>The in-level restart command.</summary>
    public void Restart()
    {
        var gm = GameManager.Instance;
        if (!mGameIsRestartable || gm == null || !gm.IsGameRunning)
        {
            return;
        }
        ClearLevel();
        Orvane.Event("restart_tapped", CurrentLevel, null);
        mGameIsRestartable = false;
        CoroutineHelper.DelayedAction(this, () => mGameIsRestartable = true, 1f, true);
        gm.MainStateMachine?.SetMenuState(MenuStates.StartUI);
        ResetPlayers();
        gm.IsGameRunning = false;
    }

    public void SetLevel(int levelIndex) => SceneObject.Host.Settings.SetInt(LevelKey, levelIndex);

    /// <summary>Reports the result; a win advances the stored level and returns the completed raw index.</summary>
    public int EndGame(bool win, int place, Vector3 obstaclePosition, string obstacleName)
    {
        int raw = CurrentLevelRawIndex;
        int levelId = GetLevel()?.LevelID ?? -1;
        if (win)
        {
            Orvane.LevelCompleted(raw + 1, Params.New().Set("LevelID", levelId).Set("position", place));
            SetLevel(raw + 1);
            return raw;
        }
        Orvane.LevelFailed(raw + 1, Params.New()
            .Set("LevelID", levelId)
            .Set("obstacle_position_x", LevelGeometry.TruncateToTenths(obstaclePosition.X))
            .Set("obstacle_position_z", LevelGeometry.TruncateToTenths(obstaclePosition.Z))
            .Set("obstacle_type", obstacleName));
        return 0;
    }


    public void ResetPlayers()
    {
        player?.SceneObject.SetActive(false);
        if (mainPlayer != null)
        {
            mainPlayer.ResetPlayer();
            mainPlayer.SceneObject.SetActive(true);
            CameraManager.Instance?.UpdateTarget(mainPlayer.Transform, mainPlayer.lookTarget);
        }
    }

    public void SearchLevel()
    {
        ResetPlayers();
        player?.SceneObject.SetActive(true);
    }

    public void ActivatePlayers() => mainPlayer?.Activate();

    public ParticleSystem? GetMeshExplodeEffectInstance() => MeshExplodeEffectPool?.GetInstance();
}
