namespace Nightferry.Game.Lang;

/// <summary>One language of the <see cref="LanguageConfig"/>.</summary>
[Serializable]
public sealed class TablePair
{
    /// <summary>Shown in the language selector; also the name a switch is asked for and broadcast by.</summary>
    public string LanguageName { get; set; } = "";

    /// <summary>Asset loader key of the language's <see cref="LanguageTable"/>.</summary>
    public string TableName { get; set; } = "";

    /// <summary>Key prefix of the language's pictures: ImagePath + "/" + picture name + ".png".</summary>
    public string ImagePath { get; set; } = "";

    /// <summary>
    /// The language as a culture name ("zh-Hans", "en"): it picks the story texts' field
    /// (<see cref="MultiLanguageText"/>) and the fixed texts' language. Empty: story texts show their
    /// Chinese text and the fixed texts follow the device.
    /// </summary>
    public string Culture { get; set; } = "";
}
