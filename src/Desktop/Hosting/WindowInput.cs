using System.Numerics;
using System.Text;
using Microsoft.Xna.Framework.Input;
using Nightferry.Engine.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Nightferry.Desktop.Hosting;

/// <summary>
/// Turns the window's keyboard, mouse and typed text into raw input events, once per frame. Mouse
/// positions go through the letterbox into reference-screen pixels; buttons are 0 left, 1 right, 2 middle.
/// </summary>
internal sealed class WindowInput
{
    private readonly StringBuilder _typed = new();
    private HashSet<XnaKeys> _down = new();
    private MouseState _mouse;
    private Vector2 _pointer = new(-1, -1);
    private bool _first = true;

    /// <summary>Collects a typed character; called from the window's text-input event (main thread).</summary>
    public void OnTextInput(char character)
    {
        if (char.IsControl(character)) return;
        _typed.Append(character);
    }

    /// <summary>
    /// Reads the devices and queues what changed since the last poll; with no <paramref name="feed"/> (a
    /// script is playing) the devices only update the key states the host's shortcuts read.
    /// </summary>
    public void Poll(InputFeed? feed, Letterbox box, bool focused)
    {
        var keyboard = Keyboard.GetState();
        var now = focused ? new HashSet<XnaKeys>(keyboard.GetPressedKeys()) : new HashSet<XnaKeys>();
        foreach (var key in now)
            if (!_down.Contains(key) && KeyboardMap.TryMap(key, out var k)) feed?.Enqueue(new RawInputEvent(RawInputKind.KeyDown, Key: k));
        foreach (var key in _down)
            if (!now.Contains(key) && KeyboardMap.TryMap(key, out var k)) feed?.Enqueue(new RawInputEvent(RawInputKind.KeyUp, Key: k));
        _down = now;

        if (_typed.Length > 0)
        {
            feed?.Enqueue(new RawInputEvent(RawInputKind.Text, Text: _typed.ToString()));
            _typed.Clear();
        }

        var mouse = Mouse.GetState();
        var position = box.ToReference(new Vector2(mouse.X, mouse.Y));
        if (position != _pointer)
        {
            feed?.Enqueue(new RawInputEvent(RawInputKind.PointerMove, position));
            _pointer = position;
        }

        if (!_first && feed is not null)
        {
            Button(feed, position, 0, _mouse.LeftButton, mouse.LeftButton);
            Button(feed, position, 1, _mouse.RightButton, mouse.RightButton);
            Button(feed, position, 2, _mouse.MiddleButton, mouse.MiddleButton);
            var wheel = mouse.ScrollWheelValue - _mouse.ScrollWheelValue;
            if (wheel != 0) feed.Enqueue(new RawInputEvent(RawInputKind.Scroll, position, ScrollDelta: wheel / 120f));
        }

        _mouse = mouse;
        _first = false;
    }

    /// <summary>Key states as last polled, for the host's own shortcuts.</summary>
    public bool IsDown(XnaKeys key) => _down.Contains(key);

    private static void Button(InputFeed feed, Vector2 position, int button, ButtonState before, ButtonState now)
    {
        if (before == now) return;
        var kind = now == ButtonState.Pressed ? RawInputKind.PointerDown : RawInputKind.PointerUp;
        feed.Enqueue(new RawInputEvent(kind, position, button));
    }
}
