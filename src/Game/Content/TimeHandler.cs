using Nightferry.Engine.Injection;
using Nightferry.Game.Core;
using R3;

namespace Nightferry.Game.Content;

/// <summary>
/// Stand-in for the network time service until it is merged: it queues "LoadTime" the way the real one
/// does (first on a free line) and ends it one frame later with the local time, without asking the network.
/// </summary>
public sealed class TimeHandler : IInitializable
{
    public const string LoadTitle = "LoadTime";

    [Inject] private CommandHandler _ch = null!;

    public TimeHandler()
    {
    }

    /// <summary>The time at which the app started; the minimum value until a time has been received.</summary>
    public DateTime GameStartTime { get; private set; } = DateTime.MinValue;

    public DateTime CurrentTime => GameStartTime;

    public void Initialize() => LoadTime();

    public void LoadTime()
    {
        var load = Observable.TimerFrame(1, _ch.FrameProvider).Do(onCompleted: _ => GameStartTime = DateTime.Now);
        _ch.ExecuteCommandInFreeQueue(load, CommandHandler.ExecuteType.AddToQueueAsFirst, LoadTitle);
    }
}
