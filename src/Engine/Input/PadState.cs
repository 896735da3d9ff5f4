using System.Numerics;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Input;

/// <summary>
/// The gamepad as the game sees it: buttons held, pressed and released this frame, and the left stick.
/// The stick drives the pointer: speed follows the square of the deflection (fine control near the
/// centre) and grows the longer it is held, so crossing the screen takes about a second.
/// </summary>
public sealed class PadState
{
    /// <summary>Pointer speed at full deflection when the stick has just moved, reference pixels a second.</summary>
    public const float StartSpeed = 700f;

    /// <summary>Pointer speed at full deflection after <see cref="RampSeconds"/> of holding.</summary>
    public const float TopSpeed = 2000f;

    public const float RampSeconds = 0.8f;

    /// <summary>Deflections below this are treated as a resting stick.</summary>
    public const float DeadZone = 0.15f;

    private readonly HashSet<PadButton> _held = new();
    private readonly HashSet<PadButton> _down = new();
    private readonly HashSet<PadButton> _up = new();
    private float _heldFor;

    /// <summary>The left stick, each axis -1..1, x right and y down.</summary>
    public Vector2 Stick { get; private set; }

    public bool GetButtonDown(PadButton button) => _down.Contains(button);

    public bool GetButton(PadButton button) => _held.Contains(button);

    public bool GetButtonUp(PadButton button) => _up.Contains(button);

    internal void BeginFrame()
    {
        _down.Clear();
        _up.Clear();
    }

    /// <summary>Records a pad event and answers what it stands for: A a primary press, B the back key, else itself.</summary>
    internal RawInputEvent Apply(RawInputEvent e, Vector2 pointer)
    {
        switch (e.Kind)
        {
            case RawInputKind.PadStick:
                Stick = Vector2.Clamp(e.ScreenPosition, -Vector2.One, Vector2.One);
                return e;
            case RawInputKind.PadDown:
                _held.Add(e.Pad);
                _down.Add(e.Pad);
                break;
            case RawInputKind.PadUp:
                _held.Remove(e.Pad);
                _up.Add(e.Pad);
                break;
        }

        var down = e.Kind == RawInputKind.PadDown;
        return e.Pad switch
        {
            PadButton.A => new RawInputEvent(down ? RawInputKind.PointerDown : RawInputKind.PointerUp, pointer, 0),
            PadButton.B => new RawInputEvent(down ? RawInputKind.KeyDown : RawInputKind.KeyUp, Key: Keys.Escape),
            _ => e,
        };
    }

    /// <summary>Where the stick moves the pointer this frame, or null while it rests.</summary>
    internal Vector2? PointerStep(float realDelta, Vector2 pointer)
    {
        var deflection = Stick.Length();
        if (deflection < DeadZone || realDelta <= 0 || float.IsNaN(realDelta))
        {
            _heldFor = 0;
            return null;
        }

        _heldFor += realDelta;
        var ramp = Math.Clamp(_heldFor / RampSeconds, 0f, 1f);
        var speed = StartSpeed + (TopSpeed - StartSpeed) * ramp;
        var scaled = (deflection - DeadZone) / (1f - DeadZone);
        var velocity = Stick / deflection * (scaled * scaled * speed);
        var next = pointer + velocity * realDelta;
        return Vector2.Clamp(next, Vector2.Zero, new Vector2(Camera.ReferenceWidth - 1, Camera.ReferenceHeight - 1));
    }
}
