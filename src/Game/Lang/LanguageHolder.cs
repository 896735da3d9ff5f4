using Nightferry.Engine.Assets;

namespace Nightferry.Game.Lang;

/// <summary>An authored asset naming one entry of the language tables.</summary>
public sealed class LanguageHolder : DataAsset
{
    public string key { get; set; } = "";

    /// <summary>The current table's text for <see cref="key"/> in the world running now; empty while no table is in place.</summary>
    public string Text => LanguageManager.CurrentOrNull?.Text(key) ?? "";
}
