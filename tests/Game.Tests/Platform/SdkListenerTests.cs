/*
 * Checks the callbacks that the SDK side makes into the game. The listener proxies queue their
 * work instead of running it, and the next driver step runs it on the main thread, so tests look
 * for nothing before the step and for results after it. Where an answer must be controlled,
 * FakeSdkObject plays the SDK object and records which methods were read and in what order. The
 * static PyloSDKManager calls use the desktop activity until a test binds a fake one to the world.
 */
using Nightferry.Engine.Logging;
using Nightferry.Desktop.Platform;
using Nightferry.Game.Platform;
using static Nightferry.Game.Platform.PyloSDKManager;

namespace Nightferry.Game.Tests.Platform;

/// <summary>Answers that come back later, through the listener proxies and the dispatcher.</summary>
public sealed class SdkListenerTests : IDisposable
{
    // A 2x1 picture: one opaque red pixel, one half-transparent blue one.
    private static readonly byte[] LogoPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAABCAYAAAD0In+KAAAADklEQVR4nGP4z8AAQg0AD3oDfnfpf5cAAAAASUVORK5CYII=");

    private readonly PlatformWorld _p = new();
    private readonly List<string> _answers = new();

    public void Dispose() => _p.Dispose();

    /// <summary>
    /// Each entry holds the call to make, the SDK method it must reach and the single answer
    /// expected. Success and failure callbacks write to the same list with different words, so an
    /// answer through the wrong one is noticed. The theory passes only the key, and the delegates
    /// are looked up here.
    /// </summary>
    private static readonly Dictionary<string, (Action<List<string>> Ask, string Method, string Answer)> Deferred = new()
    {
        ["GotoMarket"] = (a => GotoMarket(id => a.Add("reward " + id)), "GotoMarket", "reward GotoMarket"),
        ["Share"] = (a => Share("come aboard", id => a.Add("reward " + id)), "Share", "reward Share"),
        ["RealNameCertification"] = (a => RealNameCertification(age => a.Add("certified " + age), () => a.Add("refused")),
            "RealNameCertification", "certified 18"),
        ["LoadCustomNativeAd"] = (a => LoadCustomNativeAd("n", _ => a.Add("shown"), (c, m) => a.Add($"error {c} {m}")),
            "LoadCustomNativeAd", "error -1 no native adverts on the desktop"),
        ["LoadCustomNativeIconAd"] = (a => LoadCustomNativeIconAd("n", _ => a.Add("shown"), (c, m) => a.Add($"error {c} {m}")),
            "LoadCustomNativeIconAd", "error -1 no native adverts on the desktop"),
    };

    public static TheoryData<string> DeferredNames => new(Deferred.Keys);

    [Theory]
    [MemberData(nameof(DeferredNames))]
    public void The_desktop_answers_listener_operations_in_the_next_frame(string name)
    {
        var (ask, method, answer) = Deferred[name];

        ask(_answers);
        Assert.Equal(method, _p.LastCall.Method);
        // The SDK has already been asked at this point, so an empty list shows that the answer is
        // not given inside the call.
        Assert.Empty(_answers);
        _p.Driver.Step();

        // Compares the whole list, so a listener that calls both its callbacks, or one of them
        // twice, fails.
        Assert.Equal([answer], _answers);
    }

    [Fact]
    public void Proxies_called_on_an_sdk_thread_reach_the_game_on_the_main_thread()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        var adEvents = new AdCallbackListener((type, callback, tag) => { threads.Add(Environment.CurrentManagedThreadId); _answers.Add($"{type}/{callback}/{tag}"); });
        var reward = new OnRewardCallback(id => { threads.Add(Environment.CurrentManagedThreadId); _answers.Add("reward " + id); });
        // The SDK passes these as objects, not numbers; the proxy must call getValue on each,
        // giving 3 and 8 in the expected "3/8/freeTip".
        var adType = new FakeSdkObject(new() { ["getValue"] = 3 });
        var callbackType = new FakeSdkObject(new() { ["getValue"] = 8 });

        var sdkThread = new Thread(() =>
        {
            adEvents.onAdCallback(adType, callbackType, "freeTip");
            reward.onReward("rate");
        });
        sdkThread.Start();
        // Waiting for the thread ensures both callbacks are queued before the step, in the order
        // they were made, so the answers can be compared as an ordered list.
        sdkThread.Join();
        Assert.Empty(adType.Calls); // the values are read on the main thread

        _p.Driver.Step();

