/*
 * Journals its runs and ends only when told to, unless completeOnStart is set. Subscribing starts
 * a run and stores the observer; Complete and Fail signal that observer through End, while
 * RaiseError reports an error without ending the run. Ending and disposing share _ended, so a run
 * is journalled as cancelled only if it is disposed first.
 */
using R3;

namespace Nightferry.Game.Tests.Support;

/// <summary>
/// A command the test ends by hand. It writes "run NAME" to the journal when started and
/// "cancel NAME" when its subscription is disposed before it ended.
/// </summary>
internal sealed class ProbeCommand : Observable<Unit>
{
    private readonly List<string> _journal;
    private Observer<Unit>? _observer;
    private bool _ended;

    public ProbeCommand(string name, List<string> journal, bool completeOnStart = false)
    {
        Name = name;
        _journal = journal;
        CompleteOnStart = completeOnStart;
    }

    public string Name { get; }

    public bool CompleteOnStart { get; }

    public int Starts { get; private set; }

    public bool Cancelled { get; private set; }

    public bool Running => _observer is not null && !_ended;

    public void Complete() => End(o => o.OnCompleted());

    public void Fail(Exception ex) => End(o => o.OnCompleted(Result.Failure(ex)));

    public void RaiseError(Exception ex) => Observer.OnErrorResume(ex);

    protected override IDisposable SubscribeCore(Observer<Unit> observer)
    {
        Starts++;
        _ended = false;
        _observer = observer;
        _journal.Add("run " + Name);
        if (CompleteOnStart) Complete();
        return Disposable.Create(() =>
        {
            if (_ended) return;
            _ended = true;
            Cancelled = true;
            _journal.Add("cancel " + Name);
        });
    }

    private Observer<Unit> Observer => _observer ?? throw new InvalidOperationException($"{Name} was never started");

    private void End(Action<Observer<Unit>> signal)
    {
        var observer = Observer;
        // Set before the signal: R3 disposes the subscription on completion, and the dispose
        // action would otherwise journal a cancel for a run that ended normally.
        _ended = true;
        signal(observer);
    }
}
