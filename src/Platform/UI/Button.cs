namespace Platform;

/// <summary>A push button: pressed and released on it while interactable, it raises <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; private set; } = new();

    internal protected override void OnPointerClick() => OnClick.Invoke();

    protected internal override void OnCopied(Component original)
    {
        base.OnCopied(original);
        OnClick = new UiEvent();
    }
}
