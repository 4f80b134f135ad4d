/*
 * Turns pointer positions along a rectangle into a number in a range and lays out a fill and a
 * handle to match. Presses come through the base class's OnPressed and drags through OnDrag; both
 * go to SetFromPointer, which sets NormalizedValue and so Value. Every change ends in Set, which
 * limits, stores, redraws and then notifies. Direction, WholeNumbers and the two rectangles are
 * plain properties, so a change to them shows only at the next Set.
 */
using System.Numerics;

namespace Pawnfield.Platform.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked along the slider's rectangle:
/// pressing sets it from the pointer and dragging moves it. The fill rectangle is stretched up to the value
/// and the handle rectangle sits at it.
/// </summary>
public sealed class Slider : Selectable, IDragListener, IDescribed
{
    private float minValue;
    private float maxValue = 1f;
    private float value;

    /// <summary>Raised with the new value whenever it changes, except through <see cref="SetValueWithoutNotify"/>.</summary>
    public event Action<float>? ValueChanged;

    public SliderDirection Direction { get; set; }

    /// <summary>Rounds every value to a whole number.</summary>
    public bool WholeNumbers { get; set; }

    public UiRect? FillRect { get; set; }

    public UiRect? HandleRect { get; set; }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            // Moving an end limits the current value again and redraws: with value 1, raising the
            // maximum from 1 to 4 keeps the value but drops the fraction to 0.25.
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

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        // An empty range reads as 0, which avoids dividing by zero.
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    void IDragListener.OnDragBegin(PointerEvent e)
    {
    }

    void IDragListener.OnDrag(PointerEvent e)
    {
        // Checked on every move, because the widget can be disabled in the middle of a drag.
        if (IsInteractable) SetFromPointer(e);
    }

    void IDragListener.OnDragEnd(PointerEvent e)
    {
    }

    string IDescribed.Describe() => "value=" + UiTreeDump.F(value);

    protected override void OnPressed(PointerEvent e) => SetFromPointer(e);

    protected internal override void OnAwake()
    {
        base.OnAwake();
        UpdateVisuals();
    }

    private void SetFromPointer(PointerEvent e)
    {
        Vector2 local = Rect.ScreenToLocal(e.ScreenPosition);
        Rect r = Rect.LocalRect;
        // A fraction from the starting end: 50 units from the left of a 200-wide rectangle gives
        // 0.25, or 0.75 for RightToLeft.
        float t = Direction switch
        {
            SliderDirection.LeftToRight => (local.X - r.X) / r.Width,
            SliderDirection.RightToLeft => 1f - (local.X - r.X) / r.Width,
            SliderDirection.BottomToTop => (local.Y - r.Y) / r.Height,
            _ => 1f - (local.Y - r.Y) / r.Height,
        };
        // A rectangle without length divides by zero, and the value then stays as it was.
        if (float.IsFinite(t)) NormalizedValue = t;
    }

    private void Set(float newValue, bool notify)
    {
        float low = MathF.Min(minValue, maxValue), high = MathF.Max(minValue, maxValue);
        // Math.Clamp lets NaN through, so NaN becomes the low end.
        float v = float.IsNaN(newValue) ? low : Math.Clamp(newValue, low, high);
        if (WholeNumbers) v = MathF.Round(v);
        if (v == value)
        {
            // The fraction may differ although the value does not, since an end of the range may
            // have moved.
            UpdateVisuals();
            return;
        }

        value = v;
        UpdateVisuals();
        if (notify) ValueChanged?.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        int axis = horizontal ? 0 : 1;
        if (FillRect is not null)
        {
            Vector2 min = FillRect.AnchorMin, max = FillRect.AnchorMax;
            if (reversed)
            {
                // Reversed directions fill from the far end: 0.25 spans anchors 0.75 to 1, with
                // the handle at 0.75. Anchors on the other axis stay untouched.
                min[axis] = 1f - t;
                max[axis] = 1f;
            }
            else
            {
                min[axis] = 0f;
                max[axis] = t;
            }

            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }

        if (HandleRect is not null)
        {
            float at = reversed ? 1f - t : t;
            Vector2 min = HandleRect.AnchorMin, max = HandleRect.AnchorMax;
            min[axis] = at;
            max[axis] = at;
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }
}
