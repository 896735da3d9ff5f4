using Microsoft.Data.Sqlite;
using Nightferry.Game.Save;

namespace Nightferry.Game.Tests.Save;

public sealed class SaveWarmUpTests
{
    [Fact]
    public async Task The_warm_up_runs_the_save_files_statements_without_fault()
    {
        var warmUp = SaveWarmUp.Start();
        await warmUp;
        Assert.True(warmUp.IsCompletedSuccessfully);
    }

    public static TheoryData<Exception, bool> Failures => new()
    {
        // Trouble the save file meets again when it opens, and reports there.
        { new SqliteException("no such table", 1), false },
        { new DllNotFoundException("e_sqlite3"), false },
        { new TypeInitializationException("Microsoft.Data.Sqlite.SqliteConnection", null), false },
        { new System.Text.Json.JsonException("bad"), false },
        // Anything else is a fault of its own, kept in the task for the world's log.
        { new NullReferenceException("warm"), true },
        { new IOException("disk"), true },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task Only_the_failures_the_save_file_reports_itself_are_passed_over(Exception failure, bool kept)
    {
        var warmUp = SaveWarmUp.Start(() => throw failure);
        await ((Task)warmUp).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing | ConfigureAwaitOptions.ContinueOnCapturedContext);

        Assert.Equal(kept, warmUp.IsFaulted);
        if (kept) Assert.Same(failure, warmUp.Exception!.InnerException);
    }
}
