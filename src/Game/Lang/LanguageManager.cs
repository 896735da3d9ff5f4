using Nightferry.Engine.Objects;
using Nightferry.Game.Core;
using R3;

namespace Nightferry.Game.Lang;

/// <summary>
/// The language service as code without a world sees it: the <see cref="LanguageSession"/> of the world
/// running now. Components, which know their world, use <see cref="Of"/>.
/// </summary>
public static class LanguageManager
{
    /// <summary>The languages of <paramref name="world"/>.</summary>
    public static LanguageSession Of(World world) => world.Feature<LanguageSession>();

    /// <summary>The languages of the world running now (during a frame or a component callback).</summary>
    public static LanguageSession Session => Of(RunningWorld.Get(nameof(LanguageManager)));

    /// <summary>The languages of the world running now, or null outside a running world (a tool reading content).</summary>
    public static LanguageSession? CurrentOrNull => World.Current is { } world ? Of(world) : null;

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
