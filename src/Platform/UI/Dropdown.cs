namespace Platform;

/// <summary>
/// A choice of one of <see cref="Options"/>. A click opens the list of options below the widget (above it when
/// there is no room); a click on an option chooses it and closes the list, a click anywhere else only closes it.
/// </summary>
public sealed class Dropdown : Selectable
{
    private int value;
    private UiEventSystem? openIn;

    public List<string> Options { get; set; } = new();

    public UiEvent<int> OnValueChanged { get; private set; } = new();

    /// <summary>The label that shows the chosen option.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>Height of one option row in canvas pixels; 0 uses the widget's own height.</summary>
    public float ItemHeight { get; set; }

    public Color ListColor { get; set; } = new(1f, 1f, 1f, 1f);
    public Color ItemTextColor { get; set; } = new(0.15f, 0.15f, 0.15f, 1f);
    public Color SelectedItemColor { get; set; } = new(0.82f, 0.9f, 1f, 1f);

    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    public bool IsOpen => openIn != null && openIn.OpenDropdown == this;

    public void SetValueWithoutNotify(int v) => Set(v, false);

    /// <summary>Shows the caption for the current value again, after the options changed.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText != null && !CaptionText.IsDestroyed)
        {
            CaptionText.Value = value >= 0 && value < Options.Count ? Options[value] ?? "" : "";
        }
    }

    public void Show()
    {
        var scene = Scene;
        if (scene != null && IsActiveAndEnabled && Options.Count > 0)
        {
            openIn = UiEventSystem.Of(scene);
            openIn.OpenDropdown = this;
        }
    }

    public void Hide()
    {
        if (IsOpen)
        {
            openIn!.OpenDropdown = null;
        }
        openIn = null;
    }

    /// <summary>The open list's rectangle in canvas pixels.</summary>
    public UiRect GetListRect()
    {
        var own = GetComponent<RectTransform>()?.GetCanvasRect() ?? new UiRect(0, 0, 0, 0);
        float row = RowHeight(own);
        float height = row * Options.Count;
        float top = own.Bottom;
        float canvasHeight = Scene == null ? CanvasMapping.ReferenceHeight : CanvasMapping.ForScene(Scene).Size.Y;
        if (top + height > canvasHeight && own.Y - height >= 0f)
        {
            top = own.Y - height;
        }
        return new UiRect(own.X, top, own.Width, height);
    }

    /// <summary>The rectangle of one option row of the open list, in canvas pixels.</summary>
    public UiRect GetItemRect(int index)
    {
        var list = GetListRect();
        float row = Options.Count > 0 ? list.Height / Options.Count : 0f;
        return new UiRect(list.X, list.Y + row * index, list.Width, row);
    }

    /// <summary>The option row under a canvas point of the open list, or -1.</summary>
    public int ItemAt(System.Numerics.Vector2 canvasPoint)
    {
        var list = GetListRect();
        if (Options.Count == 0 || !list.Contains(canvasPoint))
        {
            return -1;
        }
        int i = (int)((canvasPoint.Y - list.Y) / (list.Height / Options.Count));
        return Math.Clamp(i, 0, Options.Count - 1);
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        RefreshShownValue();
    }

    protected internal override void OnDeactivate()
    {
        base.OnDeactivate();
        Hide();
    }

    protected internal override void OnCopied(Component original)
    {
        base.OnCopied(original);
        OnValueChanged = new UiEvent<int>();
        openIn = null;
    }

    internal protected override void OnPointerClick()
    {
        if (IsOpen)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    internal void Choose(int index)
    {
        Hide();
        Value = index;
    }

    private float RowHeight(UiRect own) => ItemHeight > 0f ? ItemHeight : own.Height;

    private void Set(int v, bool notify)
    {
        if (Options.Count == 0)
        {
            v = 0;
        }
        else
        {
            v = Math.Clamp(v, 0, Options.Count - 1);
        }
        bool changed = v != value;
        value = v;
        RefreshShownValue();
        if (changed && notify)
        {
            OnValueChanged.Invoke(v);
        }
    }
}
