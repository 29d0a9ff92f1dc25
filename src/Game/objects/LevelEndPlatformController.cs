/*
 * Holds the scenery and rewards of the level-end run and puts them back for the next use. OnCreate
 * records where the dancers stand, OnActivate shows them dancing, and OnDeactivate undoes the
 * ragdolls and moves them back. SetStarTexts has to supply the amounts before GetCoinAmount can
 * pay any. The star and arrow arrays are parallel, indexed by reward spot, while DefaultPositions
 * follows the order of dancingModels. LevelEndController reaches the platform through Instance, to
 * start the floor and to collect coins.
 */
using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// The platform of the level-end run: its dancing figures (each pays the coins of its reward spot when knocked
/// over), the coin labels and icons of the spots, their hint arrows in the first levels, and the disco floor.
/// </summary>
public sealed class LevelEndPlatformController : Component
{
    private const float FloorStepSeconds = 0.33f;
    /// <summary>
    /// Used as an exclusive upper bound, so the variants drawn are 0 to 6.
    /// </summary>
    private const int DanceVariants = 7;
    private const int LastHintLevel = 3;

    public static LevelEndPlatformController? Instance;

    public List<PlayerController> dancingModels = new();
    public Vector3[] DefaultPositions = Array.Empty<Vector3>();
    public Text[] StarTexts = Array.Empty<Text>();
    public SceneObject[] StarIcons = Array.Empty<SceneObject>();
    public SceneObject[] StarBurstEffects = Array.Empty<SceneObject>();
    public Transform[] TutorialArrows = Array.Empty<Transform>();
    public int[] StarAmounts = Array.Empty<int>();
    public SceneObject? LevelEndConfetti;
    public Renderer? floorRenderer;
    public Texture2D[] floorTextures = Array.Empty<Texture2D>();
    public SceneObject[] musicParticles = Array.Empty<SceneObject>();
    public int currentTextureIndex;
    public Sequence seq;

    /// <summary>
    /// Kept after first use, so restarting the floor does not create a new delegate.
    /// </summary>
    private Action? advanceFloor;

    /// <summary>
    /// The positions are local and taken once, before any dancer is knocked over; an empty list
    /// entry leaves a zero vector, so the indexes still match.
    /// </summary>
    protected override void OnCreate()
    {
        Instance = this;
        DefaultPositions = new Vector3[dancingModels.Count];
        for (int i = 0; i < dancingModels.Count; i++)
        {
            var dancer = dancingModels[i];
            if (dancer != null)
            {
                DefaultPositions[i] = dancer.Transform.LocalPosition;
            }
        }
    }

