using System.Globalization;
using Platform;

namespace TavrinGames;

/// <summary>
/// A coin counter: the balance stored under <see cref="coinString"/> and the label that shows it, counting up
/// or down over a second when a change is animated. The balance is never cached here.
/// </summary>
public sealed class CurrencyInstance : Component
{
    public const float CountSeconds = 1f;

    public Text? coinText;
    public Image? CurrencyIcon;
    public int DefaultStart = 0;
    public string coinString = PlayerPreferences.CoinKey;

    private Tween counting;
    private Action<float>? countStep;
    private Action? countDone;
    private int countEnd;
    private int shownCount = int.MinValue;

    public int GetCoin() => SceneObject.Host.Settings.GetInt(coinString, DefaultStart);

    /// <summary>Adds a signed change to the stored balance and shows the result, counting when <paramref name="anim"/>.</summary>
    public void SetCoin(int val, bool anim)
    {
        int balance = Store(val);
        if (!anim)
        {
            counting.Kill();
            Show(balance);
            return;
        }
        // The player's counter decides where the count ends, so every counter lands on the player's coins.
        var star = PlayerPreferences.instance?.CurrencyStar;
        CountTo(star != null && !star.IsDestroyed ? star.GetCoin() : balance);
    }

    /// <summary>Adds a signed change to the stored balance without touching the label, and returns the new balance.</summary>
    public int Store(int val)
    {
        int balance = Added(GetCoin(), val);
        SceneObject.Host.Settings.SetInt(coinString, balance);
        return balance;
    }

    /// <summary>A balance after a signed change: the sum stops at the ends of the 32-bit range instead of wrapping round to the other sign.</summary>
    public static int Added(int balance, int change) => (int)Math.Clamp((long)balance + change, int.MinValue, int.MaxValue);

    /// <summary>Shows the stored balance, counting from the shown number when <paramref name="anim"/>.</summary>
    public void UpdateCoin(bool anim)
    {
        if (anim)
        {
            CountTo(GetCoin());
        }
        else
        {
            counting.Kill();
            Show(GetCoin());
        }
    }

    protected override void OnActivate() => UpdateCoin(false);

    protected override void OnDestroyed() => counting.Kill();

    private void CountTo(int end)
    {
        if (coinText == null || Scene == null)
        {
            return;
        }
        if (!float.TryParse(coinText.Chars, NumberStyles.Float, CultureInfo.InvariantCulture, out float start))
        {
            return;
        }
        counting.Kill();
        countEnd = end;
        shownCount = int.MinValue;
        countStep ??= ShowCounted;
        countDone ??= ShowCountEnd;
        counting = Scene.Tweens.Value(start, end, CountSeconds, countStep).OnComplete(countDone);
    }

    private void ShowCounted(float value)
    {
        int whole = MathUtil.RoundToInt(value);
        // A label is rewritten only when the whole number changes.
        if (whole != shownCount)
        {
            shownCount = whole;
            Show(whole);
            GameAudio.Play(this, GameSound.CoinCounted, 0.5f);
        }
    }

    private void ShowCountEnd() => Show(countEnd);

    private void Show(int value)
    {
        if (coinText != null)
        {
            coinText.SetNumber(value);
        }
    }
}
