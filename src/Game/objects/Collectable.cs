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

    public ParticleSystem? collectableParticle;
    public ParticleSystem? trail;
    public MeshRenderer? MeshRenderer;
    public bool isLevelEnd;
    public Vector3 defaultTrailPos;

    private TrailFlight? flight;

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
            flight ??= trail.GetComponent<TrailFlight>() ?? trail.SceneObject.AddComponent<TrailFlight>();
            flight.Fly(this, target, TrailSpeed, isLevelEnd ? LevelEndFlightDelay : 0f);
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

    /// <summary>The trail is back: hidden at its place on the jelly, its particles gone.</summary>
    public void TrailHome()
    {
        if (trail != null)
        {
            trail.SceneObject.SetActive(false);
            trail.Transform.LocalPosition = defaultTrailPos;
            trail.Clear();
        }
    }
}
