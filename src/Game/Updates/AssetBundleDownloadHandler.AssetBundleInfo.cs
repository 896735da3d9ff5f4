namespace Nightferry.Game.Updates;

public sealed partial class AssetBundleDownloadHandler
{
    /// <summary>A request for one bundle: its name and the version of the copy built into the game.</summary>
    public sealed class AssetBundleInfo
    {
        private string _assetBundleName = "";
        private int _assetBundleLocalVersion;

        /// <summary>The bundle's name; also the name of its built-in file, bundles/NAME.zip in the content.</summary>
        public string AssetBundleName
        {
            get => _assetBundleName;
            set => _assetBundleName = BundleNames.Checked(value);
        }

        /// <summary>Version of the built-in copy; 0 when the game carries none (the bundle is empty until downloaded).</summary>
        public int AssetBundleLocalVersion
        {
            get => _assetBundleLocalVersion;
            set => _assetBundleLocalVersion = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a bundle version is 0 or more");
        }

        public override string ToString() => $"{AssetBundleName} (built-in version {AssetBundleLocalVersion})";
    }

    /// <summary>Published on the message broker when a requested bundle has loaded.</summary>
    public sealed record LoadBundleCallback(AssetBundleInfo bundleInfo, ContentBundle bundle);
}
