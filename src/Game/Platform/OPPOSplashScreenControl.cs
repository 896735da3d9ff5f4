using Nightferry.Engine.Objects;
using Nightferry.Engine.Tweens;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Platform;

/// <summary>
/// The splash screen's pause: a click on the icon holds the splash animation and shows a tip; its
/// confirm button lets the animation run on and hides the tip again.
/// </summary>
public sealed class OPPOSplashScreenControl : Component
{
    /// <summary>Authored; not read.</summary>
    public bool isShowOPPO { get; set; } = true;

    /// <summary>The splash; carries the tween animation that plays it.</summary>
    public GameObject? OPPOSplashScreen { get; set; }

    /// <summary>Authored; not read.</summary>
    public TweenAnimation? normalSplashScreen { get; set; }

    public Button? SplashIcon { get; set; }

    public Button? SLSure { get; set; }

    public GameObject? SLTip { get; set; }

    private TweenAnimation? Animation => OPPOSplashScreen?.GetComponent<TweenAnimation>();

    protected override void OnStarted()
    {
        SplashIcon?.OnClick.AddListener(() =>
        {
            Animation?.Pause();
            SLTip?.SetActive(true);
        });
        SLSure?.OnClick.AddListener(() =>
        {
            Animation?.Play();
            SLTip?.SetActive(false);
        });
    }
}
