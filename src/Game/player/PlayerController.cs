using OrvaneSDK;
using Platform;

namespace TavrinGames;

/// <summary>
/// The runner character (and the appearance of every other figure that wears it): its state, its body size
/// with the size classes, what it does on contact with level objects, failing, reviving and resetting, fever
/// entry and exit, and its movement and steering. The behaviour is split by concern over the partial files.
/// </summary>
public sealed partial class PlayerController : Component
{
    /// <summary>One size step: a seventh of the size range.</summary>
    public const float SizeStep = 14.285714f;

    /// <summary>The runner's state; it changes only through <see cref="ChangeState"/>, which runs the steps of leaving and entering.</summary>
    public PlayerState playerState { get; private set; }

    public ButtState buttState;
    public bool stopped = true;
    public bool rotate = true;
    public float recoveryTime = 1f;
    public ParticleSystem[] particles = Array.Empty<ParticleSystem>();
    public SceneObject? lostJellyPrefab;
    public Rigidbody? rigidbody;
    public Transform? lookTarget;
    public Text? ButtStateAnimation;
    public Text? ButtStateCurrentAnim;
    public float speed = 4f;
    public float xMinClamp = -SteerLimit;
    public float xMaxClamp = SteerLimit;
    public bool airborne;
    public CharacterChanger? CharacterChanger;
    public CharacterComponents? CurrentCharacter;
    public float slowdownSpeed = 0.5f;
    public Transform? sweatFX;
    public RunnerJuice? Juice;
    public float TreadmillSlowdownMultiplier = 0.5f;
    public bool CustomCharacter;
    public int LevelEndOrder;
    public bool isOnLevelEnd;
    public float[] mButSizeControlValues = new float[7];
    public bool launched;
    public bool triggered;
    public float SwipeStartPosition;
    public float CurrentSwipePosition;

    private Action<float>? sizeListener;

    public int collectableMultiplier => RemoteConfig.GetInstance().GetInt(ConfigKeys.StateChangeParam);

    /// <summary>Size gained per collectable; a multiplier below 1 is a broken remote value and counts as the default 3.</summary>
    public float CollectableValue
    {
        get
        {
            int m = collectableMultiplier;
            if (m < 1)
            {
                Log.Once(LogLevel.Error, "state_change_param", $"\"state_change_param\" is {m}; a collectable counts as a third of a size step instead.");
                m = 3;
            }
            return SizeStep / m;
        }
    }

    public float LoseAmount => RemoteConfig.GetInstance().GetFloat(ConfigKeys.LoseAmountMultiplier) * SizeStep;

    public float StartValue => RemoteConfig.GetInstance().GetFloat(ConfigKeys.StartAmountMultiplier) * 28.571428f;

    public float ReviveStartValue => RemoteConfig.GetInstance().GetFloat(ConfigKeys.ReviveAmountMultiplier) * 85.71429f;

    public float FeverExitStartValue => RemoteConfig.GetInstance().GetFloat(ConfigKeys.FeverExitAmountMultiplier) * 57.142857f;

    public float feverDuration => RemoteConfig.GetInstance().GetFloat(ConfigKeys.ThickStateItemDuration);

    public bool failRemote => RemoteConfig.GetInstance().GetBool(ConfigKeys.HittingObstacleFail);

    public float defaultSpeed => SpeedMultiplier * BaseSpeed;

    private static float SpeedMultiplier => GameManager.Instance?.PlayerSpeedMultiplier ?? 1f;

    protected override void OnCreate()
    {
        for (int k = 0; k < mButSizeControlValues.Length; k++)
        {
            mButSizeControlValues[k] = 100f - (6 - k) * SizeStep - 0.01f;
        }
        foreach (var p in particles)
        {
            if (p != null)
            {
                p.PlayOnCreate = false;
            }
        }
        sizeListener = OnButtSizeChanged;
        if (CharacterChanger != null)
        {
            foreach (var c in CharacterChanger.Characters)
            {
                if (c.blendShapeSetter != null)
                {
                    c.blendShapeSetter.OnValueChanged += sizeListener;
                }
            }
            CurrentCharacter ??= CharacterChanger.current;
        }
        rigidbody = GetComponent<Rigidbody>();
        speed *= SpeedMultiplier;
        SetActiveSweatFX(false);
    }

    protected override void OnDestroyed()
    {
        if (CharacterChanger == null || sizeListener == null)
        {
            return;
        }
        foreach (var c in CharacterChanger.Characters)
        {
            if (c.blendShapeSetter != null)
            {
                c.blendShapeSetter.OnValueChanged -= sizeListener;
            }
        }
    }
}
