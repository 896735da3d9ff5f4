using Nightferry.Engine.Messaging;
using Nightferry.Game.Lang;
using Nightferry.Game.Save;
using Nightferry.Game.Boot;

namespace Nightferry.Game.Core;

/// <summary>
/// How code the container does not create (data assets such as checkpoints, phone content records)
/// reaches the running game's save store, language service and message broker. Set during start-up and
/// kept for the run; a new run (<see cref="GameBoot"/>) clears them first. Each game runs its logic on one
/// thread, so the references are per thread: worlds on other threads (parallel tests) keep their own.
/// </summary>
public static class ReferenceHandler
{
    [ThreadStatic] private static SaveHandler? _saveHandler;
    [ThreadStatic] private static GameLanguageManager? _gameLanguageManager;
    [ThreadStatic] private static MessageBroker? _broker;

    /// <summary>The save store, set once its start-up load has completed; null before.</summary>
    public static SaveHandler? SaveHandler
    {
        get => _saveHandler;
        set => _saveHandler = value;
    }

    /// <summary>The language service, set by its initialisation; null before.</summary>
    public static GameLanguageManager? GameLanguageManager
    {
        get => _gameLanguageManager;
        set => _gameLanguageManager = value;
    }

    /// <summary>The world's message broker, on which data assets publish their messages.</summary>
    public static MessageBroker? Broker
    {
        get => _broker;
        set => _broker = value;
    }

    /// <summary>Forgets every reference; for the start of a run.</summary>
    public static void Reset()
    {
        SaveHandler = null;
        GameLanguageManager = null;
        Broker = null;
    }
}
