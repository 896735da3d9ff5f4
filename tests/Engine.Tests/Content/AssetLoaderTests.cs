/*
 * Checks AssetLoader, which puts frame-by-frame loading, reference counts and instancing on top of
 * the content library. A request returns a handle at once, and the handle completes only while the
 * world is stepped, so tests look at it before and after driver.Step. A successful handle or
 * instance holds a reference to its asset until it is released. The tests also cover the stages
 * that can delay completion: indexing the files, preparing pictures and reading ahead.
 */
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Logging;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;
using R3;

namespace Nightferry.Engine.Tests.Content;

public sealed class AssetLoaderTests
{
    /// <summary>
    /// Source and types are set here, before any load, because the loader refuses a new source once
    /// it has started. The source is returned too, so a test can add files before its first
    /// request.
    /// </summary>
    private static (World World, HeadlessDriver Driver, AssetLoader Loader, MemoryContentSource Source) Fixture()
    {
        var world = new World();
        var source = TestContent.Source()
            .Add("assets/config.yaml", "address: LanguageConfig\nAllValues:\n  Title: 中文\n")
            .Add("rooms/deck.yaml", "template:\n  name: Deck\n  children:\n    - name: Door\n");
        var loader = world.Assets().UseSource(source).UseTypes(TestContent.Types());
        return (world, new HeadlessDriver(world), loader, source);
    }

    [Fact]
    public void A_load_completes_on_a_later_frame_with_its_callbacks_and_the_shared_asset()
    {
        var (_, driver, loader, _) = Fixture();
        var seen = new List<string>();
        var first = loader.LoadAsync<AllValues>("LanguageConfig");
        first.Completed += op => seen.Add("first " + op.Result!.Title);
        // Nothing may complete inside the call itself, which gives the caller time to attach
        // callbacks before the result arrives.
        Assert.Equal((false, OperationStatus.Running, 0f), (first.IsDone, first.Status, first.PercentComplete));

        driver.Step();
        Assert.Equal((true, OperationStatus.Succeeded, 1f), (first.IsDone, first.Status, first.PercentComplete));
        Assert.Equal(new[] { "first 中文" }, seen);

        // Loaded already, still asynchronous: it completes in the next frame, with the same instance.
        var second = loader.LoadAsync<AllValues>("assets/config.yaml");
        Assert.False(second.IsDone);
        driver.Step();
        Assert.Same(first.Result, second.Result);

        // The handle is already done, so the callback runs as it is attached, without another
        // step.
        first.Completed += _ => seen.Add("late");
        Assert.Equal(new[] { "first 中文", "late" }, seen);
    }

    [Fact]
    public void A_failed_load_reports_the_content_error_and_a_throwing_callback_does_not_stop_the_others()
    {
        var (world, driver, loader, _) = Fixture();
        var log = new List<LogEntry>();
        world.Log.MessageReceived += log.Add;
        // The file is valid but holds a template, so the load fails on the type asked for and not
        // on its content.
        var handle = loader.LoadAsync<AllValues>("rooms/deck.yaml");
        var ran = false;
        // The throwing callback is attached first, so the flag set by the second shows that the
        // rest still run.
        handle.Completed += _ => throw new InvalidOperationException("callback broke");
        handle.Completed += _ => ran = true;

        driver.Step();
        Assert.Equal(OperationStatus.Failed, handle.Status);
        Assert.Null(handle.Result);
        Assert.Equal("content/rooms/deck.yaml: holds an ObjectTemplate, not an AllValues", Assert.IsType<ContentException>(handle.OperationException).Message);
        Assert.True(ran);
        // The warning reports the failed load and the exception entry the broken callback. A
        // failed load holds no reference, so its count stays at 0.
        Assert.Equal(new[] { LogType.Warning, LogType.Exception }, log.Select(e => e.Type));
        Assert.Equal(0, loader.RefCount("rooms/deck.yaml"));
    }

    [Fact]
    public void Reading_ahead_parses_when_asked_and_completes_on_the_usual_frame_failures_included()
    {
        var (world, driver, loader, source) = Fixture();
        source.Add("rooms/broken.yaml", "template:\n  name: Broken\n  size: soon\n");
        var log = new List<LogEntry>();
        world.Log.MessageReceived += log.Add;
        // ReadAhead is on only around these two requests. It applies at the moment of the call,
        // and turning it off again does not undo the reading already done.
        loader.ReadAhead = true;
        var config = loader.LoadAsync<AllValues>("LanguageConfig");
        var broken = loader.LoadAsync<ObjectTemplate>("rooms/broken.yaml");
        loader.ReadAhead = false;

        // The reading is done; the handles and the log wait for the frame, as without reading ahead.
        Assert.True(loader.Library.IsLoaded("LanguageConfig"));
        Assert.False(loader.Library.IsLoaded("rooms/broken.yaml"));
        // The broken file has been read and has failed by now, but neither its handle nor the log
        // shows it before the step. Callers thus see the same timing with and without reading
        // ahead.
        Assert.False(config.IsDone || broken.IsDone);
        Assert.Empty(log);

        driver.Step();
        Assert.Equal("中文", config.Result!.Title);
        Assert.Equal(OperationStatus.Failed, broken.Status);
        Assert.Contains("rooms/broken.yaml:3", Assert.IsType<ContentException>(broken.OperationException).Message);
        Assert.Equal(LogType.Warning, Assert.Single(log).Type);
    }

