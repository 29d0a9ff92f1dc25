/*
 * Holds an on/off flag for the party effect, reached through Instance; the end screen switches it
 * off each time it is activated.
 */
using Platform;

namespace TavrinGames;

/// <summary>Camera effects: the party lights of fever mode.</summary>
public sealed class CameraEffectManager : Component
{
    public static CameraEffectManager? Instance;

    public Image? PartyLightsEffect;

    public bool PartyEffectOn { get; private set; }

    protected override void OnCreate() => Instance = this;

    public void StartPartyEffect() => PartyEffectOn = true;

    public void StopPartyEffect() => PartyEffectOn = false;
}
