/*
 * Turns presses and drags into a number and shows that number as a handle position and a fill
 * length. Pointer events go through SetFromPointer, which projects the pointer on the track and
 * writes NormalizedValue; that and the property setters end in Set, which clamps, rounds, stores,
 * redraws and then notifies. Until Created is true, Set only stores the raw number, and OnCreated
 * later pushes it through the full path. The press stores a grab offset that the drags after it
 * reuse.
 */
using System.Numerics;
using Nightferry.Engine.Events;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along its
/// track. The track is the handle's parent rect (or the fill's parent, or the slider's own rect). The
/// handle is moved along it and the fill rect is sized to the value whenever the value changes.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    /// <summary>
    /// World-space vector from the handle's position to the press point, zero when the press missed
    /// the handle. Each accepted press rewrites it.
    /// </summary>
    private Vector2 _grabOffset;

    public float MinValue
    {
        get => _min;
        // Moving a bound can move the value: with value 5, setting the minimum to 8 makes it 8 and
        // runs the listeners.
        set { _min = value; Set(_value, notify: true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, notify: true); }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, notify: true); }
    }

    [EventSetter]
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value mapped to 0..1 over the range.</summary>
    public float NormalizedValue
    {
        // An empty range gives 0 instead of dividing by zero. A reversed range works too: from 10
        // to 0, value 2.5 gives -7.5 / -10 = 0.75.
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * value;
    }

    public Direction SliderDirection { get; set; } = Direction.LeftToRight;

    public Transform? HandleRect { get; set; }

    public Transform? FillRect { get; set; }

    public EventList<float> OnValueChanged { get; set; } = new();

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != 0 || !IsInteractable()) return;
        // Grabbing the handle keeps it under the pointer instead of jumping its centre there.
        _grabOffset = HandleRect is not null && HandleRect.RectContains(eventData.WorldPosition)
            ? eventData.WorldPosition - HandleRect.Position
            : Vector2.Zero;
        SetFromPointer(eventData.WorldPosition);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsInteractable()) return;
        SetFromPointer(eventData.WorldPosition);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        var raw = _value;
        // NaN equals nothing, so the unchanged-value return in Set can't trigger and the visuals
        // get placed even when the loaded value is already valid.
        _value = float.NaN;
        Set(raw, notify: false);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }

    private void SetFromPointer(Vector2 world)
    {
        var track = Track();
        var local = track.InverseTransformPoint(world - _grabOffset);
        var (min, max) = track.LocalRect;
        var vertical = SliderDirection is Direction.BottomToTop or Direction.TopToBottom;
        var axis = vertical ? 1 : 0;
        var size = max[axis] - min[axis];
        if (size <= 0) return;
        var t = Math.Clamp((local[axis] - min[axis]) / size, 0f, 1f);
        // Pointer at 50 on a track from -100 to 100 gives 150 / 200 = 0.75, or 0.25 when reversed.
        if (SliderDirection is Direction.RightToLeft or Direction.TopToBottom) t = 1f - t;
        NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        // The content loader sets range and value in any order: keep them raw until the slider is created.
        if (!Created)
        {
            _value = value;
            return;
        }

        // Math.Clamp throws when its lower bound exceeds the upper, so a reversed range is sorted
        // first.
        var lo = Math.Min(_min, _max);
        var hi = Math.Max(_min, _max);
        var v = Math.Clamp(value, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        // A listener that writes the same value back stops here instead of recursing.
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private Transform Track() => HandleRect?.Parent ?? FillRect?.Parent ?? Transform;

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var vertical = SliderDirection is Direction.BottomToTop or Direction.TopToBottom;
        var reversed = SliderDirection is Direction.RightToLeft or Direction.TopToBottom;
        var axis = vertical ? 1 : 0;
        if (HandleRect?.Parent is { } handleTrack)
        {
            var (min, max) = handleTrack.LocalRect;
            var p = HandleRect.LocalPosition;
            p[axis] = reversed ? max[axis] - n * (max[axis] - min[axis]) : min[axis] + n * (max[axis] - min[axis]);
            HandleRect.LocalPosition = p;
        }

        if (FillRect?.Parent is { } fillTrack)
        {
            var (min, max) = fillTrack.LocalRect;
            var pivot = FillRect.Pivot;
            // With the pivot on the starting edge, changing the size grows the fill away from that
            // edge only.
            pivot[axis] = reversed ? 1f : 0f;
            FillRect.Pivot = pivot;
            var p = FillRect.LocalPosition;
            p[axis] = reversed ? max[axis] : min[axis];
            FillRect.LocalPosition = p;
            var s = FillRect.Size;
            s[axis] = n * (max[axis] - min[axis]);
            FillRect.Size = s;
        }
    }
}
