/*
 * Exercises the save file where writing or reading goes wrong at the file-system level, using real
 * files and a real SQLite database. SaveFixture supplies the path, the stores, raw SQL access and
 * the errors reported, while SizeLimitedFolder gives a disk that can be filled and freed. A test
 * usually commits through a store, disturbs the disk or the files, then opens another store to see
 * what survived. The helpers at the end build a save of many pages, leave a commit in the
 * write-ahead log, and overwrite part of a page.
 */
using Nightferry.Game.Tests.Support;
using static Nightferry.Game.Tests.Support.SaveFixture;

namespace Nightferry.Game.Tests.Save;

/// <summary>
/// The save file through a full disk (a real size-limited file system), quits at awkward moments and
/// damaged files: committed progress reaches the file or is reported lost, and nothing is changed
/// before it is known to be ours.
/// </summary>
public sealed class SaveFileDurabilityTests
{
    [Fact]
    public void A_commit_that_met_a_full_disk_is_written_at_shutdown_once_there_is_room()
    {
        using var disk = new SizeLimitedFolder();
        using var f = new SaveFixture(disk.Path);
        var store = f.LoadedStore();
        store.SetValue(Sys("gold"), 1, saveImmediately: true);

        // The value 1 is already on disk, so only the second commit meets the full disk; it must
        // be reported and kept as unwritten.
        disk.Fill();
        store.SetValue(Sys("gold"), 2, saveImmediately: true);
        Assert.StartsWith($"Save file '{f.FilePath}' could not be written (", Assert.Single(f.Errors));
        Assert.True(store.HasUnwrittenChanges);

        disk.Free();
        // Closing tries the pending write again. There is room now, so it succeeds and the error
        // count stays at one.
        f.Close(store);
        Assert.Single(f.Errors);
        Assert.Equal(2, f.LoadedStore().GetValue(Sys("gold"), 0));
    }

    [Fact]
    public void A_disk_still_full_at_shutdown_is_reported_and_what_was_saved_before_stays()
    {
        using var disk = new SizeLimitedFolder();
        using var f = new SaveFixture(disk.Path);
        var store = f.LoadedStore();
        store.SetValue(Sys("gold"), 1, saveImmediately: true);
        disk.Fill();
        store.SetValue(Sys("gold"), 2, saveImmediately: true);

        f.Close(store);

        // One error comes from the failed commit and the other from the failed last attempt at
        // closing.
        Assert.Equal(2, f.Errors.Count());
        Assert.Equal($"Save file '{f.FilePath}' could not be written before the game closed; the progress since the last successful save is lost", f.Errors.Last());
        // Room is needed before reopening, so that the load shows what the file holds and not
        // another disk error. The failed write of 2 must not have harmed the earlier 1.
        disk.Free();
        Assert.Equal(1, f.LoadedStore().GetValue(Sys("gold"), 0));
    }

    [Fact]
    public void A_save_file_that_cannot_be_created_is_created_with_the_next_commit_after_the_disk_has_room()
    {
        using var disk = new SizeLimitedFolder();
        using var f = new SaveFixture(disk.Path);
        // Filled before the first load, so not even an empty save file can be created.
        disk.Fill();

        var store = f.LoadedStore();
        store.SetValue(Sys("gold"), 7, saveImmediately: true);
        store.SetValue(Temp("door"), "open", saveImmediately: true);
        Assert.StartsWith($"Save file '{f.FilePath}' could not be created (", Assert.Single(f.Errors));
        // The store still means to write: creation is tried again with later commits, and the
        // repeated failures are reported only once.
        Assert.True(store.IsWritingToFile);

        disk.Free();
        // This commit carries both earlier values, one from each table, although their own commits
        // failed.
        store.ApplyChangesToDatabase();
        f.Close(store);

        var later = f.LoadedStore();
        Assert.Equal(7, later.GetValue(Sys("gold"), 0));
        Assert.Equal("open", later.GetValue(Temp("door"), ""));
        Assert.Single(f.Errors);
    }

    [Fact]
    public void A_file_of_ours_interrupted_before_its_version_was_stamped_is_loaded()
    {
        using var f = new SaveFixture();
        // No user_version is set, and SQLite leaves it at 0. The table has our name and columns,
        // which is enough for the file to be loaded rather than moved aside.
        f.Sql("CREATE TABLE save_entries (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL);"
            + "INSERT INTO save_entries VALUES ('SystemData', '{\"gold\":\"40\"}')");

        var store = f.LoadedStore();

        Assert.Equal(40, store.GetValue(Sys("gold"), 0));
        Assert.Empty(f.Errors);
        Assert.Empty(f.FilesBeside("save.db.unreadable-*"));
    }

    [Fact]
    public void A_file_with_our_version_but_another_layout_is_left_byte_for_byte_as_it_was()
    {
        using var f = new SaveFixture();
        // The version matches but the columns don't. Journal mode DELETE keeps the contents in the
        // one file, with no write-ahead log beside it.
        f.Sql("PRAGMA journal_mode=DELETE; CREATE TABLE save_entries (k TEXT, v TEXT, extra INTEGER);"
            + "INSERT INTO save_entries VALUES ('SystemData', '{}', 1); PRAGMA user_version=1");
        var before = f.Snapshot();

        var store = f.LoadedStore();
        store.SetValue(Sys("gold"), 1, saveImmediately: true);
        f.Close(store);

        Assert.Equal(before, f.Snapshot());
        Assert.Contains("it is left as it is", Assert.Single(f.Errors));
    }

