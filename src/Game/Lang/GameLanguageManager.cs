using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Platform;
using Nightferry.Engine.Preferences;
using Nightferry.Game.Core;

namespace Nightferry.Game.Lang;

/// <summary>
/// The language service bound first of all services. Its initialisation makes it reachable, through the
/// <see cref="ReferenceHandler"/> of the world the container built it for, by code the container does not
/// create, and starts loading the list of
/// languages and the start language's table, so that every scene finds a table in place. Which table is
/// shown is decided by the language tables (<see cref="Session"/>), not by <see cref="CurrentLanguage"/>.
/// </summary>
public sealed class GameLanguageManager : IInitializable
{
    private readonly World _world;

    public GameLanguageManager(World world, PreferenceStore preferences, DeviceInfo device)
    {
        _world = world;
        Session = LanguageManager.Of(world);
        Session.Preferences = preferences;
        Session.DeviceLanguage = device.Language;
    }

    public SupportedLanguage CurrentLanguage { get; set; }

    /// <summary>The world's languages: the list, the table in use and the switches.</summary>
    public LanguageSession Session { get; }

    /// <summary>Runs once, from the container, before any other service's initialisation.</summary>
    public void Initialize()
    {
        ReferenceHandler.Of(_world).GameLanguageManager = this;
        CurrentLanguage = SupportedLanguage.Chinese;
        Session.LoadLgConfig(null);
    }
}
