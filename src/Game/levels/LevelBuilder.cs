using System.Numerics;
using Platform;
using StudioTavrin;

namespace TavrinGames;

/// <summary>
/// Builds a level record into the scene under one root named "Level": its platforms on every lane, its objects
/// taken from the object pools and, on a chest level, the chest keys; and takes it apart again, giving the
/// objects back to their pools. The level manager builds the played level with it, the editor the level under edit.
/// </summary>
public sealed class LevelBuilder : Component
{
    public const string RootName = "Level";

    /// <summary>An object closer than this to one already placed in the level is left out.</summary>
    public const float SamePlaceDistance = 0.15f;

    public LevelDataManager? levelDataManager;

    /// <summary>Where pooled objects and the finish line wait while they are not in a level.</summary>
    public Transform? LevelParent;

    /// <summary>The chest keys, one per lane.</summary>
    public SceneObject[] ChestKeys = [];

    private readonly List<SceneObject> placed = new();
    private readonly PlacedPositions positions = new(SamePlaceDistance);
    private readonly Stack<LevelEditorPlatform> sparePlatforms = new();
    private SceneObject? spareRoot;
    private int platformsMade;

    /// <summary>The root of the level built last, or null once it was cleared.</summary>
    public SceneObject? Root { get; private set; }

    /// <summary>The objects placed into the current level, in placing order.</summary>
    public IReadOnlyList<SceneObject> PlacedObjects => placed;

    /// <summary>Goes up with every new root, so whoever follows the level can tell a new one from the last even though the root object is reused.</summary>
    public int Builds { get; private set; }

    private float PlatformY => levelDataManager?.platformY ?? -1f;

    /// <summary>Makes the finish line and the object pools of the construction settings under <see cref="LevelParent"/>.</summary>
    public void Initialize() => levelDataManager?.Initialize(LevelParent);

    /// <summary>Replaces the level root with an empty one at the platforms' height (the old root, emptied, when there was one).</summary>
    public SceneObject CreateRoot()
    {
        EmptyRoot();
        var root = Root ?? spareRoot;
        if (root == null || root.IsDestroyed)
        {
            root = Scene!.CreateObject(RootName);
        }
        spareRoot = null;
        Root = root;
        root.SetActive(true);
        root.Transform.LocalRotation = Quaternion.Identity;
        root.Transform.LocalScale = Vector3.One;
        root.Transform.Position = new Vector3(0f, PlatformY, 0f);
        Builds++;
        return root;
    }

    /// <summary>
    /// Builds the level: hides the chest keys, makes a new root, chains the platforms by length on every lane and
    /// places every object record; the record <paramref name="chestKeyRecord"/> (when it is one of the level's)
    /// becomes the chest keys instead of an object.
    /// </summary>
    public SceneObject Populate(Level level, int platformCount, int platformOffset, Level.LevelCreatorObjectData? chestKeyRecord)
    {
        foreach (var key in ChestKeys)
        {
            key.SetActive(false);
        }
        var root = CreateRoot();
        float z = 0f;
        foreach (var p in level.platformDatas)
        {
            var platform = NewPlatform(root);
            platform.Populate(p.platformType, p.groundCount, z, p.platformTreadmillValues, platformCount, platformOffset);
            z = platform.lastZ;
        }
        bool chestPlaced = false;
        foreach (var o in level.objectDatas)
        {
            bool isChest = !chestPlaced && ReferenceEquals(o, chestKeyRecord);
            chestPlaced |= isChest;
            Populate(o, platformCount, platformOffset, isChest);
        }
        return root;
    }

    /// <summary>Places one object record on every lane, or moves the chest keys there.</summary>
    public void Populate(Level.LevelCreatorObjectData data, int platformCount, int platformOffset, bool placeChestKey)
    {
        float distance = levelDataManager?.distance ?? 10f;
        for (int i = 0; i < platformCount; i++)
        {
            var position = new Vector3(data.xPosition + distance * (platformOffset + i), PlatformY, data.zPosition);
            if (!placeChestKey)
            {
                AddObject(data.prefabId, position, data);
            }
            else if (i < ChestKeys.Length)
            {
                ChestKeys[i].Transform.Position = position;
                ChestKeys[i].SetActive(true);
            }
        }
    }

