using System.Collections;
using System.Numerics;
using OrvaneSDK;
using Platform;

namespace TavrinGames;

/// <summary>
/// The coin reward of each completed level and the flight of coin icons from a screen's button into the coin
/// counter. The flight is decoration only: the coins themselves are paid through <see cref="PlayerPreferences.SetCoin"/>.
/// </summary>
public sealed class RemotedCurrencyRewardManager : Component
{
    public const int RewardCount = 20;
    public const float FlightSeconds = 1f;
    public const float LandedScale = 0.189f;
    public const float IconInterval = 0.12f;

    private static readonly WaitForSeconds BetweenIcons = new(IconInterval);

    public int[]? CurrencyRewards;
    public CurrencyInstance? Currency;
    public Image? CurrencyIconTemplate;
    public BasicPool<Image>? CurrenyIconPool;
    public int CollectAnimationItemCount = 10;
    public RectTransform? Getx3Reference;
    public RectTransform? GetCoinReference;
    public RectTransform? GiftBoxReference;
    public RectTransform? StoreReference;

    /// <summary>The coin step of the reward table, looked up anew on each read.</summary>
    public int EndGameCoin => RemoteConfig.GetInstance().GetInt(ConfigKeys.EndgameCoinAmount);

    protected override void OnCreate()
    {
        SceneObject.Scene.Services.Set(this);
        if (CurrencyIconTemplate != null)
        {
            CurrenyIconPool = new BasicPool<Image>(CurrencyIconTemplate, Transform, 2 * Math.Max(CollectAnimationItemCount, 0));
        }
    }

    /// <summary>The coins for completing the level with this 0-based index; past the table the last entry.</summary>
    public int GetCurrency(int completedLevelIndex)
    {
        if (CurrencyRewards == null || CurrencyRewards.Length == 0)
        {
            CreateCoinRewards();
        }
        var table = CurrencyRewards!;
        return table[Math.Clamp(completedLevelIndex, 0, table.Length - 1)];
    }

    /// <summary>Builds the table once; a later change of the remote step does not alter it.</summary>
    public void CreateCoinRewards() => CurrencyRewards = BuildTable(EndGameCoin);

    public static int[] BuildTable(int step)
    {
        var table = new int[RewardCount];
        for (int i = 0; i < table.Length; i++)
        {
            table[i] = (i + 1) * step;
        }
        return table;
    }

    /// <summary>Flies coins from a place: 0 claim-three-times, 1 claim, 2 gift box, 3 the store's video button.</summary>
    public void CurrencyCollectAnimation(int rewardPlace) => StartRoutine(CurrencyCollectRoutine(rewardPlace));

    public IEnumerator CurrencyCollectRoutine(int rewardPlace)
    {
        var from = rewardPlace switch
        {
            0 => Getx3Reference,
            1 => GetCoinReference,
            2 => GiftBoxReference,
            3 => StoreReference,
            _ => null,
        };
        if (rewardPlace < 0 || rewardPlace > 3)
        {
            yield break;
        }
        var target = Currency?.CurrencyIcon?.RectTransform;
        if (from == null || target == null || CurrenyIconPool == null)
        {
            Log.Warning($"The coin flight from place {rewardPlace} lacks its start point, the counter's icon or the icon template; no coins fly.");
            yield break;
        }
        for (int i = 0; i < CollectAnimationItemCount; i++)
        {
            var icon = CurrenyIconPool.GetInstance();
            if (icon == null)
            {
                yield break;
            }
            Launch(icon, from, target);
            yield return BetweenIcons;
        }
    }

    private void Launch(Image icon, RectTransform from, RectTransform target)
    {
        var rect = icon.RectTransform;
        var scene = Scene;
        if (rect == null || scene == null)
        {
            icon.SceneObject.SetActive(false);
            return;
        }
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        icon.Transform.LocalScale = from.Transform.LocalScale;
        rect.AnchoredPosition = InParent(from.GetCanvasRect().Center);
        var end = InParent(target.GetCanvasRect().Center);
        var iconObject = icon.SceneObject;
        GameAudio.Play(this, GameSound.CoinFlying, 0.6f);
        scene.Tweens.To(rect, static r => ((RectTransform)r).AnchoredPosition, static (r, p) => ((RectTransform)r).AnchoredPosition = p, end, FlightSeconds)
            .IgnoreTimeScale()
            .OnComplete(() => iconObject.SetActive(false));
        icon.Transform.ScaleTo(LandedScale, FlightSeconds).IgnoreTimeScale();
    }

    // The icons hang under this object, so a canvas point becomes a position from the corner of its rectangle.
    private Vector2 InParent(Vector2 canvasPoint)
    {
        var parent = SceneObject.GetComponentInParent<RectTransform>(true);
        return parent == null ? canvasPoint : canvasPoint - parent.GetCanvasRect().Position;
    }
}
