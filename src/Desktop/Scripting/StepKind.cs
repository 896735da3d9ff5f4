namespace Nightferry.Desktop.Scripting;

/// <summary>The verbs of an input script.</summary>
public enum StepKind
{
    Click, Press, Release, Move, Drag, Key, KeyDown, KeyUp, Type, Wait, Screenshot, ExpectLog, Pad, PadStick,
}
