using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;
using R3;

namespace Nightferry.Engine.Reactive;

/// <summary>
/// The world's reactive timing: an R3 frame provider and two time providers (game time, real time)
/// fed by the frame loop, and the waits every timed operation is built from. Always pass these
/// providers to R3 operators; R3's process-wide defaults are not tied to any world.
///
/// Everything here runs in the reactive tick, one system at <see cref="FramePhase.Update"/> order 0
/// (after every component's update, before late updates): first the frame work items, then game-time
/// timers, then real-time timers. In frame terms, for a wait subscribed during frame N (any phase):
/// <list type="bullet">
/// <item><see cref="WaitFrames"/>(n) completes in frame N+n's tick; n &lt;= 0 completes at subscription.</item>
/// <item><see cref="WaitSeconds"/>(s) completes in the first tick whose game time is at least the game
/// time of frame N plus s (at a fixed 1/60 s frame and time scale 1, WaitSeconds(1) ends in frame N+60).
/// While the time scale is 0 it never completes. A zero wait ends in frame N's tick if subscribed
/// before it, else in frame N+1's.</item>
/// <item><see cref="WaitRealSeconds"/> and <see cref="WaitRealMilliseconds"/>: the same on real time,
/// whatever the time scale.</item>
/// <item><see cref="EveryUpdate"/> emits in every tick from frame N+1 on.</item>
/// <item><see cref="Watch{TSource,TProperty}"/> emits the current value at subscription, then in each
/// tick from frame N+1 on whose value differs from the last one emitted.</item>
/// <item><see cref="WaitUntil"/> tests the predicate in each tick from frame N+1 on and completes in
/// the first one where it holds (so a predicate already true completes in frame N+1).</item>
/// </list>
/// Every wait emits one <see cref="Unit"/> and then completes; disposing the subscription cancels it.
/// </summary>
public sealed class WorldRx : IWorldFeature<WorldRx>
{
    private readonly World _world;

    private WorldRx(World world)
    {
        _world = world;
        Frames = new EngineFrameProvider(world);
        GameTime = new GameTimeProvider(world.Clock, world.Log);
        RealTime = new RealTimeProvider(world.Clock, world.Log);
    }

    public static WorldRx Create(World world)
    {
        var rx = new WorldRx(world);
        world.AddSystem(FramePhase.Update, 0, "Reactive", rx.Tick);
        return rx;
    }

    /// <summary>Frame provider for R3 frame operators (TimerFrame, DelayFrame, ObserveOn...).</summary>
    public EngineFrameProvider Frames { get; }

    /// <summary>Time provider on game time (scaled, paused at time scale 0).</summary>
    public GameTimeProvider GameTime { get; }

    /// <summary>Time provider on real time (unscaled).</summary>
    public RealTimeProvider RealTime { get; }

    public Observable<Unit> WaitFrames(int frames) =>
        frames <= 0 ? UnitObservable.Completed() : Observable.TimerFrame(frames, Frames);

    public Observable<Unit> WaitSeconds(double seconds) => Observable.Timer(Span(seconds), GameTime);

    public Observable<Unit> WaitRealSeconds(double seconds) => Observable.Timer(Span(seconds), RealTime);

    public Observable<Unit> WaitRealMilliseconds(int milliseconds) =>
        Observable.Timer(TimeSpan.FromMilliseconds(Math.Max(0, milliseconds)), RealTime);

    public Observable<Unit> EveryUpdate() => Observable.EveryUpdate(Frames);

    /// <summary>The value picked from <paramref name="source"/>, checked once per frame, on change only.</summary>
    public Observable<TProperty> Watch<TSource, TProperty>(TSource source, Func<TSource, TProperty> selector)
        where TSource : class =>
        Observable.EveryValueChanged(source, selector, Frames);

    /// <summary>Completes in the first frame tick in which <paramref name="predicate"/> holds; a throwing predicate fails it.</summary>
    public Observable<Unit> WaitUntil(Func<bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        return Observable.EveryUpdate(Frames).Where(_ => predicate()).Take(1).OnErrorResumeAsFailure();
    }

    /// <summary>
    /// Subscribes <paramref name="operation"/> and writes its failure, if any, to this world's log as an
    /// exception; <paramref name="onCompleted"/> runs after a successful end. Dispose the result to cancel.
    /// </summary>
    public IDisposable Start<T>(Observable<T> operation, Action? onCompleted = null) =>
        operation.Subscribe(
            static _ => { },
            ex => _world.Log.Exception(ex),
            result =>
            {
                if (result.IsFailure) _world.Log.Exception(result.Exception);
                else onCompleted?.Invoke();
            });

    private static TimeSpan Span(double seconds) =>
        double.IsNaN(seconds) || seconds <= 0 ? TimeSpan.Zero : TimeSpan.FromSeconds(seconds);

    private void Tick()
    {
        Frames.Tick();
        GameTime.Tick();
        RealTime.Tick();
    }
}
