using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// The runner: runs forward by itself once started, reacts to the finish and to obstacles, and ends the level
/// through the game manager.
/// </summary>
public sealed class PlayerController : Component
{
    public PlayerState playerState;
    public ButtState buttState = ButtState.M;
    public bool stopped = true;
    public float speed = 4f;
    public Transform? lookTarget;
    public Rigidbody? rigidbody;
    public float recoveryTime;
    public CharacterChanger? CharacterChanger;
    public float TreadmillSlowdownMultiplier;
    public int LevelEndOrder;
    public bool triggered;

    private float defaultSpeed => (GameManager.Instance?.PlayerSpeedMultiplier ?? 1.4f) * 4f;

    protected override void OnCreate()
    {
        rigidbody = GetComponent<Rigidbody>();
        speed *= GameManager.Instance?.PlayerSpeedMultiplier ?? 1f;
    }

    public void ResetPlayer()
    {
        SceneObject.SetActive(true);
        Transform.Position = Vector3.Zero;
        Transform.EulerAngles = Vector3.Zero;
        playerState = PlayerState.Moving;
        stopped = true;
        speed = defaultSpeed;
        if (CameraManager.Instance != null)
        {
            CameraManager.Instance.target = Transform;
        }
    }

    public void Activate() => stopped = false;

    public void Change(BaloonArea area)
    {
    }

    public void ExitFeverState() => playerState = PlayerState.Moving;

    public void ChangeCharacter(bool random)
    {
    }

    public void StopAndDance()
    {
        stopped = true;
        GameManager.Instance?.LevelPassed(1f, true, Vector3.Zero, -1, "");
        playerState = PlayerState.Moving;
    }

    protected override void OnPhysicsStep()
    {
        if (stopped || playerState == PlayerState.Fail)
        {
            return;
        }
        var p = Transform.Position + new Vector3(0f, 0f, speed * Time.DeltaTime);
        if (rigidbody != null)
        {
            rigidbody.Position = p;
        }
        else
        {
            Transform.Position = p;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.SceneObject.Tag;
        if (tag == "Finish")
        {
            StopAndDance();
        }
        else if (tag == "Obstacle" && playerState != PlayerState.Fever && playerState != PlayerState.Fail)
        {
            playerState = PlayerState.Fail;
            stopped = true;
            GameManager.Instance?.LevelPassed(1f, false, other.Transform.Position, 0, other.SceneObject.Name);
        }
    }
}
