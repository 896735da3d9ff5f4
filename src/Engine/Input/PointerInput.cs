using System.Numerics;
using System.Text;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Input;

/// <summary>
/// The world's input module. At the start of every frame (EarlyUpdate, order 0, before any component
/// runs) it drains <see cref="InputFeed"/>, updates the polled state below and delivers pointer events to
/// handler components, one raw event at a time in queue order. Components read the state in their own
/// callbacks of the same frame. Main thread only. The host must start it with <c>world.Input()</c>.
/// </summary>
public sealed class PointerInput : IWorldFeature<PointerInput>
{
    private readonly World _world;
    private readonly PointerEvents _events;
    private readonly HashSet<int> _buttonsHeld = new();
    private readonly HashSet<int> _buttonsDown = new();
    private readonly HashSet<int> _buttonsUp = new();
    private readonly HashSet<Keys> _keysHeld = new();
    private readonly HashSet<Keys> _keysDown = new();
    private readonly HashSet<Keys> _keysUp = new();
    private readonly StringBuilder _typed = new();
    private readonly PadState _pad = new();
    private GameObject? _selected;

    private PointerInput(World world)
    {
        _world = world;
        _events = new PointerEvents(world);
        world.AddSystem(FramePhase.EarlyUpdate, 0, "input", Tick);
    }

    public static PointerInput Create(World world) => new(world);

    private static readonly Vector2 ScreenCentre = new(Camera.ReferenceWidth / 2, Camera.ReferenceHeight / 2);

    /// <summary>Pointer position in reference-screen pixels (top-left origin, y down).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer position in world space (y up, origin at the screen centre).</summary>
    public Vector2 PointerWorldPosition => Camera.ScreenToWorld(PointerPosition);

    /// <summary>Screen movement of the pointer during this frame's events.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>False until the host has reported any pointer position.</summary>
    public bool HasPointer { get; private set; }

    /// <summary>Scroll-wheel notches this frame; positive is away from the user.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Text typed this frame, in order (control characters excluded).</summary>
    public string TypedText => _typed.ToString();

    /// <summary>True when Escape (the back key) was released this frame.</summary>
    public bool BackKeyReleased => _keysUp.Contains(Keys.Escape);

    public bool AnyButtonHeld => _buttonsHeld.Count > 0;

    /// <summary>How far (screen pixels) a press must move to become a drag; a drag cancels the click.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The selected object (focused text field, last pressed control), or null.</summary>
    public GameObject? SelectedObject => _selected is { IsDestroyed: false } ? _selected : null;

    /// <summary>Top-most object under the pointer after this frame's events.</summary>
    public GameObject? HoveredObject => _events.Hover.PointerEnter;

    /// <summary>The object a click at the pointer would reach and that reacts to it, or null.</summary>
    public GameObject? HoveredClickTarget => HotspotFinder.ReactingClickTarget(HoveredObject);

    /// <summary>The gamepad's buttons and stick as this frame's events left them.</summary>
    public PadState Pad => _pad;

    /// <summary>
    /// Raised for every raw event just before it is applied, in queue order; a listener may look at a press
    /// before any handler gets it (to dismiss something the press should not also reach).
    /// </summary>
    public event Action<RawInputEvent>? Received;

    /// <summary>Live state of a button's press as handlers see it (press object, drag, dragging).</summary>
    public PointerEventData Pointer(int button = 0) => _events.Data(button);

    public bool GetButtonDown(int button) => _buttonsDown.Contains(button);

    public bool GetButton(int button) => _buttonsHeld.Contains(button);

    public bool GetButtonUp(int button) => _buttonsUp.Contains(button);

    public bool GetKeyDown(Keys key) => _keysDown.Contains(key);

    public bool GetKey(Keys key) => _keysHeld.Contains(key);

    public bool GetKeyUp(Keys key) => _keysUp.Contains(key);

    /// <summary>Everything under a screen point that takes pointer events, top-most first.</summary>
    public List<RaycastHit> Raycast(Vector2 screenPoint) => RaycastWorld(Camera.ScreenToWorld(screenPoint));

    /// <summary>Everything under a world point that takes pointer events, top-most first.</summary>
    public List<RaycastHit> RaycastWorld(Vector2 worldPoint)
    {
        var hits = HitWalker.PointerTargets(_world, worldPoint);
        hits.Reverse();
        return hits;
    }

    /// <summary>Every place a click would reach and do something, in draw order (see <see cref="Hotspot"/>).</summary>
    public List<Hotspot> FindHotspots() => HotspotFinder.Find(_world);

