using Nightferry.Desktop.Scripting;

namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>
/// The first rooms played with the keyboard alone (content/playthroughs/first-rooms-keyboard.play): it
/// reaches the mouse script's end state, and in the window its pictures show the focus with its label and
/// the revealed spots.
/// </summary>
public sealed class KeyboardPlaythroughTests : IDisposable
{
    private static readonly PlaythroughScript Playthrough = new("first-rooms-keyboard.play");
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_script_uses_no_pointer_step()
    {
        var pointer = new[] { StepKind.Click, StepKind.Press, StepKind.Release, StepKind.Move, StepKind.Drag, StepKind.Pad, StepKind.PadStick };
        var steps = InputScriptParser.ParseFile(Playthrough.Path).Steps;
        Assert.Contains(steps, s => s.Kind == StepKind.Key);
        Assert.DoesNotContain(steps, s => pointer.Contains(s.Kind));
    }

    [Fact]
    public void The_keyboard_alone_plays_the_slice_to_the_mouse_scripts_end_state()
    {
        var data = _folder.Combine("data");
        var script = _folder.File("keys.play", Playthrough.WithoutShots());
        var run = DisplayRunner.Run(PlaythroughScript.Headless(script, data));

        Assert.True(run.ExitCode == 0, PlaythroughScript.Describe(run));
        Assert.DoesNotContain("Exception:", run.Stdout);
        var save = SavedGame.Read(data);
        Assert.Equal("CarDeck", save.CurrentScene);
        Assert.Equal(["photograph", "ticket-stub", "torn-ticket"], save.Items);
        Assert.Equal("true", save["car-deck-lit"]);
    }

    [DisplayFact]
    public void In_the_window_the_focus_wears_its_label_and_held_space_marks_the_spots()
    {
        var shots = _folder.Combine("shots");
        Directory.CreateDirectory(shots);
        var run = DisplayRunner.RunInDisplay("--play", _folder.File("shots.play", Playthrough.WithShotsIn(shots)),
            "--content", RepositoryContent.Folder, "--data-dir", _folder.Combine("data"));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");

        var focus = Screenshot.Load(Path.Combine(shots, "first-rooms-keyboard-focus.png")) ?? throw new FileNotFoundException("focus shot");
        var reveal = Screenshot.Load(Path.Combine(shots, "first-rooms-keyboard-reveal.png")) ?? throw new FileNotFoundException("reveal shot");
        // The stairwell door's mark (screen 1006, 582): a bright ring, only while Space is held.
        Assert.True(reveal.Differences(focus, 960, 530, 1060, 630) > 500, "the revealed door carries a mark");
        // The label band above the walk arrow's focus ring (the arrow is at screen 1600, 980).
        Assert.True(focus.Count(1500, 870, 1700, 920, (r, g, b) => r > 200 && g > 200) > 50, "the focus label's text shows above the arrow");
    }
}
