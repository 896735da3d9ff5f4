/*
 * Checks a content source made of a base and named layers mounted over it, both alone and beneath
 * a library. The layer mounted last wins a path, and each change announces the paths it touched,
 * which lets the library drop those assets and keep the rest. One test mounts a layer while a
 * worker reads ahead, using HeldListing to hold the worker at the critical moment.
 */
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
        // Sorts the paths, so the test does not depend on the order in which they are announced.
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
        // A name that is no longer mounted gives false and announces nothing, which is why four
        // changes are expected below and not five.
        Assert.False(layered.Unmount("two"));
        Assert.Equal("one' a", Text(layered, "a.txt"));
        Assert.Equal(["one"], layered.Layers);
        // Replacing "one" announces the paths of the old and the new layer together: c.txt because
        // it vanished, and a.txt even though "two" hides it.
        Assert.Equal([["a.txt", "c.txt"], ["a.txt"], ["a.txt", "c.txt"], ["a.txt"]], changes);
        // A path that climbs out of the content root is refused as a content error.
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
        // The object loaded earlier keeps its old value 1; the mount makes the next load build a
        // new one and does not alter what callers hold.
        Assert.Equal((1, 2), (before.Count, after.Count));
        // No layer touched this path, so the cached instance must survive the mount.
        Assert.Same(kept, library.Load<AllValues>("assets/kept.yaml"));
        Assert.Equal(3, library.Load<AllValues>("Added").Count);

        // A problem in a mounted file is reported under the layer's name.
        layered.Mount("broken", new MemoryContentSource("broken/").Add("assets/kept.yaml", "AllValues:\n  Count: many\n"));
        // This asset was loaded and cached above, so the error also proves that mounting over it
        // discarded the cached one.
        var error = Assert.Throws<ContentException>(() => library.Load("assets/kept.yaml"));
        Assert.StartsWith("broken/assets/kept.yaml:2:", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Sources_with_no_layer_yet_each_list_their_own_base()
    {
        // Two sources side by side would show a file table shared between instances by mistake.
        var first = new LayeredContentSource(new MemoryContentSource().Add("a.txt", "a"));
        var second = new LayeredContentSource(new MemoryContentSource().Add("b.txt", "b"));
        Assert.Equal(["a.txt"], first.List());
        Assert.Equal(["b.txt"], second.List());
    }

    [Fact]
    public async Task A_layer_mounted_while_the_library_reads_ahead_on_a_worker_leaves_the_worker_a_whole_table()
    {
        var below = TestContent.Source().Add("assets/a.yaml", "AllValues:\n  Count: 1\n").Add("assets/b.yaml", "AllValues:\n  Count: 2\n");
        var layered = new LayeredContentSource(below);
        // The first layer lists its files slowly: the worker, if it ever asks, is held inside the listing
        // until the main thread has mounted the second layer (let go as the change is announced, before
        // the library hears of it).
        using var slow = new HeldListing(new MemoryContentSource("one/").Add("assets/a.yaml", "AllValues:\n  Count: 10\n"));
        // Stays false during the first mount, whose announcement would otherwise open the gate
        // before the worker had started.
        var second = false;
        layered.Changed += _ => { if (second) slow.Release(); };
        var library = new ContentLibrary(layered, TestContent.Types());
        layered.Mount("one", slow);

        // The wait below ends when the worker is inside the slow listing or when the read-ahead is
        // finished, so the test goes on whether or not the worker lists.
        var reading = library.ReadAhead(["assets/a.yaml", "assets/b.yaml"]);
        // Waits without leaving this thread, which the slow layer tells from the worker's.
        WaitHandle.WaitAny([slow.Entered, ((IAsyncResult)reading).AsyncWaitHandle]);
        // Must be set before the mount, whose announcement opens the gate; otherwise a worker held
        // in the listing would never finish and the await would hang.
        second = true;
        layered.Mount("two", new MemoryContentSource("two/").Add("assets/b.yaml", "AllValues:\n  Count: 20\n"));
        await reading;

        // Each value must come from its layer, 10 from "one" and 20 from "two"; 1 or 2 would mean
        // the base showed through.
        Assert.Equal((10, 20), (library.Load<AllValues>("assets/a.yaml").Count, library.Load<AllValues>("assets/b.yaml").Count));
    }

    private static string Text(IContentSource source, string path) => System.Text.Encoding.UTF8.GetString(source.Read(path));

    /// <summary>A source whose listing, asked for on any thread but the one that made it, waits for <see cref="Release"/>.</summary>
    private sealed class HeldListing(IContentSource inner) : IContentSource, IDisposable
    {
        /// <summary>
        /// Taken as the object is constructed, so it has to be made on the thread that mounts it.
        /// </summary>
        private readonly int _owner = Environment.CurrentManagedThreadId;
        private readonly ManualResetEventSlim _entered = new();
        private readonly ManualResetEventSlim _released = new();

        public WaitHandle Entered => _entered.WaitHandle;

        public void Release() => _released.Set();

        public string Describe(string path) => inner.Describe(path);

        public bool Exists(string path) => inner.Exists(path);

        public byte[] Read(string path) => inner.Read(path);

        public IReadOnlyList<string> List()
        {
            if (Environment.CurrentManagedThreadId != _owner)
            {
                // Signals before waiting, because the test opens the gate only after this signal.
                // Both events stay set, so listings after the release pass straight through.
                _entered.Set();
                _released.Wait();
            }

            return inner.List();
        }

        public void Dispose()
        {
            _entered.Dispose();
            _released.Dispose();
        }
    }
}
