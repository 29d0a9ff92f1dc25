using Platform;
using StudioTavrin;

namespace TavrinGames;

/// <summary>
/// Keeps the level-end platform at the start of the end platform of the level just built, on the first lane
/// (where the runner runs). Whenever the level manager has built a new level root it moves the platform there
/// and starts it afresh, deactivated and activated again, so every level's run begins as the first one did.
/// </summary>
public sealed class LevelEndPlacer : Component
{
    private SceneObject? placedFor;
    private int placedBuild = -1;

    protected override void OnLateUpdate()
    {
        var levels = LevelManager.Instance;
        var root = levels?.lastCreatedLevelPrefab;
        // The root object is reused from level to level; the builder counts the levels it was built for.
        int build = levels?.Builder.Builds ?? 0;
        if (root == null || (ReferenceEquals(root, placedFor) && build == placedBuild) || root.IsDestroyed)
        {
            return;
        }
        placedFor = root;
        placedBuild = build;
        SceneObject.SetActive(false);
        Place(root);
        SceneObject.SetActive(true);
    }

    /// <summary>Moves the platform onto the end platform under <paramref name="levelRoot"/>; false when the level has none.</summary>
    public bool Place(SceneObject levelRoot)
    {
        var children = levelRoot.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var platform = children[i].SceneObject.GetComponent<LevelEditorPlatform>();
            if (platform != null && platform.platformType == PlatformType.END_PLATFORM)
            {
                var settings = SingletonDataAsset<LevelDataManager>.Instance;
                float laneX = (settings?.distance ?? 10f) * (settings?.platformOffset ?? 0);
                Transform.Position = platform.Transform.Position + new System.Numerics.Vector3(laneX, 0f, 0f);
                return true;
            }
        }
        return false;
    }
}
