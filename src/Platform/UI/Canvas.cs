namespace Platform;

/// <summary>
/// The root of a UI tree, covering the whole reference canvas. Canvases are drawn and hit-tested in order of
/// <see cref="SortOrder"/> (then in the order they were activated); a later one is on top.
/// </summary>
public sealed class Canvas : Component
{
    private int sortOrder;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            registeredWith?.MarkCanvasOrderDirty();
        }
    }

    private UiEventSystem? registeredWith;

    /// <summary>The activation count when this canvas was registered; breaks ties in sort order.</summary>
    internal long ActivationStamp;

    protected internal override void OnActivate()
    {
        var scene = Scene;
        if (scene == null)
        {
            return;
        }
        registeredWith = UiEventSystem.Of(scene);
        registeredWith.Register(this);
    }

    protected internal override void OnDeactivate()
    {
        registeredWith?.Unregister(this);
        registeredWith = null;
    }

    protected internal override void OnCopied(Component original) => registeredWith = null;
}
