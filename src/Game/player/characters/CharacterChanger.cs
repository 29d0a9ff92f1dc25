using Platform;

namespace TavrinGames;

/// <summary>The character models of one figure, of which one is shown.</summary>
public sealed class CharacterChanger : Component
{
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

    public List<CharacterComponents> Characters = new();
    public CharacterComponents? current;

    public void playAnimation(AnimationType type)
    {
        foreach (var c in Characters)
        {
            if (c.modelTransform != null && c.modelTransform.SceneObject.ActiveInHierarchy)
            {
                c.animator?.Play(type.ToString());
            }
        }
    }

    public void SetAnimationActive(AnimationType type, int index)
    {
    }
}
