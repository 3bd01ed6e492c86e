/*
 * Keeps one number inside a range and shows it by moving anchors. Each change of value or bounds
 * ends in Set, which clamps, rounds, stores, redraws through UpdateVisuals and then raises
 * OnValueChanged if the stored number differs and notification was asked for. Presses and drags
 * reach it through SetFromPointer, NormalizedValue and Value. Hover, press and disabled tints come
 * from the Selectable base.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers when asked) set by pressing
/// or dragging along the slider's rectangle; the fill rectangle's anchors and the handle follow the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;
    private float _min;
    private float _max = 1f;
    private bool _wholeNumbers;

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; }

    public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            // Clamps the value into the new range, which can change it and notify: with value 0 in
            // 0 to 1, a minimum of 0.5 gives 0.5.
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0 to 1 between min and max.</summary>
    public float NormalizedValue
    {
        // Equal bounds would divide by zero, so they count as 0. Reversed bounds work: from 10 to
        // 0, a value of 4 gives 0.6.
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base call sets the pressed tint; the value then jumps to the pressed spot without
        // waiting for a drag.
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    /// <summary>A slider follows the pointer from the first pixel of movement.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsActiveAndEnabled && IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    protected internal override void Start() => UpdateVisuals();

    private void SetFromPointer(Vector2 screen)
    {
        RectTransform rt = GetComponent<RectTransform>()!;
        Rect rect = rt.Rect;
        Vector2 local = rt.ScreenToLocal(screen);
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        // Share of the way from the rectangle's low edge: X -50, width 100 and local X 25 give
        // 0.75, or 0.25 right to left. A pointer outside gives a share beyond 0 to 1, which
        // NormalizedValue clamps.
        float t = vertical
            ? (rect.Height > 0f ? (local.Y - rect.Y) / rect.Height : 0f)
            : (rect.Width > 0f ? (local.X - rect.X) / rect.Width : 0f);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
        {
            t = 1f - t;
        }
        NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so the bounds are ordered
        // first.
        float lo = MathF.Min(_min, _max);
        float hi = MathF.Max(_min, _max);
        float clamped = Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
        {
            clamped = MathF.Round(clamped, MidpointRounding.AwayFromZero);
        }
        bool changed = clamped != _value;
        _value = clamped;
        // Redraws even for an unchanged value, because new bounds alter its normalized place.
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged.Invoke(clamped);
        }
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        int axis = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom ? 1 : 0;
        if (FillRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (axis == 0)
            {
                // The reversed fill grows from the far end: at t = 0.25 it spans 0.75 to 1.
                if (reverse) { min.X = 1f - t; } else { max.X = t; }
            }
            else
            {
                if (reverse) { min.Y = 1f - t; } else { max.Y = t; }
            }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null)
        {
            float at = reverse ? 1f - t : t;
            // Both anchors meet at one point along the slide axis and stretch across the other.
            Vector2 anchor = axis == 0 ? new Vector2(at, 0f) : new Vector2(0f, at);
            Vector2 anchorMax = axis == 0 ? new Vector2(at, 1f) : new Vector2(1f, at);
            HandleRect.AnchorMin = anchor;
            HandleRect.AnchorMax = anchorMax;
        }
    }
}
