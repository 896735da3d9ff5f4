/*
 * Checks what the store does with a save file it can't read, write or recognise: whether the file
 * is moved aside, copied or left alone, what is reported, and whether play goes on. The shared
 * SaveFixture supplies the folder, the stores, raw SQL and the list of errors. Tests prepare the
 * file first and then call LoadedStore, since loading is where the file is judged. Where later
 * writes matter, they close the store and load another to read back what was really saved.
 */
using Nightferry.Game.Tests.Support;
using static Nightferry.Game.Tests.Support.SaveFixture;

namespace Nightferry.Game.Tests.Save;

public sealed class SaveFileProblemTests : IDisposable
{
    private readonly SaveFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A closed save file with progress in both tables, big enough to span many pages.</summary>
    private void WriteRealSave()
    {
        // Writes one system value and 2000 flags spread over groups 0 to 6 in a single commit;
        // flag9, for example, goes to group 2.
        var store = _f.LoadedStore();
        store.SetValue(Sys("gold"), 40, saveImmediately: false);
        for (var i = 0; i < 2000; i++) store.SetValue(Temp("flag" + i, group: i % 7), i, saveImmediately: false);
        store.ApplyChangesToDatabase();
        _f.Close(store);
    }

    public static TheoryData<string> UnreadableFiles => new() { "garbage", "truncated", "another database" };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_unchanged_and_a_fresh_save_starts(string kind)
    {
        switch (kind)
        {
            case "garbage":
                File.WriteAllText(_f.FilePath, "these are not the save data you are looking for\n");
                break;
            case "truncated":
                WriteRealSave();
                var bytes = File.ReadAllBytes(_f.FilePath);
                // Half the file keeps a valid start but lacks pages the database counts on, unlike
                // the plain text case, which is no database at all.
                File.WriteAllBytes(_f.FilePath, bytes[..(bytes.Length / 2)]);
                break;
            case "another database":
                // A healthy SQLite file that holds no save table must be treated as unreadable
                // too, and its contents kept.
                _f.Sql("CREATE TABLE photos (id INTEGER PRIMARY KEY, data BLOB); INSERT INTO photos (data) VALUES (x'0102')");
                break;
        }

        var original = File.ReadAllBytes(_f.FilePath);

        var store = _f.LoadedStore();

        // The exact name is expected, so this relies on the fixture's clock giving a fixed time.
        var moved = Assert.Single(_f.FilesBeside("save.db.unreadable-20260304T050607Z"));
        Assert.Equal(original, File.ReadAllBytes(moved));
        var error = Assert.Single(_f.Errors);
        Assert.Contains($"Save file '{_f.FilePath}' could not be read", error);
        Assert.Contains($"moved to '{moved}'", error);

        // The fresh save starts with defaults, then has to work as a normal file: 3 is written,
        // closed and read back.
        Assert.Equal(0, store.GetValue(Sys("gold"), 0));
        store.SetValue(Sys("gold"), 3, saveImmediately: true);
        _f.Close(store);
        Assert.Equal(3, _f.LoadedStore().GetValue(Sys("gold"), 0));
        // Compared a second time because the new save has been written since; the file set aside
        // must not be shared with it.
        Assert.Equal(original, File.ReadAllBytes(moved));
    }

    [Fact]
    public void A_second_unreadable_file_in_the_same_second_gets_its_own_name()
    {
        // Both loads get the same timestamp, so the second name must differ in some other way or
        // the first file would be overwritten.
        File.WriteAllText(_f.FilePath, "first");
        _f.Close(_f.LoadedStore());
        File.WriteAllText(_f.FilePath, "second");
        _f.LoadedStore();

        var moved = _f.FilesBeside("save.db.unreadable-*");
        Assert.Equal(["first", "second"], moved.Select(File.ReadAllText));
    }

    [Fact]
    public void A_file_locked_by_another_process_is_left_alone_and_play_goes_on_in_memory()
    {
        // In this journal mode an exclusive transaction shuts out readers as well; with a
        // write-ahead log another connection could still read.
        _f.Sql("PRAGMA journal_mode=DELETE; CREATE TABLE save_entries (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL);"
            + "INSERT INTO save_entries VALUES ('SystemData', '{\"gold\":\"40\"}'); PRAGMA user_version=1");
        using (var holder = _f.OpenRaw())
        {
            using var hold = holder.CreateCommand();
            // The update changes no value and is never committed, so it is rolled back when the
            // connection closes.
            hold.CommandText = "BEGIN EXCLUSIVE; UPDATE save_entries SET value = value";
            hold.ExecuteNonQuery();

            var store = _f.LoadedStore();
            Assert.False(store.IsWritingToFile);
            Assert.Contains(_f.Errors, e => e.StartsWith($"Save file '{_f.FilePath}' is locked by another process"));

            // Changes are accepted in memory although nothing is being written, and the commits
            // add no error to the one about the lock.
            store.SetValue(Sys("gold"), 1, saveImmediately: true);
            store.ApplyChangesToDatabase();
            Assert.Equal(1, store.GetValue(Sys("gold"), 0));
        }

        // The row still holds 40, so the 1 set during play was not written after the lock was
        // released either.
        Assert.Equal(new Dictionary<string, string> { [SystemKey] = "{\"gold\":\"40\"}" }, _f.Rows());
        Assert.Single(_f.Errors);
    }

