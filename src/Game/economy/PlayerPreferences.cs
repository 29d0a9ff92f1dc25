using System.Collections;
using OrvaneSDK;
using Platform;

namespace TavrinGames;

/// <summary>
/// The player's saved progress: owned and selected items of the four store pages, the gift-box points and,
/// through <see cref="CurrencyStar"/>, the coins. Everything lives in the stored settings and is read anew
/// on every call, so a value written by one screen is seen at once by all others.
/// </summary>
public sealed partial class PlayerPreferences : Component
{
    public const string GiftExperienceKey = "GIFT_EXPERIENCE";
    public const string CoinKey = "COIN";

    public static PlayerPreferences? instance;

    public int totalGiftExperience = 100;
    public int giftExperience = ConfigKeys.GiftExperience.Default;
    public CurrencyInstance? CurrencyStar;
    public int mCharacter_Random_Default = -1;
    public int mCharacter_Default = 0;
    public int mColor_Default = 0;
    public int mAccessories_Default = -1;
    public int mDance_Default = 0;

    private StoredSettings Settings => SceneObject.Host.Settings;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        Orvane.Transaction("star", CurrentLevelNumber(), 0, GetCoin(), "initial");
        giftExperience = GetGiftExperience();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The player's coin balance.</summary>
    public int GetCoin()
    {
        if (CurrencyStar != null && !CurrencyStar.IsDestroyed)
        {
            return CurrencyStar.GetCoin();
        }
        WarnNoCounter();
        return Settings.GetInt(CoinKey, 0);
    }

    /// <summary>
    /// Changes the balance by <paramref name="val"/> (a signed change), counting on the label when
    /// <paramref name="anim"/>. The balance is stored at once, so it is on disk by the end of this frame in the
    /// same save as whatever else this frame stored (the won level, the bought item); a delay only holds the
    /// label back for that many seconds of game time, while the coins fly.
    /// </summary>
    public void SetCoin(int val, bool anim, float delay)
    {
        if (delay <= 0f)
        {
            ChangeCoin(val, anim);
            return;
        }
        StoreCoin(val);
        StartRoutine(ShowCoinLater(anim, delay));
    }

    /// <summary>Adds a signed change to the stored balance now and leaves the labels as they are, for a screen that shows it later.</summary>
    public void StoreCoin(int val)
    {
        if (CurrencyStar != null && !CurrencyStar.IsDestroyed)
        {
            CurrencyStar.Store(val);
            return;
        }
        WarnNoCounter();
        Settings.SetInt(CoinKey, CurrencyInstance.Added(Settings.GetInt(CoinKey, 0), val));
    }

    public int GetGiftExp() => Settings.GetInt(GiftExperienceKey, 0);

    /// <summary>Adds one award of gift points, never past the full box; returns the new points.</summary>
    public int AddGiftExp()
    {
        int value = Math.Min(GetGiftExp() + giftExperience, totalGiftExperience);
        Settings.SetInt(GiftExperienceKey, value);
        return value;
    }

    public void ResetGiftExperience() => Settings.SetInt(GiftExperienceKey, 0);

    public static int GetGiftExperience() => RemoteConfig.GetInstance().GetInt(ConfigKeys.GiftExperience);

    private IEnumerator ShowCoinLater(bool anim, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (CurrencyStar != null && !CurrencyStar.IsDestroyed)
        {
            CurrencyStar.UpdateCoin(anim);
        }
    }

    private void ChangeCoin(int val, bool anim)
    {
        if (CurrencyStar != null && !CurrencyStar.IsDestroyed)
        {
            CurrencyStar.SetCoin(val, anim);
            return;
        }
        StoreCoin(val);
    }

    private void WarnNoCounter() =>
        Log.Once(LogLevel.Warning, "player-preferences-no-counter", "The player's coin counter is not set; the coins are kept under \"COIN\" without a label.");

    private int CurrentLevelNumber() =>
        LevelManager.Instance?.CurrentLevel ?? Settings.GetInt(LevelManager.LevelKey, 0) + 1;
}
