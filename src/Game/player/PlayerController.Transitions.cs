using System.Numerics;
using Platform;

namespace TavrinGames;

public sealed partial class PlayerController
{
    // What entering each state does, indexed by the state; a state with no step has null.
    private static readonly Action<PlayerController>?[] EnterSteps = BuildEnterSteps();

    // What leaving each state does, indexed by the state.
    private static readonly Action<PlayerController>?[] ExitSteps = BuildExitSteps();

    private const int StateCount = (int)PlayerState.OnLevelEnd + 1;

    private Action? endRecovery;
    private Vector3 failurePosition;
    private string failureCause = "";

    private static Action<PlayerController>?[] BuildEnterSteps()
    {
        var steps = new Action<PlayerController>?[StateCount];
        steps[(int)PlayerState.Recovery] = static p => p.EnterRecovery();
        steps[(int)PlayerState.Fail] = static p => p.EnterFail();
        steps[(int)PlayerState.Fever] = static p => p.Juice?.SetFever(true);
        return steps;
    }

    private static Action<PlayerController>?[] BuildExitSteps()
    {
        var steps = new Action<PlayerController>?[StateCount];
        steps[(int)PlayerState.Fever] = static p => p.Juice?.SetFever(false);
        return steps;
    }

    /// <summary>
    /// The one way to change the runner's state: the old state's exit step, then the new one's enter step.
    /// Changing to the state the runner is already in does nothing; returns whether the state changed.
    /// </summary>
    public bool ChangeState(PlayerState next)
    {
        var previous = playerState;
        if (previous == next)
        {
            return false;
        }
        playerState = next;
        ExitSteps[(int)previous]?.Invoke(this);
        EnterSteps[(int)next]?.Invoke(this);
        return true;
    }

    /// <summary>Loses the level: the runner falls as a ragdoll where the cause was; a runner that has already failed stays as it is.</summary>
    public void Fail(Vector3 position, string cause)
    {
        failurePosition = position;
        failureCause = cause;
        ChangeState(PlayerState.Fail);
    }

    private void EnterFail()
    {
        setActiveRagdoll(true);
        GameManager.Instance?.LevelPassed(1f, false, failurePosition, 0, failureCause);
        SizeValue = -20f;
        VibrationsManager.Instance?.PlayFailure();
    }

    // A stumble: it cannot be hurt again until the recovery time has passed in real time.
    private void EnterRecovery()
    {
        airborne = false;
        if (particles.Length > 0)
        {
            particles[0]?.Play();
        }
        PlayAnimation(CharacterChanger.AnimationType.Hit);
        Scene?.Tweens.DelayedCall(recoveryTime, endRecovery ??= () => ChangeState(PlayerState.Moving), realtime: true);
    }
}
