using Nightferry.Engine.Assets;
using Nightferry.Game.Lang;
using Nightferry.Game.Save;

namespace Nightferry.Game.Updates;

/// <summary>
/// What a bundle adds beyond its files, at bundles/NAME.yaml inside the bundle: the scenes, items and
/// languages it brings, which the game learns of when the bundle is mounted (the authored lists were read
/// at start-up). Files that replace the game's own by path need no mention here.
/// <code>
/// BundleManifest:
///   sceneInfos: [settings/sceneinfos/SternDeck.yaml]
///   itemInfos: [settings/items/flare.yaml]
///   TableList:
///     - { LanguageName: Español, TableName: settings/lang/es.yaml, ImagePath: pictures/lang/es, Culture: es }
/// </code>
/// </summary>
public sealed class BundleManifest : DataAsset
{
    /// <summary>Content folder of the manifests, inside each bundle.</summary>
    public const string Folder = "bundles";

    public List<SceneInfo?> sceneInfos { get; set; } = new();

    /// <summary>Items the inventory can hold once the bundle is mounted (an authored ID is replaced).</summary>
    public List<ItemInfo?> itemInfos { get; set; } = new();

    /// <summary>Languages joining the list, written as its entries are (a language of an authored name replaces it).</summary>
    public List<TablePair> TableList { get; set; } = new();

    public static string PathOf(string bundleName) => $"{Folder}/{bundleName}.yaml";
}
