/*
 * Checks how a save store keeps values in memory, commits them as JSON tables in the SQLite table
 * `save_entries`, and reads them back. System values live in the row `SystemData`, and each slot
 * has its own row such as `TempData_0`, holding groups of keys. A test sets and reads through the
 * store, then compares with the rows the fixture reads or changes directly by SQL, which shows
 * whether a write took place. Loading needs frames: a store from `NewStore` must be initialized
 * and stepped twice, while `LoadedStore` returns one that already has slot 0 loaded.
 */
using Nightferry.Game.Core;
using Nightferry.Game.Save;
using Nightferry.Game.Tests.Support;
using R3;
using static Nightferry.Game.Tests.Support.SaveFixture;
using Nightferry.Game.Commands;

namespace Nightferry.Game.Tests.Save;

public sealed class SaveStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test works on its own
    /// fixture, disposed when that test ends.
    /// </summary>
    private readonly SaveFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_start_up_load_runs_as_the_first_command_on_line_zero_over_two_frames()
    {
        var store = _f.NewStore();
        SaveHandler? announced = null;
        store.Loaded += s => announced = s;

        store.Initialize();
        Assert.Equal(["InitialSQLHandlerStart -> QueueLine: 0"], _f.World.Journal);
        Assert.Equal([0], _f.Commands.ActionQueueDic.Keys);
        var early = Assert.Throws<InvalidOperationException>(() => store.GetValue(Sys("volume"), 1f));
        Assert.Contains("InitialSQLHandler", early.Message);

        // The first frame makes system values readable while no slot is loaded yet; code that
        // needs temporary data has to wait for the second.
        _f.World.Step();
        Assert.Null(store.CurrentTempSlotId);
        Assert.Equal(0.5f, store.GetValue(Sys("volume"), 0.5f));

        // The second frame loads slot 0, raises `Loaded` with the store itself and ends the
        // command, so the journal gains both closing entries here.
        _f.World.Step();
        Assert.Equal(0, store.CurrentTempSlotId);
        Assert.Same(store, announced);
        Assert.Equal(["InitialSQLHandlerStart -> QueueLine: 0", "InitialSQLHandlerEnd", "done InitialSQLHandler"], _f.World.Journal);
        Assert.Equal([0], store.ExistTempDataSlots);
    }

    [Fact]
    public void A_second_store_on_the_same_file_reads_back_what_the_first_committed()
    {
        var first = _f.LoadedStore();
        first.SetValue(Sys("EffectVol"), 0.25f, saveImmediately: false);
        first.SetValue(Temp("door", group: 3), true, saveImmediately: false);
        first.SetValue(Temp("notes", group: 3), new List<string> { "ticket", "门票" }, saveImmediately: false);
        // Despite its key this value does reach the file: it is set before the commit, which
        // writes every pending group, so the second store reads 7.
        first.SetValue(Temp("unsaved", group: 4), 7, saveImmediately: false);
        first.ApplyChangesToDatabase();
        // Set after the commit and never written. Closing the store does not commit, so the second
        // store falls back to -1.
        first.SetValue(Temp("after commit"), 1, saveImmediately: false);
        _f.Close(first);

        var second = _f.LoadedStore();
        Assert.Equal(0.25f, second.GetValue(Sys("EffectVol"), 1f));
        Assert.True(second.GetValue(Temp("door", 3), false));
        Assert.Equal(["ticket", "门票"], second.GetValue(Temp("notes", 3), new List<string>()));
        Assert.Equal(7, second.GetValue(Temp("unsaved", 4), 0));
        Assert.Equal(-1, second.GetValue(Temp("after commit"), -1));
    }

    [Fact]
    public void System_data_is_shared_by_every_slot_and_temporary_data_belongs_to_its_slot()
    {
        var store = _f.LoadedStore();
        store.SetValue(Sys("gold"), 12, saveImmediately: true);
        store.SetValue(Temp("door"), "open", saveImmediately: true);

        // Slot 1 starts with a table of its own, so `door` gives the default here, while `gold`
        // comes from the shared system table.
        store.LoadTempData(1);
        Assert.Equal(12, store.GetValue(Sys("gold"), 0));
        Assert.Equal("closed", store.GetValue(Temp("door"), "closed"));
        store.SetValue(Temp("door"), "broken", saveImmediately: true);

        store.LoadTempData(0);
        Assert.Equal("open", store.GetValue(Temp("door"), "closed"));
        Assert.Equal([0, 1], store.ExistTempDataSlots);
        // Three rows for two slots: one shared system table and one table per slot that had
        // something written.
        Assert.Equal(["SystemData", "TempData_0", "TempData_1"], _f.Rows().Keys.Order());
    }

    [Fact]
    public void Saving_immediately_writes_only_that_table_and_an_unchanged_value_writes_nothing()
    {
        var store = _f.LoadedStore();
        store.SetValue(Temp("pending"), 1, saveImmediately: false);
        store.SetValue(Sys("gold"), 6, saveImmediately: true);
        // The number appears in quotes because a table maps each key to the JSON text of its
        // value, so 6 is held as the string "6".
        Assert.Contains("\"gold\":\"6\"", _f.Rows()[SystemKey]);
        // The slot may have no row at all at this point, hence the empty fallback. Either way the
        // pending value must not have gone out with the system table.
        Assert.DoesNotContain("pending", _f.Rows().GetValueOrDefault("TempData_0", ""));

        // Change the file behind the store's back: an equal value must not rewrite it.
        _f.Sql("UPDATE save_entries SET value = '{\"gold\":\"99\"}' WHERE key = 'SystemData'");
        // The store still holds 6 in memory, so this set changes nothing. Had it written anyway,
        // the 99 put in by SQL would be gone.
        store.SetValue(Sys("gold"), 6, saveImmediately: true);
        Assert.Equal("{\"gold\":\"99\"}", _f.Rows()[SystemKey]);
    }

    [Fact]
    public void Reading_a_group_never_written_gives_the_default_without_creating_it()
    {
        var store = _f.LoadedStore();
        // A read must leave no trace: if it created group 8, the empty group would show up in
        // `LoadedGroups` and could later be saved.
        Assert.Equal(5, store.GetValue(Temp("x", group: 8), 5));
        Assert.Empty(store.LoadedGroups);

        store.SetValue(Temp("x", group: 8), 6, saveImmediately: false);
        Assert.Equal([8], store.LoadedGroups);
    }

    [Fact]
    public void Loading_the_loaded_slot_keeps_unsaved_changes_and_loading_another_drops_them()
    {
        var store = _f.LoadedStore();
        store.SetValue(Temp("unsaved"), 1, saveImmediately: false);

        // Slot 0 is already current, so its table is not read again from the file; a reload would
        // lose the pending value.
        store.LoadTempData(0);
        Assert.Equal(1, store.GetValue(Temp("unsaved"), 0));

        store.LoadTempData(1);
        Assert.Equal([0, 1], store.ExistTempDataSlots);
        store.LoadTempData(0);
        Assert.Equal(0, store.GetValue(Temp("unsaved"), 0));
        // No explicit commit was made, so loading a new slot itself writes the set of slots to the
        // system row.
        Assert.Contains("[0,1]", _f.Rows()[SystemKey]);
    }

    [Fact]
    public void Every_temporary_operation_fails_while_no_slot_is_loaded()
    {
        var store = _f.LoadedStore();
        // Deleting the current slot leaves none loaded, which is the state the three operations
        // below must refuse.
        store.DeleteTempDataTable(0);
        Assert.Null(store.CurrentTempSlotId);

        Action[] operations =
        [
            () => store.GetValue(Temp("x"), 0),
            () => store.SetValue(Temp("x"), 1, saveImmediately: false),
            () => store.DeleteTempDataGroup(0),
        ];
        foreach (var operation in operations)
            Assert.Equal("并未加载临时数据的SQL", Assert.Throws<InvalidOperationException>(operation).Message);

        // Loading a slot ends that state, even for the slot just deleted, which comes back empty.
        store.LoadTempData(0);
        Assert.Equal(0, store.GetValue(Temp("x"), 0));
    }

    [Fact]
    public void Deleting_a_slot_removes_its_entry_but_a_slot_outside_the_set_keeps_it()
    {
        var store = _f.LoadedStore();
        store.LoadTempData(2);
        store.SetValue(Temp("x"), 1, saveImmediately: true);
        store.LoadTempData(0);
        // Slot 9 exists only as a row; the set of created slots kept by the store does not contain
        // it.
        _f.Sql("INSERT INTO save_entries (key, value) VALUES ('TempData_9', '{}')");

        store.DeleteTempDataTable(2);
        // The store goes by its set and not by the rows, so this call leaves the row of slot 9 in
        // place.
        store.DeleteTempDataTable(9);

        Assert.Equal([0], store.ExistTempDataSlots);
        // Slot 0 is in the set but has no row, since loading a slot without setting anything
        // writes no table for it.
        Assert.Equal(["SystemData", "TempData_9"], _f.Rows().Keys.Order());
    }

    [Fact]
    public void Deleting_a_group_writes_the_slot_table_without_it()
    {
        var store = _f.LoadedStore();
        store.SetValue(Temp("a", 1), 1, saveImmediately: false);
        store.SetValue(Temp("b", 2), 2, saveImmediately: false);

        // Deleting a group saves at once and writes the whole slot table, so group 2 reaches the
        // file too although it was set without saving.
        store.DeleteTempDataGroup(1);

        Assert.Equal("{\"2\":{\"b\":\"2\"}}", _f.Rows()["TempData_0"]);
    }

    [Fact]
    public void After_deleting_everything_and_two_frames_only_an_empty_slot_zero_is_left()
    {
        var store = _f.LoadedStore();
        store.SetValue(_f.Titles.EffectSoundVolumeTitle, 0.3f, saveImmediately: true);
        store.SetValue(Temp("door"), true, saveImmediately: true);
        store.LoadTempData(4);
        store.SetValue(Temp("door"), true, saveImmediately: true);

        store.DeleteAllDataTable();
        Assert.Null(store.CurrentTempSlotId);
        // The deletion queues a fresh load, which takes the same two frames as at start-up.
        _f.World.Step(2);

        Assert.Equal(0, store.CurrentTempSlotId);
        Assert.False(store.GetValue(Temp("door"), false));
        Assert.Equal([0], store.ExistTempDataSlots);
        Assert.Equal(1f, store.GetValue(_f.Titles.EffectSoundVolumeTitle, 1f));
        // The remaining system row holds nothing but the set of slots, so the volume set earlier
        // is gone and reads as its default above.
        Assert.Equal(new Dictionary<string, string> { [SystemKey] = "{\"ExistTempDataSlots\":\"[0]\"}" }, _f.Rows());
    }

    [Fact]
    public void Deleting_every_slot_keeps_system_data_and_reloads_slot_zero_two_frames_later()
    {
        var store = _f.LoadedStore();
        store.SetValue(Sys("gold"), 30, saveImmediately: true);
        store.SetValue(Temp("door"), true, saveImmediately: true);

        store.DeleteAllTempDataTable();
        // After one frame the slots are gone and slot 0 is not back yet; a temporary read at this
        // point would throw.
        _f.World.Step();
        Assert.Null(store.CurrentTempSlotId);
        _f.World.Step();

        Assert.Equal(30, store.GetValue(Sys("gold"), 0));
        Assert.False(store.GetValue(Temp("door"), false));
    }

    [Fact]
    public void A_failing_save_operation_inside_a_command_is_reported_with_the_trail()
    {
        var store = _f.LoadedStore();
        store.DeleteTempDataTable(0);
        // `Defer` puts off the failing set until the command is run, so the exception arises
        // inside the command and not while the test builds it.
        var command = Observable.Defer(() =>
        {
            store.SetValue(Temp("x"), 1, saveImmediately: false);
            return Observable.Empty<Unit>();
        });

        _f.Commands.ExecuteCommand(command, CommandHandler.ExecuteType.AddToQueue, "node-7", 0);

        // The trail lists the newest command first: `node-7`, then the start-up load that ran
        // before it.
        Assert.Contains(_f.World.Messages(Nightferry.Engine.Logging.LogType.Log),
            m => m.StartsWith("ActionTrace:node-7 <- InitialSQLHandler\n") && m.Contains("并未加载临时数据的SQL"));
    }

    [Fact]
    public void A_commit_with_nothing_changed_writes_nothing()
    {
        var store = _f.LoadedStore();
        store.SetValue(Sys("gold"), 1, saveImmediately: false);
        store.ApplyChangesToDatabase();
        _f.Sql("UPDATE save_entries SET value = '{}' WHERE key = 'SystemData'");

        // The first commit left nothing pending, so this one must leave the row changed by SQL as
        // it is.
        store.ApplyChangesToDatabase();

        Assert.Equal("{}", _f.Rows()[SystemKey]);
    }
}
