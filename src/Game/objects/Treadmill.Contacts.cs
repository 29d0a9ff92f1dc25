/*
 * Handles the runner entering, staying on and leaving the treadmill's trigger. Entering records
 * the runner and, outside fever, joins the shared InPlayerTreadmills list and sets isPlayerInside,
 * which the physics step needs before it counts down. Staying refreshes the runner's speed as the
 * value falls, and leaving undoes the entry and settles the doors. In fever the treadmill is
 * emptied at once instead.
 */
using Platform;

namespace TavrinGames;

public sealed partial class Treadmill
{
    private const string PlayerTag = "Player";

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(PlayerTag))
        {
            return;
        }
        var runner = RunnerOf(other);
        if (runner == null)
        {
            return;
        }
        controller = runner;
        if (runner.playerState != PlayerState.Fever)
        {
            if (!InPlayerTreadmills.Contains(this))
            {
                InPlayerTreadmills.Add(this);
            }
            runner.TreadmillEntered();
            CameraManager.Instance?.SetCameraState(CameraState.Treadmill);
            isPlayerInside = true;
            UpdatePlayerValues();
        }
        else
        {
            // isPlayerInside is not set on this path, and the physics step folds the banner only
            // when it is, so banner and doors are handled here.
            value = 0f;
            FoldBanner();
            Door?.UpdateTime(0f);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.SceneObject.CompareTag(PlayerTag))
        {
            return;
        }
        controller ??= RunnerOf(other);
        if (controller == null)
        {
            return;
        }
        if (controller.playerState == PlayerState.Fever)
        {
            value = 0f;
            Door?.UpdateTime(0f);
        }
        else
        {
            isPlayerInside = true;
            UpdatePlayerValues();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        CameraManager.Instance?.SetCameraState(CameraState.Normal);
        if (!other.SceneObject.CompareTag(PlayerTag))
        {
            return;
        }
        InPlayerTreadmills.Remove(this);
        isPlayerInside = false;
        if (controller != null && controller.playerState != PlayerState.Fever)
        {
            if (isNotPlayerOnFail)
            {
                controller.ChangeState(PlayerState.Moving);
            }
            if (value < 1f)
            {
                controller.TreadmillExited();
            }
            else
            {
                // Left before it was run down: the doors slam shut, the runner keeps running.
                Door?.Failed();
                // Returning here skips the Clear below, so neighbouring treadmills the runner is
                // still inside stay listed.
                return;
            }
        }
        InPlayerTreadmills.Clear();
    }

    /// <summary>Puts the runner on the treadmill and sets its forward speed from how much is left and how big the treadmill began.</summary>
    public void UpdatePlayerValues()
    {
        // isNotPlayerOnFail is true only with a controller, which is what makes the null-forgiving
        // read below valid.
        if (!isNotPlayerOnFail || value < 1f)
        {
            return;
        }
        var runner = controller!;
        runner.ChangeState(PlayerState.OnTreadmill);
        // Without an end reference the end counts as infinitely far, so the runner is always
        // treated as before it.
        float endZ = EndReference != null ? EndReference.Position.Z : float.PositiveInfinity;
        if (endZ - runner.Transform.Position.Z > 0f)
        {
            float factor = GameManager.Instance?.PlayerSpeedOnTreadmillCurve.Evaluate(FractionLeft()) ?? 1f;
            float speed = runner.defaultSpeed;
            // The largest value seen sets the base speed: with maxValue 20 and myMaxValue 5 the
            // blend is 0.75, three quarters of the way from the slowed speed to the default one.
            float baseSpeed = MathUtil.Lerp(speed * runner.TreadmillSlowdownMultiplier, speed, (maxValue - myMaxValue) / maxValue);
            runner.slowdownSpeed = factor * baseSpeed * valueReduceSpeed / 10f;
        }
        else
        {
            runner.slowdownSpeed = 0f;
        }
    }

    private PlayerController? RunnerOf(Collider other)
    {
        // Searches upwards because the tagged collider may sit on a child of the runner.
        var runner = other.GetComponentInParent<PlayerController>();
        if (runner == null)
        {
            Log.Once(LogLevel.Warning, "treadmill-no-runner:" + other.Name,
                $"'{other.Name}' is tagged \"Player\" but has no runner; treadmill '{Name}' ignores it.");
        }
        return runner;
    }
}
