namespace Platform;

/// <summary>Something drawn on a canvas (an image or a text label) and, when a ray-cast target, something the pointer can hit.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>When true the pointer hits this graphic, and the nearest widget on it or above it gets the press.</summary>
    public abstract bool RaycastTarget { get; set; }

    /// <summary>The tint a widget puts on its target graphic (pressed, disabled); the painter multiplies it in.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    protected internal override void OnCopied(Component original) => Tint = Color.White;
}
