/*
 * Checks how the desktop SDK settings are read from JSON and how they reach the game. The first
 * class calls DesktopSdkSettings.Parse with inline text, or Load with a path, and compares values
 * or exact error messages. The second writes a settings file, installs the desktop platform into a
 * new world and asks for the switches through PyloSDKManager.
 */
using Nightferry.Desktop.Platform;
using Nightferry.Game.Platform;

namespace Nightferry.Game.Tests.Platform;

public sealed class DesktopSdkSettingsTests
{
    [Fact]
    public void The_shipped_settings_file_loads()
    {
        // Climbs from the test binaries until a folder containing "content" is found; running past
        // the root leaves null, which the next check reports.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !Directory.Exists(Path.Combine(folder.FullName, "content"))) folder = folder.Parent;
        Assert.NotNull(folder);

        var settings = DesktopSdkSettings.Load(Path.Combine(folder.FullName, "content", DesktopSdkSettings.ContentPath));

        Assert.True(settings.AdvertSeconds > 0);
        // The set of keys is fixed here, so adding or removing a switch in the shipped file means
        // updating this list.
        Assert.Equal(["kefu", "qqgroup", "showMarket"], settings.Switches.Keys.Order());
    }

    [Fact]
    public void Switches_and_advert_length_are_read_and_missing_keys_take_defaults()
    {
        // The comment line and the comma after the last switch are deliberate: the reader accepts
        // both.
        var full = DesktopSdkSettings.Parse("""
            // desktop answers
            { "advertSeconds": 2.5, "switches": { "kefu": true, "showMarket": false, } }
            """, "sdk.json");
        var empty = DesktopSdkSettings.Parse("{}", "sdk.json");

        Assert.Equal(2.5, full.AdvertSeconds);
        Assert.Equal(new Dictionary<string, bool> { ["kefu"] = true, ["showMarket"] = false }, full.Switches);
        Assert.Equal(DesktopSdkSettings.DefaultAdvertSeconds, empty.AdvertSeconds);
        Assert.Empty(empty.Switches);
    }

    /// <summary>
    /// Messages give file, line and dotted key path, so a bad "kefu" on the third line is reported
    /// as sdk.json:3 with 'switches.kefu'. Zero seconds is refused because the length must be above
    /// 0, and a repeated switch is an error rather than the last one winning.
    /// </summary>
    [Theory]
    [InlineData("[]", "sdk.json:1: '(top)': expected an object of settings, found a list")]
    [InlineData("{ \"advertSeconds\": \"5\" }", "sdk.json:1: 'advertSeconds': expected a number of seconds above 0, found a string")]
    [InlineData("{\n  \"advertSeconds\": 0\n}", "sdk.json:2: 'advertSeconds': expected a number of seconds above 0, found the number 0")]
    [InlineData("{\n  \"switches\": {\n    \"kefu\": \"yes\"\n  }\n}", "sdk.json:3: 'switches.kefu': expected true or false, found a string")]
    [InlineData("{ \"switches\": [\"kefu\"] }", "sdk.json:1: 'switches': expected an object of switch names to true or false, found a list")]
    [InlineData("{ \"switches\": { \"kefu\": true,\n \"kefu\": false } }", "sdk.json:2: 'switches.kefu': each switch once; it is listed twice")]
    [InlineData("{ \"switch\": {} }", "sdk.json:1: 'switch': unknown key, expected advertSeconds, interstitials or switches")]
    [InlineData("{ \"interstitials\": 1 }", "sdk.json:1: 'interstitials': expected true or false, found the number 1")]
    [InlineData("{ \"switches\": {\n \"kefu\": tru }", "sdk.json:2: not valid JSON: ")]
    [InlineData("{ \"switches\": { \"kefu\": true }", "sdk.json:1: not valid JSON: ")]
    public void Bad_content_names_the_file_line_key_and_what_was_expected(string json, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => DesktopSdkSettings.Parse(json, "sdk.json"));

        // Expected texts ending in a colon and space are prefixes: what follows is the detail of
        // the JSON syntax error, which is not pinned.
        if (message.EndsWith(": ")) Assert.StartsWith(message, error.Message);
        else Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_missing_file_is_named_in_the_error()
    {
        // The folder is never created, so the file is certain to be missing.
        var path = Path.Combine(Path.GetTempPath(), "nightferry-" + Guid.NewGuid().ToString("N"), "desktop-sdk.json");

        var error = Assert.Throws<FileNotFoundException>(() => DesktopSdkSettings.Load(path));

        Assert.Equal(path + ": the desktop SDK settings file is missing", error.Message);
    }
}

/// <summary>The switches a level reads come from the settings file through the bridge.</summary>
public sealed class SwitchesFromFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "nightferry-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Needs no existence check, since the only test creates the folder as its first step.
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Each_switch_answers_as_the_file_says()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "desktop-sdk.json");
        File.WriteAllText(path, """{ "advertSeconds": 4, "switches": { "kefu": false, "showMarket": true, "qqgroup": true } }""");
        var world = new Engine.Objects.World();

        var sdk = DesktopPlatform.Install(world, DesktopSdkSettings.Load(path));
        // The bridge's static methods work on the current world, so the world must be entered
        // before the switches are asked for.
        using var current = world.Enter();

        // The file sets kefu off and showMarket on, the reverse of what the bridge call tests
        // expect, so fixed answers would fail here.
        Assert.Equal((false, true, true),
            (PyloSDKManager.GetSwitchState("kefu"), PyloSDKManager.GetSwitchState("showMarket"), PyloSDKManager.GetSwitchState("qqgroup")));
        // The advert length takes the same route, from the file to the overlay that plays it.
        Assert.Equal(4, sdk.Overlay.DurationSeconds);
    }
}
