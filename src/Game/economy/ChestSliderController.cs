using Platform;

namespace TavrinGames;

/// <summary>The chest-key progress slider.</summary>
public sealed class ChestSliderController : Component
{
    public bool KeyLit { get; private set; }

    public void AddSlider()
    {
    }

    public void LightUpKey() => KeyLit = true;

    public void LightDownKey() => KeyLit = false;

    public void TakeKeyInside(Transform key)
    {
    }
}
