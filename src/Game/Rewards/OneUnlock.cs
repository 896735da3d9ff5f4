using Nightferry.Engine.Input;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Nodes;
using Nightferry.Game.Platform;
using Nightferry.Game.Save;

namespace Nightferry.Game.Rewards;

/// <summary>
/// The gold skip beside a puzzle: a click pays <see cref="costGold"/> and completes the node on the same
/// object (the one that solves the puzzle); the button then stays hidden for good through the activation
/// recorder on the same object.
/// </summary>
public sealed class OneUnlock : Component, IPointerClickHandler
{
    [Inject] private SaveHandler _sh = null!;
    [Inject] private AnalyticsController _tdc = null!;

    public int costGold { get; set; } = 10;

    /// <summary>The key of the gold balance.</summary>
    public SQLIdHolder? goldID { get; set; }

    public Image? image { get; set; }

    private NodeController? Node => GetComponent<NodeController>();

    private ActivationRecorder? Recorder => GetComponent<ActivationRecorder>();

    private Text? Label => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Text>() : null;

    public void OnPointerClick(PointerEventData eventData) => Skip();

    /// <summary>Pays and solves the puzzle; refused with a notice when the gold is short.</summary>
    public void Skip()
    {
        var gold = Wallet.Read(_sh, goldID, this, nameof(goldID));
        if (gold < costGold)
        {
            Wallet.Notice(World, RewardTexts.NotEnoughGold);
            return;
        }

        _tdc.OnEvent("金币跳关");
        Wallet.Write(_sh, goldID, this, nameof(goldID), gold - costGold);
        Node?.CheckCompletion();
        Wallet.Notice(World, RewardTexts.PuzzleSkipped);
        if (Recorder?.ID is { } shown) _sh.SetValue(shown, false, true);
        GameObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (Label is { } label) label.Value = RewardTexts.GoldSkip(World, costGold);
    }
}
