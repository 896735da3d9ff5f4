namespace Nightferry.Engine.Assets;

/// <summary>
/// Base of authored data assets (settings, identifiers, dialogue, phone content). Loaded from a content
/// file once and shared: two references to the same path are the same instance, and code may compare
/// assets by identity. Fields are authored; run-time state belongs elsewhere unless the game's rules put it here.
/// </summary>
public abstract class DataAsset
{
    /// <summary>Content path the asset was loaded from ("" for assets made in code).</summary>
    public string AssetPath { get; internal set; } = "";

    /// <summary>Asset name: the file name without extensions, unless authored otherwise.</summary>
    public string name { get; set; } = "";

    /// <summary>Assigns the path when the content loader (in another module) creates the asset.</summary>
    public static void SetAssetPath(DataAsset asset, string path) => asset.AssetPath = path;

    public override string ToString() => $"{GetType().Name} '{(name.Length > 0 ? name : AssetPath)}'";
}
