using System.Numerics;
using Nightferry.Engine.Events;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.UI;

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> when dragged or scrolled. After
/// every frame's updates (late update, real time) it applies inertia, pulls elastic content back or clamps
/// it, and runs <see cref="OnValueChanged"/> when the normalised position changed. Other components on the
/// same object that implement the drag handlers (a paging helper) get the same begin/end drag calls.
/// Positions are in the content's parent space; the content is normally a child of the viewport.
/// </summary>
public sealed class ScrollRect : Component,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType
    {
        /// <summary>The content moves freely.</summary>
        Unrestricted,

        /// <summary>The content can be pulled past its edges and springs back.</summary>
        Elastic,

        /// <summary>The content stays within its edges.</summary>
        Clamped,
    }

    private Vector2 _dragStartPointer;
    private Vector2 _dragStartContent;
    private Vector2 _lastPosition;
    private Vector2 _lastNormalized = new(float.NaN);

    public Transform? Content { get; set; }

    /// <summary>The visible area; defaults to the scroll view's own rect.</summary>
    public Transform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType Movement { get; set; } = MovementType.Elastic;

    /// <summary>Seconds an elastic pull takes to settle.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of velocity kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>World units moved per scroll-wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Content velocity in units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    public EventList<Vector2> OnValueChanged { get; set; } = new();

    /// <summary>0 shows the left edge, 1 the right edge.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 shows the bottom edge, 1 the top edge.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    /// <summary>Stops any motion.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button == 0) Velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != 0 || Content is null || !IsActiveAndEnabled) return;
        IsDragging = true;
        // From the press point, so the content stays under the pointer once the drag threshold is passed.
        _dragStartPointer = PointerInContentSpace(eventData.PressWorldPosition);
        _dragStartContent = Content.LocalPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || eventData.Button != 0 || Content is null) return;
        var target = _dragStartContent + (PointerInContentSpace(eventData.WorldPosition) - _dragStartPointer);
        var offset = Offset(target - Content.LocalPosition);
        var position = target + offset;
        if (Movement == MovementType.Elastic)
        {
            var view = ViewBounds();
            for (var axis = 0; axis < 2; axis++)
                if (offset[axis] != 0) position[axis] -= RubberDelta(offset[axis], view.Max[axis] - view.Min[axis]);
        }
        else if (Movement == MovementType.Unrestricted)
        {
            position = target;
        }

        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == 0) IsDragging = false;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        // Wheel away from the user shows what lies above (or, for a horizontal-only view, to the left).
        var delta = Vertical ? new Vector2(0, -eventData.ScrollDelta) : new Vector2(eventData.ScrollDelta, 0);
        var position = Content.LocalPosition + delta * ScrollSensitivity;
        if (Movement == MovementType.Clamped) position += Offset(position - Content.LocalPosition);
        SetContentPosition(position);
    }

    protected override void OnCreated() => World.Input();

    protected override void OnLateUpdate()
    {
        if (Content is null) return;
        Content.GameObject.GetComponent<LayoutGroup>()?.Arrange();
        var dt = World.Clock.UnscaledDeltaTime;
        var offset = Offset(Vector2.Zero);
        if (!IsDragging && (offset != Vector2.Zero || Velocity != Vector2.Zero) && dt > 0)
        {
            var position = Content.LocalPosition;
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                if (Movement == MovementType.Elastic && offset[axis] != 0)
                {
                    var speed = velocity[axis];
                    position[axis] = SmoothDamp(position[axis], position[axis] + offset[axis], ref speed, Elasticity, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    velocity[axis] = speed;
                }
                else if (Inertia)
                {
                    velocity[axis] *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(velocity[axis]) < 1) velocity[axis] = 0;
                    position[axis] += velocity[axis] * dt;
                }
                else
                {
                    velocity[axis] = 0;
                }
            }

            Velocity = velocity;
            if (Movement == MovementType.Clamped) position += Offset(position - Content.LocalPosition);
            SetContentPosition(position);
        }

        if (IsDragging && Inertia && dt > 0)
        {
            var fresh = (Content.LocalPosition - _lastPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, fresh, Math.Min(dt * 10f, 1f));
        }

        _lastPosition = Content.LocalPosition;
        var normalized = NormalizedPosition;
        if (float.IsNaN(_lastNormalized.X))
        {
            _lastNormalized = normalized;
        }
        else if (normalized != _lastNormalized)
        {
            _lastNormalized = normalized;
            OnValueChanged.Invoke(normalized);
        }
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content is null) return;
        if (!Horizontal) position.X = Content.LocalPosition.X;
        if (!Vertical) position.Y = Content.LocalPosition.Y;
        if (position != Content.LocalPosition) Content.LocalPosition = position;
    }

    private float GetNormalized(int axis)
    {
        if (Content is null) return 0;
        var view = ViewBounds();
        var content = ContentBounds();
        var hidden = (content.Max[axis] - content.Min[axis]) - (view.Max[axis] - view.Min[axis]);
        if (hidden <= 0.0001f) return view.Min[axis] > content.Min[axis] ? 1 : 0;
        return (view.Min[axis] - content.Min[axis]) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null) return;
        var view = ViewBounds();
        var content = ContentBounds();
        var hidden = (content.Max[axis] - content.Min[axis]) - (view.Max[axis] - view.Min[axis]);
        var wantedMin = view.Min[axis] - value * hidden;
        var position = Content.LocalPosition;
        position[axis] += wantedMin - content.Min[axis];
        if (MathF.Abs(position[axis] - Content.LocalPosition[axis]) > 0.001f) Content.LocalPosition = position;
    }

    /// <summary>How far the content must move, after moving by <paramref name="delta"/>, to respect its edges.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (Content is null || Movement == MovementType.Unrestricted) return Vector2.Zero;
        var view = ViewBounds();
        var content = ContentBounds();
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !Horizontal : !Vertical) continue;
            var min = content.Min[axis] + delta[axis];
            var max = content.Max[axis] + delta[axis];
            if (min > view.Min[axis]) offset[axis] = view.Min[axis] - min;
            else if (max < view.Max[axis]) offset[axis] = view.Max[axis] - max;
        }

        return offset;
    }

    /// <summary>The viewport's rect in the content's parent space.</summary>
    private (Vector2 Min, Vector2 Max) ViewBounds()
    {
        var viewport = Viewport ?? Transform;
        var (min, max) = viewport.LocalRect;
        var space = Content!.Parent;
        Vector2 ToSpace(Vector2 p)
        {
            var world = viewport.TransformPoint(p);
            return space is null ? world : space.InverseTransformPoint(world);
        }

        var a = ToSpace(min);
        var b = ToSpace(max);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// The content's rect in its parent space, grown to at least the view's size around the content pivot,
    /// so content smaller than the view rests at its pivot side.
    /// </summary>
    private (Vector2 Min, Vector2 Max) ContentBounds()
    {
        var c = Content!;
        var (min, max) = c.LocalRect;
        var a = c.LocalPosition + min * c.LocalScale;
        var b = c.LocalPosition + max * c.LocalScale;
        var lo = Vector2.Min(a, b);
        var hi = Vector2.Max(a, b);
        var view = ViewBounds();
        for (var axis = 0; axis < 2; axis++)
        {
            var excess = (view.Max[axis] - view.Min[axis]) - (hi[axis] - lo[axis]);
            if (excess <= 0) continue;
            lo[axis] -= excess * c.Pivot[axis];
            hi[axis] += excess * (1 - c.Pivot[axis]);
        }

        return (lo, hi);
    }

    private Vector2 PointerInContentSpace(Vector2 world) => Content?.Parent?.InverseTransformPoint(world) ?? world;

    private static float RubberDelta(float overStretch, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);

    /// <summary>Critically damped approach of <paramref name="current"/> to <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // Never overshoot the target.
        if (target - current > 0 == result > target)
        {
            result = target;
            velocity = 0;
        }

        return result;
    }
}
