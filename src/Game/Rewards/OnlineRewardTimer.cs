using Nightferry.Engine.Content;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Game.Commands;
using Nightferry.Game.Nodes;
using Nightferry.Game.Save;
using Nightferry.Game.Scenes;
using Nightferry.Game.Time;

namespace Nightferry.Game.Rewards;

/// <summary>
/// Counts online time for the online reward, on the network clock, and survives scene changes (the first
/// timer of a world stays; later copies remove themselves). The count restarts after each claim and every
/// new day; time counted in one run carries into the next. The notification dot lights once per stage
/// when its reward is due. Main thread only.
/// </summary>
public sealed class OnlineRewardTimer : Component
{
    /// <summary>
    /// Real seconds between two saves of the count, so a crash or a closed window loses little. A save
    /// waits for a moment when no command runs: it writes the file, and a node's changes are written
    /// together when the node ends, never half.
    /// </summary>
    public const double SaveEverySeconds = 5;

    [Inject] private SaveHandler _sh = null!;
    [Inject] private TimeHandler _th = null!;
    [Inject] private IActivationResetter _gsm = null!;
    [Inject] private CommandHandler _ch = null!;

    private double _nextSave;
    private bool _counting;

    /// <summary>The notification dot.</summary>
    public GameObject? redPoint { get; set; }

    /// <summary>Start of the current count (date-time).</summary>
    public SQLIdHolder? startTimeID { get; set; }

    /// <summary>Start and end of the count as last saved: their difference carries into the next run.</summary>
    public SQLIdHolder? lastStartTimeID { get; set; }

    public SQLIdHolder? lastEndTimeID { get; set; }

    /// <summary>The reward stage (1 to 3; 4 when all three were claimed today); 1 while none is saved.</summary>
    public SQLIdHolder? rewardDicID { get; set; }

    /// <summary>The dot is lit.</summary>
    public SQLIdHolder? onlineRedPointID { get; set; }

    /// <summary>The dot may light for the current stage; true while none is saved.</summary>
    public SQLIdHolder? onlineRedPointStateID { get; set; }

    /// <summary>No day has been recorded yet; true while none is saved.</summary>
    public SQLIdHolder? daysBoolID { get; set; }

    /// <summary>The day of the last daily reset (date-time).</summary>
    public SQLIdHolder? daysID { get; set; }

    /// <summary>Online time counted for the current stage.</summary>
    [ContentIgnore]
    public TimeSpan finalTime { get; private set; }

    /// <summary>When the current count started in this run.</summary>
    [ContentIgnore]
    public DateTime time { get; private set; }

    /// <summary>Time since <see cref="time"/>.</summary>
    [ContentIgnore]
    public TimeSpan temp { get; private set; }

    /// <summary>Time carried over from the previous run.</summary>
    [ContentIgnore]
    public TimeSpan lastTime { get; private set; }

    /// <summary>The saved stage.</summary>
    [ContentIgnore]
    public int Stage
    {
        get => _sh.GetValue(Key(rewardDicID, nameof(rewardDicID)), 1);
        set => _sh.SetValue(Key(rewardDicID, nameof(rewardDicID)), value, true);
    }

    /// <summary>The live timer of <paramref name="world"/>, or null.</summary>
    public static OnlineRewardTimer? Of(World world) => world.Registered<OnlineRewardTimer>();

    private DateTime Now => _th.CurrentTime;

    /// <summary>Starts a new count from now; the dot is armed and unlit.</summary>
    public void ResetTime()
    {
        var now = Now;
        Save(lastStartTimeID, nameof(lastStartTimeID), now);
        Save(lastEndTimeID, nameof(lastEndTimeID), now);
        lastTime = TimeSpan.Zero;
        Save(startTimeID, nameof(startTimeID), now);
        time = now;
        temp = TimeSpan.Zero;
        finalTime = TimeSpan.Zero;
        _sh.SetValue(Key(onlineRedPointStateID, nameof(onlineRedPointStateID)), true, true);
        _sh.SetValue(Key(onlineRedPointID, nameof(onlineRedPointID)), false, true);
        redPoint?.SetActive(false);
        Redraw();
    }

