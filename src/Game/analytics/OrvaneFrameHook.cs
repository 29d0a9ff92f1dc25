using Platform;

namespace OrvaneSDK;

/// <summary>
/// Gives the analytics client its frame calls in whichever scene runs. The client itself belongs to the whole
/// run and outlives scenes; it puts one of these into every scene it sees load.
/// </summary>
public sealed class OrvaneFrameHook : Component
{
    public OrvaneCore? Core { get; set; }

    protected override void OnUpdate() => Core?.Update();

    protected override void OnLateUpdate() => Core?.LateUpdate();
}
