using Nightferry.Engine.Logging;

namespace Nightferry.Engine.Assets;

/// <summary>
/// A load through the asset loader. A successful load holds one reference to its asset until
/// <c>AssetLoader.Release</c> gives it back; the handle is then no longer valid.
/// </summary>
public sealed class AssetHandle<T> : ContentOperation<T> where T : class
{
    internal AssetHandle(EngineLog log, string key) : base(log) => Key = key;

    /// <summary>The key the load was asked for.</summary>
    public string Key { get; }

    /// <summary>False once released.</summary>
    public bool IsValid { get; internal set; } = true;

    /// <summary>Content path of the loaded asset while this handle counts as a reference to it.</summary>
    internal string? CountedPath { get; set; }

    public override string ToString() => $"AssetHandle<{typeof(T).Name}> '{Key}' {Status}";
}