        Assert.Equal(["3/8/freeTip", "reward rate"], _answers);
        // The ids were recorded inside the callbacks, so this shows where the game code ran, not
        // where the SDK called from.
        Assert.All(threads, t => Assert.Equal(mainThread, t));
    }

    [Fact]
    public void Proxies_with_empty_callbacks_do_nothing()
    {
        var value = new FakeSdkObject(new() { ["getValue"] = 1 });
        new AdCallbackListener(null).onAdCallback(value, value, "x");
        new OnRewardCallback(null).onReward("x");
        new OnRealNameCertificationListener(null, null).onCertificationSuccess(20);
        new OnRealNameCertificationListener(null, null).onCertificationFailed();
        new NativeAdListener(null, null).onAdShow(new FakeSdkObject());
        new NativeIconAdListener(null, null).onAdError(1, "x");

        _p.Driver.Step();

        // Checked after the step: with no callback to serve, the proxy must not read getValue even
        // when its queued work would have run.
        Assert.Empty(value.Calls);
        Assert.DoesNotContain(_p.Log, e => e.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void A_native_advert_is_read_from_the_advert_and_its_logo_from_the_activity()
    {
        var bitmap = new FakeSdkObject(new() { ["getWidth"] = 2, ["getHeight"] = 1 });
        var activity = new FakeSdkObject(new() { ["getAdLogoText"] = "广告", ["getAdLogoBitmap"] = bitmap, ["BitmapConvert"] = LogoPng });
        // Replaces the desktop activity for this world, so the logo requests and the later show
        // and click reports land in the fake's call list.
        Bind(_p.World, activity);
        var ad = new FakeSdkObject(new()
        {
            ["getAdIconUrl"] = "icon", ["getAdTitle"] = "title", ["getAdDesc"] = "desc",
            ["getAdLogoUrl"] = "logo", ["getAdClickBtnText"] = "open", ["getAdImgUrl"] = "img",
        });
        NativeAdData? shown = null;

        new NativeAdListener(d => shown = d, null).onAdShow(ad);
        _p.Driver.Step();

        Assert.NotNull(shown);
        Assert.Equal(["getAdIconUrl", "getAdTitle", "getAdDesc", "getAdLogoUrl", "getAdClickBtnText", "getAdImgUrl"], ad.Calls.Select(c => c.Method));
        // The bitmap goes back to the activity for conversion, because the fake's BitmapConvert
        // answer is what supplies the encoded image bytes.
        Assert.Equal(["getAdLogoText", "getAdLogoBitmap", "BitmapConvert"], activity.Calls.Select(c => c.Method));
        Assert.Equal(("icon", "title", "desc", "logo", "open", "img", "广告"),
            (shown.AdIconUrl, shown.AdTitle, shown.AdDesc, shown.AdLogoUrl, shown.AdClickBtnText, shown.AdImgUrl, shown.AdLogoText));
        var logo = shown.AdLogoBitmap!;
        Assert.Equal((2, 1), (logo.Width, logo.Height));
        // Four bytes per pixel in red, green, blue, alpha order: opaque red first, then blue with
        // alpha 128. Premultiplied colour would turn the second pixel's 255 into about 128 and
        // fail.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 128 }, logo.ReadPixels());

        shown.OnNativeAdShow();
        shown.OnNativeAdClick();
        // Skips the three logo calls checked above, leaving only the two reports.
        Assert.Equal(["OnNativeAdShow", "OnNativeAdClick"], activity.Calls.Skip(3).Select(c => c.Method));
        // Each report must carry the very advert object that was shown as its only argument, so
        // the activity can tell which advert is meant.
        Assert.All(activity.Calls.Skip(3), c => Assert.Same(ad, Assert.Single(c.Args)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_native_advert_without_a_readable_logo_keeps_every_text(bool bitmapWithBadBytes)
    {
        // The size is read from the bitmap object, separately from the image bytes. That is why
        // the bad-bytes case can still expect a 4 by 3 logo although three stray bytes cannot be
        // decoded.
        var bitmap = new FakeSdkObject(new() { ["getWidth"] = 4, ["getHeight"] = 3 });
        Bind(_p.World, new FakeSdkObject(new()
        {
            ["getAdLogoText"] = "广告",
            ["getAdLogoBitmap"] = bitmapWithBadBytes ? bitmap : null,
            ["BitmapConvert"] = new byte[] { 1, 2, 3 },
        }));
        var ad = new FakeSdkObject(new() { ["getAdTitle"] = "title", ["getAdImgUrl"] = "img" });

        // Built directly, without a listener, so the fields are read in the constructor and no
        // frame has to be stepped.
        var data = new NativeAdData(ad);

        // The advert has no answer for getAdDesc, so the fake returns null, which must become an
        // empty string.
        Assert.Equal(("title", "img", "广告", ""), (data.AdTitle, data.AdImgUrl, data.AdLogoText, data.AdDesc));
        if (bitmapWithBadBytes) Assert.Equal((4, 3), (data.AdLogoBitmap!.Width, data.AdLogoBitmap.Height));
        else Assert.Null(data.AdLogoBitmap);
    }
}
