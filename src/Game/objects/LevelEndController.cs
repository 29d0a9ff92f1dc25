/*
 * Drives the runner through the level-end stretch, from trigger entries and the physics step. The
 * "LevelEnd" trigger sets the static flag that lets the drain in OnPhysicsStep run, and
 * "EndOfLevelEnd" sets the second flag, which stops it. The size itself is not stored here: it is
 * weight 0 of the current character's blend shapes, reread for each check. StartRun also opens the
 * coin counter, which zeroes it, so it has to come before the hits that add coins.
 */
using System.Numerics;
using OrvaneSDK;
using Platform;

namespace TavrinGames;

/// <summary>
/// The runner's side of the level-end run (it sits beside the runner's controller): past the "LevelEnd" trigger the
/// runner's size drains every physics step; each dancer bumped into is knocked over, pays its coins and gives
/// back almost one size step. The run ends, won either way, when the size drops below 10 (the runner stops and
/// dances) or at the "EndOfLevelEnd" trigger (the drain stops and the runner is steered to the centre).
/// </summary>
public sealed class LevelEndController : Component
{
    /// <summary>
    /// About 100 / 7, so seven steps span a size of 0 to 100; the remote multipliers below count in
    /// these steps.
    /// </summary>
    private const float SizeStep = 14.285714f;
    private const float LowSize = 10f;
    private const float DancerPush = 150f;
    private const float HiddenAfterHitSeconds = 2f;
    private const float SteerToCentreSeconds = 5f;

    /// <summary>
    /// Both flags are static and so outlive a single runner; the drain needs this one true and the
    /// next one false.
    /// </summary>
    public static bool isOnLevelEnd;
    public static bool IsOnEndOfLevelEnd;

    public PlayerController? controller;

    public float weightReduceSpeed => RemoteConfig.GetInstance().GetFloat(ConfigKeys.EndPlatformReduceSpeed);

    public float levelEndCollectableMultiplier => RemoteConfig.GetInstance().GetFloat(ConfigKeys.EndPlatformCollectMultiplier);

    public float boostOnWin => RemoteConfig.GetInstance().GetFloat(ConfigKeys.EndPlatformBoostOnWin);

    /// <summary>
    /// Without a controller, character or setter the size reads as 0, which counts as low, so the
    /// drain does nothing then.
    /// </summary>
    public bool isWeightLow => SizeValue < LowSize;

    private BlendShapeValueSetter? Size => controller?.CurrentCharacter?.blendShapeSetter;

    private float SizeValue => Size?.GetBlendShapeWeight(0) ?? 0f;

    protected override void OnStart() => controller ??= GetComponent<PlayerController>();

    protected override void OnActivate() => ClearFlags();

    protected override void OnDeactivate() => ClearFlags();

