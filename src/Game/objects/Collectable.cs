using System.Collections;
using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// A jelly's own side of being taken: it hides its mesh, plays a burst and sends a glowing trail flying into the
/// runner's body. The runner does the growing. The collider stays on; the mesh shows again on the next activation.
/// </summary>
public sealed class Collectable : Component
{
    public const float TrailSpeed = 2.2f;
    private const float LevelEndFlightDelay = 0.3f;
    private const float HeadShrinkSeconds = 1f;
    private static readonly Vector3 HeadStartScale = new(2f, 2f, 2f);
    private static readonly Vector3 HeadEndScale = new(0.5f, 0.5f, 0.5f);

    public ParticleSystem? collectableParticle;
    public ParticleSystem? trail;
    public MeshRenderer? MeshRenderer;
    public bool isLevelEnd;
    public Vector3 defaultTrailPos;

    protected override void OnCreate()
    {
        if (trail != null)
        {
            defaultTrailPos = trail.Transform.LocalPosition;
        }
    }

    protected override void OnActivate()
    {
        if (trail != null)
        {
            trail.SceneObject.SetActive(false);
            trail.Clear();
        }
        if (!isLevelEnd && MeshRenderer != null)
        {
            MeshRenderer.Enabled = true;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (o.CompareTag("Player"))
        {
            Taken(other);
        }
        else if (o.CompareTag("AI"))
        {
            Hide();
        }
    }

    private void Taken(Collider other)
    {
        collectableParticle?.Play();
        trail?.SceneObject.SetActive(true);
        var runner = other.GetComponentInParent<PlayerController>();
        var character = runner?.CurrentCharacter;
        var target = character?.ParticleMagnet;
        if (SceneObject.Host.Random.Next(10) % 2 == 0)
        {
            target = character?.ParticleMagnet2;
        }
        target ??= runner?.Transform ?? other.Transform;
        if (trail != null)
        {
            StartRoutine(isLevelEnd ? FlyLate(trail.Transform, target) : MoveToTarget(trail.Transform, target, TrailSpeed));
        }
        Hide();
    }

    private void Hide()
    {
        if (MeshRenderer != null)
        {
            MeshRenderer.Enabled = false;
        }
    }

    private IEnumerator FlyLate(Transform star, Transform target)
    {
        yield return new WaitForSeconds(LevelEndFlightDelay);
        yield return MoveToTarget(star, target, TrailSpeed);
    }

    /// <summary>Flies <paramref name="star"/> from the jelly to the target, following it, one physics step at a time.</summary>
    public IEnumerator MoveToTarget(Transform star, Transform target, float speed)
    {
        float t = 0f;
        if (star.Children.Count > 0)
        {
            var head = star.Children[0];
            head.LocalScale = HeadStartScale;
            head.ScaleTo(HeadEndScale, HeadShrinkSeconds);
        }
        while (true)
        {
            var to = target.SceneObject.IsDestroyed ? star.Position : target.Position;
            star.Position = Vector3.Lerp(Transform.Position, to, t);
            yield return WaitForPhysicsStep.Instance;
            t += speed * GameTime.PhysicsStep;
            if (t >= 1f)
            {
                break;
            }
        }
        if (trail != null)
        {
            trail.SceneObject.SetActive(false);
            trail.Transform.LocalPosition = defaultTrailPos;
            trail.Clear();
        }
    }
}
