using System.Numerics;
using Runtime.Messages;
using Runtime.Objects;

namespace Runtime.Interface;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging
/// across the slider's rectangle. Every change, from a pointer or from code, fires
/// <see cref="ValueChanged"/> with the new value. The fill and handle rectangles, when set, have
/// their anchors moved to show the value.
/// </summary>
public sealed class Slider : Selectable, IPointerMoveReceiver
{
    /// <summary>The value at the start of the track.</summary>
    public float MinValue;

    /// <summary>The value at the end of the track.</summary>
    public float MaxValue = 1f;

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers;

    /// <summary>Which way along its rectangle the value grows.</summary>
    public SliderDirection Direction = SliderDirection.LeftToRight;

    /// <summary>The bar that grows with the value (its anchors span from the start to the value).</summary>
    public RectangleTransform? FillRect;

    /// <summary>The knob that sits at the value (both its anchors sit at the value along the slider).</summary>
    public RectangleTransform? HandleRect;

    /// <summary>Invoked with the new value whenever the value changes.</summary>
    public EventHook<float> ValueChanged = new();

    /// <summary>The value at load, within the range.</summary>
    [SceneField]
    private float _value;

    /// <summary>The value, clamped to the range (and rounded with <see cref="WholeNumbers"/>) when written.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : Math.Clamp((_value - MinValue) / (MaxValue - MinValue), 0f, 1f);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Set(_value, notify: false);
        ShowValue();
    }

    protected override void OnPress(in PointerEvent pointer) => FollowPointer(pointer.Position);

    void IPointerMoveReceiver.OnPointerMove(in PointerEvent pointer)
    {
        if (IsPressed && IsInteractable)
            FollowPointer(pointer.Position);
    }

    private void FollowPointer(Vector2 position)
    {
        if (Get<RectangleTransform>() is not { } rectangle)
            return;
        var rect = rectangle.ScreenRect;
        var fraction = Direction switch
        {
            SliderDirection.LeftToRight => Fraction(position.X, rect.X, rect.Width),
            SliderDirection.RightToLeft => 1f - Fraction(position.X, rect.X, rect.Width),
            SliderDirection.BottomToTop => Fraction(position.Y, rect.Y, rect.Height),
            _ => 1f - Fraction(position.Y, rect.Y, rect.Height),
        };
        NormalizedValue = fraction;
    }

    private void Set(float value, bool notify)
    {
        var low = Math.Min(MinValue, MaxValue);
        var high = Math.Max(MinValue, MaxValue);
        if (float.IsNaN(value))
            value = low;
        value = Math.Clamp(value, low, high);
        if (WholeNumbers)
            value = MathF.Round(value);
        if (value == _value)
            return;
        _value = value;
        ShowValue();
        if (notify)
            ValueChanged.Invoke(value);
    }

    private void ShowValue()
    {
        var t = NormalizedValue;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is not null)
        {
            var (from, to) = reversed ? (1f - t, 1f) : (0f, t);
            FillRect.AnchorMin = vertical ? new Vector2(0f, from) : new Vector2(from, 0f);
            FillRect.AnchorMax = vertical ? new Vector2(1f, to) : new Vector2(to, 1f);
        }
        if (HandleRect is not null)
        {
            var at = reversed ? 1f - t : t;
            HandleRect.AnchorMin = vertical ? new Vector2(0f, at) : new Vector2(at, 0f);
            HandleRect.AnchorMax = vertical ? new Vector2(1f, at) : new Vector2(at, 1f);
        }
    }

    private static float Fraction(float value, float start, float length) => length <= 0f ? 0f : Math.Clamp((value - start) / length, 0f, 1f);
}
