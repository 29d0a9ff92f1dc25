/*
 * Routes changes of value, limits or whole-number mode through Set, which sanitises the number,
 * redraws the fill and handle, and raises OnValueChanged when notification is wanted and the
 * stored value differs. A pointer press or drag is turned into a share of the track, then into a
 * value, and ends in the same Set call. The visuals are driven through the anchors of the two
 * rectangles, so their sizes and positions stay as the builder of the slider set them.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing and dragging along its
/// track. The fill rectangle stretches from the start of its parent to the value; the handle rectangle sits at
/// the value inside its parent. The track the pointer is measured against is the handle's parent, else the
/// fill's parent, else the slider itself.
/// </summary>
public sealed class Slider : Selectable
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            // Fits the current value to the new limit, so listeners hear of it only if the limit
            // moves the value. The field needs "this." because the setter's own parameter hides
            // it.
            Set(this.value, true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, true);
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, true);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        // An empty range gives 0 instead of dividing by zero. A reversed range works too: from 10
        // down to 0, a value of 7.5 gives -2.5 / -10 = 0.25.
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    protected internal override void OnCreate()
    {
        base.OnCreate();
        UpdateVisuals();
    }

    internal protected override void OnPointerDown(Vector2 canvasPoint) => SetFromPointer(canvasPoint);

    internal protected override void OnDrag(Vector2 canvasPoint) => SetFromPointer(canvasPoint);

    protected internal override void OnCopied(Component original)
    {
        base.OnCopied(original);
        // The copy gets an event of its own, so listeners of the original do not hear changes made
        // to the copy.
        OnValueChanged = new UiEvent<float>();
    }

    private void SetFromPointer(Vector2 canvasPoint)
    {
        var track = HandleRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>()
            ?? FillRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>()
            ?? GetComponent<RectTransform>();
        if (track == null)
        {
            return;
        }
        var n = track.CanvasToNormalized(canvasPoint);
        // Canvas y runs down, so bottom-to-top is flipped just as right-to-left is: a press at
        // 0.25 from the left gives 0.75 there. A drag beyond the track gives shares outside 0 to
        // 1, which NormalizedValue clamps.
        float t = Direction switch
        {
            SliderDirection.LeftToRight => n.X,
            SliderDirection.RightToLeft => 1f - n.X,
            SliderDirection.TopToBottom => n.Y,
            _ => 1f - n.Y,
        };
        NormalizedValue = t;
    }

    private void Set(float v, bool notify)
    {
        if (!float.IsFinite(v))
        {
            // NaN would pass through the clamp and never equal the stored value, so it is replaced
            // first; infinities become the minimum too.
            v = minValue;
        }
        // Math.Clamp throws when its lower limit exceeds the upper one, so the limits are sorted.
        // This also lets them be changed one at a time.
        float lo = Math.Min(minValue, maxValue);
        float hi = Math.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers)
        {
            // Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
            v = MathF.Round(v, MidpointRounding.ToEven);
        }
        if (v == value)
        {
            // The share can change while the value does not: 5 moves from 0.5 to 0.25 when the
            // maximum goes from 10 to 20.
            UpdateVisuals();
            return;
        }
        value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        if (FillRect != null && !FillRect.IsDestroyed)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (horizontal)
            {
                if (reversed)
                {
                    min.X = 1f - t;
                }
                else
                {
                    max.X = t;
                }
            }
            else if (reversed)
            {
                min.Y = 1f - t;
            }
            else
            {
                max.Y = t;
            }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null && !HandleRect.IsDestroyed)
        {
            // The handle's two anchors meet at this point along the track and span the whole track
            // across it, so its SizeDelta is a plain length along the track but an addition to the
            // track's thickness across it.
            float at = reversed ? 1f - t : t;
            if (horizontal)
            {
                HandleRect.AnchorMin = new Vector2(at, 0f);
                HandleRect.AnchorMax = new Vector2(at, 1f);
            }
            else
            {
                HandleRect.AnchorMin = new Vector2(0f, at);
                HandleRect.AnchorMax = new Vector2(1f, at);
            }
        }
    }
}
