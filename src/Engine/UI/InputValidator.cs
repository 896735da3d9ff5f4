/*
 * Filters typing one character at a time: InputField.Insert passes the current text, a caret
 * within 0 to its length and the typed character, and inserts whatever comes back unless it is
 * '\0'. Each rule looks only at the text before insertion. Text assigned from code does not pass
 * through here, nor do line breaks.
 */
namespace Nightferry.Engine.UI;

/// <summary>Decides, per content type, whether a typed character may go into a text at a caret position.</summary>
internal static class InputValidator
{
    private const string EmailSpecials = "!#$%&'*+-/=?^_`{|}~";

    /// <summary>The character to insert (possibly re-cased), or '\0' to reject it.</summary>
    public static char Validate(ContentType type, string text, int caret, char ch) => type switch
    {
        ContentType.IntegerNumber => Number(text, caret, ch, allowPoint: false),
        ContentType.DecimalNumber => Number(text, caret, ch, allowPoint: true),
        ContentType.Pin => IsDigit(ch) ? ch : '\0',
        ContentType.Alphanumeric => IsDigit(ch) || IsAsciiLetter(ch) ? ch : '\0',
        ContentType.Name => Name(text, caret, ch),
        ContentType.EmailAddress => Email(text, caret, ch),
        _ => ch,
    };

    private static char Number(string text, int caret, char ch, bool allowPoint)
    {
        // Nothing may go in front of a leading minus.
        if (caret == 0 && text.StartsWith('-')) return '\0';
        if (IsDigit(ch)) return ch;
        // A minus fits only at the very front: "12" with the caret at 0 can become "-12".
        if (ch == '-') return caret == 0 ? ch : '\0';
        if (allowPoint && ch == '.' && !text.Contains('.')) return ch;
        return '\0';
    }

    private static char Name(string text, int caret, char ch)
    {
        // The start of the text counts as following a space, so "anna lee" typed in order becomes
        // "Anna Lee", while "o'neil" becomes "O'neil".
        var prev = caret > 0 ? text[caret - 1] : ' ';
        if (char.IsLetter(ch)) return prev == ' ' ? char.ToUpperInvariant(ch) : char.ToLowerInvariant(ch);
        // Checks both neighbours, so no leading or double space can be typed.
        if (ch == ' ') return caret > 0 && prev != ' ' && (caret == text.Length || text[caret] != ' ') ? ch : '\0';
        if (ch == '\'') return caret > 0 && char.IsLetter(prev) && !text.Contains('\'') ? ch : '\0';
        return '\0';
    }

    private static char Email(string text, int caret, char ch)
    {
        if (IsDigit(ch) || IsAsciiLetter(ch) || EmailSpecials.Contains(ch)) return ch;
        if (ch == '@') return text.Contains('@') ? '\0' : ch;
        if (ch == '.') return caret > 0 && text[caret - 1] != '.' && (caret == text.Length || text[caret] != '.') ? ch : '\0';
        return '\0';
    }

    /// <summary>
    /// ASCII only, unlike char.IsDigit, which also accepts other scripts' digits.
    /// </summary>
    private static bool IsDigit(char ch) => ch is >= '0' and <= '9';

    private static bool IsAsciiLetter(char ch) => ch is >= 'a' and <= 'z' or >= 'A' and <= 'Z';
}
