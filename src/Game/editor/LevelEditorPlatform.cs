using System.Numerics;
using Platform;
using TavrinGames;

namespace StudioTavrin;

/// <summary>
/// One platform of the track: builds its lanes and pieces from the level-construction settings, keeps its
/// length and start, resizes in steps of 5 units and hands treadmill values to its treadmills. The level
/// manager builds all lanes of a played level with it, the editor one lane to work on.
/// </summary>
public sealed class LevelEditorPlatform : Component
{
    public const string GroundName = "Platform_Flat";
    public const string StartName = "StartPlatform";
    public const string FinishName = "FinishLine";
    public const string RampName = "Treadmil";

    public PlatformType platformType;
    public float Length;
    public float startZ;
    public int[]? Treadmillvalues;
    public BoxCollider? boxCollider;

    // One game thread, one resize at a time: the ground pieces a resize found.
    private static readonly List<SceneObject> Found = new();
    private static readonly List<LevelUtility> Utilities = new();

    private static LevelDataManager? Settings => SingletonDataAsset<LevelDataManager>.Instance;

    public float addLength => Length + (Settings?.rampLength ?? 20f);

    public float lastZ => startZ + Length + (Settings?.rampLength ?? 20f);

    // A platform always comes with its trigger volume.
    protected override void OnCreate()
    {
        boxCollider ??= GetComponent<BoxCollider>() ?? SceneObject.AddComponent<BoxCollider>();
    }

    protected override void OnStart()
    {
        boxCollider = GetComponent<BoxCollider>();
        if (Transform.ChildCount > 0)
        {
            Length = GetGroundCount() * 5;
        }
    }

    /// <summary>The editor's build: one lane.</summary>
    public void Populate(PlatformType type, float length, float lastZ, int id)
    {
        Length = length;
        platformType = type;
        startZ = lastZ;
        FitTrigger();
        var lane = SceneObject.CreateChild("Platform");
        lane.Transform.LocalPosition = Vector3.Zero;
        SpawnPlatform(lane, true);
    }

    /// <summary>The game's build: every lane of a played level.</summary>
    public void Populate(PlatformType type, int groundCount, float posZ, int[]? values, int platformCount, int platformOffset)
    {
        platformType = type;
        startZ = posZ;
        Length = groundCount * 5;
        // In place before its pieces wake, so their colliders are filed where they stay.
        Transform.LocalPosition = new Vector3(0f, 0f, posZ);
        FitTrigger();
        float distance = Settings?.distance ?? 10f;
        for (int k = 0; k < platformCount; k++)
        {
            // A platform lent again by the level builder keeps its emptied lanes.
            var lane = k < Transform.ChildCount ? Transform.GetChild(k).SceneObject : SceneObject.CreateChild("Platform");
            lane.Transform.LocalPosition = new Vector3(distance * (platformOffset + k), 0f, 0f);
            lane.SetActive(true);
            SpawnPlatform(lane, true);
        }
        for (int k = platformCount; k < Transform.ChildCount; k++)
        {
            Transform.GetChild(k).SceneObject.SetActive(false);
        }
        SetPlatformTreadValues(values);
        UpdateSize(Length);
    }

    /// <summary>Fills one lane with its ground piece and, by type, the closing piece, the start piece or the finish line.</summary>
    public void SpawnPlatform(SceneObject spawned, bool isNotPlayer)
    {
        var settings = Settings;
        if (settings == null || Scene == null)
        {
            Log.Error("The level-construction settings are missing; the platform was left empty.");
            return;
        }
        if (settings.GroundTemplate != null)
        {
            var ground = Make(settings.GroundTemplate, spawned.Transform, Vector3.Zero);
            var s = ground.Transform.LocalScale;
            ground.Transform.LocalScale = new Vector3(s.X, 1f, Length * settings.groundScaleConstant);
        }
        if (platformType == PlatformType.END_PLATFORM)
        {
            var finish = settings.FinishLine;
            if (finish != null)
            {
                finish.SetActive(true);
                finish.Transform.SetParent(spawned.Transform, false);
                finish.Transform.LocalPosition = new Vector3(0f, 0f, Length - settings.finishLineOffset);
            }
            return;
        }
        if (settings.RampTemplate != null)
        {
            Make(settings.RampTemplate, spawned.Transform, new Vector3(0f, 0f, Length));
        }
        if (platformType == PlatformType.START_PLATFORM && settings.StartTemplate != null)
        {
            Make(settings.StartTemplate, spawned.Transform, Vector3.Zero);
        }
        var utility = spawned.GetComponent<LevelUtility>() ?? spawned.AddComponent<LevelUtility>();
        utility.FindTreadmills();
        utility.Enabled = true;
    }

