namespace Nightferry.Engine.Timing;

/// <summary>
/// The frame loop's clocks. Game time advances by the frame's real delta times <see cref="TimeScale"/>;
/// real time ignores the scale. Both start at 0 when the world starts. Read on the main thread.
/// </summary>
public sealed class FrameClock
{
    /// <summary>Length of one fixed-update step: 50 Hz.</summary>
    public const double FixedDeltaTime = 0.02;

    /// <summary>Most fixed steps one frame runs; steps due beyond it are dropped, not made up later.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    /// <summary>Longest frame the clocks accept, so a stall (debugger, window drag) cannot flood fixed steps.</summary>
    public const double MaxDeltaTime = 0.25;

    /// <summary>Number of frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Game time in seconds (scaled).</summary>
    public double Time { get; private set; }

    /// <summary>Game-time length of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real time in seconds since the world started (unscaled).</summary>
    public double RealTime { get; private set; }

    /// <summary>Real length of the current frame in seconds.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time reached by the fixed-update steps.</summary>
    public double FixedTime { get; private set; }

    private float _timeScale = 1f;

    /// <summary>Frames per second the window host aims for; 0 or less: as fast as it can. Headless drivers ignore it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Multiplier from real to game time; 0 pauses game time.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? throw new ArgumentOutOfRangeException(nameof(value), "time scale cannot be negative") : value;
    }

    /// <summary>Begins a frame of <paramref name="realDelta"/> seconds. Called by the world only.</summary>
    internal void Advance(double realDelta)
    {
        if (double.IsNaN(realDelta) || realDelta < 0) realDelta = 0;
        if (realDelta > MaxDeltaTime) realDelta = MaxDeltaTime;
        FrameCount++;
        UnscaledDeltaTime = (float)realDelta;
        RealTime += realDelta;
        var scaled = realDelta * _timeScale;
        DeltaTime = (float)scaled;
        Time += scaled;
    }

    /// <summary>True while another fixed step is due; advances <see cref="FixedTime"/> when it is.</summary>
    internal bool TryTakeFixedStep()
    {
        if (FixedTime + FixedDeltaTime > Time + 1e-9) return false;
        FixedTime += FixedDeltaTime;
        return true;
    }

    /// <summary>Drops fixed steps that fell too far behind.</summary>
    internal void CatchUpFixed(int maxSteps)
    {
        var behind = Time - FixedTime;
        if (behind > maxSteps * FixedDeltaTime) FixedTime = Time - maxSteps * FixedDeltaTime;
    }
}
