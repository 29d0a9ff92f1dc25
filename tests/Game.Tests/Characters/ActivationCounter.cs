using Platform;

namespace Game.Tests.Characters;

/// <summary>Counts how often its object is shown and hidden.</summary>
internal sealed class ActivationCounter : Component
{
    public int Activations;
    public int Deactivations;

    protected override void OnActivate() => Activations++;

    protected override void OnDeactivate() => Deactivations++;
}
