using Nightferry.Engine.Objects;
using Nightferry.Game.Core;
using R3;

namespace Nightferry.Game.Lang;

/// <summary>
/// The language service as code without a world sees it: the running game's <see cref="LanguageSession"/>,
/// reached through <see cref="ReferenceHandler"/>. Components, which know their world, use <see cref="Of"/>
/// so two worlds never share a language.
/// </summary>
public static class LanguageManager
{
    /// <summary>The languages of <paramref name="world"/>.</summary>
    public static LanguageSession Of(World world) => world.Feature<LanguageSession>();

    /// <summary>The running game's languages; only once the language service is initialised.</summary>
    public static LanguageSession Session => ReferenceHandler.GameLanguageManager?.Session
        ?? throw new InvalidOperationException("the language service is not initialised (ReferenceHandler.GameLanguageManager is not set)");

    /// <summary>Every completed switch, with the <c>LanguageName</c> that became current; no replay.</summary>
    public static Observable<string> OnLanguageChange => Session.OnLanguageChange;

    public static LanguageConfig? lgConfig => Session.Config;

    public static string currentLanguageName => Session.CurrentLanguageName;

    public static LanguageTable? currentLanguageTable => Session.CurrentTable;

    public static string currentImagePath => Session.CurrentImagePath;

    /// <summary>Loads the language list and the start language's table; <paramref name="act"/> runs once a table is in place.</summary>
    public static void LoadLgConfig(Action act) => Session.LoadLgConfig(act);

    /// <summary>Switches to the language named <paramref name="name"/> (exact name); an unknown name does nothing.</summary>
    public static void ChangeLanguage(string name) => Session.ChangeLanguage(name);

    /// <summary>The same, running <paramref name="act"/> once the new table is in place and before the broadcast.</summary>
    public static void ChangeLanguage(string name, Action act) => Session.ChangeLanguage(name, act);
}
