using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>Turns a model into a ragdoll: its colliders on and its bodies loose.</summary>
public sealed class CharacterRagdollController : Component
{
    public Collider[] colliders = Array.Empty<Collider>();
    public Rigidbody[] rigidbodies = Array.Empty<Rigidbody>();

    public void SetActiveRagdoll(bool active)
    {
        foreach (var c in colliders)
        {
            c.Enabled = active;
        }
        foreach (var r in rigidbodies)
        {
            r.IsKinematic = !active;
        }
    }

    public void AddForceToRagdoll(Vector3 direction, float force)
    {
        foreach (var r in rigidbodies)
        {
            r.AddForce(direction * force);
        }
    }
}
