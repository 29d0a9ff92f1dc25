using Platform;

namespace TavrinGames;

/// <summary>Brings a hint's control back each time the hint is shown again.</summary>
public sealed class HintControlReset : Component
{
    protected override void OnActivate()
    {
        var control = Transform.Find("Control");
        control?.SceneObject.SetActive(true);
    }
}
