/*
 * Drives the runner along the track, steers it and throws it into the air from bubbles. Each
 * physics step picks the speed from the state, moves the body forward, turns the drag since the
 * last step into a sideways shift and may lean the runner into it. A bubble calls Change, which
 * stops the runner and half a second later launches it through Deploy; from then on airborne
 * suspends the forward move until a collision with the ground clears it.
 */
using System.Numerics;
using OrvaneSDK;
using Platform;

namespace TavrinGames;

public sealed partial class PlayerController
{
    // Input is sampled per frame: a press counts as the start of a drag on the first physics step that sees it,
    // and the later steps of the same frame see it held.
    private long pointerDownFrame = -1;
    /// <summary>
    /// Covers key steering too, since Steer stores it after SteerKeysAsDrag has had its say.
    /// </summary>
    private bool pointerHeldLastStep;
    /// <summary>
    /// Keeps the zone from Change until the delayed launch, whose static callback receives only the
    /// runner.
    /// </summary>
    private BaloonArea launchArea;

    protected override void OnPhysicsStep()
    {
        if (stopped)
        {
            return;
        }
        SpeedChange();
        var body = rigidbody;
        // In flight the launch velocity carries the body, so adding the running speed as well
        // would move it twice. Steering below still works in the air.
        if (!airborne && body != null && !body.IsKinematic && playerState != PlayerState.Jumping)
        {
            body.Position += new Vector3(0f, 0f, 1f) * (speed * Time.DeltaTime);
        }
        float d = Steer();
        if (rotate)
        {
            RotatePlayer(d);
        }
    }

    /// <summary>Follows the drag since the previous physics step; returns the steering difference.</summary>
    private float Steer()
    {
        var input = Input;
        float x = input.PointerPosition.X;
        bool held = input.PointerHeld;
        SteerKeysAsDrag(input, ref x, ref held);
        bool wasHeld = pointerHeldLastStep;
        pointerHeldLastStep = held;
        // Catches a finger lifted and put down again between two steps: it looks held throughout,
        // and without a new anchor the gap between the two touches would count as a drag.
        bool freshPress = input.PointerDown && pointerDownFrame != Time.FrameCount;
        if (held && (!wasHeld || freshPress))
        {
            pointerDownFrame = Time.FrameCount;
            SwipeStartPosition = CurrentSwipePosition = x;
            return 0f;
        }
        if (!held)
        {
            return 0f;
        }
        CurrentSwipePosition = x;
        // Moving right gives a negative difference, which SteeredX subtracts, so x grows. With a
        // gain of 4 and a window 1000 wide, 10 pixels right give -40 and move x by 0.02.
        float d = SteeringDifference(SwipeStartPosition - CurrentSwipePosition);
        var p = Position;
        Position = new Vector3(SteeredX(p.X, d, SceneObject.Host.Screen.Width), p.Y, p.Z);
        SwipeStartPosition = CurrentSwipePosition;
        return d;
    }

    /// <summary>
    /// Prefers the physics body, which the forward move has just written, so the sideways write in
    /// Steer keeps that step's progress in Z.
    /// </summary>
    private Vector3 Position
    {
        get => rigidbody?.Position ?? Transform.Position;
        set
        {
            if (rigidbody != null)
            {
                rigidbody.Position = value;
            }
            else
            {
                Transform.Position = value;
            }
        }
    }

    /// <summary>Chooses the forward speed and the animation speed from the state.</summary>
    public void SpeedChange()
    {
        SetAnimatorSpeed(1f);
        speed = ForwardSpeedIn(playerState);
        switch (playerState)
        {
            case PlayerState.Fever:
                SetAnimatorSpeed(1.5f);
                break;
            case PlayerState.Fail:
                // The next step returns early, so the Fail animation is started once and not on
                // every step.
                stopped = true;
                PlayAnimation(CharacterChanger.AnimationType.Fail);
                break;
        }
        if (playerState != PlayerState.Fever)
        {
            CameraEffectManager.Instance?.StopPartyEffect();
        }
    }

