using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Reactive;
using Nightferry.Game.Nodes;
using Nightferry.Game.Save;
using Nightferry.Game.Tests.Fixtures;
using R3;

namespace Nightferry.Game.Tests.Nodes;

/// <summary>
/// Stand-ins for the services node components reach beyond the command queue and the save store: the
/// item bar's selection and the scene manager's activation reset and black screen. The black screen
/// follows the scene manager's contract on real time and writes its steps to the world's journal.
/// </summary>
internal sealed class SceneSeams : ISelectedItemSource, IActivationResetter, IBlackScreenTransition
{
    private readonly NodeWorld _w;

    private SceneSeams(NodeWorld w) => _w = w;

    public ItemInfo? CurrentItem { get; set; }

    public int Resets { get; private set; }

    /// <summary>
    /// Binds the stand-ins, with <paramref name="more"/>, next to the world's command handler and save
    /// store, so components built from now on receive them.
    /// </summary>
    public static SceneSeams BindInto(NodeWorld w, params object[] more)
    {
        var seams = new SceneSeams(w);
        var binder = new ServiceBinder().BindInstance(w.Commands).BindInstance(w.Store, initialize: false).BindInstance(seams);
        foreach (var service in more) binder.BindInstance(service);
        binder.Build(w.World);
        return seams;
    }

    /// <summary>Every recorder under any root, switched on or not, re-applies its saved state.</summary>
    public void ResetActivation()
    {
        Resets++;
        foreach (var root in _w.World.Roots.ToArray())
            foreach (var recorder in root.GetComponentsInChildren<ActivationRecorder>(includeInactive: true))
                recorder.CheckActivation();
    }

    public Observable<Unit> ShowBlackScreen(Observable<Unit> actionWhenBlack, Observable<Unit> actionWhenFinish, float fadeInTime, float fadeOutTime)
    {
        var rx = _w.World.Rx();
        return UnitObservable.Sequence(
            Note("black in"), rx.WaitRealSeconds(fadeInTime).IgnoreElements(),
            actionWhenBlack.IgnoreElements(),
            Note("black out"), rx.WaitRealSeconds(fadeOutTime).IgnoreElements(),
            actionWhenFinish.OnComplete(() => _w.Note("black done")));
    }

    private Observable<Unit> Note(string text) => Observable.Defer(() =>
    {
        _w.Note(text);
        return Observable.Empty<Unit>();
    });
}
