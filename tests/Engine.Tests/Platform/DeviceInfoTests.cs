/*
 * Checks how DeviceInfo.Load obtains a device identifier and a language. The identifier is read
 * from a file in the user data folder, or made and stored there; an unusable file is moved aside
 * first. Each test loads from a temporary folder of its own, and the log is captured where
 * warnings matter. The language starts from the culture passed in.
 */
using System.Globalization;
using Nightferry.Engine.Logging;
using Nightferry.Engine.Platform;

namespace Nightferry.Engine.Tests.Platform;

public sealed class DeviceInfoTests
{
    /// <summary>
    /// A fixed time makes the moved file's name predictable: 14:05:06 on 9 March 2024 becomes the
    /// suffix 20240309-140506.
    /// </summary>
    private static readonly ManualClock Clock = new(new DateTime(2024, 3, 9, 14, 5, 6, DateTimeKind.Utc));

    [Fact]
    public void The_identifier_is_made_once_per_folder_and_reused_by_later_runs()
    {
        using var temp = new TempFolder();
        using var other = new TempFolder();
        var capture = new LogCapture();

        var first = DeviceInfo.Load(new UserDataFolder(temp.Path), capture.Log, CultureInfo.InvariantCulture);
        // A new UserDataFolder on the same path, so only the file on disk can carry the identifier
        // over.
        var second = DeviceInfo.Load(new UserDataFolder(temp.Path), capture.Log, CultureInfo.InvariantCulture);
        var elsewhere = DeviceInfo.Load(new UserDataFolder(other.Path), capture.Log, CultureInfo.InvariantCulture);

        Assert.Matches("^[0-9a-f]{32}$", first.DeviceId);
        Assert.Equal(first.DeviceId, second.DeviceId);
        Assert.NotEqual(first.DeviceId, elsewhere.DeviceId);
        Assert.Empty(capture.Entries);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   \n")]
    [InlineData("设备")]
    [InlineData("has spaces inside")]
    public void A_damaged_identifier_file_is_kept_aside_and_replaced(string contents)
    {
        using var temp = new TempFolder();
        var path = temp.File(DeviceInfo.IdFileName);
        File.WriteAllText(path, contents);
        var capture = new LogCapture();

        var info = DeviceInfo.Load(new UserDataFolder(temp.Path), capture.Log, CultureInfo.InvariantCulture, Clock);

        var aside = path + ".corrupt-20240309-140506";
        // The old text must survive unchanged under the new name, as the replacement takes over
        // the original path.
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.Equal(info.DeviceId, File.ReadAllText(path).Trim());
        Assert.Equal(
            $"device identifier file '{path}' holds no usable identifier; moved aside to '{aside}' and made a new one",
            Assert.Single(capture.Of(LogType.Warning)));
    }

    [Fact]
    public void A_hand_written_identifier_is_kept()
    {
        using var temp = new TempFolder();
        // Sixteen uppercase digits, unlike the 32 lowercase ones of a made identifier: another
        // form is accepted, its case is kept, and the line break is dropped.
        File.WriteAllText(temp.File(DeviceInfo.IdFileName), "ABCDEF0123456789\n");

        var info = DeviceInfo.Load(new UserDataFolder(temp.Path), new EngineLog(), CultureInfo.InvariantCulture);

        Assert.Equal("ABCDEF0123456789", info.DeviceId);
    }

    [Fact]
    public void Language_comes_from_the_culture_and_can_be_overridden()
    {
        using var temp = new TempFolder();
        // The name gives no script, so the region decides for traditional Chinese.
        var info = DeviceInfo.Load(new UserDataFolder(temp.Path), new EngineLog(), new CultureInfo("zh-HK"));
        Assert.Equal(SystemLanguage.ChineseTraditional, info.Language);

        info.Language = SystemLanguage.Japanese;
        Assert.Equal(SystemLanguage.Japanese, info.Language);
    }
}
