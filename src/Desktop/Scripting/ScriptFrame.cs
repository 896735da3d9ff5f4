using Nightferry.Engine.Input;

namespace Nightferry.Desktop.Scripting;

/// <summary>
/// What a script does in one frame: the log checks made before the frame (against everything logged so
/// far), the input queued for it, and the screenshot taken after it is drawn. <see cref="Line"/> is the
/// script line the frame belongs to.
/// </summary>
public sealed record ScriptFrame(
    int Line,
    IReadOnlyList<RawInputEvent> Events,
    string? Screenshot = null,
    IReadOnlyList<InputStep>? Expectations = null);