    /// <summary>Lights the dot once when the current stage's reward is due.</summary>
    public void TriggerReward()
    {
        if (!_sh.GetValue(Key(onlineRedPointStateID, nameof(onlineRedPointStateID)), true)) return;
        if (OnlineRewardStage.Of(Stage) is not { } stage || finalTime < stage.Due) return;
        _sh.SetValue(Key(onlineRedPointID, nameof(onlineRedPointID)), true, true);
        _sh.SetValue(Key(onlineRedPointStateID, nameof(onlineRedPointStateID)), false, true);
        redPoint?.SetActive(true);
        Redraw(); // dots shown by the flag elsewhere light at once
    }

    // Objects tied to the flags are redrawn; on the start page there is no game scene to redraw, and the
    // game scene applies the saved flags itself when it is built.
    private void Redraw()
    {
        if (_gsm is GameSceneManagerHost { Current: null }) return;
        _gsm.ResetActivation();
    }

    protected override void OnCreated()
    {
        var registry = World.Feature<Registered<OnlineRewardTimer>>();
        if (registry.Current is not null && !ReferenceEquals(registry.Current, this))
        {
            World.Destroy(GameObject);
            return;
        }

        registry.Set(this);
        World.DontDestroyOnLoad(GameObject);
    }

    protected override void OnStarted() => TryBegin();

    // The count begins once the network time is known: the timer may start with the start page, before
    // the time has been fetched.
    private void TryBegin()
    {
        if (_counting || !ReferenceEquals(Of(World), this) || _th.GameStartTime == DateTime.MinValue) return;
        _counting = true;
        var now = Now;
        var firstDay = Key(daysBoolID, nameof(daysBoolID));
        if (_sh.GetValue(firstDay, true))
        {
            _sh.SetValue(Key(daysID, nameof(daysID)), now, false);
            _sh.SetValue(firstDay, false, true);
        }

        lastTime = Read(lastEndTimeID, nameof(lastEndTimeID), now) - Read(lastStartTimeID, nameof(lastStartTimeID), now);
        if (lastTime < TimeSpan.Zero) lastTime = TimeSpan.Zero; // the clock went back between runs: carry nothing
        Save(startTimeID, nameof(startTimeID), now);
        time = now;
        redPoint?.SetActive(_sh.GetValue(Key(onlineRedPointID, nameof(onlineRedPointID)), false));
        _nextSave = World.Clock.RealTime + SaveEverySeconds;
    }

    protected override void OnUpdate()
    {
        TryBegin();
        if (!_counting) return;
        var now = Now;
        temp = now - time;
        finalTime = temp + lastTime;
        TriggerReward();
        if (Read(daysID, nameof(daysID), now).Date < now.Date)
        {
            Stage = 1;
            Save(daysID, nameof(daysID), now);
            ResetTime();
        }

        if (World.Clock.RealTime >= _nextSave && _ch.AllLinesEmpty())
        {
            SaveCount(now);
            _nextSave = World.Clock.RealTime + SaveEverySeconds;
        }
    }

    // The count is saved as a start and an end whose difference is all the time counted so far, this run's
    // and the carried-over time alike, so it keeps adding up over any number of runs.
    private void SaveCount(DateTime now)
    {
        Save(lastStartTimeID, nameof(lastStartTimeID), time - lastTime);
        Save(lastEndTimeID, nameof(lastEndTimeID), now);
    }

    private DateTime Read(SQLIdHolder? key, string field, DateTime fallback) => _sh.GetValue(Key(key, field), fallback);

    private void Save(SQLIdHolder? key, string field, DateTime value) => _sh.SetValue(Key(key, field), value, true);

    private SQLIdHolder Key(SQLIdHolder? key, string field) => Wallet.Required(key, this, field);
}