    /// <summary>The object a click at <paramref name="screenPoint"/> would reach and that reacts to it, or null.</summary>
    public GameObject? ClickTargetAt(Vector2 screenPoint) =>
        HotspotFinder.ReactingClickTarget(HitWalker.TopPointerTarget(_world, Camera.ScreenToWorld(screenPoint))?.GameObject);

    /// <summary>
    /// Clicks <paramref name="target"/> as a press and release at <paramref name="screenPoint"/> would, without
    /// moving the pointer: the keyboard's and the gamepad's way of activating a focused spot.
    /// </summary>
    public void Activate(GameObject target, Vector2 screenPoint)
    {
        var data = new PointerEventData(_world, 0) { Position = screenPoint, PressPosition = screenPoint };
        EventExecutor.Execute<IPointerClickHandler>(target, h => h.OnPointerClick(data));
    }

    /// <summary>
    /// Makes <paramref name="go"/> the selected object (null: none): the old one gets <see cref="IDeselectHandler"/>,
    /// the new one <see cref="ISelectHandler"/>.
    /// </summary>
    public void SetSelected(GameObject? go)
    {
        if (go == SelectedObject) return;
        var old = SelectedObject;
        _selected = go;
        EventExecutor.Execute<IDeselectHandler>(old, h => h.OnDeselect());
        if (_selected != go) return; // a deselect handler selected something else
        EventExecutor.Execute<ISelectHandler>(go, h => h.OnSelect());
    }

    private void Tick()
    {
        _buttonsDown.Clear();
        _buttonsUp.Clear();
        _keysDown.Clear();
        _keysUp.Clear();
        _typed.Clear();
        _pad.BeginFrame();
        ScrollDelta = 0;
        PointerDelta = Vector2.Zero;

        var moved = false;
        foreach (var raw in _world.Feature<InputFeed>().Drain())
        {
            if (Received is { } received)
            {
                try { received(raw); }
                catch (Exception ex) { _world.Log.Exception(ex); }
            }

            // The gamepad's A is the primary button at the pointer and B the back key; the rest is read from Pad.
            var e = raw.Kind switch
            {
                RawInputKind.PadDown or RawInputKind.PadUp or RawInputKind.PadStick => _pad.Apply(raw, HasPointer ? PointerPosition : ScreenCentre),
                _ => raw,
            };
            switch (e.Kind)
            {
                case RawInputKind.PointerMove:
                    MoveTo(e.ScreenPosition);
                    moved = true;
                    break;
                case RawInputKind.PointerDown:
                    MoveTo(e.ScreenPosition);
                    moved = true;
                    _buttonsHeld.Add(e.Button);
                    _buttonsDown.Add(e.Button);
                    _events.Press(e.Button, PointerPosition, this);
                    break;
                case RawInputKind.PointerUp:
                    MoveTo(e.ScreenPosition);
                    moved = true;
                    _buttonsHeld.Remove(e.Button);
                    _buttonsUp.Add(e.Button);
                    _events.Release(e.Button, PointerPosition);
                    break;
                case RawInputKind.Scroll:
                    ScrollDelta += e.ScrollDelta;
                    if (HasPointer) _events.Scroll(e.ScrollDelta, PointerPosition);
                    break;
                case RawInputKind.KeyDown:
                    _keysHeld.Add(e.Key);
                    _keysDown.Add(e.Key);
                    EventExecutor.Execute<IKeyInputHandler>(SelectedObject, h => h.OnKeyInput(e));
                    break;
                case RawInputKind.KeyUp:
                    _keysHeld.Remove(e.Key);
                    _keysUp.Add(e.Key);
                    break;
                case RawInputKind.Text:
                    foreach (var ch in e.Text)
                        if (!char.IsControl(ch)) _typed.Append(ch);
                    EventExecutor.Execute<IKeyInputHandler>(SelectedObject, h => h.OnKeyInput(e));
                    break;
            }
        }

        if (_pad.PointerStep(_world.Clock.UnscaledDeltaTime, HasPointer ? PointerPosition : ScreenCentre) is { } padPointer)
        {
            MoveTo(padPointer);
            moved = true;
        }

        // Objects may have appeared or gone under a still pointer: refresh enter/exit once a frame.
        if (!moved && HasPointer) _events.Move(PointerPosition, Vector2.Zero, this);
    }

    private void MoveTo(Vector2 position)
    {
        var delta = HasPointer ? position - PointerPosition : Vector2.Zero;
        PointerPosition = position;
        HasPointer = true;
        PointerDelta += delta;
        _events.Move(position, delta, this);
    }
}
