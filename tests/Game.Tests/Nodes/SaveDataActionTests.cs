/*
 * Checks node actions that clear or initialise save slots, by comparing the values the store has
 * in use with those written to file. Each test sets values through Store, spawns a room whose node
 * carries the action, triggers it with CheckCompletion and steps frames until it is done. GetValue
 * reads the value in use and Committed the written one; with -1 as the fallback, -1 means no value
 * is there.
 */
using Nightferry.Game.Save;
using Nightferry.Game.Tests.Fixtures;
using static Nightferry.Game.Tests.Fixtures.NodeWorld;

namespace Nightferry.Game.Tests.Nodes;

/// <summary>Story actions that restart a level or wipe progress, run by nodes.</summary>
public sealed class SaveDataActionTests : IDisposable
{
    private readonly NodeWorld _w = new();

    public SaveDataActionTests() => _w.Key("door").Key("gold", system: true);

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Clearing_the_loaded_slot_leaves_none_loaded_until_the_slot_is_initialised_again()
    {
        var door = _w.Load<SQLIdHolder>("keys/door.yaml");
        _w.Store.SetValue(door, 5, true);
        var room = _w.Spawn("rooms/room.yaml", """
            template:
              children:
                - name: Restart
                  components:
                    - NodeController: { CompleteChildNodes: [Init] }
                    - ClearLevelSQLData: { SaveSlotId: 0 }
                - name: Init
                  components:
                    - NodeController: {}
                    - InitIDAction: { StartDelay: 1 }
            """);

        Node(room, "Restart").CheckCompletion();
        // Two frames are too few for Init's StartDelay of 1, so the store is seen with no slot
        // loaded; the 60 further frames outlast the delay.
        _w.Step(2);
        Assert.Null(_w.Store.CurrentTempSlotId);

        _w.Step(60);
        Assert.Equal(0, _w.Store.CurrentTempSlotId);
        Assert.Equal(-1, _w.Store.GetValue(door, -1));
        Assert.Equal(-1, _w.Committed(door, -1));
        Assert.Empty(_w.Errors);
    }

    [Theory]
    [InlineData("ClearAllSQLData: {}", -1)]
    [InlineData("ClearLevelSQLData: { ClearAll: true }", 12)]
    public void Wiping_clears_every_slot_and_all_data_wipes_the_system_data_too(string action, int goldAfter)
    {
        var door = _w.Load<SQLIdHolder>("keys/door.yaml");
        var gold = _w.Load<SQLIdHolder>("keys/gold.yaml");
        _w.Store.SetValue(gold, 12, true);
        _w.Store.SetValue(door, 5, true);
        // Slot 0 holds door 5 and slot 2 now gets door 6, so the wipe has to reach a slot that is
        // not loaded. Gold is system data: it survives ClearAll as 12 and is gone after
        // ClearAllSQLData.
        _w.Store.LoadTempData(2);
        _w.Store.SetValue(door, 6, true);
        var room = _w.Spawn("rooms/room.yaml", $$"""
            template:
              components:
                - NodeController: {}
                - {{action}}
            """);

        Node(room, ".").CheckCompletion();
        _w.Step(4);

        Assert.Equal(0, _w.Store.CurrentTempSlotId);
        // Slot 2 is gone, while slot 0 exists again, loaded and without the door's value.
        Assert.Equal([0], _w.Store.ExistTempDataSlots);
        Assert.Equal(-1, _w.Store.GetValue(door, -1));
        Assert.Equal(goldAfter, _w.Store.GetValue(gold, -1));
    }

    [Fact]
    public void Initialising_while_slot_zero_is_loaded_keeps_its_unsaved_values()
    {
        var door = _w.Load<SQLIdHolder>("keys/door.yaml");
        // Stored without asking for a write. If the action reloaded slot 0, this 8 would be lost
        // and read as -1.
        _w.Store.SetValue(door, 8, false);
        var room = _w.Spawn("rooms/room.yaml", """
            template:
              components:
                - NodeController: {}
                - InitIDAction: {}
            """);

        Node(room, ".").CheckCompletion();
        _w.Step();

        Assert.Equal(8, _w.Store.GetValue(door, -1));
        Assert.Equal(8, _w.Committed(door, -1));
    }
}
