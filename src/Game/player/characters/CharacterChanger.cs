using OrvaneSDK;
using Platform;

namespace TavrinGames;

/// <summary>The models, dresses and animations of one character figure.</summary>
public sealed class CharacterChanger : Component
{
    /// <summary>Each name is also an animator state and float parameter of every character model.</summary>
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

    public static bool IsRandomCharacterAB => RemoteConfig.GetInstance().GetBool("random_characters", false);
}