    [Fact]
    public void Each_successful_handle_holds_one_reference_until_released()
    {
        var (_, driver, loader, _) = Fixture();
        var released = new List<(string, object)>();
        loader.Released += (path, asset) => released.Add((path, asset));
        // One handle asks by address and two by path, yet they share one count, since both names
        // lead to the same asset.
        var a = loader.LoadAsync<AllValues>("LanguageConfig");
        var b = loader.LoadAsync<AllValues>("assets/config.yaml");
        var early = loader.LoadAsync<AllValues>("assets/config.yaml");
        loader.Release(early); // released before completing: never counted
        driver.Step();
        Assert.Equal(2, loader.RefCount("LanguageConfig"));

        loader.Release(a);
        // The released handle turns invalid at once while the other keeps the asset. Released is
        // raised only when the count reaches 0, and it gives the path even though the first load
        // used the address.
        Assert.Equal((1, false, true), (loader.RefCount("assets/config.yaml"), a.IsValid, b.IsValid));
        Assert.Empty(released);
        loader.Release(b);
        Assert.Equal(0, loader.RefCount("assets/config.yaml"));
        Assert.Equal(new[] { ("assets/config.yaml", (object)b.Result!) }, released);
        // A second release of one handle throws, because it would otherwise take away a reference
        // that another holder still counts on.
        Assert.Throws<InvalidOperationException>(() => loader.Release(b));
    }

    [Fact]
    public void Initialisation_indexes_a_few_files_per_frame_and_loads_wait_for_it()
    {
        var world = new World();
        var source = new MemoryContentSource();
        for (var i = 0; i < 10; i++) source.Add($"assets/a{i}.yaml", $"address: A{i}\nAllValues:\n  Count: {i}\n");
        source.Add("pictures/p.png", TestContent.Png(1, 1, (_, _) => [0, 0, 0, 255]));
        var loader = world.Assets().UseSource(source).UseTypes(TestContent.Types());
        // At 4 files a frame, the 10 YAML files take three frames: 0.4, 0.8 and 1. The picture is
        // left out of the progress, or the first step would give 4 of 11.
        loader.IndexFilesPerFrame = 4;
        var driver = new HeadlessDriver(world);

        var init = loader.InitializeAsync();
        // Asking again returns the operation already under way, so the index is not built twice.
        Assert.Same(init, loader.InitializeAsync());
        // The address A9 can only be found through the index, so this load stays open for two
        // frames and completes in the third, along with the indexing.
        var load = loader.LoadAsync<AllValues>("A9");
        var percents = new List<float> { init.PercentComplete };
        for (var frame = 0; frame < 3; frame++)
        {
            driver.Step();
            percents.Add(init.PercentComplete);
            if (frame < 2) Assert.False(load.IsDone);
        }

        Assert.Equal(new[] { 0f, 0.4f, 0.8f, 1f }, percents);
        Assert.True(init.IsDone && loader.IsInitialized);
        Assert.Equal(9, load.Result!.Count);
    }