    /// <summary>
    /// Low size is tested before and after the drain, so the finish branch runs on the step that
    /// crosses the limit and is not repeated while the size stays below it.
    /// </summary>
    protected override void OnPhysicsStep()
    {
        if (!isOnLevelEnd || IsOnEndOfLevelEnd || isWeightLow || controller == null)
        {
            return;
        }
        // Scaled by the step time, so the speed is in size per second: at speed 5 and a step of
        // 0.02 s, 40 becomes 39.9.
        Size?.SetBlendShapeWeight(0, SizeValue - weightReduceSpeed * Time.DeltaTime);
        if (!isWeightLow)
        {
            controller.CheckButtstate();
        }
        else
        {
            LevelEndFinishedEvent(false);
            controller.StopAndDance();
            controller.SetActiveSweatFX(false);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A trigger may arrive before OnStart has filled the field; the handlers below rely on
        // this check when they use controller without testing it.
        controller ??= GetComponent<PlayerController>();
        if (controller == null)
        {
            return;
        }
        var o = other.SceneObject;
        if (o.CompareTag("EndOfLevelEnd"))
        {
            ReachedTheEnd();
        }
        if (o.CompareTag("LevelEnd"))
        {
            StartRun();
        }
        if (o.CompareTag("LevelEndCollectable"))
        {
            HitDancer(other);
        }
    }

    /// <summary>
    /// False means the size ran out, true that the end trigger was reached; the value is sent as
    /// text, not as a boolean.
    /// </summary>
    public void LevelEndFinishedEvent(bool isFinished) =>
        Orvane.Event("level_end_minigame_finished", LevelNumbers.Current(this), Params.New().Set("is_platform_reached", isFinished ? "True" : "False"));

    private void ReachedTheEnd()
    {
        LevelEndFinishedEvent(true);
        var body = controller!.rigidbody;
        if (body != null && Scene != null)
        {
            // Moves only the x position to 0, over five seconds; SetX rereads y and z each time,
            // so the runner's other movement is kept. The body is passed in as the state, so the
            // static lambdas capture nothing.
            Scene.Tweens.To(body, static b => ((Rigidbody)b).Position.X, static (b, x) => SetX((Rigidbody)b, x), 0f, SteerToCentreSeconds);
        }
        IsOnEndOfLevelEnd = true;
        // The limit is tested before the boost is added, so a size of exactly 100 still gets it.
        if (SizeValue <= 100f)
        {
            Size?.AddBlendShapeWeight(0, boostOnWin * SizeStep);
        }
    }

    private void StartRun()
    {
        var runner = controller!;
        IsOnEndOfLevelEnd = false;
        isOnLevelEnd = true;
        runner.isOnLevelEnd = true;
        CameraManager.Instance?.SetCameraState(CameraState.LevelEndTreadmill);
        var platform = LevelEndPlatformController.Instance;
        platform?.DanceFloorAnimations(true);
        var gm = GameManager.Instance;
        if (gm != null)
        {
            // The game manager ends any fever mode on its next frame.
            gm.feverTimer = -1f;
        }
        runner.CharacterChanger?.playAnimation(CharacterChanger.AnimationType.TreadmillRun);
        runner.SetActiveSweatFX(true);
        CollectingStarController.Instance?.Open();
        gm?.ResetGO?.SetActive(false);
        platform?.LevelEndConfetti?.SetActive(true);
        CameraEffectManager.Instance?.StopPartyEffect();
    }

    /// <summary>
    /// One shared delegate takes the object to hide as its argument, so a hit needs no new closure.
    /// </summary>
    private static readonly Action<object> Hide = static o => ((SceneObject)o).SetActive(false);

    /// <summary>
    /// Handles one knocked-over dancer: report, ragdoll, coins, delayed hiding, then the runner's
    /// reaction and growth. The dancer is looked up in the collider's parents, so the touched
    /// object may be a child of the figure; both are hidden after the delay.
    /// </summary>
    private void HitDancer(Collider other)
    {
        var dancer = other.GetComponentInParent<PlayerController>();
        if (dancer == null)
        {
            Log.Once(LogLevel.Error, "level-end-dancer:" + other.Name,
                $"'{other.Name}' is tagged \"LevelEndCollectable\" but is no dancing figure; the runner passes it.");
            return;
        }
        var platform = LevelEndPlatformController.Instance;
        int index = platform != null ? platform.dancingModels.IndexOf(dancer) : -1;
        // Positions are reported from 1; a dancer missing from the platform's list, or a missing
        // platform, gives index -1 and is reported as 0.
        Orvane.Event("level_end_character_hit", LevelNumbers.Current(this), Params.New().Set("position", index + 1));
        dancer.setActiveRagdoll(true);
        // The sideways push takes its sign from the dancer's own x: one standing at -2 is pushed
        // towards negative x, away from the centre.
        dancer.AddForceToRagdoll(new Vector3(dancer.Transform.Position.X, 0.3f, 0.3f), DancerPush);
        if (platform != null)
        {
            // The spot comes from the dancer's LevelEndOrder, not from the list index reported
            // above; the call also switches the spot's icon and label off.
            CollectingStarController.Instance?.AddCollectedAmount(platform.GetCoinAmount(dancer.LevelEndOrder));
        }
        var dancerObject = dancer.SceneObject;
        CoroutineHelper.DelayedAction(this, Hide, dancerObject, HiddenAfterHitSeconds, false);
        var runner = controller!;
        runner.CharacterChanger?.playAnimation(Transform.Position.X > 0f ? CharacterChanger.AnimationType.HitRight : CharacterChanger.AnimationType.HitLeft);
        var touched = other.SceneObject;
        CoroutineHelper.DelayedAction(this, Hide, touched, HiddenAfterHitSeconds, false);
        if (SizeValue <= 100f)
        {
            // With a multiplier of 1 this adds 14.275714, so a size of 40 becomes about 54.28.
            Size?.AddBlendShapeWeight(0, levelEndCollectableMultiplier * SizeStep - 0.01f);
        }
        var levels = LevelManager.Instance;
        // Weight rises by one per hit and gets no further increase here once it is above 9.
        if (levels != null && levels.Weight <= 9)
        {
            levels.Weight += 1;
        }
        VibrationsManager.Instance?.PlayActionMaded();
        runner.CheckButtstate();
    }

    private static void SetX(Rigidbody body, float x)
    {
        var p = body.Position;
        body.Position = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>
    /// Run on activation and deactivation alike, so a run cut short leaves no flag set for the next
    /// one.
    /// </summary>
    private static void ClearFlags()
    {
        isOnLevelEnd = false;
        IsOnEndOfLevelEnd = false;
    }
}
