using System.Text.Json;

namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>
/// The player's menus played by the real program (content/playthroughs/menus.play): pause, language and
/// volume, a save to slot 2, playing on and loading it back; what the save and the preferences hold after,
/// and in the window the pictures of the menu, the settings and the slots.
/// </summary>
public sealed class MenusPlaythroughTests : IDisposable
{
    private static readonly PlaythroughScript Playthrough = new("menus.play");
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Loading_slot_2_brings_back_the_corridor_with_the_lantern_and_the_settings_stay_as_set()
    {
        var data = _folder.Combine("data");
        var script = _folder.File("menus.play", Playthrough.WithoutShots());
        var run = DisplayRunner.Run(PlaythroughScript.Headless(script, data));

        Assert.True(run.ExitCode == 0, PlaythroughScript.Describe(run));
        Assert.DoesNotContain("Exception:", run.Stdout);
        var save = SavedGame.Read(data);
        Assert.Equal("Corridor", save.CurrentScene);
        Assert.Equal(["crew-lantern"], save.Items);
        Assert.Equal("false", save["corridor-lantern-on-hook"]);

        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));
        var text = prefs.RootElement.GetRawText();
        Assert.Contains("English", text, StringComparison.Ordinal);
        Assert.True(FindNumber(prefs.RootElement, "EffectVol") is > 0.1 and < 0.4, text);
    }

    [DisplayFact]
    public void In_the_window_the_menu_settings_and_slots_show_and_the_saved_slot_carries_a_picture()
    {
        var shots = _folder.Combine("shots");
        Directory.CreateDirectory(shots);
        var data = _folder.Combine("data");
        var run = DisplayRunner.RunInDisplay("--play", _folder.File("shots.play", Playthrough.WithShotsIn(shots)),
            "--content", RepositoryContent.Folder, "--data-dir", data);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");

        foreach (var name in new[] { "menus-pause.png", "menus-settings.png", "menus-slots.png", "menus-load-question.png", "menus-loaded.png" })
            Assert.True(File.Exists(Path.Combine(shots, name)), $"no screenshot {name}");
        var slots = Screenshot.Load(Path.Combine(shots, "menus-slots.png"))!;
        // Slot 2's picture (screen x 984..1176, y 276..384) shows the corridor; an empty slot's area is a dark well.
        Assert.True(slots.Count(990, 280, 1170, 380, (r, g, b) => r > 60) > 2000, "slot 2 shows its picture");
        Assert.True(slots.Count(470, 280, 650, 380, (r, g, b) => r > 60) < 500, "slot 1 is empty");
        Assert.Single(Directory.GetFiles(Path.Combine(data, "saves"), "*.png"));
    }

    private static double? FindNumber(JsonElement element, string key)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in element.EnumerateObject())
            {
                if (property.Name == key && property.Value.ValueKind == JsonValueKind.Number) return property.Value.GetDouble();
                if (FindNumber(property.Value, key) is { } found) return found;
            }
        }

        return null;
    }
}
