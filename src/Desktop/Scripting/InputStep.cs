using System.Numerics;
using Nightferry.Engine.Input;

namespace Nightferry.Desktop.Scripting;

/// <summary>
/// One line of an input script. Points are reference-screen pixels (1920x1080, origin top-left).
/// <see cref="Frames"/> is the drag length or the wait; <see cref="Text"/> the typed text, file or log substring;
/// <see cref="Pad"/> a gamepad button, and <see cref="From"/> the stick's deflection for a stick step.
/// </summary>
public sealed record InputStep(
    StepKind Kind,
    int Line,
    Vector2 From = default,
    Vector2 To = default,
    int Frames = 0,
    Keys Key = Keys.None,
    string Text = "",
    PadButton Pad = PadButton.None);
