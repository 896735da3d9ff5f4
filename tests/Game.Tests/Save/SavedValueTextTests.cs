/*
 * Fixes the exact JSON text under which each kind of value is saved, since a later run has to read
 * what an earlier one wrote. Each case goes through a generic round trip: one store writes the
 * value, the raw row is checked, and a second store on the same file reads it back.
 */
using System.Reflection;
using System.Text.Json;
using Nightferry.Game.Save;
using Nightferry.Game.Tests.Support;
using static Nightferry.Game.Tests.Support.SaveFixture;

namespace Nightferry.Game.Tests.Save;

public sealed class SavedValueTextTests : IDisposable
{
    private readonly SaveFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// No value here equals the default of its type, so a value lost on the way cannot pass for one
    /// read back.
    /// </summary>
    public static TheoryData<object, string> Values => new()
    {
        { true, "true" },
        { 42, "42" },
        { -3, "-3" },
        { 0.5f, "0.5" },
        { 1f, "1" },
        { "门已打开", "\"门已打开\"" },
        { "say \"hi\"", "\"say \\\"hi\\\"\"" },
        { new DateTime(2026, 1, 2, 3, 4, 5), "\"2026-01-02T03:04:05\"" },
        { new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), "\"2026-01-02T03:04:05Z\"" },
        { new List<int> { 3, 1, 2 }, "[3,1,2]" },
        { new HashSet<int> { 5, 7 }, "[5,7]" },
        { new List<string> { "a", "b" }, "[\"a\",\"b\"]" },
        { new Dictionary<int, bool> { [1] = true, [20] = false }, "{\"1\":true,\"20\":false}" },
        { new Dictionary<string, int> { ["wheel"] = 5 }, "{\"wheel\":5}" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Each_value_is_stored_as_its_json_text_and_read_back_by_a_later_run(object value, string expectedText)
    {
        // The theory receives the value as `object`, so the call is made by reflection with its
        // runtime type; a direct call would save and read it as `object`.
        typeof(SavedValueTextTests).GetMethod(nameof(RoundTrip), BindingFlags.NonPublic | BindingFlags.Instance)!
            .MakeGenericMethod(value.GetType())
            .Invoke(this, [value, expectedText]);
    }

    private void RoundTrip<T>(T value, string expectedText)
    {
        var store = _f.LoadedStore();
        store.SetValue(Temp("v", group: 2), value, saveImmediately: true);
        // The row is decoded once, to group, key and text; the value stays JSON text, so 42 is
        // compared as "42".
        var slotTable = JsonSerializer.Deserialize<Dictionary<int, Dictionary<string, string>>>(_f.Rows()["TempData_0"])!;
        Assert.Equal(expectedText, slotTable[2]["v"]);
        _f.Close(store);

        // A new store has to take the value from the file, not from the memory of the first.
        var later = _f.LoadedStore();
        Assert.Equal(value, later.GetValue(Temp("v", group: 2), default(T)!));
    }

    [Fact]
    public void The_set_of_created_slots_is_stored_as_an_ascending_array_in_system_data()
    {
        var store = _f.LoadedStore();
        store.LoadTempData(7);
        // Slot 0 is already created by `LoadedStore`, so the order of creation is 0, 7, 3 and the
        // stored order must come from sorting.
        store.LoadTempData(3);

        var system = JsonSerializer.Deserialize<Dictionary<string, string>>(_f.Rows()[SystemKey])!;
        Assert.Equal("[0,3,7]", system["ExistTempDataSlots"]);
    }
}
