using Nightferry.Engine.Objects;
using R3;

namespace Nightferry.Engine.Reactive;

/// <summary>
/// Routes the failures R3 cannot hand to anyone (an exception thrown by a subscriber's callback, such as
/// a broker listener, with no error handler of its own) into the engine log of the world they happened
/// in, as exceptions, so the command queue reports them with its trail like every other failure. R3 has
/// one handler for the whole process; the world is <see cref="World.Current"/> on this thread, or else
/// the one last created or stepped on it. With no world on the thread they go to standard error,
/// as R3 would print them.
/// </summary>
public static class ReactiveFailures
{
    // Per thread, as worlds are: every world runs on the thread that steps it.
    [ThreadStatic] private static WeakReference<World>? _last;
    private static int _installed;

    /// <summary>Installs the process-wide handler (once) and makes <paramref name="world"/> this thread's fallback.</summary>
    public static void Adopt(World world)
    {
        if (Interlocked.Exchange(ref _installed, 1) == 0) ObservableSystem.RegisterUnhandledExceptionHandler(Route);
        _last = new WeakReference<World>(world);
    }

    /// <summary>Makes <paramref name="world"/>, which is stepping, this thread's fallback; allocates only when it changes.</summary>
    internal static void Stepped(World world)
    {
        if (_last is not null && _last.TryGetTarget(out var last) && ReferenceEquals(last, world)) return;
        _last = new WeakReference<World>(world);
    }

    private static void Route(Exception exception)
    {
        var world = World.Current;
        if (world is null) _last?.TryGetTarget(out world);
        if (world is null)
        {
            Console.Error.WriteLine("R3 unhandled exception: " + exception);
            return;
        }

        world.Log.Exception(exception);
    }
}
