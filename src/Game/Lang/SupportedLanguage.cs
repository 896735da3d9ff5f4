namespace Nightferry.Game.Lang;

/// <summary>The languages the language service can name; the tables themselves come from content.</summary>
public enum SupportedLanguage
{
    Chinese = 0,
}
