/*
 * Checks that content paths are brought to one form and that no source reads outside its root. The
 * checks go from the text alone, through ContentPath, to folders on disk and an in-memory source,
 * and last to symbolic links, which a textual check cannot see. The disk tests build a temporary
 * tree with a real file outside the content folder, so a refusal cannot be mistaken for a missing
 * file, and delete the tree afterwards.
 */
using Nightferry.Engine.Content;

namespace Nightferry.Engine.Tests.Content;

public sealed class ContentSourceTests
{
    /// <summary>
    /// A row expects the normalized path, the problem text, or null for a path that is accepted
    /// unchanged. "." and empty segments are dropped, so "./rooms//deck.yaml" becomes
    /// "rooms/deck.yaml", but ".." is not resolved: "rooms/../deck.yaml" is refused although it
    /// would end up inside the folder.
    /// </summary>
    [Theory]
    [InlineData("rooms/deck.yaml", "rooms/deck.yaml")]
    [InlineData("./rooms//deck.yaml", "rooms/deck.yaml")]
    [InlineData(" rooms/deck.yaml", null)]
    [InlineData("../deck.yaml", "content path \"../deck.yaml\" leaves the content folder")]
    [InlineData("rooms/../../deck.yaml", "content path \"rooms/../../deck.yaml\" leaves the content folder")]
    [InlineData("rooms/../deck.yaml", "content path \"rooms/../deck.yaml\" leaves the content folder")]
    [InlineData("/etc/passwd", "content path \"/etc/passwd\" must be relative to the content folder")]
    [InlineData("C:/secrets.txt", "content path \"C:/secrets.txt\" must be relative to the content folder")]
    [InlineData("~/secrets.txt", "content path \"~/secrets.txt\" must be relative to the content folder")]
    [InlineData("rooms\\deck.yaml", "content path \"rooms\\deck.yaml\" must use '/' between folders")]
    [InlineData("./", "content path \"./\" names no file")]
    [InlineData("", "content path is empty")]
    public void Content_paths_are_canonical_and_never_leave_the_root(string raw, string? expected)
    {
        var ok = ContentPath.TryNormalize(raw, out var path, out var problem);
        if (expected is null)
        {
            // Leading blanks are part of the name; the library trims keys before it gets here.
            Assert.True(ok);
            Assert.Equal(raw, path);
            return;
        }

        // One column serves both outcomes; a row that flips between accepted and refused still
        // fails, because a path never equals a problem text.
        Assert.Equal(expected, ok ? path : problem);
    }