    [Fact]
    public void A_damaged_file_is_moved_aside_with_its_write_ahead_log_exactly_as_they_were()
    {
        using var f = new SaveFixture();
        // The order matters: the save must be large enough to have a page 3, the log is made while
        // the database can still be opened, and the damage comes last. The bytes to compare are
        // read after that.
        WriteLargeSave(f);
        LeaveLastCommitInTheLog(f, "UPDATE save_entries SET value = '{\"gold\":\"41\"}' WHERE key = 'SystemData'");
        DamagePage(f.FilePath, page: 3);
        var db = File.ReadAllBytes(f.FilePath);
        var wal = File.ReadAllBytes(f.FilePath + "-wal");

        f.LoadedStore();

        // The pattern also matches the moved log, whose name ends in "-wal". The database's own
        // name ends with the Z of its timestamp, so the filter picks just that one.
        var moved = Assert.Single(f.FilesBeside("save.db.unreadable-*"), name => name.EndsWith('Z'));
        Assert.Equal(db, File.ReadAllBytes(moved));
        Assert.Equal(wal, File.ReadAllBytes(moved + "-wal"));
        Assert.Contains("could not be read", Assert.Single(f.Errors));
    }

    [Fact]
    public void The_log_is_merged_after_each_commit_and_a_damaged_log_is_reported_and_kept()
    {
        using var f = new SaveFixture();
        var store = f.LoadedStore();
        store.SetValue(Sys("gold"), 40, saveImmediately: true);
        // An empty log shows that the commit was merged into the database and the log truncated,
        // so losing the log later can't lose this 40.
        Assert.Equal(0, new FileInfo(f.FilePath + "-wal").Length);
        f.Close(store);

        LeaveLastCommitInTheLog(f, "UPDATE save_entries SET value = '{\"gold\":\"41\"}' WHERE key = 'SystemData'");
        var log = File.ReadAllBytes(f.FilePath + "-wal");
        // Cutting 100 bytes leaves the last frame of the log incomplete. That frame ends the
        // commit of 41, so the commit is not valid and the database's 40 is what loads.
        var torn = log[..^100];
        File.WriteAllBytes(f.FilePath + "-wal", torn);

        var reopened = f.LoadedStore();

        Assert.Equal(40, reopened.GetValue(Sys("gold"), 0));
        var error = Assert.Single(f.Errors);
        Assert.StartsWith($"Save file '{f.FilePath}': its write-ahead log was damaged or cut short", error);
        var kept = Assert.Single(f.FilesBeside("save.db.discarded-log-*"));
        Assert.Contains(kept, error);
        Assert.Equal(torn, File.ReadAllBytes(kept));
        Assert.Empty(f.FilesBeside("*.check"));
    }

    [Fact]
    public void A_log_left_by_a_killed_run_is_used_without_a_word()
    {
        using var f = new SaveFixture();
        f.Close(f.LoadedStore());
        // INSERT OR REPLACE works whether or not the new save already has a SystemData row; an
        // UPDATE could match nothing.
        LeaveLastCommitInTheLog(f, "INSERT OR REPLACE INTO save_entries VALUES ('SystemData', '{\"gold\":\"41\"}')");

        Assert.Equal(41, f.LoadedStore().GetValue(Sys("gold"), 0));
        Assert.Empty(f.Errors);
        Assert.Empty(f.FilesBeside("save.db.discarded-log-*"));
    }

    /// <summary>A closed save whose slot table spans many pages.</summary>
    private static void WriteLargeSave(SaveFixture f)
    {
        var store = f.LoadedStore();
        // Values are only gathered here and go to the file in the single commit below, instead of
        // one commit for each of 2001 values.
        store.SetValue(Sys("gold"), 40, saveImmediately: false);
        for (var i = 0; i < 2000; i++) store.SetValue(Temp("flag" + i, group: i % 7), i, saveImmediately: false);
        store.ApplyChangesToDatabase();
        f.Close(store);
    }

    /// <summary>
    /// Runs <paramref name="sql"/> as one commit and leaves the files as a process killed right after that
    /// commit would: the commit in the write-ahead log, not yet in the database.
    /// </summary>
    private static void LeaveLastCommitInTheLog(SaveFixture f, string sql)
    {
        byte[] db, wal;
        using (var connection = f.OpenRaw())
        {
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA journal_mode=WAL; PRAGMA wal_autocheckpoint=0; " + sql;
            command.ExecuteNonQuery();
            // Both files are read while the connection is open, because SQLite merges and removes
            // the log when the last connection closes.
            db = File.ReadAllBytes(f.FilePath);
            wal = File.ReadAllBytes(f.FilePath + "-wal");
        }

        // Puts back the state from before the close. The shared-memory file is deleted because it
        // is only an index of the log, which SQLite rebuilds on the next open.
        File.WriteAllBytes(f.FilePath, db);
        File.WriteAllBytes(f.FilePath + "-wal", wal);
        File.Delete(f.FilePath + "-shm");
    }

    private static void DamagePage(string file, int page)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.ReadWrite);
        // Pages count from 1 and are taken as 4096 bytes, so page 3 starts at 8192. Page 1, which
        // holds the database header, is not touched for any page above 1.
        stream.Position = (page - 1) * 4096L;
        stream.Write(Enumerable.Repeat((byte)0xA5, 64).ToArray());
    }
}
