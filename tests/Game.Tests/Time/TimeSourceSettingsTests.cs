using Nightferry.Engine.Content;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Logging;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Platform;
using Nightferry.Game.Core;
using Nightferry.Game.Tests.Story;
using Nightferry.Game.Tests.Support;
using Nightferry.Game.Time;
using Nightferry.Game.Commands;

namespace Nightferry.Game.Tests.Time;

public sealed class TimeSourceSettingsTests
{
    /// <summary>
    /// Taken as UTC by the manual clock; in the test zone it reads eight hours later, at 20:00.
    /// </summary>
    private static readonly DateTime MachineNow = new(2030, 6, 1, 12, 0, 0);

    [Fact]
    public void Without_endpoints_the_machine_clock_answers_in_the_next_frame_on_a_free_line()
    {
        var journal = new List<string>();
        var saveLoad = new ProbeCommand("InitialSQLHandler", journal);
        var w = new MessageBoxWorld(binder => binder
            .BindInstance(new LineZeroUser(saveLoad))
            .BindInstance(new ManualClock(MachineNow, NetworkTimeWorld.Zone))
            .BindInstance(new TimeSources())
            .Bind<TimeHandler>());
        var time = w.Services.Resolve<TimeHandler>();
        var loadTime = () => w.Messages(LogType.Warning).Where(m => m.StartsWith("LoadTime", StringComparison.Ordinal));

        Assert.Equal(["LoadTimeStart -> QueueLine: 1"], loadTime());
        // The command is already under way, but even the machine clock's answer is not applied
        // until a frame is stepped.
        Assert.Equal(DateTime.MinValue, time.GameStartTime);
        w.Driver.Step();
        Assert.Equal(MachineNow.AddHours(8), time.CurrentTime);
        Assert.Equal(["LoadTimeStart -> QueueLine: 1", "LoadTimeEnd"], loadTime());
        Assert.True(saveLoad.Running);
        w.Driver.Step(120);
        Assert.Equal(MachineNow.AddHours(8).AddSeconds(2), time.CurrentTime, TimeSpan.FromMilliseconds(1));
    }

    [Theory]
    [InlineData("DateHeaderUrl", "ftp://time.example.com/")]
    [InlineData("DateHeaderUrl", "www.example.com")]
    [InlineData("TimeServiceUrl", "http://")]
    [InlineData("TimeServiceUrl", "file:///etc/hosts")]
    public void A_source_that_is_no_web_address_is_refused_naming_the_settings_file(string field, string url)
    {
        var content = new MemoryContentSource()
            .Add(TimeSources.ContentPath, $"TimeSources:\n  {field}: \"{url}\"\n");

        // The exception comes from building the world, so a bad address stops start-up before any
        // request is made.
        var error = Assert.Throws<ContentException>(() =>
            new MessageBoxWorld(binder => binder.Bind<TimeHandler>(), world => world.Assets().UseSource(content)));

        // For DateHeaderUrl this is 2 + 13 + 3 = 18: two spaces, thirteen letters, a colon and a
        // space fill columns 1 to 17, and the opening quote is at 18.
        var column = 2 + field.Length + 3; // the value, after "  FIELD: "
        var problem = Assert.Single(error.Errors);
        Assert.Equal($"content/settings/time-sources.yaml:2:{column}: TimeSources.{field}: expected an http:// or https:// URL (or nothing), got \"{url}\"", problem.ToString());
    }

    /// <summary>Holds line 0 with a command started before the time service's, as the save store does at start-up.</summary>
    private sealed class LineZeroUser(ProbeCommand command) : IInitializable
    {
        [Inject] private CommandHandler _ch = null!;

        public void Initialize() => _ch.ExecuteCommand(command, CommandHandler.ExecuteType.AddToQueue, command.Name, 0);
    }
}
