namespace Nightferry.Engine.Assets;

/// <summary>
/// A reference to content by key (a content path or a declared address) that is not loaded with its
/// owner: the owner loads it through the asset loader when needed. Authored as the key string; content
/// checks that the key exists. Immutable, so copies share it.
/// </summary>
public class AssetRef<T> where T : class
{
    public AssetRef(string key) => Key = key ?? "";

    /// <summary>The key handed to the asset loader.</summary>
    public string Key { get; }

    /// <summary>False when no key was authored.</summary>
    public bool IsSet => Key.Length > 0;

    public override string ToString() =>
        (GetType() == typeof(AssetRef<T>) ? $"AssetRef<{typeof(T).Name}>" : GetType().Name) + $" '{Key}'";
}
