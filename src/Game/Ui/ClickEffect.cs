using System.Numerics;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Reactive;
using Nightferry.Engine.UI;
using R3;

namespace Nightferry.Game.Ui;

/// <summary>
/// A particle effect at every tap: instances of <see cref="effect"/> under this object, reused once they
/// have been in use for <see cref="time"/> seconds (a reused instance is not switched off in between).
/// </summary>
public sealed class ClickEffect : Component
{
    private readonly CompositeDisposable _waits = new();

    /// <summary>Where the last tap was, in world space.</summary>
    [ContentIgnore]
    public Vector2 point { get; private set; }

    /// <summary>The effect to show.</summary>
    public ObjectTemplate? effect { get; set; }

    /// <summary>Seconds an instance stays in use.</summary>
    public float time { get; set; } = 1f;

    /// <summary>Instances free for the next tap.</summary>
    [ContentIgnore]
    public List<GameObject> effectPool { get; } = new();

    protected override void OnCreated() => World.Input();

    protected override void OnUpdate()
    {
        var input = World.Input();
        if (!input.GetButtonDown(0) || effect is null) return;
        point = input.PointerWorldPosition;
        GameObject instance;
        if (effectPool.Count == 0)
        {
            instance = World.Instantiate(effect, Transform);
            instance.Transform.Position = point;
        }
        else
        {
            instance = effectPool[0];
            instance.SetActive(true);
            instance.Transform.Position = point;
            effectPool.RemoveAt(0);
            instance.GetComponentInChildren<ParticleSystem>()?.Play();
        }

        // Each wait leaves the collection when it ends, so a long session of taps holds only the waits still running.
        IDisposable? wait = null;
        var ended = false;
        wait = World.Rx().WaitSeconds(time).Subscribe(_ => { }, World.Log.Exception, _ =>
        {
            ended = true;
            if (wait is not null) _waits.Remove(wait);
            if (!instance.IsDestroyed) effectPool.Add(instance);
        });
        if (!ended) _waits.Add(wait);
    }

    /// <summary>Waits of taps whose instance is still in use.</summary>
    internal int WaitsRunning => _waits.Count;

    protected override void OnDestroyed() => _waits.Dispose();
}
