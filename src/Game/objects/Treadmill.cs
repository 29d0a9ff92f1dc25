using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// A treadmill the runner must run down: its value counts down while the runner is on it and the runner's
/// size shrinks with it. Run down (value below 1) the banner folds and the doors stand open; if the runner's
/// size runs out first the runner fails there. Its body colour tells how big the value is, and the belt and
/// arrows of the running surface scroll in its running direction (backwards in fever mode).
/// The set-up, colour and belt live here; counting is in Treadmill.Counting.cs, runner contact in Treadmill.Contacts.cs.
/// </summary>
public sealed partial class Treadmill : Component, IResetForReuse
{
    private const float BeltRoundSeconds = 2f;
    private const float BannerFoldSeconds = 0.4f;

    private static readonly TreadmillColorPalette FallbackPalette = TreadmillColorPaletteDefaults.Create();
    private static readonly Color FeverBaseColor = new(0f, 0.5f, 0f, 1f);
    private static readonly Vector3 BannerFolded = new(-90f, 0f, 0f);

    /// <summary>The treadmills the runner is inside now, in the order it entered them.</summary>
    public static readonly List<Treadmill> InPlayerTreadmills = new();

    public float value = 10f;
    public Text? textMesh;
    public PlayerController? controller;
    public bool isPlayerInside;
    public SceneObject? tutorialArrow;
    public float myMaxValue;
    public float maxValue = 20f;
    public int prevValue = 10;
    public TreadmillDoor? Door;
    public Transform? MiddleReference;
    public Transform? EndReference;
    public Renderer? TreadmillRunnerAreaRenderer;
    public Transform? BannerPivot;
    public Color TreadmillMiddleBaseDefaultColor = Color.White;
    public Sequence sequence;
    public Renderer? meshRenderer;
    public TreadmillColorPalette? colorPalette;
    public List<float> mColorAreas = new() { 4f, 8f, 12f, 16f, 20f };

    public float Value => value;

    public bool isDisplayingZero => value < 1f;

    public bool isNotPlayerOnFail =>
        controller != null && controller.playerState != PlayerState.Fail && controller.playerState != PlayerState.Fever;

    public bool canReduce => isPlayerInside && isNotPlayerOnFail && value >= 1f;

    public float valueNormalized => (maxValue - value) / maxValue;

    public bool isValueChanged => prevValue != (int)value;

    public float valueReduceSpeed => SingletonDataAsset<LevelDataManager>.Instance?.TreadmillValueReduceSpeed ?? 10f;

    public float weightReduceSpeed => SingletonDataAsset<LevelDataManager>.Instance?.weightReduceSpeed ?? 15f;

    /// <summary>The palette set on the treadmill, else the loaded treadmill colours, else the built-in ones.</summary>
    public TreadmillColorPalette Palette =>
        colorPalette ??= SceneObject.Host.Assets.First<TreadmillColorPalette>() ?? FallbackPalette;

    // The value and banner of the template, for a treadmill lent to another level.
    private float madeValue;
    private bool madeArrowShown;
    private Vector2 beltStart;
    private Action? beltRound;

    protected override void OnCreate()
    {
        madeValue = value;
        madeArrowShown = tutorialArrow?.ActiveSelf ?? false;
        var surface = RunnerAreaMaterials();
        if (surface != null)
        {
            TreadmillMiddleBaseDefaultColor = surface[0]!.Color;
        }
        if (Door == null || MiddleReference == null || EndReference == null || BannerPivot == null || textMesh == null || meshRenderer == null)
        {
            Log.Once(LogLevel.Error, "treadmill-parts:" + Name,
                $"Treadmill '{Name}' lacks one of its parts (door, middle, end, banner pivot, label, body); what needs the missing part is skipped.");
        }
    }

    protected override void OnStart()
    {
        prevValue = (int)value;
        if (textMesh != null)
        {
            textMesh.SetNumber(prevValue);
        }
        ColorTransistion();
    }

    protected override void OnActivate()
    {
        SetRunnerAreaIconDirection(true);
        // The label's punch at every count, made while the level is built: one running and one just ended.
        Scene?.Tweens.Reserve<Vector3>(2);
    }

    protected override void OnDeactivate()
    {
        sequence.Kill();
        Scene?.Tweens.Release<Vector3>(2);
    }

