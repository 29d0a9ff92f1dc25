/*
 * Takes the runner between waiting at the start, running and being revived. ResetPlayer leaves it
 * in the Moving state but stopped, Activate lifts the stop when play begins, and Revive puts a
 * failed runner into fever where it is, without moving it back to the start. The stopped flag is
 * what holds it still, since the physics step returns early while it is set.
 */
using System.Numerics;
using Platform;

namespace TavrinGames;

public sealed partial class PlayerController
{
    /// <summary>
    /// Built on the first revive and kept, so later ones reuse the same delegate.
    /// </summary>
    private Action? playRunAfterRevive;

    /// <summary>Puts the runner back at the start of the level: standing, idle, at its start size, stopped.</summary>
    public void ResetPlayer()
    {
        setActiveRagdoll(false);
        SceneObject.SetActive(true);
        Transform.Position = Vector3.Zero;
        Transform.EulerAngles = Vector3.Zero;
        SetAnimatorEnabled(true);
        PlayAnimation(CharacterChanger.AnimationType.Idle);
        triggered = false;
        ChangeState(PlayerState.Moving);
        // The Moving state alone would let the next physics step carry the runner forward; this
        // holds it until Activate.
        stopped = true;
        if (CurrentCharacter?.modelTransform != null)
        {
            CurrentCharacter.modelTransform.Rotation = Quaternion.Identity;
        }
        FreezeRotationOnly();
        SizeValue = StartValue;
        speed = defaultSpeed;
        var camera = CameraManager.Instance;
        if (camera != null)
        {
            camera.target = Transform;
            camera.ResetCameraOffset();
        }
        CheckButtstate();
        Juice?.ResetLook();
        SetActiveSweatFX(false);
        LevelEndPlatformController.Instance?.DanceFloorAnimations(false);
        PrepareLostJelly();
    }

    /// <summary>Tap to start: the runner runs.</summary>
    public void Activate()
    {
        PlayAnimation(CharacterChanger.AnimationType.Run);
        // The finger that tapped to start may still be down. Forgetting it makes Steer take it as
        // a new press and anchor the drag there, so the runner does not jerk sideways.
        pointerHeldLastStep = false;
        stopped = false;
    }

    /// <summary>The second chance after a failure: back on its feet, big and in fever mode.</summary>
    public void Revive()
    {
        var gm = GameManager.Instance;
        if (gm != null)
        {
            gm.feverMode = true;
        }
        FreezeRotationOnly();
        Transform.Rotation = Quaternion.Identity;
        if (CurrentCharacter?.modelTransform != null)
        {
            CurrentCharacter.modelTransform.Rotation = Quaternion.Identity;
        }
        CurrentCharacter?.animator?.SetBool("Fail", false);
        setActiveRagdoll(false);
        CoroutineHelper.DelayedAction(this, playRunAfterRevive ??= () => PlayAnimation(CharacterChanger.AnimationType.Run), 0.03f, false);
        SizeValue = ReviveStartValue;
        CheckButtstate();
        if (gm != null)
        {
            gm.feverTimer = gm.feverTime;
        }
        ChangeState(PlayerState.Fever);
        CameraEffectManager.Instance?.StartPartyEffect();
        if (CameraManager.Instance != null)
        {
            CameraManager.Instance.target = Transform;
        }
        stopped = false;
        triggered = false;
        SetAnimatorEnabled(true);
        if (LevelManager.Instance != null)
        {
            // One more collected jelly takes this to 10, where CollectableTaken stops counting.
            LevelManager.Instance.Weight = 9;
        }
        SetAnimatorSpeed(1.5f);
        speed = RevivedFeverSpeed;
    }

    /// <summary>
    /// Leaves the body free to move but not to turn, which also undoes the FreezeAll set by
    /// StopAndDance.
    /// </summary>
    private void FreezeRotationOnly()
    {
        if (rigidbody != null)
        {
            rigidbody.Constraints = RigidbodyConstraints.None;
            rigidbody.Constraints = RigidbodyConstraints.FreezeRotation;
        }
    }
}
