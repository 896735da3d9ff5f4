using Nightferry.Engine.Assets;
using Nightferry.Game.Core;

namespace Nightferry.Game.Lang;

/// <summary>An authored asset naming one entry of the language tables.</summary>
public sealed class LanguageHolder : DataAsset
{
    public string key { get; set; } = "";

    /// <summary>The running game's current table's text for <see cref="key"/>; empty while no table is in place.</summary>
    public string Text => ReferenceHandler.GameLanguageManager?.Session.Text(key) ?? "";
}
