using Nightferry.Engine.Assets;
using Nightferry.Engine.Events;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Rewards;

/// <summary>The small notice that confirms a gain: an icon (a tip or gold) and an authored event list that plays it. Registers itself when first started.</summary>
public sealed class RewardNotice : Component
{
    /// <summary>Sprite index of a tip gain.</summary>
    public const int TipGained = 0;

    /// <summary>Sprite index of a gold gain.</summary>
    public const int GoldGained = 1;

    /// <summary>Plays the notice.</summary>
    public EventList uEvent { get; set; } = new();

    public Image? icon { get; set; }

    /// <summary>The icons, by gain.</summary>
    public List<Sprite?> sprites { get; set; } = new();

    /// <summary>The notice of <paramref name="world"/>, or null.</summary>
    public static RewardNotice? Of(World world) => world.Registered<RewardNotice>();

    /// <summary>Shows icon <paramref name="which"/> at its own size and plays the notice.</summary>
    public void ShowSuc(int which)
    {
        if (icon is not null && which >= 0 && which < sprites.Count)
        {
            icon.Sprite = sprites[which];
            icon.SetNativeSize();
        }

        uEvent.Invoke();
    }

    protected override void OnStarted() => this.Register();
}
