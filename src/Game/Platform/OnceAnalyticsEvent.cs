using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Game.Rewards;
using Nightferry.Game.Save;

namespace Nightferry.Game.Platform;

/// <summary>
/// Records one analytics event the first time its object shows: "<see cref="location"/>_当前_N金币" with
/// the player's gold at that moment, then clears its flag under <see cref="id"/> and hides itself.
/// </summary>
public sealed class OnceAnalyticsEvent : Component
{
    [Inject] private SaveHandler _sh = null!;
    [Inject] private AnalyticsController _tdc = null!;

    /// <summary>The flag that keeps the object shown until the event is recorded.</summary>
    public SQLIdHolder? id { get; set; }

    /// <summary>Where the player is, the first part of the event name.</summary>
    public string location { get; set; } = "";

    protected override void OnCreated()
    {
        var gold = VeskoPurchaseManager.Of(World)?.GoldID ?? TipsAndGoldCount.Of(World)?.Gold ?? 0;
        _tdc.OnEvent(location + "_当前_" + gold.ToString(System.Globalization.CultureInfo.InvariantCulture) + "金币");
        if (id is not null) _sh.SetValue(id, false, true);
        else World.Log.Warning($"OnceAnalyticsEvent on '{GameObject.Path}' has no id set: it will record again next time");
        GameObject.SetActive(false);
    }
}
