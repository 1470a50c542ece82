/*
 * Turns presses and drags into a number within a range and shows it by moving the anchors of two
 * rectangles. A pointer event goes to MoveTo, which makes the screen point a fraction of the
 * track, then through NormalizedValue and Value into Set. Set limits the number, stores it,
 * refreshes the anchors and only then notifies. The range, rounding, rectangle and direction
 * setters refresh the anchors themselves, since they can change the picture while the value stays
 * the same.
 */
using System.Numerics;
using Velk.Platform.Events;
using Velk.Platform.UI.EventSystems;

namespace Velk.Platform.UI.Elements;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging along its track.
/// The fill rectangle (stretched, zero offsets) is anchored from the start of the track to the value, and the
/// handle rectangle is anchored at the value; the track is the handle's parent, else the fill's, else the slider.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private bool wholeNumbers;
    private float value;
    private RectTransform? fillRect;
    private RectTransform? handleRect;
    private SliderDirection direction;

    public GameEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            // Limits the value to the new range at once, so listeners may hear a step in between:
            // on a new 0 to 1 slider, MinValue 5 then MaxValue 10 notifies with 1, then with 5.
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
            // Needed although Set refreshes too, because Set returns early on an unchanged value:
            // at 0.5, raising the maximum from 1 to 2 keeps the value but halves the fraction to
            // 0.25.
            UpdateVisuals();
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>Clamped to the range (and rounded for whole numbers); setting it to a new value notifies the listeners.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        // An empty range gives 0 instead of dividing by zero. A range given backwards still works:
        // from 10 to 0, the value 7.5 is -2.5 / -10 = 0.25.
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable())
            return;
        // The router calls Drag right after this handler in the same frame, so the drag begins
        // without waiting for the threshold.
        eventData.UseDragThreshold = false;
        MoveTo(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
            MoveTo(eventData.Position);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private bool IsHorizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool IsReversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private RectTransform Track => handleRect?.Parent ?? fillRect?.Parent ?? RectTransform;

    private void MoveTo(Vector2 screenPoint)
    {
        var track = Track;
        if (!track.ScreenPointToLocal(screenPoint, out var local))
            return;
        var rect = track.Rect;
        float length = IsHorizontal ? rect.Width : rect.Height;
        // A track without length has no fraction to compute; the value stays as it is.
        if (length <= 0f)
            return;
        // The track's own origin is taken off first: with X -100 and width 200, a local X of 50
        // gives 0.75, which a reversed slider turns into 0.25.
        float t = IsHorizontal ? (local.X - rect.X) / rect.Width : (local.Y - rect.Y) / rect.Height;
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = IsReversed ? 1f - t : t;
    }

    private float Clamp(float input)
    {
        // Math.Clamp throws when its lower bound is above the upper one, which happens while the
        // two ends are being set one after the other, so they are sorted first.
        float low = MathF.Min(minValue, maxValue);
        float high = MathF.Max(minValue, maxValue);
        float result = Math.Clamp(input, low, high);
        // MathF.Round takes halves to the even number, so 2.5 becomes 2 and 3.5 becomes 4.
        return wholeNumbers ? MathF.Round(result) : result;
    }

    private void Set(float input, bool notify)
    {
        float clamped = Clamp(input);
        if (clamped == value)
            return;
        // Stored before the listeners run, so they read the new value, and one that sets the same
        // value again stops at the check above.
        value = clamped;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(clamped);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        // The anchors count from the left or bottom, so reversed directions are mirrored: at 0.25,
        // RightToLeft puts the handle at 0.75 and the fill from 0.75 to 1.
        float along = IsReversed ? 1f - n : n;
        if (fillRect != null)
        {
            if (IsHorizontal)
            {
                fillRect.AnchorMin = IsReversed ? new Vector2(along, 0f) : Vector2.Zero;
                fillRect.AnchorMax = IsReversed ? Vector2.One : new Vector2(along, 1f);
            }
            else
            {
                fillRect.AnchorMin = IsReversed ? new Vector2(0f, along) : Vector2.Zero;
                fillRect.AnchorMax = IsReversed ? Vector2.One : new Vector2(1f, along);
            }
        }
        if (handleRect != null)
        {
            handleRect.AnchorMin = IsHorizontal ? new Vector2(along, 0f) : new Vector2(0f, along);
            handleRect.AnchorMax = IsHorizontal ? new Vector2(along, 1f) : new Vector2(1f, along);
        }
    }
}
