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

    public float MaxCharacterSize = 1f;
    public float MinCharacterSize = 1f;
    public List<CharacterComponents> Characters = new();
    public CharacterComponents? current;

    public CharacterComponents? ChangeToRandomCharacter(bool isPlayer)
    {
        if (Characters.Count == 0)
        {
            return current;
        }
        var chosen = Characters[0];
        if (current == chosen)
        {
            return current;
        }
        foreach (var c in Characters)
        {
            c.modelTransform?.SceneObject.SetActive(false);
        }
        current = chosen;
        chosen.modelTransform?.SceneObject.SetActive(true);
        return chosen;
    }

    public void SetCharacterSkinColor(CharacterComponents? character, bool isPlayer)
    {
    }

    public void SetCharacterDress(CharacterComponents? character, bool isPlayer)
    {
    }

    public void ChangeCharacterHair(CharacterComponents? character, bool isPlayer)
    {
    }

    public void ChangeCharacterSize(float t)
    {
        float s = MathUtil.Lerp(MinCharacterSize, MaxCharacterSize, t);
        Transform.LocalScale = new System.Numerics.Vector3(s, s, s);
    }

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

    public void SetAllAnimationBlends()
    {
    }
}
