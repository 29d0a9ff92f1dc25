namespace Platform;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> treats its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step (mass matters).</summary>
    Force,

    /// <summary>An acceleration, applied over the next physics step (mass ignored).</summary>
    Acceleration,

    /// <summary>A momentary push: the velocity changes at once by the vector divided by the mass.</summary>
    Impulse,

    /// <summary>The velocity changes at once by the vector (mass ignored).</summary>
    VelocityChange,
}
