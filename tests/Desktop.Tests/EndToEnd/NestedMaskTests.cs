namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>
/// Masks inside masks, drawn by the real renderer: a room of the repository's content plus one fixture room,
/// shown in a window and photographed.
/// </summary>
public sealed class NestedMaskTests : IDisposable
{
    // World space, y up, origin at the screen's centre. The outer mask covers screen x 560..1360, y 340..740;
    // the inner one, its child, x 1060..1660, y 440..640; the white sheet under the inner mask covers the
    // whole screen, so only the overlap, x 1060..1360, y 440..640, may show it.
    private const string Room = """
        template:
          name: NestedMasks
          size: [1920, 1080]
          children:
            - name: Outer
              size: [800, 400]
              components: [ RectMask ]
              children:
                - name: Inner
                  position: [400, 0]
                  size: [600, 200]
                  components: [ RectMask ]
                  children:
                    - name: Sheet
                      position: [-400, 0]
                      size: [1920, 1080]
                      components:
                        - Image: { Color: "#FFFFFF" }
        """;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [DisplayFact]
    public void A_mask_inside_a_mask_shows_only_the_overlap_of_both()
    {
        var content = FixtureContent();
        var shot = _folder.Combine("shot.png");

        var run = DisplayRunner.RunInDisplay("--content", content, "--scene", "nested-masks", "--frames", "3",
            "--screenshot", shot, "--screenshot-after", "3", "--data-dir", _folder.Combine("data"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        var picture = Screenshot.Load(shot) ?? throw new FileNotFoundException(shot);
        static bool White(int r, int g, int b) => r > 250 && g > 250 && b > 250;
        Assert.Equal(300 * 200, picture.Count(1060, 440, 1360, 640, White));
        Assert.Equal(300 * 200, picture.Count(0, 0, 1920, 1080, White));
    }

    /// <summary>The repository's content, linked, with the fixture room added to its rooms.</summary>
    private string FixtureContent()
    {
        var root = Directory.CreateDirectory(_folder.Combine("content")).FullName;
        foreach (var entry in Directory.EnumerateFileSystemEntries(RepositoryContent.Folder))
        {
            var name = Path.GetFileName(entry);
            if (name == "rooms") continue;
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(Path.Combine(root, name), entry);
            else File.CreateSymbolicLink(Path.Combine(root, name), entry);
        }

        var rooms = Directory.CreateDirectory(Path.Combine(root, "rooms")).FullName;
        File.WriteAllText(Path.Combine(rooms, "nested-masks.yaml"), Room);
        return root;
    }
}
