/*
 * Checks that reading assets ahead on a worker gives the same results as loading them directly:
 * the same shared instances, the same errors, and one instance per file when both happen at once.
 * Instances are compared by identity, because a referrer holding a second copy would look right by
 * value.
 */
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;

namespace Nightferry.Engine.Tests.Content;

public sealed class ReadAheadTests
{
    [Fact]
    public async Task Assets_read_ahead_are_the_instances_a_later_load_and_their_referrers_get()
    {
        var source = TestContent.Source()
            .Add("assets/shared.yaml", "address: Shared\nAllValues:\n  Picture: pictures/p.png\n")
            .Add("assets/holder.yaml", "Holder:\n  Values: Shared\n")
            .Add("rooms/r.yaml", "template:\n  components:\n    - Image: { Sprite: pictures/p.png }\n");
        var library = TestContent.Library(source);
        // Loaded before the read-ahead, so the worker must reuse this instance and not decode a
        // second one.
        var picture = library.Load("pictures/p.png");

        await library.ReadAhead(["assets/holder.yaml", "rooms/r.yaml"]);

        Assert.True(library.IsLoaded("assets/holder.yaml"));
        // Shared was not among the keys; it was loaded because the holder refers to it, and it is
        // found by address as well as by path.
        Assert.True(library.IsLoaded("Shared"));
        var holder = library.Load<Holder>("assets/holder.yaml");
        Assert.Same(library.Load("assets/shared.yaml"), holder.Values);
        Assert.Same(picture, holder.Values!.Picture);
        Assert.Same(picture, library.Load<ObjectTemplate>("rooms/r.yaml").Pictures.Single());
    }

    [Fact]
    public async Task A_key_that_fails_ahead_leaves_nothing_and_its_load_reports_the_same_problems()
    {
        // Builds a new source on each call, so the expected errors below come from a library that
        // has not read ahead.
        MemoryContentSource Broken() => TestContent.Source()
            .Add("assets/top.yaml", "Holder:\n  Values: assets/inner.yaml\n")
            .Add("assets/inner.yaml", "AllValues:\n  Count: many\n")
            .Add("assets/fine.yaml", "AllValues:\n  Count: 2\n");
        var library = TestContent.Library(Broken());

        // Neither the bad file nor the missing key makes the await throw or stops the good one.
        // The top file is sound itself and fails through the inner file it refers to.
        await library.ReadAhead(["assets/top.yaml", "no/such.yaml", "assets/fine.yaml"]);

        Assert.False(library.IsLoaded("assets/top.yaml"));
        Assert.False(library.IsLoaded("assets/inner.yaml"));
        Assert.Equal(2, library.Load<AllValues>("assets/fine.yaml").Count);
        var expected = Assert.Throws<ContentException>(() => TestContent.Library(Broken()).Load("assets/top.yaml"));
        var reported = Assert.Throws<ContentException>(() => library.Load("assets/top.yaml"));
        Assert.Equal(expected.Errors, reported.Errors);
    }

    // Without the library's lock the worker and the main thread would each make some of these Files (or
    // break the cache between them), and a holder would point at another copy of what its key loads.
    [Fact]
    public async Task Loads_on_the_main_thread_while_a_read_ahead_runs_share_one_instance_per_file()
    {
        const int Files = 60;
        var source = TestContent.Source();
        for (var i = 0; i < Files; i++)
        {
            source.Add($"assets/v{i}.yaml", $"AllValues:\n  Count: {i}\n");
            // Each value file is used by two holders, its own and the one before it; the remainder
            // closes the ring, so h59 refers to v59 and v0.
            source.Add($"assets/h{i}.yaml", $"Holder:\n  Values: assets/v{i}.yaml\n  All: [assets/v{(i + 1) % Files}.yaml]\n");
        }

        var library = TestContent.Library(source);
        var ahead = library.ReadAhead(Enumerable.Range(0, Files).Select(i => $"assets/h{i}.yaml"));
        // Goes from the last file to the first while the worker was given them first to last, so
        // that the two are likely to meet. ToList makes the loads happen here, before the await.
        var holders = Enumerable.Range(0, Files).Reverse().Select(i => (i, library.Load<Holder>($"assets/h{i}.yaml"))).ToList();
        await ahead;

        foreach (var (i, holder) in holders)
        {
            // Loads again once both sides are done: a file made twice would show as a holder or
            // value that is not the cached one.
            Assert.Same(library.Load($"assets/h{i}.yaml"), holder);
            Assert.Same(library.Load($"assets/v{i}.yaml"), holder.Values);
            Assert.Same(library.Load($"assets/v{(i + 1) % Files}.yaml"), holder.All[0]);
            Assert.Equal(i, holder.Values!.Count);
        }
    }
}
