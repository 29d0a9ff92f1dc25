namespace Platform;

/// <summary>An on/off switch: a click flips it, and its checkmark graphic shows while it is on.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;

    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>Shown (enabled) while the toggle is on.</summary>
    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }
            isOn = value;
            ApplyCheckmark();
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ApplyCheckmark();
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        ApplyCheckmark();
    }

    internal protected override void OnPointerClick() => IsOn = !isOn;

    protected internal override void OnCopied(Component original)
    {
        base.OnCopied(original);
        OnValueChanged = new UiEvent<bool>();
    }

    private void ApplyCheckmark()
    {
        if (Checkmark != null && !Checkmark.IsDestroyed)
        {
            Checkmark.Enabled = isOn;
        }
    }
}