    /// <summary>
    /// p.png is named twice, on the room and on its lamp, and lamp.png sits on an inactive child.
    /// This lets the test see that pictures are prepared once each and that hidden objects are not
    /// skipped.
    /// </summary>
    private const string PictureRoom = "template:\n  name: Hall\n  components:\n    - Image: { Sprite: pictures/p.png }\n"
        + "  children:\n    - name: Lamp\n      active: false\n      components:\n        - Image: { Sprite: pictures/lamp.png }\n"
        + "        - SpriteRenderer: { Sprite: pictures/p.png }\n";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_template_load_completes_once_the_pictures_it_names_are_prepared(bool waitInFrame)
    {
        var (_, driver, loader, source) = Fixture();
        source.Add("pictures/lamp.png", TestContent.Png(1, 1, (_, _) => [0, 0, 0, 255])).Add("rooms/hall.yaml", PictureRoom);
        var prepared = new List<string>();
        // In the case that does not wait, this task stays open until the test sets its result, so
        // the test decides when the decoding is finished.
        var decoding = new TaskCompletionSource();
        // The loader calls this with each sprite and treats the returned task as the end of its
        // preparation. With waitInFrame the task does real work on another thread.
        loader.PreparePicture = sprite =>
        {
            prepared.Add(sprite.Path);
            return waitInFrame ? Task.Run(() => Thread.SpinWait(100_000)) : decoding.Task;
        };
        loader.WaitForPictures = waitInFrame;

        var hall = loader.LoadAsync<ObjectTemplate>("rooms/hall.yaml");
        driver.Step();
        // Every picture the room names, shown or hidden, once.
        Assert.Equal(["pictures/lamp.png", "pictures/p.png"], prepared.Order());
        if (waitInFrame)
        {
            // Waited for inside the frame, so a fixed-step run completes on the same frame however slow the decoding.
            Assert.True(hall.IsDone);
            return;
        }

        // Steps alone do not complete the load while the picture task is open. Once the task is
        // done, a single step is enough, and the handle then holds its one reference.
        driver.Step(3);
        Assert.False(hall.IsDone);
        decoding.SetResult();
        driver.Step();
        Assert.Equal(OperationStatus.Succeeded, hall.Status);
        Assert.Equal(1, loader.RefCount("rooms/hall.yaml"));
    }

    [Fact]
    public void Instances_made_by_the_loader_are_released_by_it_and_other_objects_are_ignored()
    {
        var (world, driver, loader, _) = Fixture();
        var parent = world.CreateObject("SceneRoot");
        // Instancing loads the template first, so the object exists only after a step. It is
        // placed under the given parent and holds one reference to its template.
        var instancing = loader.InstantiateAsync("rooms/deck.yaml", parent.Transform);
        driver.Step();
        var deck = instancing.Result!;
        Assert.Equal(("SceneRoot/Deck", 1), (deck.Path, loader.RefCount("rooms/deck.yaml")));

        var template = loader.Library.Load<ObjectTemplate>("rooms/deck.yaml");
        // This object comes from the same template but was made by the world directly. The loader
        // does not know it, so it answers false and leaves the object alone.
        var other = world.Instantiate(template, parent.Transform);
        Assert.False(loader.ReleaseInstance(other));
        Assert.True(loader.ReleaseInstance(deck));
        // Unlike releasing a handle twice, releasing an instance twice does not throw but returns
        // false, and the count is not lowered again.
        Assert.False(loader.ReleaseInstance(deck));
        driver.Step();
        Assert.Equal((true, false, 0), (deck.IsDestroyed, other.IsDestroyed, loader.RefCount("rooms/deck.yaml")));
    }

    [Fact]
    public void An_instance_whose_parent_is_destroyed_while_loading_is_not_made()
    {
        var (world, driver, loader, _) = Fixture();
        var parent = world.CreateObject("Feature");
        var instancing = loader.InstantiateAsync("rooms/deck.yaml", parent.Transform);
        // The parent goes after the request but before the step that would make the instance. The
        // operation must fail and give its reference back, and the empty root list shows that the
        // object was not put at the top level instead.
        world.Destroy(parent);
        driver.Step();
        Assert.Equal(OperationStatus.Failed, instancing.Status);
        Assert.Equal(0, loader.RefCount("rooms/deck.yaml"));
        Assert.Empty(world.Roots);
    }

    [Fact]
    public void A_load_as_an_observable_yields_its_asset_once_or_fails()
    {
        var (_, driver, loader, _) = Fixture();
        var events = new List<string>();
        // In R3 a sequence ends with a Result that tells success from failure, so the failed load
        // arrives in the second callback and not as an exception.
        loader.LoadAsync<AllValues>("LanguageConfig").ToObservable()
            .Subscribe(v => events.Add("next " + v.Title), r => events.Add(r.IsSuccess ? "done" : "failed"));
        loader.LoadAsync<AllValues>(new AssetRef<AllValues>("Missing")).ToObservable()
            .Subscribe(_ => events.Add("unexpected"), r => events.Add(r.IsFailure ? "failed: " + r.Exception!.Message : "done"));
        // Subscribing yields nothing by itself. The values come in the step that completes the
        // loads, in the order they were requested.
        Assert.Empty(events);

        driver.Step();
        Assert.Equal(new[] { "next 中文", "done", "failed: content/Missing: no file or address \"Missing\"" }, events);
    }

    [Fact]
    public void The_loader_is_configured_before_it_starts()
    {
        var (_, _, loader, source) = Fixture();
        // The first load is enough to start the loader, without InitializeAsync and before any
        // step. After that even the source it already uses is refused.
        loader.LoadAsync<AllValues>("LanguageConfig");
        Assert.Throws<InvalidOperationException>(() => loader.UseSource(source));
    }
}
