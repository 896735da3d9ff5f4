using Nightferry.Engine.Objects;
using R3;

namespace Nightferry.Engine.Reactive;

/// <summary>
/// Routes the failures R3 cannot hand to anyone (an exception thrown by a subscriber's callback, such as
/// a broker listener, with no error handler of its own) into the engine log of the world they happened
/// in, as exceptions, so the command queue reports them with its trail like every other failure. R3 has
/// one handler for the whole process; the world is the one whose frame is running on this thread, or
/// else the one last created or stepped on it. With no world on the thread they go to standard error,
/// as R3 would print them.
/// </summary>
public static class ReactiveFailures
{
    // Per thread, as worlds are: every world runs on the thread that steps it.
    [ThreadStatic] private static World? t_stepping;
    [ThreadStatic] private static WeakReference<World>? t_last;
    private static int s_installed;

    /// <summary>Installs the process-wide handler (once) and makes <paramref name="world"/> this thread's fallback.</summary>
    public static void Adopt(World world)
    {
        if (Interlocked.Exchange(ref s_installed, 1) == 0) ObservableSystem.RegisterUnhandledExceptionHandler(Route);
        t_last = new WeakReference<World>(world);
    }

    /// <summary>Marks <paramref name="world"/> as the one running on this thread until the scope is disposed.</summary>
    public static SteppingScope Stepping(World world)
    {
        var previous = t_stepping;
        t_stepping = world;
        t_last = new WeakReference<World>(world);
        return new SteppingScope(previous);
    }

    private static void Route(Exception exception)
    {
        World? world = t_stepping;
        if (world is null) t_last?.TryGetTarget(out world);
        if (world is null)
        {
            Console.Error.WriteLine("R3 unhandled exception: " + exception);
            return;
        }

        world.Log.Exception(exception);
    }

    /// <summary>Restores the world that was stepping before.</summary>
    public readonly struct SteppingScope : IDisposable
    {
        private readonly World? _previous;

        internal SteppingScope(World? previous) => _previous = previous;

        public void Dispose() => t_stepping = _previous;
    }
}
