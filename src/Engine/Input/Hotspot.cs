using System.Numerics;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Input;

/// <summary>
/// A place on screen where a click does something: <see cref="Target"/> is the object that gets the click;
/// <see cref="ClickPoint"/> (where a click reaches it), <see cref="ScreenCentre"/> and <see cref="ScreenSize"/> (its on-screen box) are in reference pixels (top-left origin, y down).
/// </summary>
public readonly record struct Hotspot(GameObject Target, Vector2 ClickPoint, Vector2 ScreenCentre, Vector2 ScreenSize);
