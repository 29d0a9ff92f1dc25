using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// How the runner's moments look beyond the rules: a flash on an obstacle hit, a squash on taking jelly, a flash
/// and a ring on a size step, a glow and a trail while fever lasts. It only shows; the runner's state and size stay
/// the controller's. Everything runs on game time, so a pause holds it, and each effect restarts on a new moment
/// rather than stacking.
/// </summary>
public sealed class RunnerJuice : Component
{
    public const float SquashSeconds = 0.24f;
    public const float RingSeconds = 0.45f;
    public const float RingStartScale = 0.5f;
    public const float RingEndScale = 2.6f;

    public static readonly Vector3 SquashAmount = new(0.16f, -0.14f, 0.16f);
    public static readonly Color HitFlashColor = new(1f, 0.97f, 0.82f, 0.95f);
    public static readonly Color GrowColor = new(1f, 0.84f, 0.3f, 0.95f);
    public static readonly Color ShrinkColor = new(1f, 0.42f, 0.25f, 0.95f);

    /// <summary>One soft dot in world space, emitted once per flash.</summary>
    public ParticleSystem? Flash;

    /// <summary>The ring round the runner's feet and its own material (faded without touching any other object).</summary>
    public Transform? Ring;
    public Material? RingMaterial;

    /// <summary>The fever glow and trail; its object is active exactly while the runner is in fever.</summary>
    public SceneObject? Fever;

    private Tween squash;
    private Transform? squashed;
    private Vector3 squashRest;
    private Tween ringGrow;
    private Tween ringFade;
    private Action? hideRing;

    public bool IsSquashing => squash.IsActive;
    public bool IsRingShowing => Ring != null && Ring.SceneObject.ActiveSelf;
    public bool IsFeverShowing => Fever != null && Fever.ActiveSelf;

    /// <summary>A hit on an obstacle: a bright flash where the runner is.</summary>
    public void Hit() => EmitFlash(HitFlashColor, 2.4f);

    /// <summary>Jelly taken: the figure squashes wide and springs back to exactly its size.</summary>
    public void Squash(Transform? model)
    {
        if (model == null || Scene == null)
        {
            return;
        }
        RestoreSquash();
        squashed = model;
        squashRest = model.LocalScale;
        squash = model.PunchScale(SquashAmount * squashRest.X, SquashSeconds, vibrato: 3, elasticity: 0.6f);
    }

    /// <summary>The runner changed size class: a flash and a ring that spreads from its feet and fades.</summary>
    public void SizeStep(bool grew)
    {
        var color = grew ? GrowColor : ShrinkColor;
        EmitFlash(color, 1.8f);
        if (Ring == null || RingMaterial == null || Scene == null)
        {
            return;
        }
        StopRing();
        RingMaterial.Color = color;
        Ring.LocalScale = new Vector3(RingStartScale, 1f, RingStartScale);
        Ring.SceneObject.SetActive(true);
        ringGrow = Ring.ScaleTo(new Vector3(RingEndScale, 1f, RingEndScale), RingSeconds);
        ringFade = Scene.Tweens.AlphaTo(RingMaterial, 0f, RingSeconds).WithEase(Ease.InQuad).OnComplete(hideRing ??= HideRing);
    }

    public void SetFever(bool on)
    {
        if (Fever != null && Fever.ActiveSelf != on)
        {
            Fever.SetActive(on);
        }
    }

    /// <summary>A new level: no flash, ring, squash or glow left over from the last one.</summary>
    public void ResetLook()
    {
        RestoreSquash();
        StopRing();
        HideRing();
        Flash?.Stop(clear: true);
        SetFever(false);
    }

    protected override void OnDeactivate()
    {
        RestoreSquash();
        StopRing();
        HideRing();
    }

    private void EmitFlash(Color color, float size)
    {
        if (Flash == null || !Flash.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        Flash.StartColor = color;
        Flash.StartSize = size;
        Flash.Emit(1);
    }

    private void RestoreSquash()
    {
        if (squash.IsActive)
        {
            squash.Kill();
        }
        if (squashed != null)
        {
            squashed.LocalScale = squashRest;
            squashed = null;
        }
    }

    private void StopRing()
    {
        ringGrow.Kill();
        ringFade.Kill();
    }

    private void HideRing() => Ring?.SceneObject.SetActive(false);
}
