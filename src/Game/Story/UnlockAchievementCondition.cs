using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Game.Nodes;
using Nightferry.Game.Platform;
using Nightferry.Game.Ui;

namespace Nightferry.Game.Story;

/// <summary>
/// Reveals an achievement's condition for a rewarded advert (placement "freeCondition"): the button calls
/// <see cref="UnlockCondition"/>; when the advert is watched to the end, <see cref="Reward"/> sends the
/// analytics event and asks the node on the same object to check its completion, and the node reveals the
/// condition through its own actions. With no advert ready the player gets a notice and nothing else
/// happens. Main thread only.
/// </summary>
public sealed class UnlockAchievementCondition : Component
{
    /// <summary>The notice shown when no rewarded advert is ready.</summary>
    public const string AdNotReady = "广告还未准备好,请稍等";

    /// <summary>The placement tag of the advert.</summary>
    public const string Placement = "freeCondition";

    /// <summary>The analytics event of a watched advert.</summary>
    public const string RewardEvent = "成就查看条件激励广告";

    [Inject] private AnalyticsController _tdc = null!;

    /// <summary>The node on the same object, found when the component first starts.</summary>
    public NodeController? nc { get; set; }

    /// <summary>Asks for a rewarded advert; the condition is revealed only if it is watched to the end.</summary>
    public void UnlockCondition()
    {
        if (!PyloSDKManager.HasRewardAd(Placement))
        {
            UIManager.Of(World)?.showNotebookTip(AdNotReady);
            return;
        }

        VeskoEventMgr.adRewardAction = Reward;
        PyloSDKManager.ShowRewardAd(Placement);
    }

    /// <summary>The advert's reward: reveals the condition.</summary>
    public void Reward()
    {
        if (IsDestroyed) return;
        _tdc.OnEvent(RewardEvent);
        (nc ?? GetComponent<NodeController>())?.CheckCompletion();
    }

    protected override void OnStarted() => nc = GetComponent<NodeController>();
}
