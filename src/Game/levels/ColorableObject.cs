using Platform;

namespace TavrinGames;

/// <summary>
/// A coloured object of a level. Takes its colours from the level's palette by its kind; obstacles also switch to
/// the fever colours in fever mode and blink back and forth in its last seconds.
/// </summary>
public sealed class ColorableObject : Component
{
    private const float DoorAlpha = 150f / 255f;

    public LevelObjectType LevelObjectType;
    public Renderer[] Renderers = Array.Empty<Renderer>();
    public ColorPalette? myPalette;
    public bool IsFeverModeAnimationable = true;
    public Sequence? FeverModeEndingSequence;

    private bool subscribed;
    private bool reservedAhead;
    private Action onEnter;
    private Action<float> onCloseToFinish;
    private Action onExit;

    public ColorableObject()
    {
        onEnter = FeverModeEnter;
        onCloseToFinish = FeverModeCloseToFinish;
        onExit = FeverModeExit;
    }

    protected override void OnCopied(Component original)
    {
        FeverModeEndingSequence = null;
        // A copy takes the original's field values, handlers included; it needs handlers bound to itself.
        onEnter = FeverModeEnter;
        onCloseToFinish = FeverModeCloseToFinish;
        onExit = FeverModeExit;
        subscribed = false;
        reservedAhead = false;
    }

    // The most colour tweens one blink at the end of fever runs (two materials, colour and glow, twice).
    private const int BlinkTweens = 8;

    protected override void OnCreate()
    {
        IsFeverModeAnimationable = IsFeverModeAnimationable && LevelObjectType is LevelObjectType.Obstacle or LevelObjectType.ObstacleLine or LevelObjectType.ObstacleMain;
    }

    protected override void OnActivate()
    {
        if (!IsFeverModeAnimationable)
        {
            return;
        }
        if (!subscribed)
        {
            GameManager.OnFeverModeExited += onExit;
            GameManager.OnFeverModeCloseToFinish += onCloseToFinish;
            GameManager.OnFeverModeEntered += onEnter;
            subscribed = true;
            // The blink at the end of fever is made of tweens; they are made now, while the level is built.
            if (!reservedAhead)
            {
                Scene?.Tweens.Reserve<Color>(BlinkTweens, 1);
            }
        }
        if (GameManager.Instance != null && GameManager.Instance.feverMode)
        {
            FeverModeEnter();
        }
        else
        {
            SetColors();
        }
    }

    protected override void OnDeactivate() => Unsubscribe();

    protected override void OnDestroyed()
    {
        Unsubscribe();
        if (reservedAhead)
        {
            reservedAhead = false;
            Scene?.Tweens.Release<Color>(BlinkTweens, 1);
        }
    }

    /// <summary>
    /// For an effect that wakes during play (a smash's pieces): its blink's tweens are reserved now, while a level is
    /// built, and kept while it sleeps, since a reservation made in play, with the level's blinks running, makes more.
    /// </summary>
    public void ReserveAhead()
    {
        if (reservedAhead || !IsFeverModeAnimationable || Scene == null)
        {
            return;
        }
        if (subscribed)
        {
            Scene.Tweens.Release<Color>(BlinkTweens, 1);
        }
        Scene.Tweens.Reserve<Color>(BlinkTweens, 1);
        reservedAhead = true;
    }

    private void Unsubscribe()
    {
        if (!subscribed)
        {
            return;
        }
        GameManager.OnFeverModeExited -= onExit;
        GameManager.OnFeverModeCloseToFinish -= onCloseToFinish;
        GameManager.OnFeverModeEntered -= onEnter;
        subscribed = false;
        if (!reservedAhead)
        {
            Scene?.Tweens.Release<Color>(BlinkTweens, 1);
        }
    }

    // M0 and M1: the first and second shared material of the first renderer; for the obstacle lines without
    // renderers, the material of the object's particle effect.
    private Material? M(int index)
    {
        if (Renderers.Length > 0 && Renderers[0] != null)
        {
            var mats = Renderers[0].SharedMaterials;
            return index < mats.Length ? mats[index] : null;
        }
        if (index == 0 && LevelObjectType is LevelObjectType.ObstacleLine or LevelObjectType.ObstacleMain)
        {
            return GetComponentInChildren<ParticleSystem>(true)?.Material;
        }
        return null;
    }

    private static SideObjectsColorData? Set(ColorPalette? p, int i) =>
        p != null && p.SideObjectsColorData != null && i < p.SideObjectsColorData.Length ? p.SideObjectsColorData[i] : null;

    private static void Side(Material? m, SideObjectsColorData? e)
    {
        if (m == null || e == null)
        {
            return;
        }
        m.Color = e.SideAlbedo;
        m.EmissionColor = e.SideEmission;
    }

    private static void Pair(Material? m, SideObjectsColorData? e)
    {
        if (m == null || e == null)
        {
            return;
        }
        m.Color = e.SidePairAlbedo;
        m.EmissionColor = e.SidePairEmission;
    }

    public void SetColors(ColorPalette palette)
    {
        StopBlink();
        myPalette = palette;
        ApplyNormal(palette);
    }

    public void SetColors()
    {
        if (myPalette != null)
        {
            SetColors(myPalette);
        }
    }

