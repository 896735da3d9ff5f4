using Nightferry.Engine.Input;

namespace Nightferry.Desktop.Scripting;

/// <summary>Key names scripts may use: the engine's key names in any case, digits, and a few common aliases.</summary>
public static class KeyNames
{
    private static readonly Dictionary<string, Keys> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Esc"] = Keys.Escape,
        ["Return"] = Keys.Enter,
        ["Back"] = Keys.Backspace,
        ["Del"] = Keys.Delete,
        ["Alt"] = Keys.LeftAlt,
        ["Shift"] = Keys.LeftShift,
        ["Ctrl"] = Keys.LeftControl,
        ["Control"] = Keys.LeftControl,
    };

    public static bool TryParse(string name, out Keys key)
    {
        key = Keys.None;
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            key = Keys.D0 + (name[0] - '0');
            return true;
        }

        if (Aliases.TryGetValue(name, out key)) return true;
        // Enum.TryParse also accepts numbers; only names count here.
        if (name.Length == 0 || !char.IsAsciiLetter(name[0])) return false;
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Keys.None && Enum.IsDefined(key);
    }

    /// <summary>Every accepted key name, for error messages.</summary>
    public static string Known => string.Join(", ", Enum.GetNames<Keys>().Where(n => n != nameof(Keys.None)));
}
