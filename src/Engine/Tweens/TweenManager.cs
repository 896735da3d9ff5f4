using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Tweens;

/// <summary>
/// Plays the tweens of one world. Reached with <c>world.Tweens()</c>; ticks every frame at
/// <see cref="FramePhase.Update"/> with order 100 (after reactive timers at 0), advancing each playing
/// tween by the frame's game delta time or, for real-time tweens, its real delta time (see
/// <see cref="Tween"/> for the exact timing). Tweens tick in the order they were created. A tween whose
/// linked component or object was destroyed is killed before it would advance. A tween whose setter or
/// callback throws is written to the engine log and killed; the other tweens go on. Main thread only.
/// </summary>
public sealed class TweenManager : IWorldFeature<TweenManager>
{
    /// <summary>Order of the tween tick within <see cref="FramePhase.Update"/>.</summary>
    public const int TickOrder = 100;

    private readonly World _world;
    private readonly List<Tween> _tweens = new();

    private TweenManager(World world)
    {
        _world = world;
        world.AddSystem(FramePhase.Update, TickOrder, "Tweens", Tick);
    }

    public static TweenManager Create(World world) => new(world);

    /// <summary>Ease given to new tweens (sequences start Linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>How much of every position shake plays, 0 to 1: a player who asked for less motion gets 0 (the shake keeps its timing but does not move).</summary>
    public float ShakeStrength { get; set; } = 1f;

    /// <summary>AutoKill given to new tweens.</summary>
    public bool DefaultAutoKill { get; set; } = true;

    /// <summary>Source of the shakes' randomness; reseed with <see cref="SeedRandom"/> for repeatable runs.</summary>
    public Random Random { get; private set; } = new(1);

    /// <summary>Number of live top-level tweens and sequences, paused ones included.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
                if (t.IsActive && t.Parent is null) n++;
            return n;
        }
    }

    public void SeedRandom(int seed) => Random = new Random(seed);

    /// <summary>A new empty sequence, playing; fill it before it first ticks.</summary>
    public Sequence Sequence() => new(this);

    /// <summary>Kills every top-level tween with this id; returns how many.</summary>
    public int KillById(string id, bool complete = false) => ForEach(id, null, Control.Kill, complete);

    public int CompleteById(string id) => ForEach(id, null, Control.Complete, false);

    public int PauseById(string id) => ForEach(id, null, Control.Pause, false);

    public int PlayById(string id) => ForEach(id, null, Control.Play, false);

    public int RestartById(string id) => ForEach(id, null, Control.Restart, false);

    public int RewindById(string id) => ForEach(id, null, Control.Rewind, false);

    /// <summary>Kills every top-level tween whose <see cref="Tween.Target"/> is <paramref name="target"/>.</summary>
    public int KillByTarget(object target, bool complete = false) => ForEach(null, target, Control.Kill, complete);

    public int KillAll(bool complete = false) => ForEach(null, null, Control.Kill, complete);

    /// <summary>True while a live tween has this id (or this target, when <paramref name="id"/> is null).</summary>
    public bool IsTweening(string? id, object? target = null)
    {
        foreach (var t in _tweens)
            if (Matches(t, id, target)) return true;
        return false;
    }

    internal void Register(Tween tween) => _tweens.Add(tween);

    /// <summary>One frame of every playing tween; run by the world's Update phase.</summary>
    internal void Tick()
    {
        var clock = _world.Clock;
        double scaled = clock.DeltaTime;
        double real = clock.UnscaledDeltaTime;
        // Tweens made during this tick (in callbacks) are left for the next one.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.Parent is not null || !tween.IsActive) continue;
            try
            {
                if (tween.IsLinkDestroyed) tween.KillCore();
                else tween.Tick(tween.UseRealTime ? real : scaled);
            }
            catch (Exception ex)
            {
                _world.Log.Exception(ex);
                tween.KillCore();
            }
        }

        RemoveDead();
    }

    private void RemoveDead()
    {
        var write = 0;
        for (var read = 0; read < _tweens.Count; read++)
        {
            var t = _tweens[read];
            if (!t.IsActive || t.Parent is not null) continue;
            _tweens[write++] = t;
        }

        if (write < _tweens.Count) _tweens.RemoveRange(write, _tweens.Count - write);
    }

    private enum Control { Kill, Complete, Pause, Play, Restart, Rewind }

    private int ForEach(string? id, object? target, Control control, bool complete)
    {
        var n = 0;
        // Controls may create or kill tweens (through callbacks): walk a fixed count.
        var count = _tweens.Count;
        for (var i = 0; i < count && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!Matches(t, id, target)) continue;
            n++;
            switch (control)
            {
                case Control.Kill: t.Kill(complete); break;
                case Control.Complete: t.Complete(); break;
                case Control.Pause: t.Pause(); break;
                case Control.Play: t.Play(); break;
                case Control.Restart: t.Restart(); break;
                case Control.Rewind: t.Rewind(); break;
            }
        }

        return n;
    }

    private static bool Matches(Tween t, string? id, object? target) =>
        t.IsActive && t.Parent is null
        && (id is null || t.Id == id)
        && (target is null || ReferenceEquals(t.Target, target));
}
