using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// The ragdoll of a character model: the colliders and rigid bodies of the model's bones. Off, the bodies are
/// kinematic and their colliders touch nothing, so the animator moves the bones; on, the bodies fall and tumble.
/// Switching it off puts the bones back where they sat before it went limp.
/// </summary>
public sealed class CharacterRagdollController : Component
{
    public Collider[] colliders = Array.Empty<Collider>();
    public Rigidbody[] rigidbodies = Array.Empty<Rigidbody>();

    private Vector3[] restPositions = Array.Empty<Vector3>();
    private Quaternion[] restRotations = Array.Empty<Quaternion>();
    private bool active;

    public bool IsRagdollActive => active;

    protected override void OnCreate()
    {
        colliders = SceneObject.GetComponentsInChildren<Collider>(true);
        rigidbodies = SceneObject.GetComponentsInChildren<Rigidbody>(true);
        restPositions = new Vector3[rigidbodies.Length];
        restRotations = new Quaternion[rigidbodies.Length];
        active = true;
        SetActiveRagdoll(false);
    }

    public void SetActiveRagdoll(bool isActive)
    {
        if (isActive && !active)
        {
            RememberPose();
        }
        else if (!isActive && active)
        {
            RestorePose();
        }
        active = isActive;
        for (int i = 0; i < colliders.Length; i++)
        {
            var c = colliders[i];
            if (c != null && !c.IsDestroyed)
            {
                c.Enabled = isActive;
            }
        }
        for (int i = 0; i < rigidbodies.Length; i++)
        {
            var rb = rigidbodies[i];
            if (rb != null && !rb.IsDestroyed)
            {
                rb.IsKinematic = !isActive;
            }
        }
    }

    public void AddForceToRagdoll(Vector3 direction, float force)
    {
        var f = direction * force;
        for (int i = 0; i < rigidbodies.Length; i++)
        {
            var rb = rigidbodies[i];
            if (rb != null && !rb.IsDestroyed)
            {
                rb.AddForce(f);
            }
        }
    }

    private void RememberPose()
    {
        for (int i = 0; i < rigidbodies.Length; i++)
        {
            var rb = rigidbodies[i];
            if (rb != null && !rb.IsDestroyed)
            {
                restPositions[i] = rb.Transform.LocalPosition;
                restRotations[i] = rb.Transform.LocalRotation;
            }
        }
    }

    // Parents first (the gathered order), so each bone lands back on its parent's restored pose.
    private void RestorePose()
    {
        for (int i = 0; i < rigidbodies.Length; i++)
        {
            var rb = rigidbodies[i];
            if (rb == null || rb.IsDestroyed)
            {
                continue;
            }
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            rb.Transform.LocalPosition = restPositions[i];
            rb.Transform.LocalRotation = restRotations[i];
        }
    }
}
