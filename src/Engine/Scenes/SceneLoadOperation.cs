using Nightferry.Engine.Logging;
using R3;

namespace Nightferry.Engine.Scenes;

/// <summary>
/// A pending engine-scene load from <see cref="EngineScenes.LoadSceneAsync"/>. Its progress rises at the
/// end of each frame and stops at 0.9 while <see cref="AllowSceneActivation"/> is false; once it may
/// activate, the scene replaces the active one at the end of that frame, then <see cref="IsDone"/> turns
/// true, <see cref="Progress"/> becomes 1 and <see cref="Completed"/> is raised. Main thread only.
/// </summary>
public sealed class SceneLoadOperation
{
    private Action<SceneLoadOperation>? _completed;

    internal SceneLoadOperation(int sceneIndex) => SceneIndex = sceneIndex;

    public int SceneIndex { get; }

    /// <summary>0 when asked for, rising to 0.9 while loading, 1 once done. Compare with <c>&gt;= 0.9</c> or <c>0.9f</c>.</summary>
    public double Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>While false the load holds at 0.9 and the active scene stays. True by default.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal int Steps { get; set; }

    /// <summary>Raised once when done; a handler added after that runs at once.</summary>
    public event Action<SceneLoadOperation>? Completed
    {
        add
        {
            if (value is null) return;
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Emits one Unit and completes when the load is done (at once if it already is).</summary>
    public Observable<Unit> AsObservable() => Observable.Create<Unit, SceneLoadOperation>(this, static (observer, op) =>
    {
        void Done(SceneLoadOperation _)
        {
            observer.OnNext(Unit.Default);
            observer.OnCompleted();
        }

        op.Completed += Done;
        return Disposable.Create(() => op.Completed -= Done);
    });

    internal void Finish(EngineLog log)
    {
        Progress = 1;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers is null) return;
        foreach (Action<SceneLoadOperation> handler in handlers.GetInvocationList())
        {
            try { handler(this); }
            catch (Exception ex) { log.Exception(ex); }
        }
    }
}
