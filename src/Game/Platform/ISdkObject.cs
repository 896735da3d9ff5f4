namespace Nightferry.Game.Platform;

/// <summary>
/// An object on the SDK side answering calls by method name: the SDK's activity, a native advert, a
/// bitmap, a boxed enum value. Ints, bools and strings go over as themselves; listener proxies go over
/// as the proxy objects. The desktop program binds its stand-in activity (src/Desktop/Platform).
/// Called on the main thread.
/// </summary>
public interface ISdkObject
{
    /// <summary>Calls <paramref name="method"/> with <paramref name="args"/>; null for a void method.</summary>
    object? Call(string method, params object?[] args);

    /// <summary>Calls <paramref name="method"/> and returns its answer as <typeparamref name="T"/>.</summary>
    T Call<T>(string method, params object?[] args)
    {
        var answer = Call(method, args);
        return answer switch
        {
            T typed => typed,
            null when default(T) is null => default!,
            null => throw new InvalidCastException($"SDK call '{method}' answered nothing where a {typeof(T).Name} was expected"),
            _ => throw new InvalidCastException($"SDK call '{method}' answered a {answer.GetType().Name} where a {typeof(T).Name} was expected"),
        };
    }
}
