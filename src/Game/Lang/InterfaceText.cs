namespace Nightferry.Game.Lang;

/// <summary>An interface text that code shows: its key in the language tables and its Chinese text, shown while no table is in place.</summary>
public readonly record struct InterfaceText(string Key, string Chinese)
{
    /// <summary>The text with <c>{0}</c> replaced by <paramref name="value"/>, in the current language of <paramref name="languages"/>.</summary>
    public string Format(LanguageSession languages, object value) =>
        languages.Text(this).Replace("{0}", Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
