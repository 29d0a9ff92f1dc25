using System.Collections;
using OrvaneSDK;
using Platform;

namespace TavrinGames;

/// <summary>Hides its target when shown and reveals it after "claimx3_skiptext_interval" seconds of real time.</summary>
public sealed class CoinActivator : Component
{
    public SceneObject? target;

    protected override void OnActivate()
    {
        target?.SetActive(false);
        StartRoutine(Reveal());
    }

    private IEnumerator Reveal()
    {
        yield return new WaitForSecondsRealtime(RemoteConfig.GetInstance().GetInt(ConfigKeys.Claimx3SkiptextInterval));
        target?.SetActive(true);
    }
}