    /// <summary>Resizes to a multiple of 5 units (rounded down) and rebuilds the ground pieces of every lane.</summary>
    public void UpdateSize(float length)
    {
        Length = (int)length / 5 * 5;
        FitTrigger();
        var settings = Settings;
        var children = Transform.Children;
        for (int c = 0; c < children.Count; c++)
        {
            var lane = children[c].SceneObject;
            LevelEditorUtils.SearchAll(lane, GroundName, Found);
            foreach (var piece in Found)
            {
                var parent = piece.Transform.Parent;
                if (piece != lane && !(parent != null && parent.SceneObject.Name.Contains(StartName, StringComparison.Ordinal)))
                {
                    // Out of the lane at once, so the ground count is right before the piece is gone at the end of the frame.
                    Unmake(piece);
                }
            }
            if (Length >= 5 && settings?.GroundTemplate != null && Scene != null)
            {
                for (int z = 0; z < Length; z += 5)
                {
                    var ground = Make(settings.GroundTemplate, lane.Transform, new Vector3(0f, 0f, z));
                    var s = ground.Transform.LocalScale;
                    ground.Transform.LocalScale = new Vector3(s.X, 1f, 1f);
                }
            }
            if (platformType == PlatformType.END_PLATFORM)
            {
                var finish = LevelEditorUtils.Search(lane, FinishName);
                if (finish != null)
                {
                    finish.Transform.LocalPosition = new Vector3(0f, 0f, Length - (settings?.finishLineOffset ?? 5f));
                }
            }
            else
            {
                var ramp = LevelEditorUtils.Search(lane, RampName);
                if (ramp != null)
                {
                    ramp.Transform.LocalPosition = new Vector3(0f, 0f, Length);
                }
            }
        }
    }

    public void UpdatePosition(float newLastZ)
    {
        startZ = newLastZ;
        Transform.LocalPosition = new Vector3(0f, 0f, newLastZ);
    }

    public void SetPlatformTreadValues(int[]? values)
    {
        Treadmillvalues = values;
        SceneObject.GetComponentsInChildren(Utilities);
        foreach (var utility in Utilities)
        {
            utility.SetBaloonHardness(values);
        }
        Utilities.Clear();
    }

    /// <summary>The number of 5-unit ground pieces of the first lane, for saving.</summary>
    public int GetGroundCount()
    {
        if (Transform.ChildCount == 0)
        {
            return 0;
        }
        int count = LevelEditorUtils.SearchAll(Transform.GetChild(0).SceneObject, GroundName).Count;
        return platformType == PlatformType.START_PLATFORM ? count - 2 : count;
    }

    /// <summary>
    /// Gives every piece of every lane back to the track pieces and keeps the emptied lanes, so the platform can be
    /// lent to the next level; the finish line is not a piece and stays for the level builder to put away.
    /// </summary>
    public void GiveBackPieces()
    {
        var pieces = Settings?.Pieces;
        for (int c = 0; c < Transform.ChildCount; c++)
        {
            var lane = Transform.GetChild(c);
            for (int i = lane.ChildCount - 1; i >= 0; i--)
            {
                var piece = lane.GetChild(i).SceneObject;
                if (piece.GetComponent<TrackPiece>() != null && pieces != null)
                {
                    pieces.Give(piece);
                }
            }
        }
    }

    // A piece from the track pieces when the settings lend them, else a copy of its own.
    private SceneObject Make(SceneObject template, Transform parent, Vector3 localPosition)
    {
        var piece = Settings?.Pieces?.Take(template, parent, localPosition) ?? Scene!.Instantiate(template, parent);
        piece.Transform.LocalPosition = localPosition;
        return piece;
    }

    private static void Unmake(SceneObject piece)
    {
        var pieces = Settings?.Pieces;
        if (pieces != null)
        {
            pieces.Give(piece);
            return;
        }
        piece.SetActive(false);
        piece.Transform.SetParent(null);
        piece.Destroy();
    }

    private void FitTrigger()
    {
        boxCollider ??= GetComponent<BoxCollider>() ?? SceneObject.AddComponent<BoxCollider>();
        float distance = Settings?.distance ?? 10f;
        float add = addLength;
        boxCollider.IsTrigger = true;
        boxCollider.Size = new Vector3(3f * distance, 2f, add);
        boxCollider.Center = new Vector3(0f, 0f, add / 2f);
    }
}
