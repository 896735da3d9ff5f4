using System.Globalization;
using Microsoft.Data.Sqlite;
using Nightferry.Engine.Logging;
using SQLitePCL;

namespace Nightferry.Game.Save;

/// <summary>
/// The save database: one row of text per file key. It is opened on first use, and an existing file is
/// inspected through a read-only connection before anything may write to it, so a file that is not a
/// usable save database is never changed: a damaged or foreign one is moved aside (with its write-ahead
/// log, byte for byte) under a time stamp and a new file is started; one that is locked by another
/// process, was written by a newer version or has an unexpected layout is left alone and the store keeps
/// working in memory. A file that cannot be created is tried again with the next write. Writes of several
/// keys happen in one transaction, all of them or none, and the log is checkpointed into the database
/// after each one, so a damaged log can cost at most the last commit; a log that had to be dropped is
/// reported and kept beside the file. Every problem is logged as an error naming the file.
/// </summary>
internal sealed class SaveFile : IDisposable
{
    private const int SchemaVersion = 1;
    private const string Table = "save_entries";
    private const int WalHeaderBytes = 32;
    private const int WalFrameHeaderBytes = 24;

    private readonly SaveFileSettings _settings;
    private readonly EngineLog _log;
    private SqliteConnection? _connection;
    private SqliteCommand? _select;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;
    private State _state;
    private string? _copyOfDamagedContent;
    private bool _lastWriteFailed;
    private bool _creationFailed;

    public SaveFile(SaveFileSettings settings, EngineLog log)
    {
        _settings = settings;
        _log = log;
    }

    private enum State
    {
        NotOpened,
        Open,
        MemoryOnly,
    }

    public string Path => _settings.FilePath;

    /// <summary>False once the store has stopped writing to the file for the rest of the run.</summary>
    public bool IsWritable => _state != State.MemoryOnly;

    /// <summary>
    /// The stored text under <paramref name="key"/>, or null when absent or the file cannot be read. A row
    /// that holds something other than text is reported as damaged (the file is copied first) and reads as absent.
    /// </summary>
    public string? Read(string key)
    {
        if (!EnsureOpen()) return null;
        object? stored;
        try
        {
            _select!.Parameters[0].Value = key;
            stored = _select.ExecuteScalar();
        }
        catch (SqliteException ex)
        {
            StopWriting($"could not be read ({Describe(ex)})");
            return null;
        }

        switch (stored)
        {
            case null or DBNull:
                return null;
            case string text:
                return text;
            default:
                ReportDamagedEntry(key, $"it holds {Kind(stored)} instead of text");
                return null;
        }
    }

    /// <summary>
    /// Deletes <paramref name="deletes"/>, then stores <paramref name="rows"/>, in one transaction, and
    /// checkpoints the log. False (and an error logged once until a write succeeds again) if nothing was written.
    /// </summary>
    public bool Write(IReadOnlyCollection<string> deletes, IReadOnlyCollection<KeyValuePair<string, string>> rows)
    {
        if (!EnsureOpen()) return false;
        try
        {
            using (var transaction = _connection!.BeginTransaction())
            {
                _delete!.Transaction = transaction;
                foreach (var key in deletes)
                {
                    _delete.Parameters[0].Value = key;
                    _delete.ExecuteNonQuery();
                }

                _upsert!.Transaction = transaction;
                foreach (var (key, value) in rows)
                {
                    _upsert.Parameters[0].Value = key;
                    _upsert.Parameters[1].Value = value;
                    _upsert.ExecuteNonQuery();
                }

                transaction.Commit();
            }

            _lastWriteFailed = false;
            Checkpoint();
            return true;
        }
        catch (SqliteException ex)
        {
            if (IsDamage(ex))
            {
                StopWriting($"is damaged ({Describe(ex)})");
            }
            else if (!_lastWriteFailed)
            {
                _log.Error($"Save file '{Path}' could not be written ({Describe(ex)}); the changes are kept in memory and written with the next save");
            }

            _lastWriteFailed = true;
            return false;
        }
    }

    /// <summary>
    /// Called when a stored entry does not parse: keeps a copy of the whole file (once per run) before the
    /// entry is overwritten, and logs an error naming the file, the key and the copy.
    /// </summary>
    public void ReportDamagedEntry(string key, string reason) =>
        ReportUnusable($"entry '{key}' is damaged ({reason}); it starts empty");

    /// <summary>
    /// Like <see cref="ReportDamagedEntry"/> for one value that the game cannot use; <paramref name="what"/>
    /// says which value, why and what is used instead.
    /// </summary>
    public void ReportUnusable(string what)
    {
        if (!KeepCopy(what)) return;
        _log.Error($"Save file '{Path}': {what}, and the file as it was is kept at '{_copyOfDamagedContent}'");
    }

