using Nightferry.Engine.Objects;
using Nightferry.Game.Platform;

namespace Nightferry.Desktop.Platform;

/// <summary>
/// The desktop build's stand-in for the publishing SDK's activity: it answers the bridge's calls by
/// name, checks each call against the method's parameter list, and keeps a log of every call.
/// Main thread only. How each call is answered:
/// <list type="table">
/// <listheader><term>Call</term><description>Desktop answer</description></listheader>
/// <item><term>HasRewardAd</term><description>true while no advert overlay shows</description></item>
/// <item><term>ShowRewardAd(tag)</term><description>advert overlay; watched to the end it sends onAdReward to the <see cref="TammAdvertise"/> object, closed early nothing; ignored while an overlay shows</description></item>
/// <item><term>ShowInterstitialAd, ShowInterstitialVideoAd</term><description>the same overlay, never a reward, only where the settings turn interstitials on; ignored while an overlay shows</description></item>
/// <item><term>GetSwitchState(name)</term><description>the switch in <see cref="DesktopSdkSettings"/>; false when not listed</description></item>
/// <item><term>ShowPrivacyPolicyDetail, ShowUserProtocolDetail</term><description>the page of its own in the game (<see cref="PolicyPage"/>), closed by its button</description></item>
/// <item><term>ExitGame</term><description>quits (<see cref="World.RequestQuit"/>), after the advert on screen, if any, has ended</description></item>
/// <item><term>IsAgreePrivacyPolicy</term><description>true (no consent page on the desktop) until SetAgreePrivacyPolicy(false)</description></item>
/// <item><term>SetAgreePrivacyPolicy(agree)</term><description>kept as the next IsAgreePrivacyPolicy answer</description></item>
/// <item><term>isOppo</term><description>false: not the OPPO store build, so no more-games button</description></item>
/// <item><term>IsRealNameCertification</term><description>true</description></item>
/// <item><term>RealNameCertification</term><description>succeeds with age <see cref="CertifiedAge"/>, next frame</description></item>
/// <item><term>GotoMarket, Share</term><description>no store or share sheet; the reward is granted: onReward("GotoMarket" / "Share"), next frame</description></item>
/// <item><term>SkipQQChat, JoinQQGroup</term><description>false: no QQ on the desktop</description></item>
/// <item><term>HasNativeAd</term><description>false</description></item>
/// <item><term>LoadCustomNativeAd, LoadCustomNativeIconAd</term><description>onAdError(<see cref="NoNativeAdCode"/>, "no native adverts on the desktop"), next frame</description></item>
/// <item><term>getAdLogoText, getAdLogoBitmap, BitmapConvert</term><description>"", null, no bytes</description></item>
/// <item><term>GetEventMap, GetEventObjectMap, GetPropsInfoList</term><description>a new map or list: the earlier entries plus the new one</description></item>
/// <item><term>every other call (the short privacy notice, user centre, forum, more games, phone calls, banners, native advert placement, level and analytics events, item flows)</term><description>recorded only</description></item>
/// </list>
/// A call with an unknown name or wrong arguments throws <see cref="MissingMethodException"/>, as the
/// real bridge does.
/// </summary>
public sealed partial class DesktopSdkActivity : ISdkObject
{
    /// <summary>Age the desktop reports for real-name certification (an adult).</summary>
    public const int CertifiedAge = 18;

    /// <summary>Error code of the native-advert refusal.</summary>
    public const int NoNativeAdCode = -1;

    private readonly World _world;
    private readonly DesktopSdkSettings _settings;
    private readonly List<SdkCall> _calls = new();
    private AdvertOverlay? _overlay;
    private bool _exitPending;
    private bool _privacyAgreed = true;

    public DesktopSdkActivity(World world, DesktopSdkSettings settings)
    {
        _world = world;
        _settings = settings;
        RegisterMethods();
    }

    /// <summary>Every call received, oldest first.</summary>
    public IReadOnlyList<SdkCall> Calls => _calls;

    /// <summary>The advert overlay, built on first use.</summary>
    public AdvertOverlay Overlay
    {
        get
        {
            if (_overlay is null || _overlay.IsDestroyed) _overlay = AdvertOverlay.Create(_world, _settings.AdvertSeconds);
            return _overlay;
        }
    }

    public void ClearCalls() => _calls.Clear();

    public object? Call(string method, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (!_methods.TryGetValue((method, args.Length), out var m))
            throw new MissingMethodException($"the desktop SDK has no method {method} taking {args.Length} argument(s)");
        for (var i = 0; i < args.Length; i++)
        {
            var expected = m.Parameters[i];
            var fits = args[i] is null ? !expected.IsValueType : expected.IsInstanceOfType(args[i]);
            if (!fits)
                throw new MissingMethodException(
                    $"the desktop SDK has no method {method}({string.Join(", ", m.Parameters.Select(p => p.Name))}); argument {i + 1} is {args[i]?.GetType().Name ?? "null"}");
        }

        _calls.Add(new SdkCall(method, args.ToArray()));
        return m.Answer(args);
    }

    private void ShowInterstitial(string tag)
    {
        if (_settings.Interstitials) ShowAdvert(tag, rewarded: false);
        else _world.Log.Log($"interstitial advert '{tag}' not shown (turned off in the desktop settings)");
    }

    private void ShowAdvert(string tag, bool rewarded)
    {
        var overlay = Overlay;
        overlay.DurationSeconds = _settings.AdvertSeconds;
        overlay.Show(tag, rewarded, watched =>
        {
            if (watched && rewarded) _world.SendMessage(TammAdvertise.ReceiverName, nameof(TammAdvertise.onAdReward));
        });
    }

    // The back key shows the exit advert and then leaves: on a phone the advert covers the closing app, so
    // here the game waits for the advert to end (watched or closed) before it quits.
    private void ExitAfterAdvert()
    {
        if (_overlay is not { IsDestroyed: false, IsShowing: true } overlay)
        {
            _world.RequestQuit();
            return;
        }

        if (_exitPending) return;
        _exitPending = true;
        overlay.Ended += _world.RequestQuit;
    }

    private bool SwitchState(string name) => _settings.Switches.TryGetValue(name, out var on) && on;
}
