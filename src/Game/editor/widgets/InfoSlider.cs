using System.Globalization;
using Platform;

namespace LevelEditor;

/// <summary>A slider with a label showing its value to two decimals; the label is rewritten only when the shown value changes.</summary>
public sealed class InfoSlider : Component
{
    public Text? valueText;
    public Slider? slider;

    private double shown = double.NaN;

    /// <summary>The value with its fraction dropped; setting it moves the slider.</summary>
    public int Value
    {
        get => slider == null ? 0 : (int)slider.Value;
        set
        {
            if (slider != null)
            {
                slider.Value = value;
            }
        }
    }

    protected override void OnStart() => slider ??= GetComponent<Slider>();

    protected override void OnUpdate()
    {
        if (slider == null || valueText == null)
        {
            return;
        }
        double rounded = Format(slider.Value);
        if (rounded != shown)
        {
            shown = rounded;
            valueText.Value = rounded.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The value times 100, rounded half to even, divided by 100 (0.125 gives 0.12, 0.135 gives 0.14).</summary>
    public static double Format(float value) => Math.Round((double)value * 100.0, MidpointRounding.ToEven) / 100.0;
}