    [Fact]
    public void A_write_blocked_by_another_writer_keeps_the_changes_and_the_next_commit_writes_them()
    {
        var store = _f.LoadedStore();
        using (var holder = _f.OpenRaw())
        {
            using var hold = holder.CreateCommand();
            // Takes the write lock without changing anything. The store is already loaded, so only
            // its commits are blocked, not its opening.
            hold.CommandText = "BEGIN IMMEDIATE";
            hold.ExecuteNonQuery();

            store.SetValue(Sys("gold"), 9, saveImmediately: true);
            // Two commits fail in a row but give one error. The later value, 10, is the one that
            // must be written once the lock is gone.
            store.SetValue(Sys("gold"), 10, saveImmediately: true);

            var error = Assert.Single(_f.Errors);
            Assert.StartsWith($"Save file '{_f.FilePath}' could not be written", error);
        }

        store.ApplyChangesToDatabase();
        _f.Close(store);
        Assert.Equal(10, _f.LoadedStore().GetValue(Sys("gold"), 0));
    }

    [Fact]
    public void A_commit_that_fails_halfway_writes_neither_table()
    {
        var store = _f.LoadedStore();
        store.SetValue(Sys("gold"), 1, saveImmediately: false);
        store.SetValue(Temp("door"), "open", saveImmediately: false);
        store.ApplyChangesToDatabase();
        var before = _f.Rows();
        // Makes SQLite refuse only the TempData_0 row. The SystemData write in the same commit is
        // accepted by itself, so it stays out of the file only if the whole transaction is rolled
        // back.
        _f.Sql("CREATE TRIGGER full_disk BEFORE INSERT ON save_entries WHEN NEW.key = 'TempData_0' BEGIN SELECT RAISE(ABORT, 'disk full'); END");

        store.SetValue(Sys("gold"), 2, saveImmediately: false);
        store.SetValue(Temp("door"), "broken", saveImmediately: false);
        store.ApplyChangesToDatabase();

        Assert.Equal(before, _f.Rows());
        Assert.Contains("disk full", Assert.Single(_f.Errors));

        _f.Sql("DROP TRIGGER full_disk");
        // The failed changes are still pending, so this commit writes both without their being set
        // again.
        store.ApplyChangesToDatabase();
        _f.Close(store);
        var later = _f.LoadedStore();
        Assert.Equal(2, later.GetValue(Sys("gold"), 0));
        Assert.Equal("broken", later.GetValue(Temp("door"), ""));
    }

    [Fact]
    public void A_damaged_entry_starts_empty_after_a_copy_of_the_file_is_kept_and_the_rest_loads()
    {
        WriteRealSave();
        // Leaves JSON that stops in the middle of group 0, while the database itself stays valid,
        // so the damage is confined to one entry.
        _f.Sql("UPDATE save_entries SET value = '{\"0\": {\"flag0\": ' WHERE key = 'TempData_0'");
        var damagedText = _f.Rows()["TempData_0"];

        var store = _f.LoadedStore();

        Assert.Equal(40, store.GetValue(Sys("gold"), 0));
        // The fallback of -1 shows that flag0 is gone; its saved value was 0, which a fallback of
        // 0 would hide.
        Assert.Equal(-1, store.GetValue(Temp("flag0"), -1));
        var copy = Assert.Single(_f.FilesBeside("save.db.damaged-*"));
        var error = Assert.Single(_f.Errors);
        Assert.Contains($"Save file '{_f.FilePath}': entry 'TempData_0' is damaged", error);
        Assert.Contains(copy, error);

        // Overwrites the damaged entry in the live save before the copy is read, so the copy must
        // be a separate file to still hold the damaged text.
        store.SetValue(Temp("flag0"), 5, saveImmediately: true);
        // Pooling is off so that disposing of the connection really closes the file and doesn't
        // keep it open in the fixture's folder.
        using var kept = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={copy};Pooling=False");
        kept.Open();
        using var read = kept.CreateCommand();
        read.CommandText = "SELECT value FROM save_entries WHERE key = 'TempData_0'";
        Assert.Equal(damagedText, read.ExecuteScalar());
    }

    [Fact]
    public void A_file_from_a_newer_version_is_not_touched()
    {
        // The layout is the known one, so only the higher version number can be the reason for
        // leaving the file alone.
        _f.Sql("CREATE TABLE save_entries (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL); PRAGMA user_version=7");
        var original = File.ReadAllBytes(_f.FilePath);

        var store = _f.LoadedStore();
        store.SetValue(Sys("gold"), 1, saveImmediately: true);
        _f.Close(store);

        Assert.Equal(original, File.ReadAllBytes(_f.FilePath));
        Assert.Contains("newer version", Assert.Single(_f.Errors));
    }

    [Fact]
    public void A_missing_folder_is_created_for_a_first_save()
    {
        // Removes the folder itself and not just the file, so loading or the first commit has to
        // create it, and without reporting an error.
        Directory.Delete(_f.Folder, recursive: true);
        var store = _f.LoadedStore();
        store.SetValue(Sys("gold"), 1, saveImmediately: true);
        Assert.True(File.Exists(_f.FilePath));
        Assert.Empty(_f.Errors);
    }
}
