/*
 * Feeds command lines to OptionsParser.TryParse and compares accepted ones with a complete
 * ProgramOptions, refused ones with a piece of the error text. Most lines are written as a single
 * string that Split cuts into arguments at the spaces. The last theory looks at FixedStep, which
 * follows from the other options.
 */
using Nightferry.Desktop.Cli;

namespace Nightferry.Desktop.Tests.Cli;

public class OptionsParserTests
{
    /// <summary>
    /// Each row names only what differs from the defaults, and the comparison is by value, so an
    /// option set by mistake fails too. A screenshot without a frame number gets frame 1, and frame
    /// 12 of 12 is still allowed.
    /// </summary>
    public static TheoryData<string, ProgramOptions> Accepted => new()
    {
        { "", new ProgramOptions() },
        { "--headless --frames 30", new ProgramOptions { Headless = true, Frames = 30 } },
        { "--frames=5 --log-stdout", new ProgramOptions { Frames = 5, LogStdout = true } },
        { "--data-dir /tmp/x --content ./content", new ProgramOptions { DataDir = "/tmp/x", ContentDir = "./content" } },
        { "--screenshot a.png", new ProgramOptions { ScreenshotPath = "a.png", ScreenshotAfter = 1 } },
        { "--screenshot a.png --screenshot-after 12 --frames 12", new ProgramOptions { ScreenshotPath = "a.png", ScreenshotAfter = 12, Frames = 12 } },
        { "--headless --play run.txt --scene deck", new ProgramOptions { Headless = true, PlayScript = "run.txt", Scene = "deck" } },
        { "--fullscreen", new ProgramOptions { Fullscreen = true } },
        { "--updates http://127.0.0.1:5080/version.json", new ProgramOptions { UpdatesUrl = "http://127.0.0.1:5080/version.json" } },
        { "--check-content --content ./content", new ProgramOptions { CheckContent = true, ContentDir = "./content" } },
        // Help wins over everything else, even combinations that are otherwise refused.
        { "--headless --help", new ProgramOptions { Headless = true, ShowHelp = true } },
        { "-h", new ProgramOptions { ShowHelp = true } },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Valid_command_lines_give_the_expected_options(string line, ProgramOptions expected)
    {
        // The parser's own error is the assertion message, so a wrongly refused line shows its
        // reason.
        Assert.True(OptionsParser.TryParse(Split(line), out var options, out var error), error);
        Assert.Equal(expected, options);
    }

    /// <summary>
    /// A following option is not taken as a value, but a negative number is: "--frames --headless"
    /// lacks a value, while "--frames -3" has one that is below 1. Combinations are checked as well
    /// as single options, as with a screenshot at frame 9 of a 5 frame run.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--frames 0", "--frames expects a whole number of at least 1, not '0'")]
    [InlineData("--frames -3", "not '-3'")]
    [InlineData("--frames 2.5", "not '2.5'")]
    [InlineData("--frames 1e3", "not '1e3'")]
    [InlineData("--frames=", "--frames needs a non-empty value")]
    [InlineData("--headless=yes --frames 1", "--headless takes no value")]
    [InlineData("--frames 1 --frames 2", "option --frames given twice")]
    [InlineData("--screenshot-after 3", "--screenshot-after needs --screenshot FILE")]
    [InlineData("--screenshot a.png --screenshot-after 9 --frames 5", "--screenshot-after 9 is past --frames 5")]
    [InlineData("--headless --screenshot a.png --frames 3", "--screenshot needs a window")]
    [InlineData("--headless", "--headless needs --frames N or --play FILE")]
    [InlineData("--headless --fullscreen --frames 1", "exclude each other")]
    [InlineData("--check-content --headless", "--check-content runs alone (only --content DIR goes with it), not with --headless")]
    [InlineData("--scene deck --check-content", "not with --scene")]
    public void Bad_command_lines_are_refused_with_a_message_naming_the_problem(string line, string message)
    {
        Assert.False(OptionsParser.TryParse(Split(line), out _, out var error));
        // Rows may give just a fragment, since the message only has to contain it.
        Assert.Contains(message, error);
    }

    [Fact]
    public void Values_may_contain_spaces_and_equals_signs()
    {
        // Passed as an array because Split would cut the folder name at its space. Only the first
        // equals sign separates name from value, so "--play=a=b.txt" gives "a=b.txt".
        Assert.True(OptionsParser.TryParse(["--data-dir", "/tmp/my saves", "--play=a=b.txt"], out var options, out var error), error);
        Assert.Equal("/tmp/my saves", options.DataDir);
        Assert.Equal("a=b.txt", options.PlayScript);
    }

    /// <summary>
    /// Any one of the three options is enough to turn fixed steps on; an empty command line leaves
    /// them off.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("--frames 3", true)]
    [InlineData("--play s.txt", true)]
    [InlineData("--screenshot s.png", true)]
    public void Scripted_runs_step_fixed_frames(string line, bool fixedStep)
    {
        Assert.True(OptionsParser.TryParse(Split(line), out var options, out _));
        Assert.Equal(fixedStep, options.FixedStep);
    }

    /// <summary>
    /// Dropping empty entries makes the empty line zero arguments instead of one empty argument.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