    public void Dispose()
    {
        _select?.Dispose();
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection?.Dispose();
        _select = _upsert = _delete = null;
        _connection = null;
    }

    /// <summary>A copy of the file as it is now, once per run; false when none could be made (the store then stops writing).</summary>
    private bool KeepCopy(string what)
    {
        if (_copyOfDamagedContent is not null || _connection is null) return IsWritable;
        var target = FreeName("damaged");
        try
        {
            using var copy = new SqliteConnection(ConnectionString(target, SqliteOpenMode.ReadWriteCreate));
            copy.Open();
            _connection.BackupDatabase(copy);
            _copyOfDamagedContent = target;
            return true;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            StopWriting($"has a problem ({what}) and no copy could be kept ({ex.Message})");
            return false;
        }
    }

    private bool EnsureOpen()
    {
        if (_state == State.NotOpened) Open();
        return _state == State.Open;
    }

    private void Open()
    {
        var existed = File.Exists(Path) && new FileInfo(Path).Length > 0;
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (existed)
            {
                var verdict = Inspect();
                if (verdict.LeaveAlone is { } reason)
                {
                    StopWriting(reason);
                    return;
                }

                if (verdict.Unreadable is { } problem)
                {
                    var movedTo = MoveAside();
                    _log.Error($"Save file '{Path}' could not be read ({problem}); it was moved to '{movedTo}' and a new save file was started");
                }
            }

            Connect();
            _state = State.Open;
            if (_creationFailed) _log.Log($"Save file '{Path}' was created at last; the progress kept in memory is written to it");
            _creationFailed = false;
        }
        catch (SqliteException ex) when (IsBusy(ex))
        {
            StopWriting("is locked by another process");
        }
        catch (NewerFormatException ex)
        {
            StopWriting($"was written by a newer version of the game (format {ex.Version})");
        }
        catch (Exception ex) when (!existed && ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Nothing of the player's is in the way: keep the progress in memory and try again with the next write.
            Dispose();
            if (!_creationFailed)
                _log.Error($"Save file '{Path}' could not be created ({Message(ex)}); progress is kept in memory and the next save tries again");
            _creationFailed = true;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            StopWriting($"could not be opened ({Message(ex)})");
        }
    }

    /// <summary>
    /// Looks at an existing file through a read-only connection, which changes nothing on disk (not even
    /// by merging its write-ahead log), and says whether it can be used.
    /// </summary>
    private Verdict Inspect()
    {
        try
        {
            using var connection = new SqliteConnection(ConnectionString(Path, SqliteOpenMode.ReadOnly));
            connection.Open();
            var check = Scalar(connection, "PRAGMA quick_check") as string;
            if (check != "ok") return Verdict.Damaged("damaged: " + check);
            var version = Convert.ToInt32(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
            if (version > SchemaVersion) throw new NewerFormatException(version);

            var tables = Names(connection, "SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite_%'");
            var columns = Names(connection, $"SELECT name FROM pragma_table_info('{Table}')");
            var ourLayout = columns.Count == 2 && columns.Contains("key") && columns.Contains("value");
            if (version == 0)
            {
                // Version 0: new, or interrupted between creating the table and stamping the version.
                if (tables.Count == 0 || (tables.Count == 1 && tables.Contains(Table) && ourLayout)) return Verdict.Usable;
                return Verdict.Damaged("not a save file of this game");
            }

            if (!ourLayout) return Verdict.Odd($"has a save format this version does not know ({Table} without exactly the key and value columns)");
            return Verdict.Usable;
        }
        catch (SqliteException ex) when (IsDamage(ex))
        {
            return Verdict.Damaged(Describe(ex));
        }
    }

    /// <summary>
    /// Opens the file for writing and readies it: the log is merged into the database (reporting a log that
    /// had to be dropped), then the write-ahead mode, the table and the version stamp.
    /// </summary>
    private void Connect()
    {
        var wal = Path + "-wal";
        var walBytes = File.Exists(wal) ? new FileInfo(wal).Length : 0;
        // A log left by a run that stopped is kept until it is known that SQLite used all of it.
        var walCopy = walBytes > WalHeaderBytes ? TryCopy(wal, Path + "-wal.check") : null;
        try
        {
            _connection = new SqliteConnection(ConnectionString(Path, SqliteOpenMode.ReadWriteCreate));
            _connection.Open();
            if (walBytes > WalHeaderBytes) CheckLogWasUsed(walBytes, walCopy);

            // WAL keeps each commit from leaving a half-written table behind; the checkpoint after each
            // commit keeps the log a single commit long.
            Execute("PRAGMA journal_mode=WAL");
            Execute("PRAGMA synchronous=NORMAL");
            Execute($"CREATE TABLE IF NOT EXISTS {Table} (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL)");
            Execute($"PRAGMA user_version={SchemaVersion}");
            _select = Prepare($"SELECT value FROM {Table} WHERE key = $key", "$key");
            _upsert = Prepare($"INSERT INTO {Table} (key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value", "$key", "$value");
            _delete = Prepare($"DELETE FROM {Table} WHERE key = $key", "$key");
        }
        catch
        {
            Dispose();
            throw;
        }
        finally
        {
            if (walCopy is not null && File.Exists(walCopy)) File.Delete(walCopy);
        }
    }

    /// <summary>
    /// Merges the log left by the last run and compares what SQLite took from it with its size: frames past
    /// the last valid commit (a torn or damaged log) are dropped by SQLite without a word, so say so here.
    /// </summary>
    private void CheckLogWasUsed(long walBytes, string? walCopy)
    {
        // A passive checkpoint reports the frames SQLite took from the log (a truncating one reports none).
        long frames;
        using (var command = _connection!.CreateCommand())
        {
            command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
            using var reader = command.ExecuteReader();
            if (!reader.Read() || reader.GetInt64(0) != 0) return;
            frames = reader.GetInt64(1);
        }

        Checkpoint();
        if (frames < 0) return;
        var pageSize = Convert.ToInt64(Scalar(_connection, "PRAGMA page_size"), CultureInfo.InvariantCulture);
        var used = WalHeaderBytes + frames * (pageSize + WalFrameHeaderBytes);
        if (walBytes <= used) return;
        var lost = $"Save file '{Path}': its write-ahead log was damaged or cut short, so the last save before the game stopped ({walBytes - used} bytes) could not be used";
        if (walCopy is null)
        {
            _log.Error(lost + "; no copy of the log could be kept");
            return;
        }

        var kept = FreeName("discarded-log");
        File.Move(walCopy, kept);
        _log.Error($"{lost}; the log is kept at '{kept}'");
    }

    private static string? TryCopy(string from, string to)
    {
        try
        {
            File.Copy(from, to, overwrite: true);
            return to;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Checkpoint()
    {
        try
        {
            Execute("PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SqliteException)
        {
            // The commit is safe in the log; the next checkpoint merges it.
        }
    }

    private string MoveAside()
    {
        var target = FreeName("unreadable");
        File.Move(Path, target);
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
            if (File.Exists(Path + suffix)) File.Move(Path + suffix, target + suffix);
        return target;
    }

    private string FreeName(string what)
    {
        var stamp = _settings.Clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{Path}.{what}-{stamp}";
        for (var n = 2; File.Exists(target); n++) target = $"{Path}.{what}-{stamp}-{n}";
        return target;
    }

    private void StopWriting(string problem)
    {
        if (_state == State.MemoryOnly) return;
        _state = State.MemoryOnly;
        Dispose();
        _log.Error($"Save file '{Path}' {problem}; it is left as it is and progress is kept in memory only");
    }

    private string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        Pooling = false,
        DefaultTimeout = Math.Max(1, _settings.BusyTimeoutSeconds),
    }.ToString();

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static HashSet<string> Names(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var names = new HashSet<string>(StringComparer.Ordinal);
        while (reader.Read()) names.Add(reader.GetString(0));
        return names;
    }

    private void Execute(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = _connection!.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters) command.Parameters.Add(new SqliteParameter(name, SqliteType.Text));
        command.Prepare();
        return command;
    }

    private static string Kind(object stored) => stored switch
    {
        byte[] => "binary data",
        long or double => "a number",
        _ => stored.GetType().Name,
    };

    private static bool IsBusy(SqliteException ex) => ex.SqliteErrorCode is raw.SQLITE_BUSY or raw.SQLITE_LOCKED;

    private static bool IsDamage(SqliteException ex) => ex.SqliteErrorCode is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB;

    private static string Describe(SqliteException ex) => ex.Message.Replace("SQLite Error ", "error ", StringComparison.Ordinal);

    private static string Message(Exception ex) => ex is SqliteException sqlite ? Describe(sqlite) : ex.Message;

    /// <summary>What <see cref="Inspect"/> found: usable, unreadable (to be moved aside) or to be left alone.</summary>
    private readonly record struct Verdict(string? Unreadable, string? LeaveAlone)
    {
        public static Verdict Usable => default;

        public static Verdict Damaged(string problem) => new(problem, null);

        public static Verdict Odd(string problem) => new(null, problem);
    }

    private sealed class NewerFormatException(int version) : Exception($"save format {version}")
    {
        public int Version { get; } = version;
    }
}
