namespace Nightferry.Game.Lang;

/// <summary>One entry of a <see cref="LanguageTable"/>: a text's key and its words in the table's language.</summary>
[Serializable]
public sealed class LanguageKeyValue
{
    public string key { get; set; } = "";

    public string value { get; set; } = "";
}
