/*
 * Fills the table that `Call` answers from: each entry pairs a method name and argument count with
 * the parameter types and a delegate that produces the answer. The constructor runs
 * `RegisterMethods` once. After that, `Call` looks up the entry, checks the arguments against its
 * types, logs the call and only then invokes the delegate. The casts inside the answers rely on
 * that check, so a registered type and the cast that reads it must change together.
 */
using Nightferry.Game.Platform;
using PropsInfo = Nightferry.Game.Platform.PyloSDKManager.PropsInfo;

namespace Nightferry.Desktop.Platform;

/// <summary>The stand-in's method table: names, parameter types and answers (see the class summary).</summary>
public sealed partial class DesktopSdkActivity
{
    /// <summary>
    /// Overloads are told apart by argument count alone: `CustomEvent` has entries for 1, 2 and 3
    /// arguments, but two forms of equal length cannot coexist.
    /// </summary>
    private readonly Dictionary<(string Name, int Arity), Method> _methods = new();

    /// <summary>
    /// `Parameters` is in call order. Null fits a reference type but not a value type such as int
    /// or bool.
    /// </summary>
    private sealed record Method(Type[] Parameters, Func<object?[], object?> Answer);

    private void RegisterMethods()
    {
        var s = typeof(string);
        var i = typeof(int);
        var b = typeof(bool);
        var stringMap = typeof(IReadOnlyDictionary<string, string>);
        var objectMap = typeof(IReadOnlyDictionary<string, object>);
        var propsList = typeof(IReadOnlyList<PropsInfo>);

        foreach (var name in new[]
        {
            "GameForum", "GameRecommend", "ShowPrivacyPolicy", "showUserCenter", "LeisureGameSubject", "HideNativeAd", "HideNativeIconAd", "InitAdsSdk",
        })
            Recorded(name);
        foreach (var name in new[]
        {
            "CallPhone", "OnUnlockLevel", "OnLevelGiveUp", "OnLevelFailed", "OnLevelFinish", "CustomEvent",
            "GameUiShow", "GameUiClick",
        })
            Recorded(name, s);
        Recorded("OnLevelStart", s, s);
        Recorded("ShowBannerAd", i, s);
        Recorded("CloseAd", i);
        Recorded("SetBlockAd", b, b);
        Recorded("SetNativeAdSize", i, i);
        Recorded("ShowNativeAd", s, i, i, i, i);
        Recorded("ShowNativeIconAd", s, i, i, i, i);
        Recorded("CustomEvent", s, stringMap);
        Recorded("CustomEvent", s, stringMap, i);
        Recorded("CustomObjectEvent", s, objectMap);
        Recorded("PropsGet", s, s, propsList);
        Recorded("PropsConsume", s, s, propsList);
        Recorded("OnNativeAdShow", typeof(ISdkObject));
        Recorded("OnNativeAdClick", typeof(ISdkObject));

        // Quits at once when no advert shows; otherwise the quit waits for the overlay's `Ended`
        // event.
        Answer("ExitGame", _ => { ExitAfterAdvert(); return null; });
        Answer("ShowPrivacyPolicyDetail", _ => { PolicyPage.Show(_world, PolicyPage.Kind.Privacy); return null; });
        Answer("ShowUserProtocolDetail", _ => { PolicyPage.Show(_world, PolicyPage.Kind.Agreement); return null; });
        Answer("IsAgreePrivacyPolicy", _ => _privacyAgreed);
        Answer("SetAgreePrivacyPolicy", a => { _privacyAgreed = (bool)a[0]!; return null; }, b);
        Answer("isOppo", _ => false);
        Answer("IsRealNameCertification", _ => true);
        Answer("RealNameCertification", a => { ((OnRealNameCertificationListener)a[0]!).onCertificationSuccess(CertifiedAge); return null; },
            typeof(OnRealNameCertificationListener));
        Answer("SkipQQChat", _ => false, s);
        Answer("JoinQQGroup", _ => false, s);
        Answer("GetSwitchState", a => SwitchState((string)a[0]!), s);
        Answer("GotoMarket", a => { ((OnRewardCallback)a[0]!).onReward("GotoMarket"); return null; }, typeof(OnRewardCallback));
        Answer("Share", a => { ((OnRewardCallback)a[1]!).onReward("Share"); return null; }, s, typeof(OnRewardCallback));

        // Reading `Overlay` builds it when absent or destroyed, so even this query can create
        // objects in the world.
        Answer("HasRewardAd", _ => !Overlay.IsShowing);
        // Returns before the advert ends; the reward arrives later as a message to the receiver
        // object.
        Answer("ShowRewardAd", a => { ShowAdvert((string)a[0]!, rewarded: true); return null; }, s);
        Answer("ShowInterstitialAd", a => { ShowInterstitial((string)a[0]!); return null; }, s);
        Answer("ShowInterstitialVideoAd", a => { ShowInterstitial((string)a[0]!); return null; }, s);
        Answer("HasNativeAd", _ => false, s);
        Answer("LoadCustomNativeAd", RefuseNativeAd, s, typeof(NativeAdListener));
        Answer("LoadCustomNativeIconAd", RefuseNativeAd, s, typeof(NativeIconAdListener));
        Answer("getAdLogoText", _ => "");
        Answer("getAdLogoBitmap", _ => null);
        Answer("BitmapConvert", _ => Array.Empty<byte>(), typeof(ISdkObject));

        Answer("GetEventMap", a => With((IReadOnlyDictionary<string, string>?)a[0], (string)a[1]!, (string)a[2]!), stringMap, s, s);
        Answer("GetEventObjectMap", a => With((IReadOnlyDictionary<string, object>?)a[0], (string)a[1]!, a[2]!), objectMap, s, typeof(object));
        // The new entry goes last in a copy, and a null list yields a list of one.
        Answer("GetPropsInfoList", a => new List<PropsInfo>((IReadOnlyList<PropsInfo>?)a[0] ?? [])
        {
            new((string)a[1]!, (int)a[2]!, (int)a[3]!, (int)a[4]!),
        }, propsList, s, i, i, i);
    }

    /// <summary>
    /// `Call` has already logged the call, so the answer itself has nothing to do.
    /// </summary>
    private void Recorded(string name, params Type[] parameters) => Answer(name, _ => null, parameters);

    /// <summary>
    /// `Add` throws on a repeated name and count, so a clash fails while the activity is being
    /// constructed.
    /// </summary>
    private void Answer(string name, Func<object?[], object?> answer, params Type[] parameters) =>
        _methods.Add((name, parameters.Length), new Method(parameters, answer));

    /// <summary>
    /// Serves both native-advert loaders: the listener is the second argument, and the cast
    /// requires an icon listener to be a `NativeAdListener` too.
    /// </summary>
    private static object? RefuseNativeAd(object?[] args)
    {
        ((NativeAdListener)args[1]!).onAdError(NoNativeAdCode, "no native adverts on the desktop");
        return null;
    }

    /// <summary>
    /// Copies first, so the caller's map stays unchanged. An existing key is overwritten: {a: 1}
    /// with a = 2 gives {a: 2}, with b = 2 gives {a: 1, b: 2}.
    /// </summary>
    private static Dictionary<string, TValue> With<TValue>(IReadOnlyDictionary<string, TValue>? map, string key, TValue value) =>
        new(map ?? new Dictionary<string, TValue>()) { [key] = value };
}
