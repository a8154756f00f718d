using System.Numerics;
using Wavebound.Platform.Input;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider's rectangle or by the
/// navigation keys along its axis. The value is always kept inside the range (and whole with <see cref="WholeNumbers"/>);
/// each change calls <see cref="onValueChanged"/> with the new value as the dynamic argument, then
/// <see cref="ValueChanged"/>. The fill and handle rectangles are re-anchored to show the value.
/// Content sets the range and value through the fields "minValue", "maxValue", "value" and "wholeNumbers".
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    /// <summary>Which way the value grows.</summary>
    public SliderDirection direction = SliderDirection.LeftToRight;

    /// <summary>The rectangle stretched from the start to the value (its anchors are set); optional.</summary>
    public WidgetRect? fillRect;

    /// <summary>The rectangle placed at the value (its anchors are set); optional.</summary>
    public WidgetRect? handleRect;

    /// <summary>Calls made on each change of the value; a dynamic argument receives the value as a float.</summary>
    public MessageBinding[] onValueChanged = [];

    [Authored]
    private float minValue;

    [Authored]
    private float maxValue = 1f;

    [Authored]
    private float value;

    [Authored]
    private bool wholeNumbers;

    /// <summary>Raised on each change of the value, after the authored bindings.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>The lowest value; changing it brings the value back into range (and reports the change).</summary>
    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>The highest value; changing it brings the value back into range (and reports the change).</summary>
    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>True keeps the value a whole number (halves round to even).</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>The value; setting it clamps (and rounds), and reports a change.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1 (0 for an empty range).</summary>
    public float NormalizedValue
    {
        get
        {
            var (low, high) = Range;
            return high > low ? (this.value - low) / (high - low) : 0f;
        }

        set
        {
            var (low, high) = Range;
            Set(low + ((high - low) * GameMath.Clamp01(value)), notify: true);
        }
    }

    private (float Low, float High) Range => minValue <= maxValue ? (minValue, maxValue) : (maxValue, minValue);

    private bool IsHorizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool IsReversed => direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    /// <summary>Sets the value (clamped and rounded) without calling bindings or raising the event.</summary>
    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    /// <summary>Sets the value from a screen point on the slider, as a press or drag there would.</summary>
    public void SetValueFromPoint(Vector2 screenPoint)
    {
        var rect = WidgetRect.RectOf(Owner);
        var along = IsHorizontal
            ? (rect.Width > 0f ? (screenPoint.X - rect.X) / rect.Width : 0f)
            : (rect.Height > 0f ? (screenPoint.Y - rect.Y) / rect.Height : 0f);

        // The fraction is read from the left or top edge; reversed sliders start at the other end.
        NormalizedValue = IsReversed ? 1f - along : along;
    }

    /// <inheritdoc/>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == MouseButton.Left && IsInteractable())
        {
            SetValueFromPoint(eventData.Position);
        }
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left && IsInteractable())
        {
            SetValueFromPoint(eventData.Position);
        }
    }

    /// <summary>Along the slider's axis the keys change the value by a step (1 for whole numbers, a tenth of the range otherwise); across it they navigate.</summary>
    public override void OnMove(MoveDirection direction)
    {
        var horizontalKey = direction is MoveDirection.Left or MoveDirection.Right;
        if (!IsInteractable() || horizontalKey != IsHorizontal)
        {
            base.OnMove(direction);
            return;
        }

        var increase = (this.direction, direction) is
            (SliderDirection.LeftToRight, MoveDirection.Right) or (SliderDirection.RightToLeft, MoveDirection.Left)
            or (SliderDirection.BottomToTop, MoveDirection.Up) or (SliderDirection.TopToBottom, MoveDirection.Down);
        var (low, high) = Range;
        var step = wholeNumbers ? 1f : (high - low) * 0.1f;
        Set(this.value + (increase ? step : -step), notify: true);
    }

    /// <inheritdoc/>
    protected internal override void OnCreated()
    {
        this.value = Normalise(this.value);
        UpdateVisuals();
    }

    private void Set(float input, bool notify)
    {
        var next = Normalise(input);
        if (next == this.value)
        {
            UpdateVisuals();
            return;
        }

        this.value = next;
        UpdateVisuals();
        if (notify)
        {
            MessageBinding.InvokeAll(onValueChanged, next, BindingLog);
            ValueChanged?.Invoke(next);
        }
    }

    private float Normalise(float input)
    {
        var (low, high) = Range;
        if (float.IsNaN(input))
        {
            input = low;
        }

        if (wholeNumbers)
        {
            input = MathF.Round(input, MidpointRounding.ToEven);

            // A range with fractional ends keeps whole values inside it when it holds any.
            var wholeLow = MathF.Ceiling(low);
            var wholeHigh = MathF.Floor(high);
            if (wholeLow <= wholeHigh)
            {
                return Math.Clamp(input, wholeLow, wholeHigh);
            }
        }

        input = Math.Clamp(input, low, high);
        return input;
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var along = IsReversed ? 1f - n : n;
        if (fillRect is not null)
        {
            switch (direction)
            {
                case SliderDirection.LeftToRight:
                    fillRect.anchorMin = Vector2.Zero;
                    fillRect.anchorMax = new Vector2(n, 1f);
                    break;
                case SliderDirection.RightToLeft:
                    fillRect.anchorMin = new Vector2(along, 0f);
                    fillRect.anchorMax = Vector2.One;
                    break;
                case SliderDirection.BottomToTop:
                    fillRect.anchorMin = new Vector2(0f, along);
                    fillRect.anchorMax = Vector2.One;
                    break;
                default:
                    fillRect.anchorMin = Vector2.Zero;
                    fillRect.anchorMax = new Vector2(1f, n);
                    break;
            }
        }

        if (handleRect is not null)
        {
            if (IsHorizontal)
            {
                handleRect.anchorMin = new Vector2(along, 0f);
                handleRect.anchorMax = new Vector2(along, 1f);
            }
            else
            {
                handleRect.anchorMin = new Vector2(0f, along);
                handleRect.anchorMax = new Vector2(1f, along);
            }
        }
    }
}
