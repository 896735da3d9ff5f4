using Nightferry.Engine.Objects;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>
/// The remarks on screen now: temporary lines a player may dismiss before their time is up. The pointing
/// layer dismisses them on a click, Enter or Space, so a remark never holds the player back. Main thread.
/// </summary>
public sealed class ShowingRemarks : IWorldFeature<ShowingRemarks>
{
    private readonly List<TempActiveAction> _showing = new();

    public static ShowingRemarks Create(World world) => new();

    public bool Any => _showing.Count > 0;

    internal void Add(TempActiveAction remark)
    {
        if (!_showing.Contains(remark)) _showing.Add(remark);
    }

    internal void Remove(TempActiveAction remark) => _showing.Remove(remark);

    /// <summary>Ends every showing remark now, as if its time were up. Answers whether there was any.</summary>
    public bool DismissAll()
    {
        if (_showing.Count == 0) return false;
        foreach (var remark in _showing.ToArray()) remark.Dismiss();
        return true;
    }
}
