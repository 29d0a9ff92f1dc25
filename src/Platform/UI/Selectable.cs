using System.Numerics;

namespace Platform;

/// <summary>
/// The base of every widget the pointer can press: interactability, the pressed state and the tint it puts on
/// its target graphic. The event system calls the pointer hooks; a widget is pressed through any ray-cast
/// target graphic on its object or below it.
/// </summary>
public abstract class Selectable : Component
{
    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                IsPressed = false;
            }
            RefreshTint();
        }
    }

    /// <summary>The graphic tinted by the widget's state; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledColor { get; set; } = new(0.62f, 0.62f, 0.62f, 0.55f);

    /// <summary>True while the pointer that pressed the widget is held down over it.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable itself and under no group that locks it.</summary>
    public bool IsInteractableInHierarchy
    {
        get
        {
            if (!interactable || !IsActiveAndEnabled)
            {
                return false;
            }
            for (var t = Transform; t != null; t = t.Parent)
            {
                var g = t.SceneObject.GetComponent<CanvasGroup>();
                if (g != null && g.Enabled && !g.Interactable)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>The tint for the current state, given whether the groups above allow interaction.</summary>
    public Color TintFor(bool groupsInteractable)
    {
        if (!interactable || !groupsInteractable)
        {
            return DisabledColor;
        }
        return IsPressed ? PressedColor : NormalColor;
    }

    protected internal override void OnCreate()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        RefreshTint();
    }

    protected internal override void OnDeactivate()
    {
        IsPressed = false;
        RefreshTint();
    }

    protected internal override void OnCopied(Component original) => IsPressed = false;

    internal void SetPressed(bool pressed)
    {
        if (IsPressed != pressed)
        {
            IsPressed = pressed;
            RefreshTint();
        }
    }

    internal void RefreshTint()
    {
        if (TargetGraphic != null && !TargetGraphic.IsDestroyed)
        {
            TargetGraphic.Tint = TintFor(true);
        }
    }

    /// <summary>The pointer went down on the widget, at this canvas point.</summary>
    internal protected virtual void OnPointerDown(Vector2 canvasPoint) { }

    /// <summary>The pointer that pressed the widget moved while held, wherever it is now.</summary>
    internal protected virtual void OnDrag(Vector2 canvasPoint) { }

    /// <summary>Pressed and released on the widget while it is interactable.</summary>
    internal protected virtual void OnPointerClick() { }

    /// <summary>Whether the widget wants keyboard focus when pressed (input fields do).</summary>
    internal virtual bool TakesFocus => false;

    /// <summary>Focused widgets read the keyboard each frame.</summary>
    internal virtual void OnFocusedUpdate(InputState input) { }

    internal virtual void OnFocusLost() { }
}
