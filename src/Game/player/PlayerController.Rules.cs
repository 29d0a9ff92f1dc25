using OrvaneSDK;
using Platform;

namespace TavrinGames;

/// <summary>
/// The runner's rules in one place, for the runner itself and for whatever steers it or plans for it (the
/// autopilot, key steering): speeds per state, the size below which a hit loses, steering, and what each touch does.
/// </summary>
public sealed partial class PlayerController
{
    /// <summary>Forward speed while moving, for a speed multiplier ("character_speed") of 1.</summary>
    public const float BaseSpeed = 4f;

    /// <summary>Forward speed in fever, whatever the speed multiplier.</summary>
    public const float FeverSpeed = 6f;

    /// <summary>Forward speed in the fever a revived runner starts in: it follows the speed multiplier.</summary>
    public static float RevivedFeverSpeed => SpeedMultiplier * FeverSpeed;

    /// <summary>The fastest the runner goes in fever.</summary>
    public static float FastestFeverSpeed => MathF.Max(FeverSpeed, RevivedFeverSpeed);

    /// <summary>Seconds of game time the explosion of an object smashed in fever plays.</summary>
    public const float SmashEffectSeconds = 1f;

    /// <summary>Forward speed while jumping.</summary>
    public const float JumpingSpeed = 9f;

    /// <summary>An obstacle hit below this size loses the level, unless the configuration forgives such hits.</summary>
    public const float FailSize = 15f;

    /// <summary>The radius of the runner's body; the content check proves every row leaves a gap this body fits.</summary>
    public const float BodyRadius = 0.38f;

    /// <summary>The width of the runner's body.</summary>
    public const float BodyWidth = 2f * BodyRadius;

    /// <summary>The height of the runner's body, from its feet.</summary>
    public const float BodyHeight = 1.8f;

    /// <summary>How far either side of the lane centre the runner's centre is steered at most.</summary>
    public const float SteerLimit = 2.1f;

    /// <summary>The most pointer motion, in pixels, that one physics step steers by.</summary>
    public const float MaxSwipePixels = 20f;

    /// <summary>Whether an obstacle hit would lose the level now.</summary>
    public bool HitFails => SizeValue < FailSize && failRemote;

    /// <summary>The forward speed the runner takes in a state; a state that keeps the speed it had gives the current one.</summary>
    public float ForwardSpeedIn(PlayerState state) => state switch
    {
        PlayerState.Moving => defaultSpeed,
        PlayerState.Fever => FeverSpeed,
        PlayerState.Recovery => SpeedMultiplier,
        PlayerState.Jumping => JumpingSpeed,
        PlayerState.OnTreadmill => slowdownSpeed,
        _ => speed,
    };

    /// <summary>How strongly steering follows the pointer in a state: weaker while labouring on a treadmill.</summary>
    public static float SteeringGainIn(PlayerState state) => state == PlayerState.OnTreadmill
        ? RemoteConfig.GetInstance().GetFloat(ConfigKeys.TreadmillLeftRightSpeed)
        : RemoteConfig.GetInstance().GetFloat(ConfigKeys.LeftRightSpeed);

    /// <summary>The steering gain in the runner's current state.</summary>
    public float SteeringGain => SteeringGainIn(playerState);

    /// <summary>The steering difference of a pointer that moved this many pixels to the left since the previous step.</summary>
    public float SteeringDifference(float pixelsLeft) => Math.Clamp(pixelsLeft, -MaxSwipePixels, MaxSwipePixels) * SteeringGain;

    /// <summary>Where across the track a steering difference takes the runner from x, within its limits.</summary>
    public float SteeredX(float x, float difference, float screenWidth) =>
        Math.Clamp(x - difference / (2f * screenWidth), xMinClamp, xMaxClamp);

    /// <summary>How many pixels to the right the pointer must move to carry the runner dx across the track now.</summary>
    public float PointerPixelsFor(float dx, float screenWidth) => dx * 2f * screenWidth / Math.Max(0.01f, SteeringGain);

    /// <summary>What a touched object is to the runner, by its tag.</summary>
    public static RunnerContact ContactOf(SceneObject o) =>
        o.CompareTag("Collectable") ? RunnerContact.Collectable
        : o.CompareTag("Obstacle") ? RunnerContact.Obstacle
        : o.CompareTag("blocker_corridor") ? RunnerContact.CorridorBlocker
        : o.CompareTag("ChestKey") ? RunnerContact.ChestKey
        : o.CompareTag("Finish") ? RunnerContact.Finish
        : RunnerContact.None;

    /// <summary>What a fever smash of this collider hides: the object the collider hangs from.</summary>
    public static SceneObject SmashedObject(Collider c) => c.Transform.Parent?.SceneObject ?? c.SceneObject;

    /// <summary>
    /// What a touch does in a state: fever smashes obstacles and corridor blockers, a stumbling runner cannot be
    /// hurt again, and an obstacle otherwise hurts or, when <paramref name="hitFails"/>, loses the level.
    /// </summary>
    public static ContactOutcome OutcomeOf(RunnerContact contact, PlayerState state, bool hitFails) => contact switch
    {
        RunnerContact.Collectable => ContactOutcome.Grows,
        RunnerContact.Obstacle => state == PlayerState.Recovery ? ContactOutcome.Nothing
            : state == PlayerState.Fever ? ContactOutcome.Smashes
            : hitFails ? ContactOutcome.Fails
            : ContactOutcome.Hurts,
        RunnerContact.CorridorBlocker => state == PlayerState.Fever ? ContactOutcome.Smashes : ContactOutcome.Nothing,
        RunnerContact.ChestKey => ContactOutcome.TakesKey,
        RunnerContact.Finish => ContactOutcome.Finishes,
        _ => ContactOutcome.Nothing,
    };
}
