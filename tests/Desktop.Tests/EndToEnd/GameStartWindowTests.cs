namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>
/// The real program in a window, started the way a player starts it: the start page appears once the
/// start-up commands are done, and its button leads through the loading scene into the game scene.
/// </summary>
public sealed class GameStartWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [DisplayFact]
    public void The_start_page_appears_and_its_button_leads_into_the_game_scene()
    {
        var start = _folder.Combine("start.png");
        var game = _folder.Combine("game.png");
        var script = _folder.File("start.play", $"wait 90\nscreenshot {start}\nclick 960 840\nwait 90\nscreenshot {game}\n");

        var run = DisplayRunner.RunInDisplay("--play", script, "--log-stdout", "--data-dir", _folder.Combine("data"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        Assert.Contains("StartGameStart -> QueueLine: 0", run.Stdout);
        Assert.DoesNotContain("Exception:", run.Stdout);
        Assert.True(File.Exists(_folder.Combine("data/save.db")), "the save store wrote its file");

        var page = Screenshot.Load(start)!;
        var scene = Screenshot.Load(game)!;
        // The title's lamp-lit lettering and the gold rim of the start button.
        Assert.True(page.Count(400, 170, 1520, 320, (r, g, b) => r > 150 && r > b + 40) > 3000, "title lettering");
        Assert.True(page.Count(740, 770, 1180, 910, (r, g, b) => r > 150 && g > 110 && b < 120) > 500, "start button rim");
        // The game scene replaced the start page entirely.
        Assert.True(scene.Differences(page, 740, 770, 1180, 910) > 20_000, "the start page is gone");
    }

    public void Dispose() => _folder.Dispose();
}
