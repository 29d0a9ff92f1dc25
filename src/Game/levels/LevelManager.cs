using System.Globalization;
using System.Numerics;
using OrvaneSDK;
using Platform;

namespace TavrinGames;

/// <summary>
/// Chooses the level to play from the remote order and hardness, has its <see cref="Builder"/> build it, colours
/// it, hands the runner over, and reports and stores the result.
/// </summary>
public sealed class LevelManager : Component
{
    public const string LevelKey = "Level";
    public const string OutOfIndexMessage = "Level: Out Of Index";

    /// <summary>The built-in level order, the default of "updated_level_IDs"; the level editor's try-out replaces it.</summary>
    public static string level_remote_default = ConfigKeys.UpdatedLevelIds.Default;

    public static LevelManager? Instance;

    public Level[] Levels = Array.Empty<Level>();
    public ColorPalette[] Palettes = Array.Empty<ColorPalette>();
    public int RepeatLastLevel = ConfigKeys.RepeatLastLevel.Default;
    public Level? LastCreatedLevel;
    public Text? LevelText;
    public bool mGameIsRestartable = true;

    private const float RestartInterval = 1f;
    private double nextRestartAt = double.NegativeInfinity;

    public PlayerController? player;
    public PlayerController? mainPlayer;
    public int Weight;
    public ParticleSystem? MeshExplodeEffect;
    public BasicPool<ParticleSystem>? MeshExplodeEffectPool;

    /// <summary>An order that wins over the remote one; the editor's try-out gives it, so the tried level is what is played.</summary>
    public int[]? FixedOrder;

    private int[] LevelIDs = Array.Empty<int>();
    private readonly List<ColorableObject> colourables = new();

    /// <summary>Builds and clears the level; it joins the manager's object when the manager is created.</summary>
    public LevelBuilder Builder { get; } = new();

    public LevelDataManager? levelDataManager
    {
        get => Builder.levelDataManager;
        set => Builder.levelDataManager = value;
    }

    public Transform? LevelParent
    {
        get => Builder.LevelParent;
        set => Builder.LevelParent = value;
    }

    public SceneObject[] ChestKeys
    {
        get => Builder.ChestKeys;
        set => Builder.ChestKeys = value;
    }

    /// <summary>The root of the built level, named "Level".</summary>
    public SceneObject? lastCreatedLevelPrefab => Builder.Root;

    /// <summary>The stored number of completed levels, read anew on every use.</summary>
    public int CurrentLevelRawIndex => SceneObject.Host.Settings.GetInt(LevelKey, 0);

    /// <summary>The level number shown and reported: the raw index plus 1.</summary>
    public int CurrentLevel => CurrentLevelRawIndex + 1;

    public IReadOnlyList<int> LevelOrder => LevelIDs;

    public IReadOnlyList<SceneObject> PlacedObjects => Builder.PlacedObjects;

    protected override void OnCreate()
    {
        if (Builder.Scene == null)
        {
            SceneObject.AddComponent(Builder);
        }
        levelDataManager ??= SingletonDataAsset<LevelDataManager>.Instance;
        Builder.CreateRoot();
        Instance = this;
        var config = RemoteConfig.GetInstance();
        LevelIDs = FixedOrder ?? config.GetInts(ConfigKeys.UpdatedLevelIds, level_remote_default);
        ApplyHardness(config.GetText(ConfigKeys.LevelHardness));
        LevelIDs = SkipUnusable(LevelIDs);
        Builder.Initialize();
        RepeatLastLevel = config.GetInt(ConfigKeys.RepeatLastLevel, RepeatLastLevel);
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

    /// <summary>
    /// Leaves out of the order every id that names no level the game could load, so the next good level plays in
    /// its place instead of an empty track; with no levels at all the order is kept as it is.
    /// </summary>
    private int[] SkipUnusable(int[] order)
    {
        if (Levels.Length == 0)
        {
            return order;
        }
        var kept = new List<int>(order.Length);
        var skipped = new List<int>();
        foreach (int id in order)
        {
            (GetLevel(id) != null ? kept : skipped).Add(id);
        }
        if (skipped.Count > 0)
        {
            Log.Warning($"The level order names level id {string.Join(", ", skipped)}, which no usable level has; "
                + "they are skipped and the next level of the order plays in their place.");
        }
        return kept.ToArray();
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
        var root = Populate(current, settings?.platformCount ?? 3, settings?.platformOffset ?? 0);
        var palette = current.ColorPalette;
        if (palette != null)
        {
            LevelColours.Apply(Scene!, root, palette, colourables);
        }
        if (LevelText != null)
        {
            LevelText.SetNumber(CurrentLevel);
        }
        mGameIsRestartable = true;
        GameManager.Instance?.TutorialManager?.CheckTutorial(CurrentLevel);
        GameManager.LevelTime = 0f;
        if (MeshExplodeEffectPool != null && palette != null)
        {
            LevelColours.Prepare(MeshExplodeEffectPool, palette, colourables);
        }
        ResetPlayers();
    }

    /// <summary>Builds the level, with the chest keys in place of one key holder on a chest level.</summary>
    public SceneObject Populate(Level level, int platformCount, int platformOffset) =>
        Builder.Populate(level, platformCount, platformOffset, ChooseChestKeyRecord(level));

    public void Populate(Level.LevelCreatorObjectData data, int platformCount, int platformOffset, bool placeChestKey) =>
        Builder.Populate(data, platformCount, platformOffset, placeChestKey);

    public void AddObject(int prefabID, Vector3 position, Level.LevelCreatorObjectData data) =>
        Builder.AddObject(prefabID, position, data);

    public void ClearLevel() => Builder.ClearLevel();

    /// <summary>
    /// On a chest level (chest mode on and the level number a multiple of the chest interval) one of the level's
    /// key holders, chosen at random, becomes the chest keys; otherwise none.
    /// </summary>
    private Level.LevelCreatorObjectData? ChooseChestKeyRecord(Level level)
    {
        var chest = GameManager.Instance?.ChestState;
        if (chest == null || !ChestState.IsChestMode || ChestState.LevelInterval <= 0 || CurrentLevel % ChestState.LevelInterval != 0)
        {
            return null;
        }
        int count = 0;
        foreach (var o in level.objectDatas)
        {
            count += o.prefabId == LevelDataManager.ChestKeyKind ? 1 : 0;
        }
        if (count == 0)
        {
            return null;
        }
        int chosen = SceneObject.Host.Random.Next(count);
        foreach (var o in level.objectDatas)
        {
            if (o.prefabId == LevelDataManager.ChestKeyKind && chosen-- == 0)
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>The in-level restart command.</summary>
    public void Restart()
    {
        var gm = GameManager.Instance;
        // The rebuild of the level makes it restartable at once, so the one second between restarts is kept on its own.
        double now = Time.RealTimeSinceStartup;
        if (!mGameIsRestartable || gm == null || !gm.IsGameRunning || now < nextRestartAt)
        {
            return;
        }
        nextRestartAt = now + RestartInterval;
        ClearLevel();
        Orvane.Event("restart_tapped", CurrentLevel, null);
        mGameIsRestartable = false;
        CoroutineHelper.DelayedAction(this, () => mGameIsRestartable = true, RestartInterval, true);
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

    /// <summary>An explosion effect from the pool, activated; none (and the pool's error) while all 6 are playing.</summary>
    public ParticleSystem? GetMeshExplodeEffectInstance() => MeshExplodeEffectPool?.GetInstance();
}
