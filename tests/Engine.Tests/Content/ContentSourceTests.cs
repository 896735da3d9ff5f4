using Nightferry.Engine.Content;

namespace Nightferry.Engine.Tests.Content;

public sealed class ContentSourceTests
{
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
            Directory.CreateDirectory(Path.Combine(content.FullName, ".git"));
            File.WriteAllText(Path.Combine(content.FullName, "rooms", "b.yaml"), "b");
            File.WriteAllText(Path.Combine(content.FullName, "a.yaml"), "a");
            File.WriteAllText(Path.Combine(content.FullName, ".git", "HEAD"), "x");
            File.WriteAllText(Path.Combine(root.FullName, "secret.txt"), "secret");
            var deep = Directory.CreateDirectory(Path.Combine(root.FullName, "bin", "Debug"));

            var source = FolderContentSource.FindDefault(deep.FullName);
            Assert.Equal(content.FullName, source.RootDirectory);
            Assert.Equal(new[] { "a.yaml", "rooms/b.yaml" }, source.List());
            Assert.Equal("b"u8.ToArray(), source.Read("rooms/b.yaml"));
            Assert.Equal("content/rooms/b.yaml", source.Describe("rooms/b.yaml"));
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

    [Fact]
    public void A_memory_source_refuses_escaping_paths_too()
    {
        var source = new MemoryContentSource();
        Assert.Throws<ContentException>(() => source.Add("../x.yaml", "x"));
        Assert.Throws<ContentException>(() => source.Read("/x.yaml"));
    }
}
