namespace Platform;

/// <summary>Yielded from a routine: resume in the next physics step, after the components' physics-step calls.</summary>
public sealed class WaitForPhysicsStep
{
    public static readonly WaitForPhysicsStep Instance = new();

    private WaitForPhysicsStep()
    {
    }
}
