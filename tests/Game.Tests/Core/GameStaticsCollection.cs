using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.Core;

/// <summary>Tests that touch the game's statics (the host link, instances, the analytics client) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";

    /// <summary>Every static a test may have touched, back as a fresh run has it; each fixture calls it on both ends.</summary>
    public static void ResetStatics()
    {
        SingletonDataAsset<LevelDataManager>.Forget();
        GameLog.Reset();
        GameStatics.ResetAll();
        Orvane.Reset();
        RemoteConfig.GetInstance().Clear();
        RemoteConfig.GetInstance().Log = null;
    }
}
