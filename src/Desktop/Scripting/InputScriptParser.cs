/*
 * Turns the text of an input script into an InputScript whose steps keep their order and line
 * numbers. ParseFile reads the file and hands its text to Parse, which also takes text from
 * elsewhere; from there each line goes through Tokenize and then ParseStep, which picks the step
 * by its first token and passes the rest to small checked readers. The first bad line ends the
 * parse with an exception, so no partial script is returned. No state is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Nightferry.Engine.Input;
using Nightferry.Engine.UI;

namespace Nightferry.Desktop.Scripting;

/// <summary>
/// Reads input scripts: one step per line, '#' starts a comment outside quotes, coordinates in
/// reference-screen pixels. Every problem is a <see cref="ScriptFormatException"/> naming file:line.
/// </summary>
public static class InputScriptParser
{
    /// <summary>
    /// Length of a drag whose optional fifth argument is left out.
    /// </summary>
    public const int DefaultDragFrames = 10;

    /// <summary>The largest script read: far beyond any playthrough, small enough that a wrong file (a device, a video) is refused at once.</summary>
    public const int MaxScriptBytes = 1 << 20;

    /// <summary>A drag is laid out frame by frame, so its length is bounded (a minute at 60 frames a second).</summary>
    public const int MaxDragFrames = 3600;

    /// <summary>
    /// Shown only in the message for an unknown step. The switch in ParseStep decides what is
    /// accepted, so a verb added there has to be added here by hand.
    /// </summary>
    private const string StepNames = "click, press, release, move, hover, drag, key, keydown, keyup, type, wait, screenshot, expect-log, pad, padstick";

    public static InputScript ParseFile(string path)
    {
        byte[] bytes;
        try { bytes = ReadAtMost(path, MaxScriptBytes); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ScriptFormatException($"{path}: cannot read the script: {ex.Message}");
        }

        // ReadAtMost returns at most one byte more than the limit, so a file of exactly 1048576
        // bytes passes and any longer one is caught here, before it is decoded.
        if (bytes.Length > MaxScriptBytes)
            throw new ScriptFormatException($"{path}: the script is larger than {MaxScriptBytes / 1024} KiB; is it the right file?");
        // GetString leaves a byte order mark in the text, where it would stick to the first verb
        // and make it unknown. Bytes that are not valid UTF-8 become replacement characters rather
        // than an error.
        return Parse(new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF'), path);
    }

    /// <summary>Up to <paramref name="limit"/> + 1 bytes of the file, so a longer one (or an endless device) is seen without reading it all.</summary>
    private static byte[] ReadAtMost(string path, int limit)
    {
        // A buffer size of 1 turns off the stream's own buffering, as the reads already go into
        // one large array.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var buffer = new byte[limit + 1];
        var read = 0;
        while (read < buffer.Length)
        {
            // Read may return fewer bytes than asked for before the end, so the loop goes on until
            // it returns 0 or the array is full.
            var n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0) break;
            read += n;
        }

        return buffer[..read];
    }

    public static InputScript Parse(string text, string source)
    {
        var steps = new List<InputStep>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNo = i + 1;
            // Splitting on '\n' leaves a '\r' at the end of lines from Windows files. Blank and
            // comment lines give no tokens and no step but still count, so line numbers match an
            // editor's.
            var tokens = Tokenize(lines[i].TrimEnd('\r'), source, lineNo);
            if (tokens.Count == 0) continue;
            steps.Add(ParseStep(tokens, source, lineNo));
        }

        return new InputScript(source, steps);
    }

    /// <summary>
    /// Expects at least one token. Verbs are matched with exact case, and surplus arguments are
    /// refused as missing ones are.
    /// </summary>
    private static InputStep ParseStep(List<string> t, string source, int line)
    {
        var verb = t[0];
        var where = $"{source}:{line}";
        switch (verb)
        {
            case "click": return new InputStep(StepKind.Click, line, From: Point(t, 1, where, verb));
            case "press": return new InputStep(StepKind.Press, line, From: Point(t, 1, where, verb));
            case "release": return new InputStep(StepKind.Release, line, From: Point(t, 1, where, verb));
            case "move":
            case "hover": return new InputStep(StepKind.Move, line, From: Point(t, 1, where, verb));
            case "pad": return new InputStep(StepKind.Pad, line, Pad: PadArg(t, where, verb));
            case "padstick":
            {
                if (t.Count != 3) throw Error(where, "padstick needs X Y, each from -1 to 1 (0 0 lets go)");
                // From holds the stick's deflection here, not a screen position, so it skips the
                // reference-screen check.
                return new InputStep(StepKind.PadStick, line, From: new Vector2(Deflection(t[1], where), Deflection(t[2], where)));
            }

            case "drag":
            {
                // The verb counts as a token: "drag 10 20 300 400" has five and lasts 10 frames,
                // while a sixth token sets the frames.
                if (t.Count is not (5 or 6)) throw Error(where, "drag needs X1 Y1 X2 Y2 [frames]");
                var frames = t.Count == 6 ? Count(t[5], where, "drag frames") : DefaultDragFrames;
                if (frames > MaxDragFrames) throw Error(where, $"a drag lasts at most {MaxDragFrames} frames, not {frames}");
                return new InputStep(StepKind.Drag, line, Coordinates(t, 1, where), Coordinates(t, 3, where), frames);
            }

            case "key": return new InputStep(StepKind.Key, line, Key: KeyArg(t, where, verb));
            case "keydown": return new InputStep(StepKind.KeyDown, line, Key: KeyArg(t, where, verb));
            case "keyup": return new InputStep(StepKind.KeyUp, line, Key: KeyArg(t, where, verb));
            case "type": return new InputStep(StepKind.Type, line, Text: Single(t, where, verb, "\"text\""));
            case "wait": return new InputStep(StepKind.Wait, line, Frames: Count(Single(t, where, verb, "N (frames)"), where, "wait"));
            case "screenshot": return new InputStep(StepKind.Screenshot, line, Text: Single(t, where, verb, "FILE"));
            case "expect-log": return new InputStep(StepKind.ExpectLog, line, Text: Single(t, where, verb, "\"substring\""));
            default: throw Error(where, $"unknown step '{verb}' (steps: {StepNames})");
        }
    }

    private static Vector2 Point(List<string> t, int at, string where, string verb)
    {
        if (t.Count != at + 2) throw Error(where, $"{verb} needs X Y");
        return Coordinates(t, at, where);
    }

    private static Vector2 Coordinates(List<string> t, int at, string where) =>
        new(Coordinate(t[at], Camera.ReferenceWidth, "x", where), Coordinate(t[at + 1], Camera.ReferenceHeight, "y", where));

    private static float Coordinate(string text, float limit, string axis, string where)
    {
        // "NaN" parses as a float and would slip through the range check below, since comparisons
        // with it are false; IsFinite stops it.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw Error(where, $"'{text}' is not a number");
        // Both edges are allowed, so 0 and the limit itself pass.
        if (v < 0 || v > limit)
            throw Error(where, $"{axis} {text} is outside the {Camera.ReferenceWidth}x{Camera.ReferenceHeight} screen");
        return v;
    }

    private static int Count(string text, string where, string what)
    {
        // NumberStyles.None takes digits only, so "+5", "-1", "1.5" and " 5" fail, as does a
        // number too large for an int; "0" parses and is refused by the second test.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
            throw Error(where, $"{what} expects a whole number of frames of at least 1, not '{text}'");
        return n;
    }

    private static PadButton PadArg(List<string> t, string where, string verb)
    {
        var name = Single(t, where, verb, "BUTTON");
        // Enum.TryParse also takes numbers; only names count.
        if (name.Length == 0 || !char.IsLetter(name[0]) || !Enum.TryParse<PadButton>(name, ignoreCase: true, out var button) || button == PadButton.None)
            throw Error(where, $"unknown gamepad button '{name}' (buttons: {string.Join(", ", Enum.GetNames<PadButton>().Skip(1))})");
        return button;
    }

    private static float Deflection(string text, string where)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < -1 || v > 1)
            throw Error(where, $"stick deflection '{text}' must be a number from -1 to 1");
        return v;
    }

    private static Keys KeyArg(List<string> t, string where, string verb)
    {
        var name = Single(t, where, verb, "NAME");
        if (!KeyNames.TryParse(name, out var key))
            throw Error(where, $"unknown key '{name}' (keys: {KeyNames.Known})");
        return key;
    }

    private static string Single(List<string> t, string where, string verb, string what)
    {
        // A quoted empty text is a token too, so the result can be an empty string.
        if (t.Count != 2) throw Error(where, $"{verb} needs {what}");
        return t[1];
    }

    /// <summary>Splits on blanks; "quoted" tokens keep blanks and understand \" and \\.</summary>
    private static List<string> Tokenize(string line, string source, int lineNo)
    {
        var tokens = new List<string>();
        var i = 0;
        while (i < line.Length)
        {
            var c = line[i];
            if (char.IsWhiteSpace(c)) { i++; continue; }
            // Reached only where a token would begin: in "shot#1.png" the '#' stays part of the
            // token, while in "wait 5 #x" it starts a comment.
            if (c == '#') break;
            if (c == '"')
            {
                var sb = new StringBuilder();
                i++;
                var closed = false;
                while (i < line.Length)
                {
                    var q = line[i++];
                    if (q == '"') { closed = true; break; }
                    // A backslash escapes only a quote or another backslash; before anything else
                    // it is kept, so "a\b" stays as written and "a\\b" gives a\b. The length check
                    // keeps a backslash ending the line from reading past it.
                    if (q == '\\' && i < line.Length && line[i] is '"' or '\\') q = line[i++];
                    sb.Append(q);
                }

                if (!closed) throw Error($"{source}:{lineNo}", "unterminated quoted text");
                tokens.Add(sb.ToString());
                continue;
            }

            var start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
            tokens.Add(line[start..i]);
        }

        return tokens;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw" themselves and the
    /// compiler sees that the path ends there.
    /// </summary>
    private static ScriptFormatException Error(string where, string message) => new($"{where}: {message}");
}
