using Nightferry.Engine.Objects;
using Nightferry.Game.Core;

namespace Nightferry.Game.Platform;

/// <summary>
/// The game's only way into the publishing SDK: each operation calls the SDK activity's method of the
/// same name. Static, as every caller reaches it without injection; the activity belongs to the current
/// world (<see cref="RunningWorld"/>), set there by <see cref="Bind(World, Func{ISdkObject?})"/> at start-up.
/// All operations run on the main thread and are synchronous; later answers come back through the
/// listener proxies and <see cref="CallbackDispatcher"/>.
/// </summary>
public static partial class PyloSDKManager
{
    /// <summary>Sets the lookup that finds <paramref name="world"/>'s running activity; it is asked once, on the first call.</summary>
    public static void Bind(World world, Func<ISdkObject?> lookup)
    {
        var binding = world.Feature<Binding>();
        binding.Lookup = lookup;
        binding.Activity = null;
    }

    /// <summary>Binds an activity that already exists to <paramref name="world"/>.</summary>
    public static void Bind(World world, ISdkObject activity) => Bind(world, () => activity);

    /// <summary>The current world's SDK activity, looked up on first use and kept.</summary>
    public static ISdkObject Activity
    {
        get
        {
            var binding = RunningWorld.Feature<Binding>(nameof(PyloSDKManager));
            if (binding.Activity is not null) return binding.Activity;
            if (binding.Lookup is null)
                throw new InvalidOperationException("PyloSDKManager is not bound to an SDK activity; bind one at start-up");
            binding.Activity = binding.Lookup()
                ?? throw new InvalidOperationException("the SDK activity is not running yet (its Instance is empty)");
            return binding.Activity;
        }
    }

    /// <summary>Where one world's activity comes from.</summary>
    private sealed class Binding : IWorldFeature<Binding>
    {
        public Func<ISdkObject?>? Lookup { get; set; }

        public ISdkObject? Activity { get; set; }

        public static Binding Create(World world) => new();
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
