using Nightferry.Engine.Logging;
using Nightferry.Engine.Messaging;
using R3;

namespace Nightferry.Game.Commands;

/// <summary>
/// The one service through which every timed operation runs. A command is an operation (started by
/// subscribing, cancelled by disposing) with a title and an <see cref="ExecuteType"/>; queued commands run
/// one at a time per numbered line. Started titles form a trail printed with every failure report, and
/// every error or exception written to the engine log is reported with that trail too.
/// Main thread only; every reaction runs synchronously inside the call that triggers it.
/// </summary>
public sealed partial class CommandHandler : IDisposable
{
    private readonly EngineLog _log;
    private readonly MessageBroker _broker;
    private readonly Dictionary<int, CommandQueueProperty> _lines = new();
    private readonly List<CommandQueueProperty> _linesInCreationOrder = new();
    private readonly Dictionary<string, Observable<Unit>> _replacements = new(StringComparer.Ordinal);
    private readonly Action<LogEntry> _logHook;

    /// <summary>
    /// Creates the handler and hooks the engine log for the rest of its life. <paramref name="frameProvider"/>
    /// paces the per-frame check of <see cref="ExecuteType.WaitForAllActionDone"/> commands.
    /// </summary>
    public CommandHandler(EngineLog log, MessageBroker broker, FrameProvider frameProvider)
    {
        _log = log;
        _broker = broker;
        FrameProvider = frameProvider;
        _logHook = entry => HandleException(entry.Message, entry.StackTrace, entry.Type);
        _log.MessageReceived += _logHook;
    }

    /// <summary>Paces waiting commands; each one waits on the provider set when it was issued.</summary>
    public FrameProvider FrameProvider { get; set; }

    /// <summary>The queue lines by number. Lines are created on first use and never removed.</summary>
    public IReadOnlyDictionary<int, CommandQueueProperty> ActionQueueDic => _lines;

    /// <summary>The trail of started titles, newest first.</summary>
    public CommandTrail CommandStack { get; } = new();

    /// <summary>
    /// Runs or queues a command (see <see cref="ExecuteType"/>). Never waits: callers learn of the end through
    /// their own hooks on <paramref name="observable"/> or through <see cref="CommandCompleteMessage"/>.
    /// </summary>
    public void ExecuteCommand(Observable<Unit> observable, ExecuteType executeType, string commandTitle, int queueLine)
    {
        ArgumentNullException.ThrowIfNull(observable);
        ArgumentNullException.ThrowIfNull(commandTitle);
        if (_replacements.TryGetValue(commandTitle, out var replacement)) observable = replacement;

        switch (executeType)
        {
            case ExecuteType.WaitForAllActionDone:
                FrameProvider.Register(new WaitForEmptyLines(this, new QueuedCommand(this, observable, commandTitle, queueLine, null)));
                return;
            case ExecuteType.FreeAction:
                CreateQueue(0);
                new QueuedCommand(this, observable, commandTitle, 0, null).Start();
                return;
            case ExecuteType.DontExecuteWhenActionExist:
            case ExecuteType.AddToQueue:
            case ExecuteType.AddToQueueAsFirst:
            case ExecuteType.CancelCurrentAndAddToQueueAsFirst:
                var line = CreateQueue(queueLine);
                Enqueue(line, new QueuedCommand(this, observable, commandTitle, queueLine, line), executeType);
                return;
            default:
                return;
        }
    }

    /// <summary>
    /// Executes on the first line (in order of creation) that is empty and not suspended, or on a new line
    /// one above the greatest existing number. With no line at all, line 0 is used.
    /// </summary>
    public void ExecuteCommandInFreeQueue(Observable<Unit> observable, ExecuteType executeType, string commandTitle)
    {
        ExecuteCommand(observable, executeType, commandTitle, FreeLine());
    }

    /// <summary>
    /// Makes <paramref name="observable"/> run instead of any command executed under the title <paramref name="id"/>.
    /// A second replacement for the same title runs together with the first; the merged command completes when both have.
    /// </summary>
    public void AddReplacementCommand(string id, Observable<Unit> observable)
    {
        ArgumentNullException.ThrowIfNull(observable);
        _replacements[id] = _replacements.TryGetValue(id, out var existing)
            ? Observable.Merge(existing, observable)
            : observable;
    }

    /// <summary>Removes every replacement registered under <paramref name="id"/>; the observable is not consulted.</summary>
    public void DropReplacementCommand(string id, Observable<Unit>? observable = null) => _replacements.Remove(id);

    /// <summary>True while a replacement is registered under <paramref name="id"/>.</summary>
    public bool HasReplacement(string id) => _replacements.ContainsKey(id);

