using Nightferry.Engine.Assets;

namespace Nightferry.Game.Lang;

/// <summary>The texts of one language, in authored order. Keys are compared exactly, case included.</summary>
public sealed class LanguageTable : DataAsset
{
    /// <summary>Shown in place of a text whose key the table lacks.</summary>
    public const string MissingValue = "未找到该值";

    /// <summary>Answer of <see cref="FindKey"/> for a text the table lacks.</summary>
    public const string MissingKey = "未找到该键";

    public List<LanguageKeyValue> pairList { get; set; } = new();

    /// <summary>The text of the first entry with <paramref name="key"/>, or <see cref="MissingValue"/>.</summary>
    public string FindValue(string key)
    {
        foreach (var pair in pairList)
            if (string.Equals(pair.key, key, StringComparison.Ordinal)) return pair.value;
        return MissingValue;
    }

    /// <summary>The key of the first entry whose text is <paramref name="value"/>, or <see cref="MissingKey"/>.</summary>
    public string FindKey(string value)
    {
        foreach (var pair in pairList)
            if (string.Equals(pair.value, value, StringComparison.Ordinal)) return pair.key;
        return MissingKey;
    }
}
