using Nightferry.Engine.Assets;
using Nightferry.Game.Save;

namespace Nightferry.Game.Updates;

/// <summary>
/// What a bundle adds beyond its files, at bundles/NAME.yaml inside the bundle: the scenes it brings,
/// which the scene manager learns of when the bundle is mounted (the authored scene list was read at
/// start-up). Files that replace the game's own by path need no mention here.
/// <code>
/// BundleManifest:
///   sceneInfos: [settings/sceneinfos/SternDeck.yaml]
/// </code>
/// </summary>
public sealed class BundleManifest : DataAsset
{
    /// <summary>Content folder of the manifests, inside each bundle.</summary>
    public const string Folder = "bundles";

    public List<SceneInfo?> sceneInfos { get; set; } = new();

    public static string PathOf(string bundleName) => $"{Folder}/{bundleName}.yaml";
}
