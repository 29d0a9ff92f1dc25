using System.Numerics;
using OrvaneSDK;
using Platform;

namespace TavrinGames;

public sealed partial class PlayerController
{
    private const int SpareLostJellyCount = 24;

    private readonly List<SceneObject> lostJelly = new();

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        // A piece smashed a moment ago in this same step (a blocker's second trigger) counts no more.
        if (!o.ActiveInHierarchy)
        {
            return;
        }
        var contact = ContactOf(o);
        switch (OutcomeOf(contact, playerState, contact == RunnerContact.Obstacle && HitFails))
        {
            case ContactOutcome.Grows:
                CollectableTaken();
                break;
            case ContactOutcome.Smashes:
                if (contact == RunnerContact.Obstacle)
                {
                    VibrationsManager.Instance?.PlayActionMaded();
                }
                FakeExplodeMesh(other);
                break;
            case ContactOutcome.Fails:
                if (contact == RunnerContact.Obstacle)
                {
                    PlayHitEffects();
                }
                Fail(other.Transform.Position, o.Name);
                break;
            case ContactOutcome.Hurts:
                SurviveHit();
                break;
            case ContactOutcome.TakesKey:
                ChestKeyTouched(other);
                break;
            case ContactOutcome.Finishes:
                StopAndDance();
                SetActiveSweatFX(false);
                break;
        }
    }

    private void CollectableTaken()
    {
        AddSize(CollectableValue);
        var lm = LevelManager.Instance;
        if (lm != null && lm.Weight <= 9)
        {
            lm.Weight++;
        }
        VibrationsManager.Instance?.PlayActionMaded();
        GameAudio.Play(this, GameSound.JellyTaken);
        Juice?.Squash(CurrentCharacter?.modelTransform);
        CheckButtstate();
        var gm = GameManager.Instance;
        if (playerState == PlayerState.Fever && gm != null)
        {
            gm.feverTimer += feverDuration;
        }
    }

    private void SurviveHit()
    {
        ChangeState(PlayerState.Recovery);
        var lm = LevelManager.Instance;
        for (int i = 0; i < 3; i++)
        {
            ThrowLostJelly(Transform.Position);
            if (lm != null && lm.Weight >= 0)
            {
                lm.Weight--;
            }
        }
        AddSize(-LoseAmount * RemoteConfig.GetInstance().GetFloat(ConfigKeys.HitLoseMultiplier));
        VibrationsManager.Instance?.PlayWarning();
        GameAudio.Play(this, GameSound.ObstacleHit);
        Juice?.Hit();
        var gm = GameManager.Instance;
        if (gm != null && gm.feverMode)
        {
            gm.feverTimer = 0f;
            SizeValue = FeverExitStartValue;
        }
        var before = buttState;
        CheckButtstate();
        CameraShake.OnHit(Scene, buttState < before ? CameraShake.SizeStepStrength : 1f);
    }

    // A hit that ends the level bursts and flashes as a survived one does; the camera's own failure swing stands
    // in for the shake.
    private void PlayHitEffects()
    {
        if (particles.Length > 0)
        {
            particles[0]?.Play();
        }
        Juice?.Hit();
    }

    /// <summary>Throws one lost-jelly object out of the runner; it lives for a second.</summary>
    private void ThrowLostJelly(Vector3 position)
    {
        if (lostJellyPrefab == null || Scene == null)
        {
            return;
        }
        var rng = SceneObject.Host.Random;
        var jelly = SpareLostJelly(lostJellyPrefab);
        jelly.Transform.Position = position;
        jelly.SetActive(true);
        int a = rng.Next(-3, 3);
        int b = rng.Next(-3, 3);
        jelly.GetComponent<Rigidbody>()?.AddForce(new Vector3(a, 3f, b), ForceMode.Impulse);
        Scene.Tweens.DelayedCall(1f, jelly, static o => ((SceneObject)o).SetActive(false)).LinkTo(jelly);
    }

    // As many thrown jelly as a few throws in the same second need, made while the level is set up rather than in play.
    private void PrepareLostJelly()
    {
        if (lostJellyPrefab == null || Scene == null)
        {
            return;
        }
        while (lostJelly.Count < SpareLostJellyCount)
        {
            var copy = Scene.Instantiate(lostJellyPrefab);
            copy.SetActive(false);
            lostJelly.Add(copy);
        }
    }

    // Thrown jelly whose second is over is put away and thrown again, as a fresh copy of the template would be.
    private SceneObject SpareLostJelly(SceneObject template)
    {
        for (int i = 0; i < lostJelly.Count; i++)
        {
            var o = lostJelly[i];
            if (!o.ActiveSelf && !o.IsDestroyed)
            {
                o.Transform.LocalRotation = template.Transform.LocalRotation;
                o.Transform.LocalScale = template.Transform.LocalScale;
                var body = o.GetComponent<Rigidbody>();
                if (body != null)
                {
                    body.Velocity = Vector3.Zero;
                    body.AngularVelocity = Vector3.Zero;
                }
                return o;
            }
        }
        var copy = Scene!.Instantiate(template);
        copy.SetActive(false);
        lostJelly.Add(copy);
        return copy;
    }

    /// <summary>Smashes what the runner touched in fever: the object goes and an explosion plays in its place for a second.</summary>
    private void FakeExplodeMesh(Collider other)
    {
        var effect = LevelManager.Instance?.GetMeshExplodeEffectInstance();
        GameAudio.Play(this, GameSound.ObstacleSmashed);
        SmashedObject(other).SetActive(false);
        if (effect == null || Scene == null)
        {
            return;
        }
        var fx = effect.SceneObject;
        fx.Transform.Position = other.Transform.Position;
        fx.SetActive(true);
        Scene.Tweens.DelayedCall(SmashEffectSeconds, fx, static o => ((SceneObject)o).SetActive(false));
    }

    private void ChestKeyTouched(Collider other)
    {
        var gm = GameManager.Instance;
        gm?.ChestKeyCollected();
        Orvane.Event("key_picked_up", LevelManager.Instance?.CurrentLevel ?? 1, null);
        var key = other.Transform.Parent ?? other.Transform;
        gm?.ChestSliderController?.TakeKeyInside(key);
        key.SceneObject.SetActive(false);
    }

    /// <summary>Stops at the finish and dances; this wins the level.</summary>
    public void StopAndDance()
    {
        if (rigidbody != null)
        {
            rigidbody.Constraints = RigidbodyConstraints.FreezeAll;
        }
        stopped = true;
        GameManager.Instance?.LevelPassed(1f, true, Vector3.Zero, -1, "");
        ChangeState(PlayerState.Moving);
        SetAnimatorSpeed(1f);
        PlayAnimation(CharacterChanger.AnimationType.Dance);
    }

    public void TreadmillEntered()
    {
        SetActiveSweatFX(true);
        PlayAnimation(CharacterChanger.AnimationType.TreadmillRun);
    }

    public void TreadmillExited()
    {
        SetActiveSweatFX(false);
        PlayAnimation(CharacterChanger.AnimationType.Run);
    }

    /// <summary>The runner ran out of size on a treadmill: pulled to its middle, it fails there.</summary>
    public void TreadmillFailed(Vector3 position)
    {
        SetActiveSweatFX(false);
        Transform.MoveTo(new Vector3(position.X, Transform.Position.Y, position.Z), 0.4f);
        Fail(position, "treadmill");
    }

    /// <summary>Jelly drops out of the runner while it labours on a treadmill.</summary>
    public void PlayDropDownEffect()
    {
        if (playerState != PlayerState.OnTreadmill)
        {
            return;
        }
        var below = Transform.Position - new Vector3(0f, 0.4f, 0f);
        for (int i = 0; i < 3; i++)
        {
            ThrowLostJelly(below);
        }
    }
}
