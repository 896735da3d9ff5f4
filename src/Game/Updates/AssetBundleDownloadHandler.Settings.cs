using Nightferry.Game.Save;

namespace Nightferry.Game.Updates;

public sealed partial class AssetBundleDownloadHandler
{
    /// <summary>The content server settings, authored in the installer.</summary>
    public sealed class Settings
    {
        private string _versionUrl = "";

        /// <summary>
        /// Where the version record is on the content server, an absolute http:// or https:// URL; empty
        /// (as shipped) disables the version check, so nothing is fetched and no bundle is loaded.
        /// </summary>
        public string VersionUrl
        {
            get => _versionUrl;
            set => _versionUrl = BundleUrls.CheckedSetting(value);
        }

        /// <summary>The saved value holding the local version record (bundle name to downloaded version).</summary>
        public SQLIdHolder? LoacalAbVersionRecorderTitle { get; set; }

        /// <summary>
        /// True when the game cannot go on without the server's content: refusing a retry, declining an
        /// update or acknowledging a failed load quits. False (as shipped): the player plays on with the
        /// content already at hand, the cached copy or else the built-in one.
        /// </summary>
        public bool UpdatesRequired { get; set; }

        /// <summary>The version record's location, or null when the check is off.</summary>
        public Uri? VersionUri => _versionUrl.Length == 0 ? null : new Uri(_versionUrl, UriKind.Absolute);
    }
}
