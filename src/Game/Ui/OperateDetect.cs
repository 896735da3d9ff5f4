using Nightferry.Engine.Content;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Game.Platform;

namespace Nightferry.Game.Ui;

/// <summary>
/// The idle detector: after <see cref="detectTime"/> seconds without any pointer button held it asks for
/// an interstitial video advertisement (placement "noaction") and starts counting again.
/// </summary>
public sealed class OperateDetect : Component
{
    public const string Placement = "noaction";

    private bool _started;

    /// <summary>Seconds without input before the advertisement.</summary>
    public float detectTime { get; set; } = 120f;

    /// <summary>Seconds left.</summary>
    [ContentIgnore]
    public float tempTime { get; private set; }

    protected override void OnCreated()
    {
        World.Input();
        tempTime = detectTime;
        _started = true;
    }

    protected override void OnUpdate()
    {
        if (!_started) return;
        if (World.Input().AnyButtonHeld)
        {
            tempTime = detectTime;
            return;
        }

        tempTime -= World.Clock.DeltaTime;
        if (tempTime > 0) return;
        World.Log.Log("No Operate");
        tempTime = detectTime;
        PyloSDKManager.ShowInterstitialVideoAd(Placement);
    }
}
