/*
 * Checks that ShowInterstitialVideoAction passes the right placement name to the ad SDK and lets
 * its node finish at once, using a fake SDK that records the calls.
 */
using Nightferry.Game.Platform;
using Nightferry.Game.Tests.Fixtures;
using Nightferry.Game.Tests.Platform;
using static Nightferry.Game.Tests.Fixtures.NodeWorld;

namespace Nightferry.Game.Tests.Nodes.Actions;

public sealed class AdvertActionTests : IDisposable
{
    private readonly NodeWorld _w = new();
    private readonly FakeSdkObject _sdk = new();

    public AdvertActionTests()
    {
        _w.Ids("ad");
        PyloSDKManager.Bind(_w.World, _sdk);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Without the field the placement is openDoor. It may be authored by name or by number: 14
    /// arrives at the SDK as interExit.
    /// </summary>
    [Theory]
    [InlineData("{}", "openDoor")]
    [InlineData("{ adEvent: openBox }", "openBox")]
    [InlineData("{ adEvent: 14 }", "interExit")]
    [InlineData("{ adEvent: splash }", "splash")]
    public void The_interstitial_is_asked_for_by_its_placement_name_and_the_node_does_not_wait_for_it(string fields, string placement)
    {
        var room = _w.Spawn("rooms/door.yaml", $$"""
            template:
              components:
                - NodeController: { ID: ids/ad.yaml }
                - ShowInterstitialVideoAction: {{fields}}
            """);

        Node(room, ".").CheckCompletion();
        _w.Step(1);

        // Comparing the whole list also rules out a second call.
        Assert.Equal([$"ShowInterstitialVideoAd(\"{placement}\")"], _sdk.Calls.Select(c => c.ToString()));
        // The test never reports an end of the ad, so the node must finish without one.
        Assert.Contains("done ad", _w.Journal);
    }
}
