using Nightferry.Desktop.Rendering.Text;

namespace Nightferry.Desktop.Rendering;

/// <summary>
/// Where two recorded frames differ on the reference screen: the union of the bounds of every command that
/// is not the same in both, old and new position alike. Lists of the same length are compared command by
/// command; otherwise the common start and end are matched and everything between counts as changed (a
/// particle born or gone, an object shown or hidden). Empty when the frames look the same.
/// </summary>
public static class FrameDiff
{
    public static ScreenRect Damage(IReadOnlyList<DrawCommand> previous, IReadOnlyList<DrawCommand> current, ITextMeasurer fonts)
    {
        var damage = new ScreenRect(0, 0, 0, 0);
        if (previous.Count == current.Count)
        {
            for (var i = 0; i < current.Count; i++)
            {
                if (previous[i] == current[i]) continue;
                damage = damage.Union(CommandBounds.Of(previous[i], fonts)).Union(CommandBounds.Of(current[i], fonts));
            }

            return damage;
        }

        var start = 0;
        var shorter = Math.Min(previous.Count, current.Count);
        while (start < shorter && previous[start] == current[start]) start++;
        var end = 0;
        while (end < shorter - start && previous[previous.Count - 1 - end] == current[current.Count - 1 - end]) end++;
        for (var i = start; i < previous.Count - end; i++) damage = damage.Union(CommandBounds.Of(previous[i], fonts));
        for (var i = start; i < current.Count - end; i++) damage = damage.Union(CommandBounds.Of(current[i], fonts));
        return damage;
    }
}
