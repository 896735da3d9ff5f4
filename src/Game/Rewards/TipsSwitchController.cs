using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;

namespace Nightferry.Game.Rewards;

/// <summary>
/// The tips book's two view tabs: the first shows every page, any other only the unlocked pages. The
/// bar opens on the first tab each time it is enabled. Registers itself when first started.
/// </summary>
public sealed class TipsSwitchController : Component
{
    /// <summary>The tabs; the first is the all-pages tab.</summary>
    public List<TipsSwitchButton> buttons { get; set; } = new();

    /// <summary>The selected tab.</summary>
    [ContentIgnore]
    public TipsSwitchButton? temp { get; private set; }

    /// <summary>The tab bar of <paramref name="world"/>, or null.</summary>
    public static TipsSwitchController? Of(World world) => world.Registered<TipsSwitchController>();

    /// <summary>Selects <paramref name="tab"/> and shows its view; refused with a notice while no page has been unlocked.</summary>
    public void SwitchType(TipsSwitchButton tab)
    {
        var book = TipsInfoController.Of(World);
        if (book is null || book.UnlockTips.Count == 0)
        {
            Wallet.Notice(World, RewardTexts.NothingUnlocked);
            return;
        }

        if (temp is not null) temp.isOn = false;
        tab.isOn = true;
        book.SwitchType(buttons.Count > 0 && buttons[0].isOn ? TipsbookType.All : TipsbookType.Unlock);
        temp = tab;
        Redraw();
    }

    protected override void OnEnabled()
    {
        if (buttons.Count == 0) return;
        temp = buttons[0];
        for (var i = 0; i < buttons.Count; i++) buttons[i].isOn = i == 0;
        Redraw();
    }

    protected override void OnStarted() => this.Register();

    private void Redraw()
    {
        foreach (var tab in buttons) tab.Redraw();
    }
}
