using System.Numerics;

namespace Platform;

/// <summary>
/// The pointer's and keyboard's way into the UI of one scene. It keeps the scene's canvases in drawing order and,
/// each frame, hit-tests the pointer against the ray-cast target graphics (later drawn is on top), presses and
/// clicks widgets (a click is a press and a release on the same interactable widget), drags sliders, focuses
/// input fields and runs an open drop-down list. Made on first use by <see cref="Of"/>; the painter reads the
/// canvases from it.
/// </summary>
public sealed class UiEventSystem : Component
{
    /// <summary>Raised just before a widget takes a click, so the game can answer every press alike (a sound).</summary>
    public event Action<Selectable>? Clicked;

    private readonly List<Canvas> canvases = new();
    private bool orderDirty;
    private long activations;

    private Selectable? pressed;
    private Selectable? focused;
    private Dropdown? pressedList;
    private int pressedItem = -1;

    private long hoverFrame = -1;
    private Vector2 hoverPoint;
    private Graphic? hovered;
    private bool hoverOnList;

    // The point the current ray cast looks for, and the top-most graphic found so far.
    private Vector2 castPoint;
    private Graphic? castHit;

    /// <summary>The scene's event system, made (on an object named "UiEventSystem") when there is none yet.</summary>
    public static UiEventSystem Of(Scene scene)
    {
        var existing = scene.Services.Get<UiEventSystem>();
        if (existing != null)
        {
            return existing;
        }
        return scene.CreateObject("UiEventSystem").AddComponent<UiEventSystem>();
    }

    /// <summary>The scene's event system, or null when its UI never started.</summary>
    public static UiEventSystem? Find(Scene scene) => scene.Services.Get<UiEventSystem>();