    /// <summary>Leans into the turn: up to 20 degrees of yaw for a drag difference of 80, easing back when straight.</summary>
    public void RotatePlayer(float difference)
    {
        // A difference of -40, a drag to the right, gives t = 0.25 and a yaw of 10; no drag gives
        // 0.5 and a yaw of 0.
        float t = MathUtil.InverseLerp(-80f, 80f, difference);
        float yaw = MathUtil.Lerp(20f, -20f, t);
        var current = Transform.LocalRotation;
        var e = Transform.LocalEulerAngles;
        var target = MathUtil.Euler(e.X, yaw, e.Z);
        float share = RemoteConfig.GetInstance().GetFloat(ConfigKeys.RotationSpeed);
        Transform.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(current, target, share));
    }

    /// <summary>Starts a bubble launch from the zone the runner touched; bound on the bubble objects.</summary>
    public void Change(BaloonArea area)
    {
        // Leaves before anything changes: with no scene to schedule the launch, the runner would
        // stay stopped.
        if (Scene == null)
        {
            return;
        }
        Time.TimeScale = 1f;
        if (CameraManager.Instance != null)
        {
            CameraManager.Instance.isLookAt2 = true;
        }
        stopped = true;
        PlayAnimation(CharacterChanger.AnimationType.DropDown);
        launchArea = area;
        Scene.Tweens.DelayedCall(0.5f, this, static o => ((PlayerController)o).LaunchFromBubble(), realtime: true).LinkTo(this);
    }

    private void LaunchFromBubble()
    {
        var lm = LevelManager.Instance;
        Deploy((lm?.Weight ?? 0) + 5, launchArea);
        if (lm != null)
        {
            lm.Weight = 0;
        }
        // Deploy does nothing while launched is set, so clearing it lets the next bubble launch
        // the runner.
        launched = false;
        triggered = false;
    }

    /// <summary>Launches the runner into the air with a power that grows with the jelly it carries.</summary>
    public void Deploy(float value, BaloonArea area)
    {
        if (launched)
        {
            return;
        }
        var gm = GameManager.Instance;
        if (gm != null && gm.feverMode)
        {
            SizeValue = 80f;
        }
        var body = rigidbody;
        if (body != null)
        {
            body.IsKinematic = false;
            body.Constraints = RigidbodyConstraints.None;
            body.Constraints = RigidbodyConstraints.FreezeRotation;
            // An empty runner brings a value of 5 and gets c = 5 from either zone: 7 up and 4.5
            // forward. With a weight of 9 the value is 14: Green gives 10 up and 9 forward,
            // another zone c = 8.4, so 10 up and 6.2 forward. Height stops growing at c = 8,
            // distance does not.
            float c = Math.Max(5f, (area == BaloonArea.Green ? 1f : 0.6f) * value);
            body.AddForce(new Vector3(0f, Math.Min(c, 8f) + 2f, c * 0.5f + 2f), ForceMode.VelocityChange);
        }
        if (gm != null && gm.feverMode)
        {
            ChangeState(PlayerState.Fever);
        }
        launched = true;
        airborne = true;
        PlayAnimation(CharacterChanger.AnimationType.Fly);
        stopped = false;
        Transform.RotateTo(Vector3.Zero, 2f);
        Orvane.Event("bounced_from_bubble", gm?.LevelManager?.CurrentLevel ?? LevelManager.Instance?.CurrentLevel ?? 1,
            Params.New().Set("position", area.ToString()));
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Only the ground ends a flight, and ground contact while running must not start the roll.
        if (!airborne || !collision.SceneObject.CompareTag("Ground"))
        {
            return;
        }
        PlayAnimation(CharacterChanger.AnimationType.Roll);
        stopped = false;
        airborne = false;
        if (rigidbody != null)
        {
            rigidbody.Constraints = RigidbodyConstraints.FreezeRotation;
        }
        if (LevelManager.Instance != null)
        {
            LevelManager.Instance.mGameIsRestartable = true;
        }
    }
}
