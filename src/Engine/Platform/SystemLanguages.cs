using System.Globalization;

namespace Nightferry.Engine.Platform;

/// <summary>Maps culture names ("zh-TW", "zh-Hans-HK", "en_US.UTF-8") to <see cref="SystemLanguage"/>.</summary>
public static class SystemLanguages
{
    private static readonly Dictionary<string, SystemLanguage> ByLanguageCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = SystemLanguage.English, ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean,
        ["de"] = SystemLanguage.German, ["fr"] = SystemLanguage.French, ["ru"] = SystemLanguage.Russian,
        ["es"] = SystemLanguage.Spanish, ["pt"] = SystemLanguage.Portuguese, ["it"] = SystemLanguage.Italian,
        ["nl"] = SystemLanguage.Dutch, ["pl"] = SystemLanguage.Polish, ["tr"] = SystemLanguage.Turkish,
        ["ar"] = SystemLanguage.Arabic, ["th"] = SystemLanguage.Thai, ["vi"] = SystemLanguage.Vietnamese,
        ["id"] = SystemLanguage.Indonesian, ["in"] = SystemLanguage.Indonesian, ["uk"] = SystemLanguage.Ukrainian,
        ["cs"] = SystemLanguage.Czech, ["sv"] = SystemLanguage.Swedish, ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian, ["no"] = SystemLanguage.Norwegian, ["da"] = SystemLanguage.Danish,
        ["fi"] = SystemLanguage.Finnish, ["el"] = SystemLanguage.Greek, ["hu"] = SystemLanguage.Hungarian,
        ["he"] = SystemLanguage.Hebrew, ["iw"] = SystemLanguage.Hebrew, ["ro"] = SystemLanguage.Romanian,
    };

    /// <summary>The language of <paramref name="culture"/>; the invariant culture is <see cref="SystemLanguage.Unknown"/>.</summary>
    public static SystemLanguage FromCulture(CultureInfo culture) => FromName(culture.Name);

    /// <summary>
    /// The language of a BCP 47 or POSIX locale name. Chinese follows the script when one is named
    /// (Hans, Hant), else the region (CN, SG: simplified; TW, HK, MO: traditional), else stays plain Chinese.
    /// </summary>
    public static SystemLanguage FromName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return SystemLanguage.Unknown;
        // POSIX names carry an encoding and modifier: "zh_TW.UTF-8@euro".
        var cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0) name = name[..cut];
        var tags = name.Split(['-', '_'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (tags.Length == 0) return SystemLanguage.Unknown;
        if (!tags[0].Equals("zh", StringComparison.OrdinalIgnoreCase))
            return ByLanguageCode.GetValueOrDefault(tags[0], SystemLanguage.Unknown);

        SystemLanguage? byRegion = null;
        foreach (var tag in tags.Skip(1))
        {
            switch (tag.ToUpperInvariant())
            {
                case "HANS" or "CHS": return SystemLanguage.ChineseSimplified;
                case "HANT" or "CHT": return SystemLanguage.ChineseTraditional;
                case "CN" or "SG": byRegion ??= SystemLanguage.ChineseSimplified; break;
                case "TW" or "HK" or "MO": byRegion ??= SystemLanguage.ChineseTraditional; break;
            }
        }

        return byRegion ?? SystemLanguage.Chinese;
    }
}
