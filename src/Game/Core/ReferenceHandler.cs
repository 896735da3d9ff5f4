using Nightferry.Game.Lang;
using Nightferry.Game.Save;

namespace Nightferry.Game.Core;

/// <summary>
/// Where code that the container does not create (condition assets, phone content records) finds the
/// save store and the language service. Both are set during start-up and stay for the run; a new run
/// (<see cref="GameBoot"/>) clears them first. Main thread only.
/// </summary>
public static class ReferenceHandler
{
    /// <summary>The save store, set once its start-up load has completed; null before.</summary>
    public static SaveHandler? SaveHandler { get; set; }

    /// <summary>The language service, set by its initialisation; null before.</summary>
    public static GameLanguageManager? GameLanguageManager { get; set; }

    /// <summary>Forgets both services; for the start of a run.</summary>
    public static void Reset()
    {
        SaveHandler = null;
        GameLanguageManager = null;
    }
}
