using Nightferry.Engine.Messaging;
using Nightferry.Game.Save;

namespace Nightferry.Game.Core;

/// <summary>
/// How code the container does not create (data assets such as checkpoints) reaches the running game's
/// services. Set once at start-up, before the first scene is built. Each game runs its logic on one
/// thread, so the references are per thread: worlds on other threads (parallel tests) keep their own.
/// </summary>
public static class ReferenceHandler
{
    [ThreadStatic] private static SaveHandler? _saveHandler;
    [ThreadStatic] private static object? _gameLanguageManager;
    [ThreadStatic] private static MessageBroker? _broker;

    public static SaveHandler? SaveHandler
    {
        get => _saveHandler;
        set => _saveHandler = value;
    }

    /// <summary>The language service; typed once the service exists.</summary>
    public static object? GameLanguageManager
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
}