    [Fact]
    public void A_folder_source_lists_its_files_reads_them_and_refuses_to_escape()
    {
        var root = Directory.CreateTempSubdirectory("nightferry-content-");
        try
        {
            var content = Directory.CreateDirectory(Path.Combine(root.FullName, "content"));
            Directory.CreateDirectory(Path.Combine(content.FullName, "rooms"));
            // Folders whose name starts with a dot must stay out of the listing, which the
            // expected List result below shows.
            Directory.CreateDirectory(Path.Combine(content.FullName, ".git"));
            File.WriteAllText(Path.Combine(content.FullName, "rooms", "b.yaml"), "b");
            File.WriteAllText(Path.Combine(content.FullName, "a.yaml"), "a");
            File.WriteAllText(Path.Combine(content.FullName, ".git", "HEAD"), "x");
            // This file exists one level above the content folder, exactly where "../secret.txt"
            // would lead.
            File.WriteAllText(Path.Combine(root.FullName, "secret.txt"), "secret");
            var deep = Directory.CreateDirectory(Path.Combine(root.FullName, "bin", "Debug"));

            // The search starts in bin/Debug and has to climb two levels to the folder that
            // contains "content".
            var source = FolderContentSource.FindDefault(deep.FullName);
            Assert.Equal(content.FullName, source.RootDirectory);
            Assert.Equal(new[] { "a.yaml", "rooms/b.yaml" }, source.List());
            Assert.Equal("b"u8.ToArray(), source.Read("rooms/b.yaml"));
            Assert.Equal("content/rooms/b.yaml", source.Describe("rooms/b.yaml"));
            // Case must match even where the file system ignores it, so a wrong key fails on every
            // platform alike.
            Assert.False(source.Exists("Rooms/b.yaml"));
            Assert.Equal("content: content path \"../secret.txt\" leaves the content folder",
                Assert.Throws<ContentException>(() => source.Read("../secret.txt")).Message);
            Assert.Equal("content/rooms/none.yaml: file not found", Assert.Throws<ContentException>(() => source.Read("rooms/none.yaml")).Message);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    /// <summary>
    /// There is no disk to escape to here, but the same rules hold both when adding and when
    /// reading, so tests on this source meet the refusals a folder would give.
    /// </summary>
    [Fact]
    public void A_memory_source_refuses_escaping_paths_too()
    {
        var source = new MemoryContentSource();
        Assert.Throws<ContentException>(() => source.Add("../x.yaml", "x"));
        Assert.Throws<ContentException>(() => source.Read("/x.yaml"));
    }
}

/// <summary>
/// xUnit creates a new instance for each test, so each one gets its own tree from the constructor
/// and Dispose removes it.
/// </summary>
public sealed class ContentLinkTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests and runs that overlap from sharing a folder.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "nightferry-links-" + Guid.NewGuid().ToString("N"));

    public ContentLinkTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "content", "rooms"));
        Directory.CreateDirectory(Path.Combine(_root, "outside"));
        File.WriteAllText(Path.Combine(_root, "outside", "secret.yaml"), "secret: 1\n");
        File.WriteAllText(Path.Combine(_root, "content", "rooms", "deck.yaml"), "template: {}\n");
        File.CreateSymbolicLink(Path.Combine(_root, "content", "rooms", "stolen.yaml"), Path.Combine(_root, "outside", "secret.yaml"));
        Directory.CreateSymbolicLink(Path.Combine(_root, "content", "escape"), Path.Combine(_root, "outside"));
        // A relative target is resolved from the folder of the link, so this one stays within
        // rooms.
        File.CreateSymbolicLink(Path.Combine(_root, "content", "rooms", "alias.yaml"), "deck.yaml");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_link_that_leads_out_of_the_content_folder_is_refused_and_a_linked_folder_is_not_entered()
    {
        // Points back at its own ancestor: a listing that entered linked folders would go round in
        // it without end.
        Directory.CreateSymbolicLink(Path.Combine(_root, "content", "rooms", "loop"), Path.Combine(_root, "content"));
        var source = new FolderContentSource(Path.Combine(_root, "content"));

        var error = Assert.Throws<ContentException>(() => source.Read("rooms/stolen.yaml"));

        Assert.Equal($"content/rooms/stolen.yaml: refused: it is reached through a link to '{Path.Combine(_root, "outside", "secret.yaml")}', outside the content folder", error.Message);
        // Links to files are listed, even stolen.yaml, which is refused only when read. The linked
        // folders escape and loop add nothing.
        Assert.Equal(["rooms/alias.yaml", "rooms/deck.yaml", "rooms/stolen.yaml"], source.List());
        // A path through a linked folder is reported as missing, in line with the listing, though
        // the file behind it exists.
        Assert.Equal("content/escape/secret.yaml: file not found", Assert.Throws<ContentException>(() => source.Read("escape/secret.yaml")).Message);
    }

    /// <summary>
    /// The counterpart to the refusal: what counts is where a link ends, not that it is a link.
    /// </summary>
    [Fact]
    public void A_link_to_another_file_of_the_folder_is_read()
    {
        var source = new FolderContentSource(Path.Combine(_root, "content"));
        Assert.Equal("template: {}\n", System.Text.Encoding.UTF8.GetString(source.Read("rooms/alias.yaml")));
    }
}
