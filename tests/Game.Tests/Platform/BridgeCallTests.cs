using Nightferry.Desktop.Platform;
using Nightferry.Game.Platform;
using static Nightferry.Game.Platform.PyloSDKManager;

namespace Nightferry.Game.Tests.Platform;

public sealed class BridgeCallTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so the list of recorded calls
    /// starts empty every time.
    /// </summary>
    private readonly PlatformWorld _p = new();

    public void Dispose() => _p.Dispose();

    /// <summary>
    /// One bridge operation: Run performs it and returns its result, Method and Args are what the
    /// activity must receive, and Answer is the expected result, null for operations that return
    /// nothing.
    /// </summary>
    private sealed record Case(Func<object?> Run, string Method, object?[] Args, object? Answer = null);

    /// <summary>
    /// Lets an operation without a result fit Case.Run; its null matches the default Answer.
    /// </summary>
    private static object? Void(Action a)
    {
        a();
        return null;
    }

    // What each bridge operation sends to the activity, and what the desktop answers.
    private static readonly Dictionary<string, Case> Operations = new()
    {
        ["GameForum"] = new(() => Void(GameForum), "GameForum", []),
        ["GameRecommend"] = new(() => Void(GameRecommend), "GameRecommend", []),
        ["ShowPrivacyPolicy"] = new(() => Void(ShowPrivacyPolicy), "ShowPrivacyPolicy", []),
        ["ShowPrivacyPolicyDetail"] = new(() => Void(ShowPrivacyPolicyDetail), "ShowPrivacyPolicyDetail", []),
        ["ShowUserProtocolDetail"] = new(() => Void(ShowUserProtocolDetail), "ShowUserProtocolDetail", []),
        ["showUserCenter"] = new(() => Void(showUserCenter), "showUserCenter", []),
        ["LeisureGameSubject"] = new(() => Void(LeisureGameSubject), "LeisureGameSubject", []),
        ["HideNativeAd"] = new(() => Void(HideNativeAd), "HideNativeAd", []),
        ["HideNativeIconAd"] = new(() => Void(HideNativeIconAd), "HideNativeIconAd", []),
        ["IsAgreePrivacyPolicy"] = new(() => IsAgreePrivacyPolicy(), "IsAgreePrivacyPolicy", [], true),
        ["isOppo"] = new(() => isOppo(), "isOppo", [], false),
        ["IsRealNameCertification"] = new(() => IsRealNameCertification(), "IsRealNameCertification", [], true),
        ["CallPhone"] = new(() => Void(() => CallPhone("10086")), "CallPhone", ["10086"]),
        ["OnUnlockLevel"] = new(() => Void(() => OnUnlockLevel("L2")), "OnUnlockLevel", ["L2"]),
        ["OnLevelGiveUp"] = new(() => Void(() => OnLevelGiveUp("L2")), "OnLevelGiveUp", ["L2"]),
        ["OnLevelFailed"] = new(() => Void(() => OnLevelFailed("L2")), "OnLevelFailed", ["L2"]),
        ["OnLevelFinish"] = new(() => Void(() => OnLevelFinish("L2")), "OnLevelFinish", ["L2"]),
        ["CustomEvent"] = new(() => Void(() => CustomEvent("opened")), "CustomEvent", ["opened"]),
        ["GameUiShow"] = new(() => Void(() => GameUiShow("shop")), "GameUiShow", ["shop"]),
        ["GameUiClick"] = new(() => Void(() => GameUiClick("shop")), "GameUiClick", ["shop"]),
        ["SkipQQChat"] = new(() => SkipQQChat("12345"), "SkipQQChat", ["12345"], false),
        ["JoinQQGroup"] = new(() => JoinQQGroup("key"), "JoinQQGroup", ["key"], false),
        ["HasNativeAd"] = new(() => HasNativeAd("native"), "HasNativeAd", ["native"], false),
        ["GetSwitchState on"] = new(() => GetSwitchState("kefu"), "GetSwitchState", ["kefu"], true),
        ["GetSwitchState off"] = new(() => GetSwitchState("showMarket"), "GetSwitchState", ["showMarket"], false),
        ["GetSwitchState unlisted"] = new(() => GetSwitchState("qqgroup"), "GetSwitchState", ["qqgroup"], false),
        ["HasRewardAd drops its tag"] = new(() => HasRewardAd("freeTip"), "HasRewardAd", [], true),
        ["InitAdsSdk keeps its callback"] = new(() => Void(() => InitAdsSdk((_, _, _) => { })), "InitAdsSdk", []),
        ["SetAgreePrivacyPolicy"] = new(() => Void(() => SetAgreePrivacyPolicy(true)), "SetAgreePrivacyPolicy", [true]),
        ["OnLevelStart"] = new(() => Void(() => OnLevelStart("L1", "deck")), "OnLevelStart", ["L1", "deck"]),
        ["ShowBannerAd"] = new(() => Void(() => ShowBannerAd(80, "bottom")), "ShowBannerAd", [80, "bottom"]),
        ["CloseAd"] = new(() => Void(() => CloseAd(2)), "CloseAd", [2]),
        ["SetBlockAd"] = new(() => Void(() => SetBlockAd(true, false)), "SetBlockAd", [true, false]),
        ["SetNativeAdSize"] = new(() => Void(() => SetNativeAdSize(640, 360)), "SetNativeAdSize", [640, 360]),
        ["ShowNativeAd"] = new(() => Void(() => ShowNativeAd("n", 1, 2, 3, 4)), "ShowNativeAd", ["n", 1, 2, 3, 4]),
        ["ShowNativeIconAd"] = new(() => Void(() => ShowNativeIconAd("i", 5, 6, 7, 8)), "ShowNativeIconAd", ["i", 5, 6, 7, 8]),
    };

    /// <summary>
    /// Keys are case labels and not always method names: "GetSwitchState on" and "GetSwitchState
    /// off" share one method. The name that is compared comes from Case.Method.
    /// </summary>
    public static TheoryData<string> OperationNames => new(Operations.Keys);

    [Theory]
    [MemberData(nameof(OperationNames))]
    public void Each_operation_calls_the_activity_method_of_its_name_with_its_arguments_in_order(string name)
    {
        var op = Operations[name];

        // The lambdas in the table are stored once but run here, after the fixture has bound the
        // bridge.
        var answer = op.Run();

        // Exactly one call must reach the activity. What the bridge keeps to itself shows up as
        // missing arguments: HasRewardAd("freeTip") and InitAdsSdk with its callback both arrive
        // with an empty list.
        var call = Assert.Single(_p.Sdk.Calls);
        Assert.Equal(op.Method, call.Method);
        Assert.Equal(op.Args, call.Args);
        Assert.Equal(op.Answer, answer);
    }

    [Fact]
    public void Consent_set_through_the_bridge_is_what_the_desktop_answers_next()
    {
        // A fresh desktop already answers true, as the table above expects, so false has to be set
        // first for the change to be visible.
        SetAgreePrivacyPolicy(false);
        Assert.False(IsAgreePrivacyPolicy());
        SetAgreePrivacyPolicy(true);
        Assert.True(IsAgreePrivacyPolicy());
    }

    [Fact]
    public void The_activity_is_looked_up_once_on_the_first_call_and_kept()
    {
        var lookups = 0;
        // Replaces the fixture's binding with one that counts lookups. Bind must not run the
        // function itself, hence the zero below.
        Bind(_p.World, () => { lookups++; return _p.Sdk; });
        Assert.Equal(0, lookups);

        GameForum();
        isOppo();
        GetSwitchState("kefu");

        // Three calls share one lookup, so the activity found by the first call is reused.
        Assert.Equal(1, lookups);
        Assert.Equal(3, _p.Sdk.Calls.Count);
    }

    [Fact]
    public void Calls_without_an_activity_fail_with_a_message_saying_what_is_missing()
    {
        // Entering a new world makes it current with nothing bound to it, although the fixture's
        // world is bound: the binding belongs to a world.
        using var unboundWorld = new Engine.Objects.World().Enter();
        var unbound = Assert.Throws<InvalidOperationException>(() => GameForum());
        Assert.Equal("PyloSDKManager is not bound to an SDK activity; bind one at start-up", unbound.Message);

        // Here a binding exists but its lookup yields null, which has its own message so the two
        // start-up mistakes can be told apart.
        Bind(Engine.Objects.World.Current!, () => null);
        var notRunning = Assert.Throws<InvalidOperationException>(() => GameForum());
        Assert.Equal("the SDK activity is not running yet (its Instance is empty)", notRunning.Message);
    }

    /// <summary>
    /// The three ways to miss: right count but wrong types, wrong count, and unknown name. The
    /// message numbers arguments from 1, so the misplaced "bottom" is argument 1.
    /// </summary>
    [Theory]
    [InlineData("ShowBannerAd", new object[] { "bottom", 80 }, "the desktop SDK has no method ShowBannerAd(Int32, String); argument 1 is String")]
    [InlineData("ShowRewardAd", new object[] { }, "the desktop SDK has no method ShowRewardAd taking 0 argument(s)")]
    [InlineData("OpenWallet", new object[] { }, "the desktop SDK has no method OpenWallet taking 0 argument(s)")]
    public void The_stand_in_rejects_calls_the_sdk_does_not_have(string method, object[] args, string message)
    {
        var error = Assert.Throws<MissingMethodException>(() => _p.Sdk.Call(method, args));
        Assert.Equal(message, error.Message);
        // A rejected call leaves no record, so Calls holds only calls whose signature matched.
        Assert.Empty(_p.Sdk.Calls);
    }

    /// <summary>
    /// A null answer is reported as nothing, and the text "3" is refused rather than parsed into a
    /// number.
    /// </summary>
    [Theory]
    [InlineData(null, "SDK call 'getValue' answered nothing where a Int32 was expected")]
    [InlineData("3", "SDK call 'getValue' answered a String where a Int32 was expected")]
    public void An_answer_of_the_wrong_kind_names_the_call_and_the_expected_type(string? answer, string message)
    {
        ISdkObject value = new FakeSdkObject(new() { ["getValue"] = answer });

        var error = Assert.Throws<InvalidCastException>(() => value.Call<int>("getValue"));

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void ExitGame_quits_the_world()
    {
        ExitGame();

        // With no advert showing, the quit is requested during the call itself, without a frame in
        // between.
        Assert.True(_p.World.QuitRequested);
        Assert.Equal("ExitGame", _p.LastCall.Method);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_exit_advert_is_seen_before_the_game_quits(bool closedEarly)
    {
        // The advert has to be showing before ExitGame is called; that is what turns the immediate
        // quit into a delayed one.
        ShowInterstitialVideoAd("interExit");
        ExitGame();
        // A repeated back key press while the advert plays must not break through and quit early.
        ExitGame();
        // One frame passes before the check, so a quit merely put off until the next frame would
        // be caught as well.
        _p.Driver.Step();
        Assert.False(_p.World.QuitRequested);
        Assert.True(_p.Sdk.Overlay.IsShowing);

        // Closing the overlay early and letting it run its full length must both release the
        // waiting quit.
        if (closedEarly) _p.Sdk.Overlay.Close();
        else _p.Driver.StepSeconds(PlatformWorld.AdvertSeconds);

        Assert.True(_p.World.QuitRequested);
    }
}
