using System.Numerics;

namespace Platform;

/// <summary>
/// A one-line text entry. A press focuses it; while focused it takes typed characters and the editing keys
/// (Backspace, Delete, Left, Right, Home, End); Ctrl+A selects the whole text, which the next character, Backspace
/// or Delete replaces; Enter ends the edit, Escape ends it and puts back the text it had when focused. A press
/// anywhere else also ends the edit.
/// </summary>
public sealed class InputField : Selectable
{
    private string text = "";
    private string textAtFocus = "";
    private int caret;
    private double focusedAt;

    public UiEvent<string> OnValueChanged { get; private set; } = new();
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown (enabled) while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    /// <summary>Caret blinks per second.</summary>
    public float CaretBlinkRate { get; set; } = 1.2f;

    public Color CaretColor { get; set; } = new(0.1f, 0.1f, 0.1f, 1f);

    public bool IsFocused { get; private set; }

    /// <summary>True after Ctrl+A until the text is replaced or the caret moves.</summary>
    public bool AllSelected { get; private set; }

    public Color SelectionColor { get; set; } = new(0.55f, 0.7f, 1f, 0.6f);

    /// <summary>Characters before the caret.</summary>
    public int CaretPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, text.Length);
    }

    /// <summary>The text; a value the field would not accept by typing is cut to what it accepts.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Whether the caret shows at this real time; it blinks while the field is focused.</summary>
    public bool IsCaretVisible(double realTime)
    {
        if (!IsFocused)
        {
            return false;
        }
        double phase = (realTime - focusedAt) * CaretBlinkRate;
        return phase - Math.Floor(phase) < 0.5;
    }

    internal override bool TakesFocus => true;

    protected internal override void OnCreate()
    {
        base.OnCreate();
        UpdateDisplay();
    }

    protected internal override void OnCopied(Component original)
    {
        base.OnCopied(original);
        OnValueChanged = new UiEvent<string>();
        OnEndEdit = new UiEvent<string>();
        IsFocused = false;
    }

    internal protected override void OnPointerDown(Vector2 canvasPoint)
    {
        if (!IsFocused)
        {
            IsFocused = true;
            textAtFocus = text;
            caret = text.Length;
            focusedAt = SceneObject.Host.Time.RealTimeSinceStartup;
        }
    }

    internal override void OnFocusLost()
    {
        if (!IsFocused)
        {
            return;
        }
        IsFocused = false;
        AllSelected = false;
        OnEndEdit.Invoke(text);
    }

    internal override void OnFocusedUpdate(InputState input)
    {
        bool ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        if (ctrl && input.GetKeyDown(Key.A))
        {
            AllSelected = text.Length > 0;
        }
        var typed = input.TypedCharacters;
        for (int i = 0; i < typed.Count; i++)
        {
            Insert(typed[i]);
        }
        if (AllSelected && (input.GetKeyDown(Key.Backspace) || input.GetKeyDown(Key.Delete)))
        {
            AllSelected = false;
            SetText("", true);
        }
        if (AllSelected && (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Home) || input.GetKeyDown(Key.End)))
        {
            AllSelected = false;
        }
        if (input.GetKeyDown(Key.Backspace) && caret > 0)
        {
            caret--;
            SetText(text.Remove(caret, 1), true, keepCaret: true);
        }
        if (input.GetKeyDown(Key.Delete) && caret < text.Length)
        {
            SetText(text.Remove(caret, 1), true, keepCaret: true);
        }
        if (input.GetKeyDown(Key.Left))
        {
            CaretPosition = caret - 1;
        }
        if (input.GetKeyDown(Key.Right))
        {
            CaretPosition = caret + 1;
        }
        if (input.GetKeyDown(Key.Home))
        {
            caret = 0;
        }
        if (input.GetKeyDown(Key.End))
        {
            caret = text.Length;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            SetText(textAtFocus, true);
            OnFocusLost();
        }
        else if (input.GetKeyDown(Key.Enter))
        {
            OnFocusLost();
        }
    }

    private void Insert(char c)
    {
        if (CharacterLimit > 0 && text.Length >= CharacterLimit)
        {
            return;
        }
        if (AllSelected && Accepts(c, 0, ""))
        {
            AllSelected = false;
            text = "";
            caret = 0;
        }
        if (!Accepts(c, caret, text))
        {
            return;
        }
        var next = text.Insert(caret, c.ToString());
        caret++;
        SetText(next, true, keepCaret: true);
    }

    private bool Accepts(char c, int at, string current)
    {
        if (char.IsControl(c))
        {
            return false;
        }
        switch (ContentType)
        {
            case InputContentType.Integer:
                return char.IsAsciiDigit(c) || (c == '-' && at == 0 && !current.Contains('-'));
            case InputContentType.Decimal:
                return char.IsAsciiDigit(c) || (c == '-' && at == 0 && !current.Contains('-')) || (c == '.' && !current.Contains('.'));
            default:
                return true;
        }
    }

    private void SetText(string? value, bool notify, bool keepCaret = false)
    {
        value ??= "";
        if (!keepCaret)
        {
            value = Filter(value);
        }
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value.Substring(0, CharacterLimit);
        }
        bool changed = value != text;
        text = value;
        caret = keepCaret ? Math.Clamp(caret, 0, text.Length) : text.Length;
        UpdateDisplay();
        if (changed && notify)
        {
            OnValueChanged.Invoke(text);
        }
    }

    private string Filter(string value)
    {
        if (ContentType == InputContentType.Standard && value.IndexOfAny(LineBreaks) < 0)
        {
            return value;
        }
        var kept = new System.Text.StringBuilder(value.Length);
        for (int i = 0; i < value.Length; i++)
        {
            if (Accepts(value[i], kept.Length, kept.ToString()))
            {
                kept.Append(value[i]);
            }
        }
        return kept.ToString();
    }

    private static readonly char[] LineBreaks = { '\n', '\r' };

    private void UpdateDisplay()
    {
        if (TextComponent != null && !TextComponent.IsDestroyed)
        {
            TextComponent.Value = text;
        }
        if (Placeholder != null && !Placeholder.IsDestroyed)
        {
            Placeholder.Enabled = text.Length == 0;
        }
    }
}
