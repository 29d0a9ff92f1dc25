using Platform;

namespace TavrinGames;

/// <summary>The level-end coin counter.</summary>
public sealed class CollectingStarController : Component
{
    public static CollectingStarController? Instance;

    public int CollectedAmount;
    public SceneObject? CollectingStarContent;
    public Text? CollectedTotalStarText;

    protected override void OnCreate() => Instance = this;

    public void Close() => SceneObject.SetActive(false);
}
