/*
 * Runs the countdown in physics steps. Each step drops destroyed treadmills from the shared list,
 * lets only the one nearest the runner reduce, then opens up if run down, and finally refreshes
 * the label and the largest value seen. Reduce lowers value and runner size together and decides
 * failure. FractionLeft, based on that largest value, drives both the doors and the runner's
 * speed.
 */
using System.Numerics;
using OrvaneSDK;
using Platform;

namespace TavrinGames;

public sealed partial class Treadmill
{
    private const float FailSize = 10f;
    private static readonly Vector3 LabelPunch = new(0.15f, 0.15f, 0.15f);

    protected override void OnPhysicsStep()
    {
        // Must come before the sort, which reads the Transform of each listed treadmill.
        RemoveDestroyedTreadmills();
        if (isPlayerInside)
        {
            // Side by side, only the treadmill nearest the runner's line counts down.
            if (InPlayerTreadmills.Count > 1)
            {
                SortByLateralDistance();
                if (InPlayerTreadmills[0] != this)
                {
                    return;
                }
            }
            if (isNotPlayerOnFail && value >= 1f)
            {
                Reduce();
            }
        }
        // Reduce may have just taken the value below 1, so this can happen in the same step. The
        // Moving test stops it repeating once the runner is in that state.
        if (value < 1f && isPlayerInside && controller != null && controller.playerState != PlayerState.Moving)
        {
            controller.ChangeState(PlayerState.Moving);
            FoldBanner();
            Door?.UpdateTime(0f);
        }
        // Compares whole numbers, so 9.8 falling to 9.6 leaves the label alone, while 9.1 to 8.9
        // shows 8 and ticks.
        if (prevValue != (int)value)
        {
            prevValue = (int)value;
            ShowValue();
        }
        // Starts at 0 and takes the starting value on the first step that gets here; a falling
        // value then leaves it unchanged.
        if (value > myMaxValue)
        {
            myMaxValue = value;
        }
    }

    /// <summary>One step of running down: the value and the runner's size fall together; too small a runner fails here.</summary>
    public void Reduce()
    {
        if (value < 0f || controller == null)
        {
            return;
        }
        float step = Time.DeltaTime;
        var size = controller.CurrentCharacter?.blendShapeSetter;
        if (size == null)
        {
            Log.Once(LogLevel.Error, "treadmill-runner-size:" + controller.Name,
                $"The runner '{controller.Name}' has no size on its model; treadmills count its size as 0.");
        }
        // A runner without a size reads as 0 and so fails below while value is still at least 1.
        float w = size?.GetBlendShapeWeight(0) ?? 0f;
        value -= valueReduceSpeed * step;
        size?.SetBlendShapeWeight(0, w - weightReduceSpeed * step);
        controller.CheckButtstate();
        ColorTransistion();
        Door?.UpdateTime(FractionLeft());
        // Tests the size from before this step but the value from after it, so a step that brings
        // the value under 1 never fails the runner.
        if (w < FailSize && value >= 1f)
        {
            controller.TreadmillFailed(MiddleReference != null ? MiddleReference.Position : Transform.Position);
            // Has to follow UpdateTime, which kills door tweens and would cancel the slam.
            Door?.Failed();
            ReportFailure();
        }
    }

    private void ShowValue()
    {
        if (textMesh == null)
        {
            return;
        }
        textMesh.SetNumber(prevValue);
        GameAudio.Play(this, GameSound.TreadmillTick);
        var label = textMesh.Transform;
        // Ending the old punch and restoring the scale keeps quick ticks from building on a
        // half-punched label.
        label.KillTweens();
        label.LocalScale = Vector3.One;
        label.PunchScale(LabelPunch, 0.1f, 1, 0f);
    }

    /// <summary>The share of the largest value still left, which is also how far the doors stand closed.</summary>
    private float FractionLeft() => myMaxValue > 0f ? value / myMaxValue : 1f;

    private void ReportFailure()
    {
        var p = Transform.Position;
        Orvane.Event("treadmill_failed", LevelNumbers.RawIndex(this) + 1, Params.New()
            .Set("LevelID", LevelNumbers.LevelId())
            .Set("obstacle_position_x", LevelGeometry.TruncateToTenths(p.X))
            .Set("obstacle_position_z", LevelGeometry.TruncateToTenths(p.Z))
            .Set("remaining_value", (int)value));
    }

    private static void RemoveDestroyedTreadmills()
    {
        var list = InPlayerTreadmills;
        // Goes backwards so that RemoveAt shifts only entries already checked.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] == null || list[i].IsDestroyed)
            {
                list.RemoveAt(i);
            }
        }
    }

    /// <summary>Orders the shared list by |runner x − treadmill x|; an insertion sort, so ties keep the order of entry.</summary>
    private void SortByLateralDistance()
    {
        if (controller == null)
        {
            return;
        }
        float runnerX = controller.Transform.Position.X;
        var list = InPlayerTreadmills;
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            float d = MathF.Abs(runnerX - item.Transform.Position.X);
            int j = i - 1;
            // With the runner at x 0 and treadmills at 2 and -1, the second moves ahead of the
            // first and counts down.
            while (j >= 0 && MathF.Abs(runnerX - list[j].Transform.Position.X) > d)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