    /// <summary>Stops line <paramref name="queueLine"/> from starting commands; a running head goes on.</summary>
    public void Suspend(int queueLine) => CreateQueue(queueLine).SetSuspend(true);

    /// <summary>Lets line <paramref name="queueLine"/> start commands again; its head starts if it has not yet.</summary>
    public void Resume(int queueLine) => CreateQueue(queueLine).SetSuspend(false);

    /// <summary>Returns line <paramref name="i"/>, creating it (empty, not suspended) on first use.</summary>
    public CommandQueueProperty CreateQueue(int i)
    {
        if (_lines.TryGetValue(i, out var existing)) return existing;
        var line = new CommandQueueProperty(i);
        line.ActionQueue.Added += (_, _) =>
        {
            if (line.ActionQueue.Count == 1) line.StartHead();
        };
        line.ActionQueue.Removed += (_, _) => line.StartHead();
        line.Suspend.Subscribe(line, static (suspended, l) =>
        {
            if (!suspended) l.StartHead();
        });
        _lines.Add(i, line);
        _linesInCreationOrder.Add(line);
        return line;
    }

    /// <summary>Writes one info-level failure report with the five newest titles.</summary>
    public void OnError(string message, bool fromCommand)
    {
        var prefix = fromCommand ? "ActionTrace:" : "Exception occurs out of Command.\nActionTrace:";
        _log.Log(prefix + GetRecentCommandMessage(5) + "\n" + message);
    }

    /// <summary>The <paramref name="i"/> newest started titles, newest first, joined with " &lt;- ".</summary>
    public string GetRecentCommandMessage(int i) => CommandStack.Recent(i);

    /// <summary>The engine log hook: errors and exceptions written anywhere are reported with the trail.</summary>
    public void HandleException(string message, string stackTrace, LogType type)
    {
        if (type is LogType.Error or LogType.Exception) OnError(message + stackTrace, false);
    }

    /// <summary>Unhooks the engine log.</summary>
    public void Dispose() => _log.MessageReceived -= _logHook;

    internal bool AllLinesEmpty()
    {
        foreach (var line in _linesInCreationOrder)
            if (!line.IsEmpty) return false;
        return true;
    }

    internal void StartWaitingCommand(QueuedCommand command)
    {
        command.Start();
        Announce(command.Title);
    }

    internal void NoteStart(QueuedCommand command)
    {
        _log.Warning(command.Title + "Start -> QueueLine: " + command.QueueLine.ToString(System.Globalization.CultureInfo.InvariantCulture));
        CommandStack.Push(command.Title);
    }

    internal void OnCommandCompleted(QueuedCommand command, CommandRun run)
    {
        command.IsRunning = false;
        _log.Warning(command.Title + "End");
        var line = command.Queue;
        if (line is null) return;
        line.cd.Remove(run);
        line.ActionQueue.Remove(command);
        Announce(command.Title);
    }

    internal void OnCommandFailed(QueuedCommand command, CommandRun run, Exception ex)
    {
        command.IsRunning = false;
        OnError(ex.ToString(), true);
        var line = command.Queue;
        if (line is not null)
        {
            line.cd.Remove(run);
            line.ActionQueue.Remove(command);
        }

        // Nothing downstream handles the failure, so it surfaces as an unhandled engine exception.
        _log.Exception(ex);
    }

    internal void OnCommandCancelled(QueuedCommand command, CommandRun run)
    {
        command.IsRunning = false;
        command.Queue?.ActionQueue.Remove(command);
    }

    private void Enqueue(CommandQueueProperty line, QueuedCommand command, ExecuteType executeType)
    {
        var list = line.ActionQueue;
        switch (executeType)
        {
            case ExecuteType.DontExecuteWhenActionExist:
                if (list.Count == 0) list.Add(command);
                break;
            case ExecuteType.AddToQueue:
                list.Add(command);
                break;
            case ExecuteType.AddToQueueAsFirst:
                list.Insert(list.Count == 0 ? 0 : 1, command);
                break;
            case ExecuteType.CancelCurrentAndAddToQueueAsFirst:
                line.SetSuspend(true);
                line.cd.Clear();
                list.Insert(0, command);
                line.SetSuspend(false);
                break;
        }
    }

    private int FreeLine()
    {
        if (_linesInCreationOrder.Count == 0) return 0;
        var greatest = int.MinValue;
        foreach (var line in _linesInCreationOrder)
        {
            if (line.IsEmpty && !line.IsSuspended) return line.Line;
            greatest = Math.Max(greatest, line.Line);
        }

        return greatest + 1;
    }

    private void Announce(string title)
    {
        try
        {
            _broker.Publish(new CommandCompleteMessage(title));
        }
        catch (Exception ex)
        {
            // A listener that throws must not stall the queue; it is reported like any other exception.
            _log.Exception(ex);
        }
    }
}
