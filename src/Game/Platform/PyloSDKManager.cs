namespace Nightferry.Game.Platform;

/// <summary>
/// The game's only way into the publishing SDK: each operation calls the SDK activity's method of the
/// same name. Static, as every caller reaches it without injection; <see cref="Bind(Func{ISdkObject?})"/>
/// sets where the activity comes from and <see cref="Reset"/> forgets it (tests, restarts).
/// All operations run on the main thread and are synchronous; later answers come back through the
/// listener proxies and <see cref="CallbackDispatcher"/>.
/// </summary>
public static partial class PyloSDKManager
{
    private static Func<ISdkObject?>? activityLookup;
    private static ISdkObject? sdkActivity;

    /// <summary>Sets the lookup that finds the running activity; it is asked once, on the first call.</summary>
    public static void Bind(Func<ISdkObject?> lookup)
    {
        activityLookup = lookup;
        sdkActivity = null;
    }

    /// <summary>Binds an activity that already exists.</summary>
    public static void Bind(ISdkObject activity) => Bind(() => activity);

    /// <summary>Forgets the activity and its lookup.</summary>
    public static void Reset()
    {
        activityLookup = null;
        sdkActivity = null;
    }

    /// <summary>The SDK activity, looked up on first use and kept.</summary>
    public static ISdkObject Activity
    {
        get
        {
            if (sdkActivity is not null) return sdkActivity;
            if (activityLookup is null)
                throw new InvalidOperationException("PyloSDKManager is not bound to an SDK activity; bind one at start-up");
            sdkActivity = activityLookup()
                ?? throw new InvalidOperationException("the SDK activity is not running yet (its Instance is empty)");
            return sdkActivity;
        }
    }

    private static void Send(string method, params object?[] args) => Activity.Call(method, args);

    private static bool Ask(string method, params object?[] args) => Activity.Call<bool>(method, args);

    public static void ExitGame() => Send(nameof(ExitGame));

    public static void GameForum() => Send(nameof(GameForum));

    public static void GameRecommend() => Send(nameof(GameRecommend));

    public static void ShowPrivacyPolicy() => Send(nameof(ShowPrivacyPolicy));

    public static void ShowPrivacyPolicyDetail() => Send(nameof(ShowPrivacyPolicyDetail));

    public static void ShowUserProtocolDetail() => Send(nameof(ShowUserProtocolDetail));

    public static void showUserCenter() => Send(nameof(showUserCenter));

    public static void LeisureGameSubject() => Send(nameof(LeisureGameSubject));

    public static bool IsAgreePrivacyPolicy() => Ask(nameof(IsAgreePrivacyPolicy));

    public static void SetAgreePrivacyPolicy(bool agree) => Send(nameof(SetAgreePrivacyPolicy), agree);

    public static bool isOppo() => Ask(nameof(isOppo));

    public static bool IsRealNameCertification() => Ask(nameof(IsRealNameCertification));

    /// <summary>Asks for real-name certification; one of the callbacks runs on the main thread later.</summary>
    public static void RealNameCertification(Action<int>? onSuccess, Action? onFailed) =>
        Send(nameof(RealNameCertification), new OnRealNameCertificationListener(onSuccess, onFailed));

    public static void CallPhone(string number) => Send(nameof(CallPhone), number);

    public static bool SkipQQChat(string number) => Ask(nameof(SkipQQChat), number);

    public static bool JoinQQGroup(string key) => Ask(nameof(JoinQQGroup), key);

    /// <summary>The remote switch's current value ("kefu", "showMarket", "qqgroup").</summary>
    public static bool GetSwitchState(string switchName) => Ask(nameof(GetSwitchState), switchName);

    /// <summary>Opens the store page; <paramref name="onReward"/> runs on the main thread when the SDK grants the rating.</summary>
    public static void GotoMarket(Action<string>? onReward) => Send(nameof(GotoMarket), new OnRewardCallback(onReward));

    public static void Share(string text, Action<string>? onReward) => Send(nameof(Share), text, new OnRewardCallback(onReward));

    public static void GameUiShow(string eventType) => Send(nameof(GameUiShow), eventType);

    public static void GameUiClick(string eventType) => Send(nameof(GameUiClick), eventType);
}
