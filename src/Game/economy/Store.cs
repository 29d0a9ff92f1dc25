using OrvaneSDK;
using Platform;

namespace TavrinGames;

/// <summary>The store of cosmetic items.</summary>
public sealed class Store : Component
{
    public sealed class StorePage
    {
        public int OpenCoinValue;
    }

    /// <summary>The catalogue pages in tab order; index = page index (0 gift box only, 3 chest room only).</summary>
    public InventoryItemList[] Pages = Array.Empty<InventoryItemList>();
    public List<StorePage> mPages = new();
    public List<SceneObject> TabExclamations = new();
    public PlayerController? StoreCharacter;
    public Button? VideoRewardedButton;
    public int RewardedCointValue = 600;

    public void Initialize()
    {
        RewardedCointValue = GetRewardedVideoCoinValue();
        if (Pages.Length == 0)
        {
            Pages = StoreCatalogue.GetPages(SceneObject.Host);
        }
    }

    /// <summary>Credits the coins of a watched store video; the advertising policy calls it.</summary>
    public void GiveCoinRewarded()
    {
        var prefs = PlayerPreferences.instance;
        if (prefs == null)
        {
            Log.Error("The store's video coins have no saved progress to go to; none were paid.");
            return;
        }
        // The report reads the balance before the payment, which SetCoin stores at once.
        StoreGetRewardedCoinTransaction(RewardedCointValue);
        prefs.SetCoin(RewardedCointValue, true, 1f);
    }

    public static int GetRewardedVideoCoinValue() => RemoteConfig.GetInstance().GetInt(ConfigKeys.RewardedCoin);

    public static void StoreGetRewardedCoinTransaction(int rewardedCointValue)
    {
        var prefs = PlayerPreferences.instance;
        long balance = (prefs?.GetCoin() ?? 0) + (long)rewardedCointValue;
        Orvane.Transaction("coin", LevelManager.Instance?.CurrentLevel ?? 1, rewardedCointValue, balance, "store_get300_button");
    }
}
