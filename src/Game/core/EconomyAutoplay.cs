using Platform;

namespace TavrinGames;

/// <summary>
/// The autopilot's hands on the economy's screens, used by <see cref="AutoplayDriver"/> (which closes the sponsor
/// videos they ask for): it opens the chest room's chests (the first with the key, the next by video, the last for
/// coins when it can pay, else by video) and leaves, opens and accepts the gift, and on the start screen now and
/// then opens the store, looks at a page and buys a random item when it can afford one. It counts the coins it
/// spent.
/// </summary>
public sealed class EconomyAutoplay
{
    // A player's pause before each tap, in real seconds.
    private const float Pause = 0.4f;

    private readonly Random random;
    private UiEventSystem? events;
    private float waited;
    private int storeVisitLevel = -1;
    private bool inStore;
    private int storeSteps;

    public EconomyAutoplay(int seed) => random = new Random(seed);

    /// <summary>Coins the autopilot paid for items and chests.</summary>
    public long CoinsSpent { get; private set; }

    /// <summary>Items bought in the store.</summary>
    public int Bought { get; private set; }

    /// <summary>
    /// Takes one step on an economy screen when one is up; true while such a screen holds the autopilot, so the
    /// driver leaves the screens below alone.
    /// </summary>
    public bool Step(Scene scene, GameManager gm, float unscaledDelta)
    {
        waited += unscaledDelta;
        // Found once: looking through the scene every frame would cost the autopilot's whole run dearly.
        events ??= UiEventSystem.Find(scene);
        var gift = gm.giftController;
        if (gift != null && gift.SceneObject.ActiveInHierarchy)
        {
            Gift(events, gift);
            return true;
        }
        var room = gm.ChestState;
        if (room != null && room.SceneObject.ActiveInHierarchy)
        {
            Chest(events, gm, room);
            return true;
        }
        var end = gm.EndUI;
        // The gift bar fills for a second before the gift may open; a player waits for it.
        if (end != null && end.SceneObject.ActiveInHierarchy && end.progressContent != null && end.progressContent.ActiveInHierarchy
            && end.rewardContent != null && !end.rewardContent.ActiveSelf)
        {
            return true;
        }
        var store = gm.Store;
        var start = StartUI.Instance;
        if (store == null || start == null || !start.SceneObject.ActiveInHierarchy)
        {
            inStore = false;
            return false;
        }
        return Store(events, gm, store);
    }

    private void Gift(UiEventSystem? events, GiftController gift)
    {
        if (waited < Pause)
        {
            return;
        }
        var equip = gift.continueButton?.GetComponentInChildren<Button>(true);
        if (equip != null && equip.IsInteractableInHierarchy)
        {
            Press(events, equip);
            return;
        }
        if (gift.openButtonB != null && gift.openButtonB.IsInteractableInHierarchy)
        {
            Press(events, gift.openButtonB);
            return;
        }
        // With no video in sight for a long while, a player declines.
        var decline = gift.closeButton?.GetComponentInChildren<Button>(true);
        if (!gift.IsOpened && waited > 20f && decline != null && decline.IsInteractableInHierarchy)
        {
            Press(events, decline);
        }
    }

    private void Chest(UiEventSystem? events, GameManager gm, ChestState room)
    {
        if (waited < Pause)
        {
            return;
        }
        if (room.closeButton != null && room.closeButton.ActiveInHierarchy)
        {
            Press(events, room.closeButton.GetComponentInChildren<Button>(true));
            return;
        }
        for (int i = 0; i < room.chestButtons.Length; i++)
        {
            var chest = room.chestButtons[i];
            if (chest.IsInteractableInHierarchy && !room.usedChest.Contains(chest))
            {
                Press(events, chest);
                return;
            }
        }
        if (room.openCount == 0)
        {
            return;
        }
        var coins = room.getx1CoinButton;
        if (room.openCount == 2 && coins != null && coins.IsInteractableInHierarchy)
        {
            Spend(events, coins);
            return;
        }
        bool ready = gm.AdManager != null && gm.AdManager.IsRewardedReady;
        for (int i = 0; i < room.RewardedContents.Length; i++)
        {
            var offer = room.RewardedContents[i].GetComponentInChildren<Button>(true);
            if (ready && offer != null && offer.IsInteractableInHierarchy)
            {
                Press(events, offer);
                return;
            }
        }
        if (room.noThanksButton != null && room.noThanksButton.ActiveInHierarchy && waited > 3f)
        {
            Press(events, room.noThanksButton.GetComponentInChildren<Button>(true));
        }
    }

    private bool Store(UiEventSystem? events, GameManager gm, Store store)
    {
        int level = LevelManager.Instance?.CurrentLevel ?? 1;
        if (!store.IsOpen)
        {
            if (inStore || waited < Pause || storeVisitLevel == level || !WantsToShop(store))
            {
                inStore = false;
                return false;
            }
            storeVisitLevel = level;
            inStore = true;
            storeSteps = 0;
            Press(events, gm.StoreButton);
            return true;
        }
        inStore = true;
        if (waited < Pause)
        {
            return true;
        }
        var page = store.CurrentPageIndex < store.mPages.Count ? store.mPages[store.CurrentPageIndex] : null;
        if (page != null && page.IsUnlocking)
        {
            return true;
        }
        storeSteps++;
        if (storeSteps == 1)
        {
            // A look at the page of the dances or the gifts now and then, otherwise the page to buy from.
            int tab = random.Next(4) == 0 ? random.Next(2) * 3 : 1 + random.Next(2);
            Press(events, Tab(store, tab));
            return true;
        }
        if (storeSteps == 2 && page?.OpenNowButton != null && page.OpenNowButton.IsInteractableInHierarchy)
        {
            Spend(events, page.OpenNowButton);
            Bought++;
            return true;
        }
        if (storeSteps < 4)
        {
            return true;
        }
        if (store.CloseButton != null)
        {
            Press(events, store.CloseButton.GetComponent<Button>());
        }
        return true;
    }

    // A visit when an item is affordable, and otherwise once in a while just to look.
    private bool WantsToShop(Store store)
    {
        int coins = PlayerPreferences.instance?.GetCoin() ?? 0;
        for (int i = 1; i <= 2 && i < store.mPages.Count; i++)
        {
            var page = store.mPages[i];
            if (coins >= page.OpenCoinValue && page.AvailableItems.Count > 0)
            {
                return true;
            }
        }
        return random.Next(6) == 0;
    }

    private static Button? Tab(Store store, int index) =>
        index < store.Tabs.Length ? store.Tabs[index].GetComponent<Button>() : null;

    private void Spend(UiEventSystem? events, Button button)
    {
        int before = PlayerPreferences.instance?.GetCoin() ?? 0;
        Press(events, button);
        int after = PlayerPreferences.instance?.GetCoin() ?? 0;
        if (after < before)
        {
            CoinsSpent += before - after;
        }
    }

    private void Press(UiEventSystem? events, Button? button)
    {
        waited = 0f;
        if (button != null && events != null && button.IsActiveAndEnabled)
        {
            events.Click(button);
        }
    }

    /// <summary>Every item the player owns, over the four pages.</summary>
    public static int ItemsOwned()
    {
        var prefs = PlayerPreferences.instance;
        if (prefs == null)
        {
            return 0;
        }
        return prefs.GetMyCharacterList().itemList!.Count + prefs.GetMyColorList().itemList!.Count
            + prefs.GetMyAccessoriesList().itemList!.Count + prefs.GetMyDanceList().itemList!.Count;
    }
}
