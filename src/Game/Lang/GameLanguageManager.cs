using Nightferry.Engine.Injection;
using Nightferry.Game.Core;

namespace Nightferry.Game.Lang;

/// <summary>
/// The language service bound first of all services. Its initialisation makes it reachable, through
/// <see cref="ReferenceHandler"/>, by code the container does not create. Which table is shown is decided
/// by the language tables, not by <see cref="CurrentLanguage"/>.
/// </summary>
public sealed class GameLanguageManager : IInitializable
{
    public SupportedLanguage CurrentLanguage { get; set; }

    /// <summary>Runs once, from the container, before any other service's initialisation.</summary>
    public void Initialize()
    {
        ReferenceHandler.GameLanguageManager = this;
        CurrentLanguage = SupportedLanguage.Chinese;
    }
}
