/*
 * Swaps the runner's visible model and passes appearance, animation and ragdoll requests on to it.
 * ChangeCharacter stores the new model in CurrentCharacter; the dress, skin, hair, animator and
 * ragdoll methods act on whatever that holds when they are called. With no changer, animator or
 * ragdoll to act on, a request is dropped without an error.
 */
using System.Numerics;

namespace TavrinGames;

public sealed partial class PlayerController
{
    /// <summary>Shows a model (the player's chosen one, or a random one), dresses it and sets its size.</summary>
    public void ChangeCharacter(bool random)
    {
        if (CharacterChanger == null)
        {
            return;
        }
        // The changer's flag is the reverse of this method's: random true passes false. The three
        // setters below read CurrentCharacter, so this assignment must come before them.
        CurrentCharacter = CharacterChanger.ChangeToRandomCharacter(!random);
        SetCharacterDress(random);
        SetCharacterSkinColor(random);
        SetCharacterHair(random);
        SetAnimationBlend();
        // A custom character keeps the size it has; any other starts from 42.
        if (!CustomCharacter)
        {
            SizeValue = 42f;
        }
    }

    public void SetCharacterDress(bool random) => CharacterChanger?.SetCharacterDress(CurrentCharacter, !random);

    public void SetCharacterSkinColor(bool random) => CharacterChanger?.SetCharacterSkinColor(CurrentCharacter, !random);

    public void SetCharacterHair(bool random) => CharacterChanger?.ChangeCharacterHair(CurrentCharacter, !random);

    public void SetAnimationBlend() => CharacterChanger?.SetAllAnimationBlends();

    /// <summary>The model goes limp (animator off, ragdoll on), or back.</summary>
    public void setActiveRagdoll(bool active)
    {
        var model = CurrentCharacter;
        if (model == null)
        {
            return;
        }
        // Animator and ragdoll are switched opposite ways, so that animation does not pose the
        // model while physics moves it.
        if (model.animator != null)
        {
            model.animator.Enabled = !active;
        }
        model.ragdollController?.SetActiveRagdoll(active);
    }

    public void AddForceToRagdoll(Vector3 direction, float force) =>
        CurrentCharacter?.ragdollController?.AddForceToRagdoll(direction, force);

    public void SetActiveSweatFX(bool active) => sweatFX?.SceneObject.SetActive(active);

    public void OnButtSizeChanged(float t) => CharacterChanger?.ChangeCharacterSize(t);

    private void PlayAnimation(CharacterChanger.AnimationType type) => CharacterChanger?.playAnimation(type);

    private void SetAnimatorSpeed(float value)
    {
        var animator = CurrentCharacter?.animator;
        if (animator != null)
        {
            animator.Speed = value;
        }
    }

    private void SetAnimatorEnabled(bool enabled)
    {
        var animator = CurrentCharacter?.animator;
        if (animator != null)
        {
            animator.Enabled = enabled;
        }
    }
}
