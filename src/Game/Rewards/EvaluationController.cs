using Nightferry.Engine.Events;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Lang;
using Nightferry.Game.Platform;
using Nightferry.Game.Save;

namespace Nightferry.Game.Rewards;

/// <summary>The rating button: 5 gold, once per save, when the player has been to the store page.</summary>
public sealed class EvaluationController : Component
{
    public const int Gold = 5;

    /// <summary>The label once the reward was given.</summary>
    public static readonly InterfaceText DoneText = new("RatingDone", "已完成");

    [Inject] private SaveHandler _sh = null!;
    [Inject] private AnalyticsController _tdc = null!;

    /// <summary>The key of the flag: the reward was given.</summary>
    public SQLIdHolder? isDone { get; set; }

    public Button? btn { get; set; }

    /// <summary>Plays when the reward is given.</summary>
    public EventList hide { get; set; } = new();

    private bool Done
    {
        get => _sh.GetValue(Wallet.Required(isDone, this, nameof(isDone)), false);
        set => _sh.SetValue(Wallet.Required(isDone, this, nameof(isDone)), value, true);
    }

    /// <summary>The label that is the button's first child.</summary>
    private Text? Label => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Text>() : null;

    /// <summary>The button: opens the store page; the reward follows when the store reports back.</summary>
    public void ShowEvaluation() => PyloSDKManager.GotoMarket(_ => GoToMarket());

    /// <summary>The reward, given once however often the store reports back.</summary>
    public void GoToMarket()
    {
        if (Done) return;
        _tdc.OnEvent("前往评价");
        TipsAndGoldCount.Of(World)?.AddGold(Gold);
        Done = true;
        hide.Invoke();
        Wallet.Notice(World, RewardTexts.GoldGained(World, Gold));
        ShowDone();
    }

    protected override void OnEnabled()
    {
        if (Done) ShowDone();
    }

    private void ShowDone()
    {
        if (Label is { } label)
        {
            // The label keeps its language after a switch: its key becomes the done text's.
            if (label.GetComponent<LanguageController>() is { } controller)
            {
                controller.lh = null;
                controller.key = DoneText.Key;
            }

            label.Value = World.Feature<LanguageSession>().Text(DoneText);
        }

        if (btn is not null) btn.Interactable = false;
    }
}
