
namespace Nightferry.Game.Lang;

/// <summary>
/// The text record of authored content (item names, remarks, talks, phone content, hints). The field
/// name <c>中文</c> is part of the authored data format and holds the Chinese text; every other language
/// of the list has a field of its own (<c>English</c>). <see cref="Text"/> is the current language's text,
/// or <c>中文</c> when that language has none, so content with only <c>中文</c> reads as it always did.
/// </summary>
public sealed class MultiLanguageText
{
    public string 中文 { get; set; } = "";

    public string English { get; set; } = "";

    /// <summary>The text in the current language of the world running now (its Chinese text outside one).</summary>
    public string Text => In(LanguageManager.CurrentOrNull?.Current?.Culture);

    /// <summary>The text for a language's culture name ("en", "zh-Hans"); <c>中文</c> when it has none.</summary>
    public string In(string? culture) => Translation(culture) is { Length: > 0 } text ? text : 中文;

    /// <summary>The authored text of a culture's own field, or null when no field stands for that culture.</summary>
    public string? Translation(string? culture) => FieldOf(culture) switch
    {
        nameof(English) => English,
        ChineseField => 中文,
        _ => null,
    };

    /// <summary>The name of the field holding a culture's texts, or null when the record has none for it.</summary>
    public static string? FieldOf(string? culture)
    {
        if (string.IsNullOrEmpty(culture)) return ChineseField;
        var language = culture.Split('-', '_')[0];
        if (language.Equals("en", StringComparison.OrdinalIgnoreCase)) return nameof(English);
        if (language.Equals("zh", StringComparison.OrdinalIgnoreCase)) return ChineseField;
        return null;
    }

    /// <summary>The authored name of the Chinese field.</summary>
    public const string ChineseField = "中文";

    public override string ToString() => 中文;
}
