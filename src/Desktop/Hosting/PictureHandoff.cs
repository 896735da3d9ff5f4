using Nightferry.Engine.Assets;

namespace Nightferry.Desktop.Hosting;

/// <summary>
/// Stands in for the renderer's picture preparation while the game opens before the window has one: the
/// pictures asked for are kept, in order, and handed to the renderer once it is attached, so the start
/// page's pictures are the first it decodes. The opening asks on its thread; the renderer is reached on the
/// main thread only (<see cref="Forward"/>, <see cref="Attach"/>).
/// </summary>
internal sealed class PictureHandoff
{
    private readonly object _gate = new();
    private List<(Sprite Sprite, TaskCompletionSource Done)> _held = new();
    private Func<Sprite, Task>? _target;

    /// <summary>Pictures waiting for the renderer.</summary>
    public int Held
    {
        get { lock (_gate) return _held.Count; }
    }

    public Task Prepare(Sprite sprite)
    {
        lock (_gate)
        {
            if (_target is null)
            {
                var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                _held.Add((sprite, done));
                return done.Task;
            }
        }

        return _target(sprite);
    }

    /// <summary>Hands the pictures held so far to <paramref name="target"/>; those asked for later are held still.</summary>
    public void Forward(Func<Sprite, Task> target)
    {
        List<(Sprite Sprite, TaskCompletionSource Done)> held;
        lock (_gate)
        {
            held = _held;
            _held = new();
        }

        foreach (var (sprite, done) in held)
            target(sprite).ContinueWith(_ => done.TrySetResult(), TaskScheduler.Default);
    }

    /// <summary>From now on pictures go to <paramref name="target"/>, the held ones first. Once the world is the main thread's.</summary>
    public void Attach(Func<Sprite, Task> target)
    {
        lock (_gate)
        {
            if (_target is not null) throw new InvalidOperationException("the renderer is attached already");
            _target = target;
        }

        Forward(target);
    }
}
