using System.Collections;
using Platform;

namespace TavrinGames;

/// <summary>Runs an action after a delay, as a routine of a host component, so it dies with its host.</summary>
public class CoroutineHelper : Component
{
    public static CoroutineHelper? Instance;

    /// <summary>
    /// Waits <paramref name="delay"/> game seconds (real seconds with <paramref name="realtime"/>) on
    /// <paramref name="host"/>, then invokes the action; when the host's object is deactivated or destroyed first, it never runs.
    /// </summary>
    public static void DelayedAction(Component? host, Action? action, float delay, bool realtime)
    {
        if (host == null || host.IsDestroyed)
        {
            WarnNoHost();
            return;
        }
        host.StartRoutine(Wait(action, delay, realtime));
    }

    /// <summary>As above with the action's state passed in, so a static lambda does and nothing is allocated in play.</summary>
    public static void DelayedAction(Component? host, Action<object> action, object state, float delay, bool realtime)
    {
        if (host == null || host.IsDestroyed)
        {
            WarnNoHost();
            return;
        }
        host.StartDelayedCall(delay, realtime, action, state);
    }

    protected override void OnCreate() => Instance = this;

    private static void WarnNoHost() =>
        GameLog.Current.Warning("A delayed action was given no live host; it was dropped.");

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static IEnumerator Wait(Action? action, float delay, bool realtime)
    {
        yield return realtime ? new WaitForSecondsRealtime(delay) : new WaitForSeconds(delay);
        action?.Invoke();
    }
}
