using OrvaneSDK;
using Platform;

namespace TavrinGames;

public sealed partial class PlayerController
{
    private static readonly string[] ClassTexts = { "XSMALL", "SMALL", "MEDIUM", "LARGE", "XLARGE", "XXLARGE" };

    /// <summary>The size value: blend shape 0 of the current model, 0 (thinnest) to 100; 0 while the figure has no model.</summary>
    public float SizeValue
    {
        get => CurrentCharacter?.blendShapeSetter?.GetBlendShapeWeight(0) ?? 0f;
        set => CurrentCharacter?.blendShapeSetter?.SetBlendShapeWeight(0, value);
    }

    public void AddSize(float amount) => CurrentCharacter?.blendShapeSetter?.AddBlendShapeWeight(0, amount);

    /// <summary>Sorts the size value into its class, shows the popup on a change and starts fever mode at the top class.</summary>
    public void CheckButtstate()
    {
        if (ButtStateAnimation != null)
        {
            ButtStateAnimation.Color = Color.White;
        }
        float w = SizeValue;
        var t = mButSizeControlValues;
        if (w == t[5])
        {
            return;
        }
        if (w > t[5])
        {
            EnterThickState();
            return;
        }
        var size = w < t[0] ? ButtState.XS
            : w < t[1] ? ButtState.S
            : w < t[2] ? ButtState.M
            : w < t[3] ? ButtState.L
            : w < t[4] ? ButtState.XL
            : ButtState.XXL;
        if (size != buttState)
        {
            if (size == ButtState.XS && ButtStateAnimation != null)
            {
                ButtStateAnimation.Color = Color.Red;
            }
            ShowPopup(ClassTexts[(int)size]);
            GameAudio.Play(this, size > buttState ? GameSound.SizeUp : GameSound.SizeDown);
            Juice?.SizeStep(size > buttState);
        }
        buttState = size;
    }

    private void EnterThickState()
    {
        if (playerState != PlayerState.Fever)
        {
            if (!LevelEndController.isOnLevelEnd)
            {
                var gm = GameManager.Instance;
                if (gm != null)
                {
                    gm.feverTimer = gm.feverTime;
                }
                CameraEffectManager.Instance?.StartPartyEffect();
                ThiccModeTimer.Instance?.Open();
                GameManager.RaiseFeverModeEntered();
                var lm = LevelManager.Instance;
                Orvane.Event("entered_thick_state", lm?.CurrentLevel ?? 1, Params.New().Set("level_ID", lm?.GetLevel()?.LevelID ?? -1));
                SetTreadmillsDirection(Scene, false);
            }
            ShowPopup("THICC");
            Juice?.SizeStep(true);
        }
        ChangeState(PlayerState.Fever);
        buttState = ButtState.THICK;
    }

    /// <summary>
    /// Replaces the popup over the runner with a fresh copy of the template showing the text; the popup shown
    /// until now is made into that copy, so showing sizes in play allocates nothing.
    /// </summary>
    private void ShowPopup(string text)
    {
        var label = ButtStateAnimation;
        if (label == null || Scene == null)
        {
            return;
        }
        label.Value = text;
        var template = TavrinGames.ButtStateAnimation.RootOf(label);
        var shown = ButtStateCurrentAnim != null && !ButtStateCurrentAnim.IsDestroyed ? TavrinGames.ButtStateAnimation.RootOf(ButtStateCurrentAnim) : null;
        var popup = shown?.GetComponent<TavrinGames.ButtStateAnimation>();
        if (shown != null && popup != null && shown.Transform.Parent == Transform)
        {
            shown.SetActive(false);
            popup.ResetTo(template);
            shown.SetActive(true);
            return;
        }
        shown?.Destroy();
        var copy = Scene.Instantiate(template, Transform);
        ButtStateCurrentAnim = copy.GetComponent<TavrinGames.ButtStateAnimation>()?.tm ?? copy.GetComponentInChildren<Text>(true);
    }

    /// <summary>Leaves fever mode back at a large size; the game manager calls it when the fever timer runs out.</summary>
    public void ExitFeverState()
    {
        ChangeState(PlayerState.Moving);
        SetTreadmillsDirection(Scene, true);
        SizeValue = 56f;
        CheckButtstate();
    }

    /// <summary>Turns the belts of every treadmill in the running scene forwards, or backwards for fever.</summary>
    public static void SetTreadmillsDirection(bool isForward) => SetTreadmillsDirection(LevelManager.Instance?.Scene, isForward);

    private static void SetTreadmillsDirection(Scene? scene, bool isForward)
    {
        if (scene == null)
        {
            return;
        }
        foreach (var t in scene.ActiveComponents.Of<Treadmill>())
        {
            t.SetRunnerAreaIconDirection(isForward);
        }
    }
}
