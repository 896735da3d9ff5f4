using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Input;

/// <summary>
/// Where the host (window, input script, test) queues raw input. The input module drains it at the start
/// of each frame, so events queued between frames are seen by the next frame, in order.
/// </summary>
public sealed class InputFeed : IWorldFeature<InputFeed>
{
    private readonly Queue<RawInputEvent> _pending = new();

    public static InputFeed Create(World world) => new();

    public void Enqueue(RawInputEvent e) => _pending.Enqueue(e);

    /// <summary>Takes every queued event; called once per frame by the input module.</summary>
    public List<RawInputEvent> Drain()
    {
        var list = new List<RawInputEvent>(_pending);
        _pending.Clear();
        return list;
    }

    public int PendingCount => _pending.Count;
}
