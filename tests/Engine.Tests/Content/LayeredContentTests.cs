using Nightferry.Engine.Content;

namespace Nightferry.Engine.Tests.Content;

public sealed class LayeredContentTests
{
    [Fact]
    public void Higher_layers_hide_files_by_path_new_paths_join_and_unmounting_restores_what_was_below()
    {
        var below = new MemoryContentSource().Add("a.txt", "base a").Add("b.txt", "base b");
        var layered = new LayeredContentSource(below);
        var changes = new List<string[]>();
        layered.Changed += paths => changes.Add(paths.Order(StringComparer.Ordinal).ToArray());

        layered.Mount("one", new MemoryContentSource("one/").Add("a.txt", "one a").Add("c.txt", "one c"));
        layered.Mount("two", new MemoryContentSource("two/").Add("a.txt", "two a"));

        Assert.Equal(["a.txt", "b.txt", "c.txt"], layered.List());
        Assert.Equal(("two a", "base b", "one c"), (Text(layered, "a.txt"), Text(layered, "b.txt"), Text(layered, "c.txt")));
        Assert.Equal("two/a.txt", layered.Describe("a.txt"));
        Assert.Equal("content/b.txt", layered.Describe("b.txt"));

        // Replacing a layer keeps its place: "two" still wins over the new "one".
        layered.Mount("one", new MemoryContentSource("one'/").Add("a.txt", "one' a"));
        Assert.Equal("two a", Text(layered, "a.txt"));
        Assert.False(layered.Exists("c.txt"));

        Assert.True(layered.Unmount("two"));
        Assert.False(layered.Unmount("two"));
        Assert.Equal("one' a", Text(layered, "a.txt"));
        Assert.Equal(["one"], layered.Layers);
        Assert.Equal([["a.txt", "c.txt"], ["a.txt"], ["a.txt", "c.txt"], ["a.txt"]], changes);
        Assert.Throws<ContentException>(() => layered.Read("../a.txt"));
    }

    [Fact]
    public void A_library_reads_a_mounted_file_anew_keeps_what_did_not_change_and_finds_addresses_of_new_files()
    {
        var below = TestContent.Source()
            .Add("assets/tuned.yaml", "AllValues:\n  Count: 1\n")
            .Add("assets/kept.yaml", "AllValues:\n  Count: 7\n");
        var layered = new LayeredContentSource(below);
        var library = new ContentLibrary(layered, TestContent.Types());
        var before = library.Load<AllValues>("assets/tuned.yaml");
        var kept = library.Load<AllValues>("assets/kept.yaml");

        layered.Mount("update", new MemoryContentSource("update/")
            .Add("assets/tuned.yaml", "AllValues:\n  Count: 2\n")
            .Add("assets/added.yaml", "address: Added\nAllValues:\n  Count: 3\n"));

        var after = library.Load<AllValues>("assets/tuned.yaml");
        Assert.Equal((1, 2), (before.Count, after.Count));
        Assert.Same(kept, library.Load<AllValues>("assets/kept.yaml"));
        Assert.Equal(3, library.Load<AllValues>("Added").Count);

        // A problem in a mounted file is reported under the layer's name.
        layered.Mount("broken", new MemoryContentSource("broken/").Add("assets/kept.yaml", "AllValues:\n  Count: many\n"));
        var error = Assert.Throws<ContentException>(() => library.Load("assets/kept.yaml"));
        Assert.StartsWith("broken/assets/kept.yaml:2:", error.Message, StringComparison.Ordinal);
    }

    private static string Text(IContentSource source, string path) => System.Text.Encoding.UTF8.GetString(source.Read(path));
}
