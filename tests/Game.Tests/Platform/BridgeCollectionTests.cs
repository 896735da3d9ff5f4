/*
 * Checks how the bridge turns C# maps and lists into SDK-side collections. For each entry it calls
 * a builder method with the collection so far, null at first, and passes the result to the next
 * call; the finished collection goes to the real operation. The tests compare the recorded calls,
 * so the number and order of builder calls matter as well as the final contents.
 */
using Nightferry.Desktop.Platform;
using Nightferry.Game.Platform;
using static Nightferry.Game.Platform.PyloSDKManager;

namespace Nightferry.Game.Tests.Platform;

/// <summary>Parameter maps and item-flow lists are built on the SDK side one entry at a time.</summary>
public sealed class BridgeCollectionTests : IDisposable
{
    private readonly PlatformWorld _p = new();

    public void Dispose() => _p.Dispose();

    /// <summary>
    /// Turns the recorded calls into text, maps included, so a whole sequence can be compared at
    /// once.
    /// </summary>
    private string[] Trace() => _p.Sdk.Calls.Select(c => c.ToString()).ToArray();

    [Fact]
    public void A_string_map_is_built_entry_by_entry_in_order_and_handed_to_CustomEvent()
    {
        CustomEvent("shop", new Dictionary<string, string> { ["item"] = "key", ["from"] = "deck" }, 7);

        // The trace is taken at the end, yet the second call still shows the item entry alone, so
        // a recorded map must not change when later entries are added.
        Assert.Equal(
            [
                "GetEventMap(null, \"item\", \"key\")",
                "GetEventMap({item: \"key\"}, \"from\", \"deck\")",
                "CustomEvent(\"shop\", {item: \"key\", from: \"deck\"}, 7)",
            ],
            Trace());
    }

    [Fact]
    public void An_object_map_goes_to_CustomObjectEvent_through_its_own_builder()
    {
        CustomEvent("tip", new Dictionary<string, object> { ["count"] = 2 });

        Assert.Equal(["GetEventObjectMap(null, \"count\", 2)", "CustomObjectEvent(\"tip\", {count: 2})"], Trace());
    }

    /// <summary>
    /// With no entries the builder never runs, so the starting null is what gets passed.
    /// </summary>
    [Fact]
    public void An_empty_map_passes_null_without_building()
    {
        CustomEvent("tip", new Dictionary<string, string>());
        CustomEvent("tip", new Dictionary<string, object>());

        Assert.Equal(["CustomEvent(\"tip\", null)", "CustomObjectEvent(\"tip\", null)"], Trace());
    }

    [Theory]
    [InlineData("PropsGet")]
    [InlineData("PropsConsume")]
    public void Item_flows_are_built_into_one_list_in_order(string operation)
    {
        var flows = new List<PropsInfo> { new("gold", 6, 10, 4), new("tip", 1, 0, 1) };
        if (operation == "PropsGet") PropsGet("tips", "buy", flows);
        else PropsConsume("tips", "buy", flows);

        Assert.Equal("GetPropsInfoList(null, \"gold\", 6, 10, 4)", Trace()[0]);
        Assert.Equal("GetPropsInfoList", _p.Sdk.Calls[1].Method);
        // The second builder call receives the list made by the first, holding one flow.
        Assert.Equal([flows[0]], (IReadOnlyList<PropsInfo>)_p.Sdk.Calls[1].Args[0]!);
        Assert.Equal(operation, _p.LastCall.Method);
        Assert.Equal(["tips", "buy"], _p.LastCall.Args.Take(2));
        Assert.Equal(flows, (IReadOnlyList<PropsInfo>)_p.LastCall.Args[2]!);
        // Two flows make two builder calls, plus the operation itself.
        Assert.Equal(3, _p.Sdk.Calls.Count);
    }
}
