/*
 * Checks that OperateDetect asks the SDK for an interstitial advert after 120 s without input, and
 * that input refills the countdown. A fake SDK bound to the world records the calls, and the tests
 * count the matching ones at points just before and after the limit.
 */
using System.Numerics;
using Nightferry.Engine.Input;
using Nightferry.Engine.Logging;
using Nightferry.Game.Platform;
using Nightferry.Game.Tests.Fixtures;
using Nightferry.Game.Tests.Platform;
using Nightferry.Game.Ui;

namespace Nightferry.Game.Tests.Ui;

/// <summary>The idle detector with its default 120 s, on frames of 0.1 s.</summary>
public sealed class IdleDetectorTests : IDisposable
{
    private readonly NodeWorld _w = new();
    private readonly FakeSdkObject _sdk = new();

    public IdleDetectorTests()
    {
        PyloSDKManager.Bind(_w.World, _sdk);
        _w.Driver.FrameTime = 0.1;
        _w.Spawn("ui/idle.yaml", "template: { name: Idle, components: [ OperateDetect ] }");
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Matches the full text of the call, argument included, so other SDK calls do not disturb the
    /// count.
    /// </summary>
    private int Adverts => _sdk.Calls.Count(c => c.ToString() == "ShowInterstitialVideoAd(\"noaction\")");

    private void Seconds(double s) => _w.Step((int)Math.Round(s / 0.1));

    [Fact]
    public void After_120_seconds_without_input_an_interstitial_is_asked_for_and_the_countdown_restarts()
    {
        Seconds(119.5);
        var before = Adverts;
        Seconds(1);
        var first = (Adverts, _w.Entries.Count(e => e.Type == LogType.Log && e.Message == "No Operate"));
        // The readings fall at 119.5, 120.5, 238.5 and 240.5 s, so the second advert has to come a
        // full 120 s after the first.
        Seconds(118);
        var between = Adverts;
        Seconds(2);

        Assert.Equal(0, before);
        Assert.Equal((1, 1), first);
        Assert.Equal(1, between);
        Assert.Equal(2, Adverts);
    }

    [Fact]
    public void Holding_a_button_keeps_the_countdown_full()
    {
        var feed = _w.World.Feature<InputFeed>();
        Seconds(100);
        feed.Enqueue(new RawInputEvent(RawInputKind.PointerDown, new Vector2(10, 10)));
        // The button goes down at 100 s and is held until 130 s, past the point where an untouched
        // countdown would have run out.
        Seconds(30);
        var held = Adverts;
        feed.Enqueue(new RawInputEvent(RawInputKind.PointerUp, new Vector2(10, 10)));
        // The pointer does not move during the hold, and the full 120 s count again from the
        // release: nothing at 119.5 s, one advert at 120.5 s.
        Seconds(119.5);
        var soon = Adverts;
        Seconds(1);

        Assert.Equal((0, 0), (held, soon));
        Assert.Equal(1, Adverts);
    }
}