    /// <summary>The active root canvases, in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return canvases;
        }
    }

    /// <summary>The drop-down whose list is open; at most one is.</summary>
    public Dropdown? OpenDropdown { get; internal set; }

    /// <summary>The widget pressed by the pointer that is still held, if any.</summary>
    public Selectable? PressedWidget => pressed;

    /// <summary>The widget with keyboard focus (an input field being edited), if any.</summary>
    public Selectable? FocusedWidget => focused;

    /// <summary>The pointer as it stands this frame, in canvas pixels.</summary>
    public Vector2 PointerCanvasPosition => Mapping.WindowToCanvas(Input.PointerPosition);

    public CanvasMapping Mapping => CanvasMapping.ForScene(SceneObject.Scene);

    /// <summary>True when the pointer is over a ray-cast target graphic or an open drop-down list.</summary>
    public bool IsPointerOverWidget()
    {
        UpdateHover();
        return hovered != null || hoverOnList;
    }

    /// <summary>The top-most ray-cast target graphic at a canvas point, or null.</summary>
    public Graphic? Raycast(Vector2 canvasPoint)
    {
        SortCanvases();
        castPoint = canvasPoint;
        castHit = null;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled)
            {
                Cast(c.SceneObject, UiFrame.WholeCanvasOf(Scene));
            }
        }
        var hit = castHit;
        castHit = null;
        return hit;
    }

    /// <summary>Clicks a button as a tap would; false when it is inactive or not interactable.</summary>
    public bool Click(Selectable widget)
    {
        if (widget == null || widget.IsDestroyed || !widget.IsInteractableInHierarchy)
        {
            return false;
        }
        if (widget.TakesFocus)
        {
            ChangeFocus(widget);
            Guard(widget, "pointer down", static (w, p) => w.OnPointerDown(p), Vector2.Zero);
        }
        Clicked?.Invoke(widget);
        Guard(widget, "click", static (w, _) => w.OnPointerClick(), Vector2.Zero);
        return true;
    }

    /// <summary>Gives keyboard focus to a widget, or takes it away with null; the old field ends its edit.</summary>
    public void Focus(Selectable? widget)
    {
        ChangeFocus(widget != null && widget.TakesFocus && widget.IsInteractableInHierarchy ? widget : null);
        if (focused != null)
        {
            Guard(focused, "pointer down", static (w, p) => w.OnPointerDown(p), Vector2.Zero);
        }
    }

    protected internal override void OnCreate()
    {
        var scene = Scene;
        if (scene == null)
        {
            return;
        }
        var existing = scene.Services.Get<UiEventSystem>();
        if (existing != null && existing != this)
        {
            Log.Warning($"The scene '{scene.Name}' already has a UI event system; the one on '{Name}' is switched off.");
            Enabled = false;
            return;
        }
        scene.Services.Set(this);
    }

    protected internal override void OnUpdate()
    {
        var input = Input;
        if (!input.PointerDown && !input.PointerHeld && !input.PointerUp && focused == null && pressed == null)
        {
            return;
        }
        var p = PointerCanvasPosition;
        // A release and a new press in one frame end the old press before the new one starts.
        if (input.PointerUpBeforeDown)
        {
            PointerUp(p);
        }
        if (input.PointerDown)
        {
            PointerDown(p);
        }
        else if (input.PointerHeld && pressed != null)
        {
            if (!pressed.IsInteractableInHierarchy)
            {
                pressed.SetPressed(false);
                pressed = null;
            }
            else
            {
                Guard(pressed, "drag", static (w, q) => w.OnDrag(q), p);
                pressed?.SetPressed(HoveredSelectable() == pressed);
            }
        }
        if (input.PointerUp && !input.PointerUpBeforeDown)
        {
            PointerUp(p);
        }
        UpdateFocused(input);
    }

    internal void Register(Canvas canvas)
    {
        if (canvas.SceneObject.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() != null)
        {
            return;
        }
        if (!canvases.Contains(canvas))
        {
            canvas.ActivationStamp = ++activations;
            canvases.Add(canvas);
            orderDirty = true;
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void MarkCanvasOrderDirty() => orderDirty = true;

    private void PointerDown(Vector2 p)
    {
        var open = OpenDropdown;
        if (open != null)
        {
            if (!open.IsActiveAndEnabled)
            {
                OpenDropdown = null;
            }
            else
            {
                int item = open.ItemAt(p);
                if (item >= 0)
                {
                    pressedList = open;
                    pressedItem = item;
                    return;
                }
                if (HoveredSelectable() != open)
                {
                    // A press outside an open list only closes it, as a tap beside a menu does.
                    open.Hide();
                    ChangeFocus(null);
                    return;
                }
            }
        }
        var widget = HoveredSelectable();
        if (widget == null || !widget.IsInteractableInHierarchy)
        {
            ChangeFocus(null);
            return;
        }
        pressed = widget;
        widget.SetPressed(true);
        ChangeFocus(widget.TakesFocus ? widget : null);
        Guard(widget, "pointer down", static (w, q) => w.OnPointerDown(q), p);
    }

    private void PointerUp(Vector2 p)
    {
        if (pressedList != null)
        {
            var list = pressedList;
            int item = pressedItem;
            pressedList = null;
            pressedItem = -1;
            if (list.IsOpen && list.ItemAt(p) == item)
            {
                try
                {
                    list.Choose(item);
                }
                catch (Exception e)
                {
                    Log.Error($"The Dropdown '{list.Name}' failed on choosing option {item}: {e.InnerException ?? e}");
                }
            }
            return;
        }
        var widget = pressed;
        if (widget == null)
        {
            return;
        }
        pressed = null;
        bool over = HoveredSelectable() == widget;
        widget.SetPressed(false);
        if (over && widget.IsInteractableInHierarchy)
        {
            Clicked?.Invoke(widget);
            Guard(widget, "click", static (w, _) => w.OnPointerClick(), p);
        }
    }

    private void UpdateFocused(InputState input)
    {
        if (focused == null)
        {
            return;
        }
        if (focused.IsDestroyed || !focused.IsInteractableInHierarchy)
        {
            ChangeFocus(null);
            return;
        }
        Guard(focused, "keyboard", static (w, _) => w.OnFocusedUpdate(w.Input), Vector2.Zero);
        if (focused is InputField field && !field.IsFocused)
        {
            focused = null;
        }
    }

    private void ChangeFocus(Selectable? widget)
    {
        if (focused == widget)
        {
            return;
        }
        var old = focused;
        focused = widget;
        if (old != null && !old.IsDestroyed)
        {
            Guard(old, "end edit", static (w, _) => w.OnFocusLost(), Vector2.Zero);
        }
    }

    // Runs a widget hook so that a failing listener is reported and the pointer handling goes on.
    private void Guard(Selectable widget, string what, Action<Selectable, Vector2> hook, Vector2 p)
    {
        try
        {
            hook(widget, p);
        }
        catch (Exception e)
        {
            Log.Error($"The {widget.GetType().Name} '{widget.Name}' failed on {what}: {e.InnerException ?? e}");
        }
    }

    private Selectable? HoveredSelectable()
    {
        UpdateHover();
        if (hovered == null || hoverOnList)
        {
            return null;
        }
        for (var t = hovered.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Selectable s && s.IsActiveAndEnabled)
                {
                    return s;
                }
            }
        }
        return null;
    }

    private void UpdateHover()
    {
        var p = PointerCanvasPosition;
        long frame = Time.FrameCount;
        if (frame == hoverFrame && p == hoverPoint)
        {
            return;
        }
        hoverFrame = frame;
        hoverPoint = p;
        var open = OpenDropdown;
        hoverOnList = open != null && open.IsActiveAndEnabled && open.ItemAt(p) >= 0;
        hovered = hoverOnList ? null : Raycast(p);
    }

    private void Cast(SceneObject o, in UiFrame parent)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.Enabled && !g.BlocksRaycasts)
            {
                return;
            }
        }
        var frame = UiFrame.Of(o, parent);
        bool inside = false;
        bool tested = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic graphic && graphic.RaycastTarget && graphic.IsActiveAndEnabled)
            {
                if (!tested)
                {
                    inside = frame.Contains(castPoint);
                    tested = true;
                }
                if (inside)
                {
                    castHit = graphic;
                }
            }
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Cast(children[i].SceneObject, frame);
        }
    }

    private void SortCanvases()
    {
        if (!orderDirty)
        {
            return;
        }
        orderDirty = false;
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.ActivationStamp < b.ActivationStamp);
}
