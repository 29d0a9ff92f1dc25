using Platform;

namespace TavrinGames;

/// <summary>One zone of a launch bubble: the runner touching it is launched from this zone, once per launch.</summary>
public sealed class BaloonLaunchZone : Component
{
    public BaloonArea Area;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player"))
        {
            return;
        }
        var runner = other.GetComponentInParent<PlayerController>();
        // Zones touch each other, so the runner may enter two at once; the first one launches it.
        if (runner == null || runner.triggered)
        {
            return;
        }
        runner.triggered = true;
        runner.Change(Area);
    }
}
