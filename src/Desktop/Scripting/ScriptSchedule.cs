using System.Numerics;
using Nightferry.Engine.Input;

namespace Nightferry.Desktop.Scripting;

/// <summary>
/// Lays a script out frame by frame. Steps never share a frame: move, press, release, keydown, keyup,
/// type, padstick and screenshot take one; click, key and pad take two (down, then up); drag takes frames + 1 (down,
/// then moves ending with the release); wait N takes N, laid out as one empty frame repeated N times (the
/// log checks before it go with its first frame). expect-log takes none: it checks what was logged
/// before the next frame; a check at the very end gets an empty frame of its own.
/// </summary>
public static class ScriptSchedule
{
    public static IReadOnlyList<ScriptFrame> Build(InputScript script)
    {
        var frames = new List<ScriptFrame>();
        var pendingChecks = new List<InputStep>();

        void Add(int line, IReadOnlyList<RawInputEvent> events, string? screenshot = null, int repeat = 1)
        {
            if (pendingChecks.Count > 0 && repeat > 1)
            {
                Add(line, events, screenshot);
                repeat--;
            }

            frames.Add(new ScriptFrame(line, events, screenshot, pendingChecks.Count > 0 ? pendingChecks.ToArray() : null, repeat));
            pendingChecks.Clear();
        }

        foreach (var step in script.Steps)
        {
            var line = step.Line;
            switch (step.Kind)
            {
                case StepKind.Click:
                    Add(line, [Move(step.From), Down(step.From)]);
                    Add(line, [Up(step.From)]);
                    break;
                case StepKind.Press:
                    Add(line, [Move(step.From), Down(step.From)]);
                    break;
                case StepKind.Release:
                    Add(line, [Move(step.From), Up(step.From)]);
                    break;
                case StepKind.Move:
                    Add(line, [Move(step.From)]);
                    break;
                case StepKind.Drag:
                    Add(line, [Move(step.From), Down(step.From)]);
                    for (var f = 1; f <= step.Frames; f++)
                    {
                        var p = Vector2.Lerp(step.From, step.To, f / (float)step.Frames);
                        Add(line, f == step.Frames ? [Move(step.To), Up(step.To)] : [Move(p)]);
                    }

                    break;
                case StepKind.Key:
                    Add(line, [new RawInputEvent(RawInputKind.KeyDown, Key: step.Key)]);
                    Add(line, [new RawInputEvent(RawInputKind.KeyUp, Key: step.Key)]);
                    break;
                case StepKind.KeyDown:
                    Add(line, [new RawInputEvent(RawInputKind.KeyDown, Key: step.Key)]);
                    break;
                case StepKind.KeyUp:
                    Add(line, [new RawInputEvent(RawInputKind.KeyUp, Key: step.Key)]);
                    break;
                case StepKind.Pad:
                    Add(line, [new RawInputEvent(RawInputKind.PadDown, Pad: step.Pad)]);
                    Add(line, [new RawInputEvent(RawInputKind.PadUp, Pad: step.Pad)]);
                    break;
                case StepKind.PadStick:
                    Add(line, [new RawInputEvent(RawInputKind.PadStick, step.From)]);
                    break;
                case StepKind.Type:
                    Add(line, [new RawInputEvent(RawInputKind.Text, Text: step.Text)]);
                    break;
                case StepKind.Wait:
                    Add(line, [], repeat: step.Frames);
                    break;
                case StepKind.Screenshot:
                    Add(line, [], step.Text);
                    break;
                case StepKind.ExpectLog:
                    pendingChecks.Add(step);
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(script), step.Kind, "unhandled step");
            }
        }

        if (pendingChecks.Count > 0) Add(pendingChecks[^1].Line, []);
        return frames;
    }

    private static RawInputEvent Move(Vector2 p) => new(RawInputKind.PointerMove, p);

    private static RawInputEvent Down(Vector2 p) => new(RawInputKind.PointerDown, p);

    private static RawInputEvent Up(Vector2 p) => new(RawInputKind.PointerUp, p);
}