    /// <summary>Takes an object of kind <paramref name="prefabID"/> from its pool and puts it at a world position under the root.</summary>
    public void AddObject(int prefabID, Vector3 position, Level.LevelCreatorObjectData data)
    {
        if (positions.HasNear(position))
        {
            return;
        }
        var entry = levelDataManager?.GetEntry(prefabID);
        if (entry == null)
        {
            Log.Error($"Object kind {prefabID} is not in the object-kind table; the object was not placed.");
            return;
        }
        var instance = entry.GetInstance();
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
        placed.Add(instance);
        positions.Add(position);
        if (Root != null)
        {
            instance.Transform.SetParent(Root.Transform);
        }
        instance.Transform.Position = position;
        var mark = instance.GetComponent<LevelEditorObjectChild>() ?? instance.AddComponent<LevelEditorObjectChild>();
        mark.id = prefabID;
    }

    /// <summary>
    /// Puts the finish line and the placed objects back to their pools under <see cref="LevelParent"/>, inactive,
    /// gives the platforms' pieces back and keeps the emptied root and platforms for the next build.
    /// </summary>
    public void ClearLevel()
    {
        var finish = levelDataManager?.FinishLine;
        if (finish != null && !finish.IsDestroyed)
        {
            finish.Transform.SetParent(LevelParent);
            finish.SetActive(false);
        }
        // Last placed first, so each object leaves the end of the lists it is in.
        for (int i = placed.Count - 1; i >= 0; i--)
        {
            var o = placed[i];
            if (o.IsDestroyed)
            {
                continue;
            }
            o.SetActive(false);
            o.Transform.SetParent(HomeOf(o));
        }
        placed.Clear();
        positions.Clear();
        EmptyRoot();
        if (Root != null && !Root.IsDestroyed)
        {
            Root.SetActive(false);
            spareRoot = Root;
        }
        Root = null;
    }

    // Where a placed object waits: the parent of its kind's pool.
    private Transform? HomeOf(SceneObject o)
    {
        var mark = o.GetComponent<LevelEditorObjectChild>();
        return (mark == null ? null : levelDataManager?.GetEntry(mark.id)?.Pool?.Parent) ?? LevelParent;
    }

    // A platform of an earlier level when there is one, emptied; its lanes stay for the next build.
    private LevelEditorPlatform NewPlatform(SceneObject root)
    {
        while (sparePlatforms.Count > 0)
        {
            var spare = sparePlatforms.Pop();
            if (spare.IsDestroyed)
            {
                continue;
            }
            spare.Transform.SetParent(root.Transform, false);
            spare.Transform.LocalRotation = Quaternion.Identity;
            spare.Transform.LocalScale = Vector3.One;
            spare.SceneObject.SetActive(true);
            return spare;
        }
        var made = root.CreateChild("Platform").AddComponent<LevelEditorPlatform>();
        platformsMade++;
        sparePlatforms.EnsureCapacity(platformsMade);
        // Every platform lent out comes back under the level parent at once when its level is cleared (the finish
        // line with them), so the room for them is made now, with the platform.
        LevelParent?.EnsureChildCapacity(LevelParent.ChildCount + platformsMade - sparePlatforms.Count + 1);
        return made;
    }

    // Platforms go back to the spares with their pieces given back; anything else under the root goes, as with a new root.
    private void EmptyRoot()
    {
        var root = Root;
        if (root == null || root.IsDestroyed)
        {
            return;
        }
        var finish = levelDataManager?.FinishLine;
        if (finish != null && !finish.IsDestroyed && finish.Transform.IsChildOf(root.Transform))
        {
            finish.Transform.SetParent(LevelParent);
            finish.SetActive(false);
        }
        var children = root.Transform;
        for (int i = children.ChildCount - 1; i >= 0; i--)
        {
            var child = children.GetChild(i).SceneObject;
            var platform = child.GetComponent<LevelEditorPlatform>();
            if (platform == null || levelDataManager?.Pieces == null)
            {
                child.SetActive(false);
                child.Transform.SetParent(null);
                child.Destroy();
                continue;
            }
            platform.GiveBackPieces();
            child.SetActive(false);
            child.Transform.SetParent(LevelParent, false);
            sparePlatforms.Push(platform);
        }
    }
}
