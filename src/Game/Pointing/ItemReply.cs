using Nightferry.Engine.Objects;
using Nightferry.Game.Lang;

namespace Nightferry.Game.Pointing;

/// <summary>What this object says when an item it does not want is tried on it; the lines take turns.</summary>
public sealed class ItemReply : Component
{
    private int _next;

    public List<MultiLanguageText> Lines { get; set; } = new();

    /// <summary>The next line, or null when none is authored.</summary>
    public string? Next()
    {
        if (Lines.Count == 0) return null;
        var line = Lines[_next % Lines.Count].Text;
        _next++;
        return line;
    }
}
