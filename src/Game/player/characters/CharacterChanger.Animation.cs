using Platform;

namespace TavrinGames;

public sealed partial class CharacterChanger
{
    /// <summary>Every name is also an animator state and an animator float parameter of every character model.</summary>
    public enum AnimationType
    {
        Sit = 0,
        DropDown = 1,
        Fail = 2,
        Run = 3,
        Fly = 4,
        Roll = 5,
        Jump = 6,
        Idle = 7,
        Hit = 8,
        Dance = 9,
        Cry = 10,
        TreadmillRun = 11,
        HitRight = 12,
        HitLeft = 13,
    }

    public const int DanceVariantCount = 9;

    /// <summary>The level-end dancers draw from the first seven dances; the last two are the chest room's own.</summary>
    public const int DancerVariantCount = 7;

    private const string DanceParameter = "Dance";

    /// <summary>The names of <see cref="AnimationType"/>, by value, so playing by name never builds a string.</summary>
    public static readonly string[] AnimationNames =
    {
        "Sit", "DropDown", "Fail", "Run", "Fly", "Roll", "Jump", "Idle", "Hit", "Dance", "Cry", "TreadmillRun", "HitRight", "HitLeft",
    };

    /// <summary>The variant chosen per animation, shared by every figure.</summary>
    public static readonly Dictionary<AnimationType, int> AnimationActiveBlends = new();

    public static string NameOf(AnimationType type) =>
        (uint)type < (uint)AnimationNames.Length ? AnimationNames[(int)type] : AnimationNames[(int)AnimationType.Idle];

    /// <summary>Every shown model plays the state named by <paramref name="type"/>.</summary>
    public void playAnimation(AnimationType type)
    {
        var name = NameOf(type);
        for (int i = 0; i < Characters.Count; i++)
        {
            var c = Characters[i];
            if (c.animator != null && c.modelTransform != null && c.modelTransform.SceneObject.ActiveSelf)
            {
                c.animator.Play(name);
            }
        }
    }

    public void SetAnimationActive(AnimationType type, int index)
    {
        AnimationActiveBlends[type] = index;
        SetAllAnimationBlends();
    }

    public void SetAllAnimationBlends()
    {
        foreach (var entry in AnimationActiveBlends)
        {
            var name = NameOf(entry.Key);
            for (int i = 0; i < Characters.Count; i++)
            {
                Characters[i].animator?.SetFloat(name, entry.Value);
            }
        }
    }

    public void SetRandomAnimationBlend()
    {
        for (int i = 0; i < Characters.Count; i++)
        {
            Characters[i].animator?.SetFloat(DanceParameter, SceneObject.Host.Random.Next(DancerVariantCount));
        }
    }
}
