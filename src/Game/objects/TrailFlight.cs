using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// The flight of a taken jelly's glowing trail into the runner's body, one physics step at a time. It sits on
/// the trail, which is active only while it flies, so it costs nothing otherwise and allocates nothing.
/// </summary>
public sealed class TrailFlight : Component
{
    private static readonly Vector3 HeadStartScale = new(2f, 2f, 2f);
    private static readonly Vector3 HeadEndScale = new(0.5f, 0.5f, 0.5f);
    private const float HeadShrinkSeconds = 1f;

    private Collectable? jelly;
    private Transform? target;
    private float speed;
    private float t;
    private float waitLeft;
    private bool flying;

    /// <summary>Sends the trail from its jelly to the target after <paramref name="delay"/> seconds of game time.</summary>
    public void Fly(Collectable from, Transform to, float unitsPerSecond, float delay)
    {
        jelly = from;
        target = to;
        speed = unitsPerSecond;
        waitLeft = delay;
        flying = false;
        if (delay <= 0f)
        {
            Begin();
        }
    }

    protected override void OnPhysicsStep()
    {
        if (jelly == null || target == null)
        {
            return;
        }
        if (!flying)
        {
            waitLeft -= GameTime.PhysicsStep;
            if (waitLeft <= 0f)
            {
                Begin();
            }
            return;
        }
        t += speed * GameTime.PhysicsStep;
        if (t >= 1f)
        {
            jelly.TrailHome();
            return;
        }
        Follow();
    }

    private void Begin()
    {
        flying = true;
        t = 0f;
        if (Transform.ChildCount > 0)
        {
            var head = Transform.GetChild(0);
            head.LocalScale = HeadStartScale;
            head.ScaleTo(HeadEndScale, HeadShrinkSeconds);
        }
        Follow();
    }

    private void Follow()
    {
        var to = target!.SceneObject.IsDestroyed ? Transform.Position : target.Position;
        Transform.Position = Vector3.Lerp(jelly!.Transform.Position, to, t);
    }
}
