using Platform;

namespace TavrinGames;

/// <summary>The platform at the end of each level, with its dancers and coin labels.</summary>
public sealed class LevelEndPlatformController : Component
{
    public static LevelEndPlatformController? Instance;

    public List<PlayerController> dancingModels = new();
    public Text[] StarTexts = Array.Empty<Text>();
    public SceneObject[] StarIcons = Array.Empty<SceneObject>();
    public SceneObject[] StarBurstEffects = Array.Empty<SceneObject>();
    public Transform[] TutorialArrows = Array.Empty<Transform>();
    public int[] StarAmounts = Array.Empty<int>();
    public SceneObject? LevelEndConfetti;
    public Renderer? floorRenderer;
    public Texture2D[] floorTextures = Array.Empty<Texture2D>();
    public SceneObject[] musicParticles = Array.Empty<SceneObject>();

    protected override void OnCreate() => Instance = this;

    public void SetStarTexts(int[] amounts) => StarAmounts = amounts;

    public void DanceFloorAnimations(bool on)
    {
    }
}
