using Platform;

namespace TavrinGames;

/// <summary>
/// The coin reward of a level by its raw index, for callers that do not hold the reward manager: the scene's
/// <see cref="RemotedCurrencyRewardManager"/> when there is one, else the same table built from the remote step.
/// </summary>
public static class LevelRewards
{
    public static int GetCurrency(Scene? scene, int rawLevelIndex)
    {
        var manager = scene?.Services.Get<RemotedCurrencyRewardManager>();
        if (manager != null)
        {
            return manager.GetCurrency(rawLevelIndex);
        }
        var table = RemotedCurrencyRewardManager.BuildTable(OrvaneSDK.RemoteConfig.GetInstance().GetInt(ConfigKeys.EndgameCoinAmount));
        return table[Math.Clamp(rawLevelIndex, 0, table.Length - 1)];
    }
}
