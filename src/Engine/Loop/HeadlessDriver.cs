using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Loop;

/// <summary>
/// Drives a world with a fixed frame time and no window: every test and the --headless program use it,
/// so runs are deterministic frame by frame.
/// </summary>
public sealed class HeadlessDriver
{
    private double _frameTime;

    public HeadlessDriver(World world, double frameTime = 1.0 / 60.0)
    {
        World = world;
        FrameTime = frameTime;
    }

    public World World { get; }

    /// <summary>Real seconds each stepped frame lasts.</summary>
    public double FrameTime
    {
        get => _frameTime;
        set => _frameTime = value > 0 && double.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "a frame lasts a finite time above 0");
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(FrameTime);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        var end = World.Clock.RealTime + seconds - 1e-9;
        while (World.Clock.RealTime < end) World.Step(FrameTime);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            World.Step(FrameTime);
        }

        return condition();
    }
}
