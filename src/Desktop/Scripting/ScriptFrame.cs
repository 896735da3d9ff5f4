using Nightferry.Engine.Input;

namespace Nightferry.Desktop.Scripting;

/// <summary>
/// What a script does in one frame: the log checks made before the frame (against everything logged so
/// far), the input queued for it, and the screenshot taken after it is drawn. <see cref="Line"/> is the
/// script line the frame belongs to. A frame without input, screenshot or checks may stand for
/// <see cref="Repeat"/> frames in a row, so a long wait costs one entry, not one per frame.
/// </summary>
public sealed record ScriptFrame(
    int Line,
    IReadOnlyList<RawInputEvent> Events,
    string? Screenshot = null,
    IReadOnlyList<InputStep>? Expectations = null,
    int Repeat = 1);
