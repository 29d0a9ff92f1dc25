namespace Platform.Tests.StateMachines;

/// <summary>Counts the activation calls a state's component gets, as a screen would see them.</summary>
internal sealed class ActivationProbe : Component
{
    public int Activations;
    public int Deactivations;

    protected internal override void OnActivate() => Activations++;

    protected internal override void OnDeactivate() => Deactivations++;

    public void ResetCounts() => Activations = Deactivations = 0;
}
