/*
 * Pins down how a version record's JSON is parsed and which server addresses the download settings
 * accept. The record tests pass literal JSON to AssetBundleVersionInfo.Parse together with one
 * fixed Location, which serves both as the base for relative downloads and as the name shown in
 * parse errors. One test reads a good record; a theory feeds broken ones and looks for the faulty
 * place in the exception message. The settings theory is separate and exercises only the
 * VersionUrl setter. The tests work on strings and URIs alone, with no server started.
 */
using Nightferry.Game.Updates;

namespace Nightferry.Game.Tests.Updates;

public sealed class VersionRecordTests
{
    /// <summary>
    /// Relative downloads replace the last segment of this path, so the expected URL below and the
    /// "not json" case both depend on its exact text.
    /// </summary>
    private static readonly Uri Location = new("https://updates.example.com/nightferry/version.json");

    [Fact]
    public void A_record_reads_by_name_resolves_relative_downloads_and_older_records_lack_hash_and_size()
    {
        // Besides the values asserted below, this text holds an unknown property and a comma after
        // the last list entry; Parse must tolerate both or the test fails.
        var record = AssetBundleVersionInfo.Parse("""
            { "MinAppVersion": 3, "Unknown": true,
              "VersionList": [
                { "AssetBundleName": "stern-deck", "AssetBundleVersion": 2, "DownloadUrl": "bundles/stern-deck-2.zip",
                  "FileSize": "3.1 MB", "Sha256": "9F86D081884C7D659A2FEAA0C55AD015A3BF4F1B2B0B822CD15D6C15B0F00A08", "Size": 42 },
                { "AssetBundleName": "lang-ja", "AssetBundleVersion": 1, "DownloadUrl": "http://cdn.example.com/ja.zip", "FileSize": "800 KB" },
              ] }
            """, Location);

        Assert.Equal(3, record.MinAppVersion);
        var (stern, ja) = (record.VersionList[0], record.VersionList[1]);
        Assert.Equal(("stern-deck", 2, "3.1 MB", 42L), (stern.AssetBundleName, stern.AssetBundleVersion, stern.FileSize, stern.Size));
        Assert.Equal(new Uri("https://updates.example.com/nightferry/bundles/stern-deck-2.zip"), stern.Download);
        // An absolute download keeps its own host and scheme. Absent hash and size stay null
        // rather than becoming an empty text or 0.
        Assert.Equal((new Uri("http://cdn.example.com/ja.zip"), null, null), (ja.Download, ja.Sha256, ja.Size));
        Assert.Equal("AssetBundleVersionInfo (2 bundle versions)", record.ToString());
    }

    /// <summary>
    /// Each row pairs a bad record with a fragment of the expected message. The rows that omit
    /// AssetBundleVersion still expect a complaint about another field, so leaving the version out
    /// must not be the error reported. A relative "a.zip" is valid, which lets the later rows reach
    /// their hash and size text checks.
    /// </summary>
    [Theory]
    [InlineData("not json", "version record https://updates.example.com/nightferry/version.json: ")]
    [InlineData("null", ": expected an object, got null")]
    [InlineData("""{ "VersionList": [ { "AssetBundleName": "x", "AssetBundleVersion": "two" } ] }""", "$.VersionList[0].AssetBundleVersion")]
    [InlineData("""{ "VersionList": [ null ] }""", "VersionList[0]: expected an object, got null")]
    [InlineData("""{ "VersionList": [ { "AssetBundleName": "../etc", "DownloadUrl": "a.zip" } ] }""", "VersionList[0].AssetBundleName: expected a bundle name")]
    [InlineData("""{ "VersionList": [ { "AssetBundleName": "x", "AssetBundleVersion": -1, "DownloadUrl": "a.zip" } ] }""", "VersionList[0].AssetBundleVersion: expected 0 or more, got -1")]
    [InlineData("""{ "VersionList": [ { "AssetBundleName": "x", "DownloadUrl": "file:///etc/passwd" } ] }""", "VersionList[0].DownloadUrl: expected an http:// or https:// URL, got \"file:///etc/passwd\"")]
    [InlineData("""{ "VersionList": [ { "AssetBundleName": "x", "DownloadUrl": "javascript:alert(1)" } ] }""", "VersionList[0].DownloadUrl: expected an http://")]
    [InlineData("""{ "VersionList": [ { "AssetBundleName": "x", "DownloadUrl": "" } ] }""", "VersionList[0].DownloadUrl: expected an http://")]
    [InlineData("""{ "VersionList": [ { "AssetBundleName": "x", "DownloadUrl": "a.zip", "Sha256": "abc" } ] }""", "VersionList[0].Sha256: expected 64 hexadecimal digits, got \"abc\"")]
    [InlineData("""{ "VersionList": [ { "AssetBundleName": "x", "DownloadUrl": "a.zip", "FileSize": "1 MB\nclick here" } ] }""", "VersionList[0].FileSize: expected a short size text")]
    public void A_record_that_is_not_one_is_refused_naming_the_place(string json, string expected)
    {
        var error = Assert.Throws<FormatException>(() => AssetBundleVersionInfo.Parse(json, Location));
        // Only a fragment is compared, so wording around it may change, but the path to the entry,
        // such as VersionList[0].Sha256, must stay.
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Unlike a record's DownloadUrl, "version.json" is refused here: the setting has no base
    /// address to resolve it against.
    /// </summary>
    [Theory]
    [InlineData("https://updates.example.com/v.json", true)]
    [InlineData("http://127.0.0.1:5080/version.json", true)]
    [InlineData("", true)]
    [InlineData("ftp://updates.example.com/v.json", false)]
    [InlineData("file:///srv/version.json", false)]
    [InlineData("version.json", false)]
    public void The_server_setting_takes_only_web_urls(string url, bool accepted)
    {
        var settings = new AssetBundleDownloadHandler.Settings();
        if (accepted)
        {
            settings.VersionUrl = url;
            Assert.Equal(url.Length == 0 ? null : new Uri(url), settings.VersionUri);
        }
        else
        {
            // The assignment itself must throw, so a bad address is caught when set and not later,
            // when VersionUri is read.
            Assert.Contains("expected an http:// or https:// URL", Assert.Throws<ArgumentException>(() => settings.VersionUrl = url).Message, StringComparison.Ordinal);
        }
    }
}
