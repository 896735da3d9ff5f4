namespace Nightferry.Engine.Platform;

/// <summary>
/// The language the operating system is set to, as the few texts that follow the device (not the game's
/// language tables) distinguish it. Chinese is split by script; plain <see cref="Chinese"/> is a Chinese
/// setting that names neither script nor region.
/// </summary>
public enum SystemLanguage
{
    Unknown = 0,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    English,
    Japanese,
    Korean,
    German,
    French,
    Russian,
    Spanish,
    Portuguese,
    Italian,
    Dutch,
    Polish,
    Turkish,
    Arabic,
    Thai,
    Vietnamese,
    Indonesian,
    Ukrainian,
    Czech,
    Swedish,
    Norwegian,
    Danish,
    Finnish,
    Greek,
    Hungarian,
    Hebrew,
    Romanian,
}
