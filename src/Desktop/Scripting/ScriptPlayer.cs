using Nightferry.Engine.Input;
using Nightferry.Engine.Logging;
using Nightferry.Engine.Objects;

namespace Nightferry.Desktop.Scripting;

/// <summary>
/// Plays a script into a world, one scheduled frame per world frame: <see cref="BeforeFrame"/> right
/// before <c>World.Step</c>, <see cref="AfterFrame"/> once the frame is drawn. Main thread only.
/// </summary>
public sealed class ScriptPlayer : IDisposable
{
    private readonly InputScript _script;
    private readonly IReadOnlyList<ScriptFrame> _frames;
    private readonly World _world;
    private readonly List<string> _logged = new();
    private int _next;
    private int _repeatsLeft;
    private ScriptFrame? _current;

    public ScriptPlayer(InputScript script, World world)
    {
        _script = script;
        _frames = ScriptSchedule.Build(script);
        _world = world;
        world.Log.MessageReceived += OnLog;
    }

    /// <summary>True once every step has run.</summary>
    public bool Completed => Failure is null && _next >= _frames.Count && _repeatsLeft == 0 && _current is null;

    /// <summary>Why the script stopped early ("file:line: ..."), or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>True while there is nothing more to do: completed or failed.</summary>
    public bool Done => Failure is not null || Completed;

    /// <summary>True if any scheduled frame saves a screenshot (they need a window).</summary>
    public bool TakesScreenshots => _frames.Any(f => f.Screenshot is not null);

    /// <summary>Frames the whole script lasts.</summary>
    public long FrameCount => _frames.Sum(f => (long)f.Repeat);

    /// <summary>Where the script is, for messages: the line of the next step to run.</summary>
    public string Position => _repeatsLeft > 0 ? _script.Where(_frames[_next - 1].Line)
        : _next < _frames.Count ? _script.Where(_frames[_next].Line)
        : _script.Where(_frames.Count > 0 ? _frames[^1].Line : 0);

    /// <summary>Checks expectations and queues this frame's input. Returns false if the script failed.</summary>
    public bool BeforeFrame()
    {
        if (Done) return Failure is null;
        if (_repeatsLeft > 0)
        {
            _repeatsLeft--;
            _current = _frames[_next - 1];
            return true;
        }

        var frame = _frames[_next++];
        _repeatsLeft = frame.Repeat - 1;
        foreach (var check in frame.Expectations ?? [])
        {
            if (_logged.Any(m => m.Contains(check.Text, StringComparison.Ordinal))) continue;
            Failure = $"{_script.Where(check.Line)}: nothing logged so far contains \"{check.Text}\"";
            return false;
        }

        var feed = _world.Feature<InputFeed>();
        foreach (var e in frame.Events) feed.Enqueue(e);
        _current = frame;
        return true;
    }

    /// <summary>
    /// Finishes the frame: saves its screenshot through <paramref name="capture"/> (null when there is no
    /// picture to save, which fails a screenshot step).
    /// </summary>
    public void AfterFrame(Action<string>? capture)
    {
        var frame = _current;
        _current = null;
        if (frame?.Screenshot is not { } path) return;
        if (capture is null)
        {
            Failure = $"{_script.Where(frame.Line)}: screenshot needs a window (run without --headless)";
            return;
        }

        try { capture(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Failure = $"{_script.Where(frame.Line)}: cannot save screenshot '{path}': {ex.Message}";
        }
    }

    /// <summary>Marks the script as cut short (the frame limit or a quit came first).</summary>
    public void Abandon(string reason)
    {
        if (Done) return;
        Failure = $"{Position}: {reason} before this step ran";
    }

    public void Dispose() => _world.Log.MessageReceived -= OnLog;

    private void OnLog(LogEntry entry) => _logged.Add(entry.Message);
}
