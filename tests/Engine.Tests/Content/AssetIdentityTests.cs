/*
 * Checks that a content library hands out one shared instance per file and finds files by path or
 * by declared address. Each test writes small YAML files into a source held in memory, builds a
 * library over it and loads from there. Loads, references between files and templates turned into
 * objects must meet in the same instances. The failure tests check what is left after a broken
 * file, and what CheckAll reports for a whole set of them.
 */
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Tests.Content;

public sealed class AssetIdentityTests
{
    [Fact]
    public void One_file_is_one_instance_whatever_the_spelling_of_its_key_or_who_references_it()
    {
        // The same asset is named by path, by address and by an untidy path with ./ and a double
        // slash. The picture is reached from an asset, from a room's component and by its own key.
        var source = TestContent.Source()
            .Add("assets/shared.yaml", "address: Shared\nAllValues:\n  Picture: pictures/p.png\n")
            .Add("assets/a.yaml", "Holder:\n  Values: assets/shared.yaml\n")
            .Add("assets/b.yaml", "Holder:\n  Values: Shared\n  All: [./assets//shared.yaml]\n")
            .Add("rooms/r.yaml", "template:\n  components:\n    - Image: { Sprite: pictures/p.png }\n");
        var library = TestContent.Library(source);

        var shared = library.Load<AllValues>("assets/shared.yaml");
        // Same compares references, so an equal copy would fail. Two copies would let a change to
        // one go unseen by the holders of the other.
        Assert.Same(shared, library.Load("Shared"));
        Assert.Same(shared, library.Load("./assets/shared.yaml"));
        Assert.Same(shared, library.Load<Holder>("assets/a.yaml").Values);
        var b = library.Load<Holder>("assets/b.yaml");
        Assert.Same(shared, b.Values);
        Assert.Same(shared, b.All[0]);
        Assert.Same(shared.Picture, library.Load("pictures/p.png"));
        var world = new Nightferry.Engine.Objects.World();
        Assert.Same(shared.Picture, world.Instantiate(library.Load<ObjectTemplate>("rooms/r.yaml")).GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void Assets_referring_to_each_other_resolve_to_the_same_instances()
    {
        // The two files form a circle, so loading a.yaml leads to b.yaml and back. The load must
        // end, and the way round must arrive at the very instance it started from.
        var source = TestContent.Source()
            .Add("assets/a.yaml", "AllValues:\n  Other: assets/b.yaml\n")
            .Add("assets/b.yaml", "AllValues:\n  Other: assets/a.yaml\n");
        var a = TestContent.Library(source).Load<AllValues>("assets/a.yaml");
        Assert.Same(a, a.Other!.Other);
    }

    [Fact]
    public void A_failed_load_leaves_nothing_half_made_and_succeeds_once_the_content_is_fixed()
    {
        var source = TestContent.Source()
            .Add("assets/top.yaml", "Holder:\n  Values: assets/inner.yaml\n")
            .Add("assets/inner.yaml", "AllValues:\n  Count: many\n");
        var library = TestContent.Library(source);

        // The fault is in inner.yaml, where "many" is no number, but top.yaml fails with it
        // because it refers there. Neither may count as loaded, or a later load would get a
        // half-filled object.
        Assert.Throws<ContentException>(() => library.Load("assets/top.yaml"));
        Assert.False(library.IsLoaded("assets/top.yaml"));
        Assert.False(library.IsLoaded("assets/inner.yaml"));

        // Adding the same key again replaces the text. The library is the one that failed before,
        // so this also shows that a failure is not remembered.
        source.Add("assets/inner.yaml", "AllValues:\n  Count: 4\n");
        Assert.Equal(4, library.Load<Holder>("assets/top.yaml").Values!.Count);
    }

    // The index reads every file but parses only those whose top-level lines may declare an address.
    [Theory]
    [InlineData("address: Bell\nAllValues:\n  Count: 3\n", true)]
    [InlineData("address: Bell   # found by this\r\nAllValues:\r\n  Count: 3\r\n", true)]
    [InlineData("address: \"Bell\"\nAllValues:\n  Count: 3\n", true)]
    [InlineData("# the bell\n\"address\": Bell\nAllValues:\n  Count: 3\n", true)]
    [InlineData("---\n{address: Bell, AllValues: {Count: 3}}\n", true)]
    [InlineData("AllValues:\n  Count: 3\n  Title: address\n", false)]
    [InlineData("AllValues:\n  address: Bell\n  Count: 3\n", false)]
    public void An_address_is_found_however_the_file_spells_its_top_level_key_and_only_there(string yaml, bool declared)
    {
        // The five spellings that must be found include a trailing comment, quotes round key or
        // value, and a flow mapping on one line. In the two that must not, the word is a value or
        // a key nested below AllValues.
        var library = TestContent.Library(new MemoryContentSource().Add("assets/bell.yaml", yaml).Add("assets/other.yaml", "AllValues:\n  Count: 1\n"));
        // TryResolve is asked as well because an address can be known before its asset is loaded.
        Assert.Equal(declared, library.IsLoaded("Bell") || library.TryResolve("Bell", out _, out _));
        if (declared) Assert.Equal(3, library.Load<AllValues>("Bell").Count);
    }

    [Fact]
    public void The_content_check_lists_every_problem_of_every_file_once()
    {
        // a.yaml refers to broken.yaml, which is also checked in its own right, yet its error may
        // appear only once. notes.txt must add no error.
        var source = TestContent.Source()
            .Add("notes.txt", "not content")
            .Add("assets/a.yaml", "address: Twice\nAllValues:\n  Other: assets/broken.yaml\n")
            .Add("assets/b.yaml", "address: Twice\nAllValues:\n  Count: x\n")
            .Add("assets/broken.yaml", "AllValues:\n  Flag: maybe\n");
        var errors = TestContent.Library(source).CheckAll().Select(e => e.ToString());
        // The order counts too: the address clash first, then broken.yaml, then b.yaml, which
        // appears twice because it has two separate problems. Positions are line and column of the
        // value, so Twice in "address: Twice" is at 1:10.
        Assert.Equal(new[]
        {
            "content/assets/b.yaml:1:10: address \"Twice\" is already declared by content/assets/a.yaml",
            "content/assets/broken.yaml:2:9: AllValues.Flag: expected true or false, got \"maybe\"",
            "content/assets/b.yaml:3:10: AllValues.Count: expected a whole number, got \"x\"",
        }, errors);
    }
}
