using Nightferry.Engine.Assets;

namespace Nightferry.Game.Lang;

/// <summary>
/// The authored list of languages, found by the asset loader under <see cref="Address"/>. The first entry
/// is the language every run starts in.
/// </summary>
public sealed class LanguageConfig : DataAsset
{
    /// <summary>The asset loader key of the list.</summary>
    public const string Address = "LanguageConfig";

    /// <summary>First line of a content file whose texts are not meant to be localised (the widget test room).</summary>
    public const string NoLanguageCheckMarker = "# language check: none";

    /// <summary>The languages in display order; at least one.</summary>
    public List<TablePair> TableList { get; set; } = new();
}
