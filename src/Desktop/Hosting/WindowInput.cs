using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Nightferry.Engine.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Nightferry.Desktop.Hosting;

/// <summary>
/// Turns the window's keyboard, mouse and typed text into raw input events for the next frame. Keys,
/// typed text and (where the window's events can be heard, <see cref="ButtonsByEvent"/>) mouse buttons
/// are collected as they happen, so a press and release between two frames both reach the game, in
/// order; the pointer position and the wheel are read once a frame. Mouse positions go through the
/// letterbox into reference-screen pixels; buttons are 0 left, 1 right, 2 middle. Main thread only.
/// </summary>
internal sealed class WindowInput
{
    private readonly List<DeviceEvent> _events = new();
    private readonly HashSet<XnaKeys> _down = new();
    private MouseState _mouse;
    private Vector2 _pointer = new(-1, -1);
    private bool _first = true;

    /// <summary>True when mouse buttons come from <see cref="OnMouseButton"/>; otherwise their states are compared once a frame.</summary>
    public bool ButtonsByEvent { get; set; }

    /// <summary>Collects a typed character; called from the window's text-input event.</summary>
    public void OnTextInput(char character)
    {
        if (char.IsControl(character)) return;
        _events.Add(new DeviceEvent(DeviceEventKind.Text, Character: character));
    }

    /// <summary>A key went down (repeats while it is held are ignored); from the window's key event.</summary>
    public void OnKeyDown(XnaKeys key) => _events.Add(new DeviceEvent(DeviceEventKind.KeyDown, Key: key));

    /// <summary>A key went up; from the window's key event.</summary>
    public void OnKeyUp(XnaKeys key) => _events.Add(new DeviceEvent(DeviceEventKind.KeyUp, Key: key));

    /// <summary>A mouse button went down or up at <paramref name="windowPosition"/> (window pixels).</summary>
    public void OnMouseButton(int button, bool pressed, Vector2 windowPosition) =>
        _events.Add(new DeviceEvent(pressed ? DeviceEventKind.ButtonDown : DeviceEventKind.ButtonUp, Button: button, Position: windowPosition));

    /// <summary>Reads the devices and queues, in order, what happened since the last poll; see <see cref="Poll(InputFeed?, Letterbox, bool, MouseState)"/>.</summary>
    public void Poll(InputFeed? feed, Letterbox box, bool focused) => Poll(feed, box, focused, Mouse.GetState());

    /// <summary>
    /// Queues what happened since the last poll, then the pointer's move to where <paramref name="mouse"/>
    /// has it. With no <paramref name="feed"/> (a script is playing) nothing is queued, but the key states
    /// the host's shortcuts read still follow the keyboard. Losing the focus lets go of every held key.
    /// </summary>
    public void Poll(InputFeed? feed, Letterbox box, bool focused, MouseState mouse)
    {
        var text = new System.Text.StringBuilder();
        void FlushText()
        {
            if (text.Length == 0) return;
            feed?.Enqueue(new RawInputEvent(RawInputKind.Text, Text: text.ToString()));
            text.Clear();
        }

        foreach (var e in _events)
        {
            if (e.Kind != DeviceEventKind.Text) FlushText();
            switch (e.Kind)
            {
                case DeviceEventKind.Text:
                    text.Append(e.Character);
                    break;
                case DeviceEventKind.KeyDown:
                    if (focused && _down.Add(e.Key)) Key(feed, RawInputKind.KeyDown, e.Key);
                    break;
                case DeviceEventKind.KeyUp:
                    if (_down.Remove(e.Key)) Key(feed, RawInputKind.KeyUp, e.Key);
                    break;
                case DeviceEventKind.ButtonDown or DeviceEventKind.ButtonUp:
                    if (!ButtonsByEvent) break;
                    var at = box.ToReference(e.Position);
                    MoveTo(feed, at);
                    feed?.Enqueue(new RawInputEvent(e.Kind == DeviceEventKind.ButtonDown ? RawInputKind.PointerDown : RawInputKind.PointerUp, at, e.Button));
                    break;
            }
        }

        FlushText();
        _events.Clear();
        if (!focused)
        {
            foreach (var key in _down) Key(feed, RawInputKind.KeyUp, key);
            _down.Clear();
        }

        var position = box.ToReference(new Vector2(mouse.X, mouse.Y));
        MoveTo(feed, position);
        if (!_first && feed is not null)
        {
            if (!ButtonsByEvent)
            {
                Button(feed, position, 0, _mouse.LeftButton, mouse.LeftButton);
                Button(feed, position, 1, _mouse.RightButton, mouse.RightButton);
                Button(feed, position, 2, _mouse.MiddleButton, mouse.MiddleButton);
            }

            var wheel = mouse.ScrollWheelValue - _mouse.ScrollWheelValue;
            if (wheel != 0) feed.Enqueue(new RawInputEvent(RawInputKind.Scroll, position, ScrollDelta: wheel / 120f));
        }

        _mouse = mouse;
        _first = false;
    }

    /// <summary>Key states as last polled, for the host's own shortcuts.</summary>
    public bool IsDown(XnaKeys key) => _down.Contains(key);

    private static void Key(InputFeed? feed, RawInputKind kind, XnaKeys key)
    {
        if (KeyboardMap.TryMap(key, out var mapped)) feed?.Enqueue(new RawInputEvent(kind, Key: mapped));
    }

    private void MoveTo(InputFeed? feed, Vector2 position)
    {
        if (position == _pointer) return;
        feed?.Enqueue(new RawInputEvent(RawInputKind.PointerMove, position));
        _pointer = position;
    }

    private static void Button(InputFeed feed, Vector2 position, int button, ButtonState before, ButtonState now)
    {
        if (before == now) return;
        var kind = now == ButtonState.Pressed ? RawInputKind.PointerDown : RawInputKind.PointerUp;
        feed.Enqueue(new RawInputEvent(kind, position, button));
    }

    private enum DeviceEventKind
    {
        Text,
        KeyDown,
        KeyUp,
        ButtonDown,
        ButtonUp,
    }

    private readonly record struct DeviceEvent(DeviceEventKind Kind, XnaKeys Key = default, char Character = default, int Button = 0, Vector2 Position = default);
}
