/*
 * Checks where the engine puts a user's data on Linux, Windows and macOS, and how it behaves when
 * the location cannot be worked out. The platform and the environment lookup are passed in as
 * arguments, so each system's rule runs on whichever machine executes the tests. The later tests
 * work on a real temporary folder, because there the point is which directories exist on disk and
 * when.
 */
using System.Runtime.InteropServices;
using Nightferry.Engine.Platform;

namespace Nightferry.Engine.Tests.Platform;

public sealed class UserDataFolderTests
{
    public static TheoryData<string, string, string> Systems => new()
    {
        // os, environment as "NAME=value;NAME=value", expected path parts joined with '|'
        { "linux", "HOME=/home/ann", "/home/ann|.local|share|nightferry" },
        { "linux", "HOME=/home/ann;XDG_DATA_HOME=/data/ann", "/data/ann|nightferry" },
        { "linux", "HOME=/home/ann;XDG_DATA_HOME=relative/dir", "/home/ann|.local|share|nightferry" },
        { "linux", "HOME=/home/ann;XDG_DATA_HOME=", "/home/ann|.local|share|nightferry" },
        { "windows", "APPDATA=C:\\Users\\ann\\AppData\\Roaming;HOME=/ignored", "C:\\Users\\ann\\AppData\\Roaming|Nightferry" },
        { "windows", "USERPROFILE=C:\\Users\\ann", "C:\\Users\\ann|AppData|Roaming|Nightferry" },
        { "osx", "HOME=/Users/ann;XDG_DATA_HOME=/ignored", "/Users/ann|Library|Application Support|Nightferry" },
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void Default_folder_follows_each_systems_convention(string os, string environment, string expected)
    {
        // Splitting at the first '=' alone keeps any later '=' in the value, and "XDG_DATA_HOME="
        // becomes an empty string, a different case from a variable that is absent.
        var env = environment.Split(';').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        var platform = os switch { "windows" => OSPlatform.Windows, "osx" => OSPlatform.OSX, _ => OSPlatform.Linux };

        // GetValueOrDefault gives null for a name the row does not list, which stands for an unset
        // variable.
        var path = UserDataFolder.DefaultPathFor(platform, name => env.GetValueOrDefault(name));

        // The parts are joined with the separator of the machine running the test, so the Windows
        // rows also hold on a Linux host.
        Assert.Equal(Path.Join(expected.Split('|')), path);
    }

    [Fact]
    public void Missing_home_names_the_variable_and_the_way_out()
    {
        var ex = Assert.Throws<InvalidOperationException>(() => UserDataFolder.DefaultPathFor(OSPlatform.Linux, _ => null));
        Assert.Equal("cannot find the user's home folder ($HOME is not set); pass --data-dir", ex.Message);
    }

    [Fact]
    public void Override_is_used_as_given_and_folders_appear_only_when_a_file_is_asked_for()
    {
        using var temp = new TempFolder();
        var root = temp.File("data");

        var folder = UserDataFolder.ForCurrentUser(root);
        Assert.Equal(Path.GetFullPath(root), folder.Path);
        // Constructing the folder object must leave the disk untouched; the directory appears with
        // the first GetFile below, and even then the file itself is not created.
        Assert.False(Directory.Exists(root));

        var log = folder.GetFile("logs/nightferry.log");
        Assert.Equal(Path.Join(root, "logs", "nightferry.log"), log);
        Assert.True(Directory.Exists(Path.Join(root, "logs")));
        Assert.False(File.Exists(log));
    }

    [Fact]
    public void Absolute_file_paths_are_refused()
    {
        using var temp = new TempFolder();
        var folder = new UserDataFolder(temp.Path);
        Assert.Throws<ArgumentException>(() => folder.GetFile("/etc/passwd"));
    }
}
