using Nightferry.Engine.Assets;

namespace Nightferry.Desktop.Hosting;

/// <summary>
/// Stands in for the renderer's picture preparation while the game opens before the window has one: the
/// pictures asked for are kept, in order, and handed to the renderer once it is attached, so the start
/// page's pictures are the first it decodes. Used by the thread that owns the world at the time (the
/// opening, then the main thread), never by two at once.
/// </summary>
internal sealed class PictureHandoff
{
    private List<(Sprite Sprite, TaskCompletionSource Done)>? _held = new();
    private Func<Sprite, Task>? _target;

    /// <summary>Pictures waiting for the renderer.</summary>
    public int Held => _held?.Count ?? 0;

    public Task Prepare(Sprite sprite)
    {
        if (_target is { } target) return target(sprite);
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _held!.Add((sprite, done));
        return done.Task;
    }

    /// <summary>From now on pictures go to <paramref name="target"/>, the held ones first.</summary>
    public void Attach(Func<Sprite, Task> target)
    {
        if (_target is not null) throw new InvalidOperationException("the renderer is attached already");
        _target = target;
        var held = _held!;
        _held = null;
        foreach (var (sprite, done) in held)
            target(sprite).ContinueWith(_ => done.TrySetResult(), TaskScheduler.Default);
    }
}