    private void ApplyNormal(ColorPalette p)
    {
        switch (LevelObjectType)
        {
            case LevelObjectType.Obstacle:
                Side(M(0), Set(p, 0));
                Pair(M(1), Set(p, 0));
                break;
            case LevelObjectType.ObstacleLine:
                Side(M(0), Set(p, 0));
                break;
            case LevelObjectType.EnvironmentStatues:
                Side(M(0), Set(p, 2));
                break;
            case LevelObjectType.Fog:
                {
                    var m = M(0);
                    var e = Set(p, 3);
                    if (m != null && e != null)
                    {
                        m.Color = e.SideAlbedo;
                    }
                    break;
                }
            case LevelObjectType.CollectableJelly:
                Side(M(0), Set(p, 4));
                break;
            case LevelObjectType.Platform:
                Side(M(0), Set(p, 5));
                Pair(M(1), Set(p, 5));
                break;
            case LevelObjectType.ObstacleMain:
                Pair(M(0), Set(p, 0));
                break;
            case LevelObjectType.Baloon:
                Side(M(0), Set(p, 1));
                break;
            case LevelObjectType.TreadmillDoor:
                {
                    var m = M(0);
                    var e = Set(p, 6);
                    if (m != null && e != null)
                    {
                        m.Color = e.SideAlbedo.WithAlpha(DoorAlpha);
                        m.EmissionColor = e.SideEmission.WithAlpha(DoorAlpha);
                    }
                    break;
                }
            case LevelObjectType.TreadmillBanner:
                Pair(M(0), Set(p, 7));
                break;
            case LevelObjectType.ObstacleIndicator:
                Pair(M(0), Set(p, 5));
                break;
            case LevelObjectType.Platform_Gray:
                Side(M(0), Set(p, 5));
                break;
        }
    }

    public void FeverModeEnter()
    {
        var e8 = Set(myPalette, ColorPalette.FeverColorSet);
        switch (LevelObjectType)
        {
            case LevelObjectType.Obstacle:
                Side(M(0), e8);
                Pair(M(1), e8);
                break;
            case LevelObjectType.ObstacleLine:
                Pair(M(0), e8);
                break;
            case LevelObjectType.ObstacleMain:
                Side(M(0), e8);
                break;
        }
    }

    /// <summary>Blinks three times between the normal and the fever colours over the remaining fever time.</summary>
    public void FeverModeCloseToFinish(float remaining)
    {
        StopBlink();
        var tweens = Scene?.Tweens;
        var e0 = Set(myPalette, 0);
        var e8 = Set(myPalette, ColorPalette.FeverColorSet);
        if (tweens == null || e0 == null || e8 == null)
        {
            return;
        }
        float d = remaining / 6f;
        var m0 = M(0);
        var m1 = M(1);
        var seq = tweens.NewSequence();
        bool any = false;
        switch (LevelObjectType)
        {
            case LevelObjectType.Obstacle:
                any |= Step(seq, tweens, true, m0, e0.SideAlbedo, e0.SideEmission, d);
                any |= Step(seq, tweens, false, m1, e0.SidePairAlbedo, e0.SidePairEmission, d);
                any |= Step(seq, tweens, true, m0, e8.SideAlbedo, e8.SideEmission, d);
                any |= Step(seq, tweens, false, m1, e8.SidePairAlbedo, e8.SidePairEmission, d);
                break;
            case LevelObjectType.ObstacleLine when Renderers.Length > 0:
                any |= Step(seq, tweens, true, m0, e0.SideAlbedo, e0.SideEmission, d);
                any |= Step(seq, tweens, true, m0, e8.SideAlbedo, e8.SideEmission, d);
                break;
            case LevelObjectType.ObstacleMain when Renderers.Length > 0:
                if (m0 != null)
                {
                    // All four start together; where two drive the same colour the later one decides.
                    seq.Join(ColorTween(tweens, m0, false, e0.SidePairAlbedo, d));
                    seq.Join(ColorTween(tweens, m0, true, e0.SidePairEmission, d));
                    seq.Join(ColorTween(tweens, m0, false, e8.SidePairAlbedo, d));
                    seq.Join(ColorTween(tweens, m0, true, e8.SidePairEmission, d));
                    any = true;
                }
                break;
        }
        if (!any)
        {
            seq.Kill();
            return;
        }
        seq.WithLoops(3, LoopMode.Restart).LinkTo(this);
        FeverModeEndingSequence = seq;
    }

    // One material's colour and emission tweening together; the first of a step is appended, the rest joined.
    private static bool Step(Sequence seq, TweenRunner tweens, bool append, Material? m, Color albedo, Color emission, float d)
    {
        if (m == null)
        {
            return false;
        }
        if (append)
        {
            seq.Append(ColorTween(tweens, m, false, albedo, d));
        }
        else
        {
            seq.Join(ColorTween(tweens, m, false, albedo, d));
        }
        seq.Join(ColorTween(tweens, m, true, emission, d));
        return true;
    }

    private static Tween ColorTween(TweenRunner tweens, Material m, bool emission, Color end, float d) => emission
        ? tweens.To(m, static o => ((Material)o).EmissionColor, static (o, c) => ((Material)o).EmissionColor = c, end, d)
        : tweens.To(m, static o => ((Material)o).Color, static (o, c) => ((Material)o).Color = c, end, d);

    public void FeverModeExit() => SetColors();

    private void StopBlink()
    {
        FeverModeEndingSequence?.Kill();
        FeverModeEndingSequence = null;
    }
}
