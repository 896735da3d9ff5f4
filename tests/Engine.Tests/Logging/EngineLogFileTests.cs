/*
 * Attaches log files to real temporary folders and reads them back to check rotation between runs,
 * writing while the file is open, and failures of the folder or the disk. The rule behind the
 * failure tests is that logging trouble must not reach the game as an exception.
 */
using Nightferry.Engine.Logging;
using Nightferry.Engine.Platform;
using Nightferry.Engine.Tests.Platform;

namespace Nightferry.Engine.Tests.Logging;

public sealed class EngineLogFileTests
{
    /// <summary>
    /// Leaves out the stack trace lines, so that the tests can compare entries by their text.
    /// </summary>
    private static string[] Lines(string path) => File.ReadAllLines(path).Where(l => !l.StartsWith("   at ", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Stands for one run of the game: the file is closed when the method returns, before the next
    /// run attaches to the same folder.
    /// </summary>
    private static void Run(UserDataFolder folder, string message)
    {
        var log = new EngineLog();
        using var file = EngineLogFile.Attach(log, folder);
        Assert.True(file.IsOpen);
        log.Log(message);
    }

    [Fact]
    public void Each_run_starts_a_fresh_log_and_keeps_only_the_previous_one()
    {
        using var temp = new TempFolder();
        var folder = new UserDataFolder(temp.Path);
        var path = temp.File("logs/nightferry.log");

        Run(folder, "run one");
        Assert.Equal(new[] { "Log: run one" }, Lines(path));
        Assert.False(File.Exists(path + ".1"));

        Run(folder, "run two");
        Run(folder, "run three");

        // The third run moves the second run's log to ".1", replacing the first run's, and no ".2"
        // appears.
        Assert.Equal(new[] { "Log: run three" }, Lines(path));
        Assert.Equal(new[] { "Log: run two" }, Lines(path + ".1"));
        Assert.False(File.Exists(path + ".2"));
    }

    [Fact]
    public void Entries_are_written_as_they_come_until_the_file_is_disposed()
    {
        using var temp = new TempFolder();
        var log = new EngineLog();
        var file = EngineLogFile.Attach(log, new UserDataFolder(temp.Path));

        log.Warning("careful");
        log.Error("broken");
        Assert.Equal(new[] { "Warning: careful", "Error: broken" }, Lines(file.Path));
        Assert.Contains(File.ReadAllLines(file.Path), l => l.StartsWith("   at ", StringComparison.Ordinal)); // errors carry their stack

        file.Dispose();
        log.Log("after");
        Assert.DoesNotContain("Log: after", Lines(file.Path));
    }

    [Fact]
    public void A_data_folder_that_cannot_hold_a_log_leaves_the_game_running_with_a_warning()
    {
        using var temp = new TempFolder();
        // A plain file already has the name of the log folder, so the folder cannot be created.
        File.WriteAllText(temp.File("logs"), "a file where the folder should be");
        var capture = new LogCapture();

        using var file = EngineLogFile.Attach(capture.Log, new UserDataFolder(temp.Path));

        // Attach still returns an object that can be disposed, only not open, and reports the
        // reason as one warning.
        Assert.False(file.IsOpen);
        Assert.StartsWith($"no log file: the data folder '{temp.Path}' cannot be created (", Assert.Single(capture.Of(LogType.Warning)));
    }
}

public sealed class FullDiskLogTests
{
    [Fact]
    public void A_log_on_a_full_disk_neither_stops_the_game_while_writing_nor_when_it_is_closed()
    {
        // /dev/full accepts the file and fails every write with "no space left on device".
        var log = new EngineLog();
        var sink = TextLogSink.ForFile("/dev/full");
        log.AddSink(sink);

        log.Log("one");
        log.Error("two");
        log.RemoveSink(sink);

        // Closing is checked separately from writing, after the sink has been taken off the log.
        var closing = Record.Exception(sink.Dispose);
        Assert.Null(closing);
    }
}