    protected override void OnDestroyed()
    {
        // Clears the reference only if it is still this platform, so one created later keeps its
        // place.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// Dancers hidden after a hit in an earlier run are shown again here, each with a character
    /// change and a newly drawn dance.
    /// </summary>
    protected override void OnActivate()
    {
        var random = SceneObject.Host.Random;
        foreach (var dancer in dancingModels)
        {
            if (dancer == null || dancer.IsDestroyed)
            {
                continue;
            }
            dancer.SceneObject.SetActive(true);
            dancer.ChangeCharacter(true);
            dancer.CharacterChanger?.SetAnimationActive(CharacterChanger.AnimationType.Dance, random.Next(DanceVariants));
            // The figures' animators start standing; on this platform they dance from the start.
            dancer.CharacterChanger?.playAnimation(CharacterChanger.AnimationType.Dance);
        }
    }

    /// <summary>
    /// Reverses what a run did to the platform. The ragdoll is switched off before the figure is
    /// moved back to its recorded place.
    /// </summary>
    protected override void OnDeactivate()
    {
        seq.Kill();
        LevelEndConfetti?.SetActive(false);
        foreach (var effect in musicParticles)
        {
            effect?.SetActive(false);
        }
        for (int i = 0; i < dancingModels.Count; i++)
        {
            var dancer = dancingModels[i];
            if (dancer == null || dancer.IsDestroyed)
            {
                continue;
            }
            dancer.setActiveRagdoll(false);
            // The list is public and may have grown since OnCreate; a dancer without a recorded
            // position stays where it is.
            if (i < DefaultPositions.Length)
            {
                dancer.Transform.LocalPosition = DefaultPositions[i];
            }
        }
    }

    /// <summary>Shows the coins of each reward spot ("+" and the amount), with hint arrows in the first levels.</summary>
    public void SetStarTexts(int[] starAmounts)
    {
        // A null array is stored as an empty one, so the length checks here and in GetCoinAmount
        // need no null test.
        StarAmounts = starAmounts ?? Array.Empty<int>();
        if (StarAmounts.Length < StarTexts.Length)
        {
            Log.Warning($"The level-end run has {StarTexts.Length} reward spots but {StarAmounts.Length} coin amounts; the spots without one show nothing.");
        }
        // True for level numbers 1 to 3, that is for raw indexes 0 to 2.
        bool hints = LevelNumbers.Current(this) < LastHintLevel + 1;
        for (int i = 0; i < StarTexts.Length; i++)
        {
            At(StarIcons, i)?.SetActive(true);
            var label = StarTexts[i];
            if (label != null)
            {
                label.SceneObject.SetActive(true);
                // The invariant culture keeps the digits and sign the same on every device; with
                // five labels and three amounts, the last two labels are empty.
                label.Value = i < StarAmounts.Length ? "+" + StarAmounts[i].ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
            }
            At(StarBurstEffects, i)?.SetActive(false);
            At(TutorialArrows, i)?.SceneObject.SetActive(hints);
        }
    }

    /// <summary>Pays out reward spot <paramref name="index"/>: its coin and label go, its burst shows; returns its coins.</summary>
    public int GetCoinAmount(int index)
    {
        At(StarIcons, index)?.SetActive(false);
        At(StarTexts, index)?.SceneObject.SetActive(false);
        At(StarBurstEffects, index)?.SetActive(true);
        At(TutorialArrows, index)?.SceneObject.SetActive(false);
        // The cast turns a negative index into a huge number, so one comparison rejects both ends:
        // with five amounts, -1 and 5 both pay 0.
        if ((uint)index >= (uint)StarAmounts.Length)
        {
            Log.Error($"A dancer asked for the coins of reward spot {index}, but there are {StarAmounts.Length}; it pays none.");
            return 0;
        }
        return StarAmounts[index];
    }

    /// <summary>Starts or stops the music effects and the floor's light patterns, which change every 0.33 s of real time.</summary>
    public void DanceFloorAnimations(bool active)
    {
        foreach (var effect in musicParticles)
        {
            effect?.SetActive(active);
        }
        // The old sequence is ended first, whether starting or stopping, so a second start does
        // not leave two of them advancing the floor.
        seq.Kill();
        if (!active || Scene == null)
        {
            return;
        }
        var tweens = Scene.Tweens;
        advanceFloor ??= AdvanceFloor;
        // A single delayed call repeated without end. It runs on real time, so slowed or paused
        // game time does not hold up the lights, and it is linked to this component.
        seq = tweens.NewSequence()
            .Append(tweens.DelayedCall(FloorStepSeconds, advanceFloor, realtime: true))
            .WithLoops(-1, LoopMode.Restart)
            .IgnoreTimeScale()
            .LinkTo(this);
    }

    public void KillDanceFloorSequence() => seq.Kill();

    /// <summary>
    /// Steps first and then shows, so from index 0 the first change shows texture 1; with three
    /// textures the order is 1, 2, 0. The index is not reset when the floor stops, so a restart
    /// carries on from there.
    /// </summary>
    private void AdvanceFloor()
    {
        if (floorTextures.Length == 0)
        {
            return;
        }
        currentTextureIndex++;
        if (currentTextureIndex >= floorTextures.Length)
        {
            currentTextureIndex = 0;
        }
        floorRenderer?.Material?.SetTexture(Material.MainTexId, floorTextures[currentTextureIndex]);
    }

    /// <summary>
    /// Gives null for an index outside the array, negative ones included, so callers can use ?. and
    /// arrays shorter than the number of spots are accepted.
    /// </summary>
    private static T? At<T>(T[] items, int index) where T : class =>
        (uint)index < (uint)items.Length ? items[index] : null;
}
