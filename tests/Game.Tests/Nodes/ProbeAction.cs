using Nightferry.Game.Nodes;

namespace Nightferry.Game.Tests.Nodes;

/// <summary>
/// An action for tests: writes "work LABEL" to the journal (as a warning log line) when its work is called
/// and finishes at once, or, with <see cref="Frames"/> above 0, that many frame updates later.
/// <see cref="Throw"/> makes the work fail.
/// </summary>
public sealed class ProbeAction : NodeCompleteAction
{
    private int _left;

    public string Label { get; set; } = "";

    public int Frames { get; set; }

    public bool Throw { get; set; }

    public int Calls { get; private set; }

    /// <summary>Frame counts at which the work was called.</summary>
    public List<int> CalledAt { get; } = new();

    public override void OnComplete()
    {
        Calls++;
        CalledAt.Add(World.Clock.FrameCount);
        World.Log.Warning("work " + Label);
        if (Throw) throw new InvalidOperationException("probe " + Label + " failed");
        _left = Frames;
        FinishActing = _left == 0;
    }

    protected override void OnUpdate()
    {
        if (_left == 0 || FinishActing) return;
        if (--_left == 0) FinishActing = true;
    }
}