    /// <summary>Back to what a fresh copy was: its first value, nothing counted, nobody on it, doors and banner up.</summary>
    public void ResetForReuse()
    {
        value = madeValue;
        prevValue = (int)value;
        myMaxValue = 0f;
        isPlayerInside = false;
        controller = null;
        InPlayerTreadmills.Remove(this);
        tutorialArrow?.SetActive(madeArrowShown);
        Door?.ResetDoor();
        if (textMesh != null)
        {
            textMesh.Transform.KillTweens();
            textMesh.Transform.LocalScale = Vector3.One;
            textMesh.SceneObject.SetActive(true);
            textMesh.SetNumber(prevValue);
        }
        if (BannerPivot != null)
        {
            BannerPivot.KillTweens();
            BannerPivot.LocalRotation = Quaternion.Identity;
        }
        ColorTransistion();
    }

    /// <summary>Sets the treadmill up with a new value: doors closed, banner up, colour and belt started afresh.</summary>
    public void UpdateValue(int newValue)
    {
        Door?.ResetDoor();
        value = newValue;
        ColorTransistion();
        if (textMesh != null)
        {
            textMesh.Transform.LocalScale = Vector3.One;
            textMesh.SceneObject.SetActive(true);
        }
        if (BannerPivot != null)
        {
            // A fold still running from the last run would pull the banner down again.
            BannerPivot.KillTweens();
            BannerPivot.LocalRotation = Quaternion.Identity;
        }
        StartBelt();
    }

    /// <summary>Colours the body by the value's colour area: the first area whose bound is at least the value.</summary>
    public void ColorTransistion()
    {
        var entries = Palette.palette;
        int index = ColorAreaIndex(value);
        if (index < 0 || index >= entries.Length)
        {
            Log.Once(LogLevel.Error, "treadmill-area:" + Name,
                $"Treadmill '{Name}' has value {value} with no colour among {entries.Length} palette entries; it takes the nearest colour.");
            if (entries.Length == 0)
            {
                return;
            }
            index = index < 0 ? entries.Length - 1 : Math.Min(index, entries.Length - 1);
        }
        var body = meshRenderer?.Material;
        var entry = entries[index];
        if (body == null || entry == null)
        {
            return;
        }
        body.Color = entry.color;
        body.SetColor(Constants.EmissionColor, entry.emissonColor);
    }

    /// <summary>The index of the first colour area whose bound is at least <paramref name="v"/>, or -1 above the last.</summary>
    public int ColorAreaIndex(float v)
    {
        for (int i = 0; i < mColorAreas.Count; i++)
        {
            if (mColorAreas[i] >= v)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Belt and arrows forwards (normal running) or backwards (fever mode).</summary>
    public void SetRunnerAreaIconDirection(bool isForward)
    {
        var surface = RunnerAreaMaterials();
        if (surface == null)
        {
            return;
        }
        var baseMaterial = surface[0]!;
        var belt = surface[1]!;
        baseMaterial.Color = isForward ? TreadmillMiddleBaseDefaultColor : FeverBaseColor;
        belt.Color = isForward ? Color.White : Color.Green;
        belt.SetColor(Constants.EmissionColor, isForward ? Color.Black : Color.Green);
        var scale = belt.TextureScale;
        float x = MathF.Abs(scale.X);
        belt.TextureScale = new Vector2(isForward ? x : -x, scale.Y);
    }

    private void StartBelt()
    {
        sequence.Kill();
        var surface = RunnerAreaMaterials();
        if (surface == null || Scene == null)
        {
            return;
        }
        var belt = surface[1]!;
        beltStart = belt.TextureOffset;
        var tweens = Scene.Tweens;
        var scroll = tweens.To(belt, static m => ((Material)m).TextureOffset, static (m, v) => ((Material)m).TextureOffset = v, new Vector2(-1f, beltStart.Y), BeltRoundSeconds)
            .WithEase(Ease.Linear)
            .OnComplete(beltRound ??= BeltRoundDone);
        sequence = tweens.NewSequence().Append(scroll).WithLoops(-1, LoopMode.Restart).LinkTo(this);
    }

    private void BeltRoundDone()
    {
        var surface = RunnerAreaMaterials();
        if (surface != null)
        {
            surface[1]!.TextureOffset = beltStart;
        }
    }

    private void FoldBanner() => BannerPivot?.LocalRotateTo(BannerFolded, BannerFoldSeconds);

    /// <summary>The running surface's own materials, or null (logged once) when it has fewer than two.</summary>
    private Material?[]? RunnerAreaMaterials()
    {
        var renderer = TreadmillRunnerAreaRenderer;
        if (renderer == null || renderer.IsDestroyed)
        {
            return null;
        }
        var materials = renderer.Materials;
        if (materials.Length < 2 || materials[0] == null || materials[1] == null)
        {
            Log.Once(LogLevel.Error, "treadmill-surface:" + Name,
                $"The running surface of treadmill '{Name}' needs a base and a belt material; its belt is left as it is.");
            return null;
        }
        return materials;
    }
}
