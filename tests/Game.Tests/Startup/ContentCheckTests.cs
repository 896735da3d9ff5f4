/*
 * Loads the game's content with the types GameBoot registers and expects no errors, then boots on
 * an overlay holding one dangling reference and expects an exception that names the place.
 */
using Nightferry.Engine.Content;
using Nightferry.Game.Core;
using Nightferry.Game.Boot;

namespace Nightferry.Game.Tests.Startup;

public sealed class ContentCheckTests
{
    [Fact]
    public void Every_content_file_of_the_game_loads_with_the_game_types()
    {
        var library = new ContentLibrary(FolderContentSource.FindDefault(), GameBoot.ContentTypes());

        // Comparing the errors as strings makes a failure print their messages.
        Assert.Empty(library.CheckAll().Select(e => e.ToString()));
    }

    [Fact]
    public void A_bad_value_in_the_installer_is_reported_with_its_file_and_line()
    {
        var content = new OverlayContentSource().With("settings/GameSettingsInstaller.yaml", """
            address: GameSettingsInstaller
            GameSettingsInstaller:
              GameSettings:
                numericalSettings: settings/Missing.yaml
            """);
        var world = new Nightferry.Engine.Objects.World();

        var error = Assert.Throws<ContentException>(() => GameBoot.Start(world, content,
            new Nightferry.Engine.Platform.UserDataFolder(Path.GetTempPath()), new Nightferry.Engine.Platform.DeviceInfo("device-1", default)));

        // The 4 is the line of numericalSettings within the overlay text, so a line added above it
        // changes the expected message.
        Assert.Contains("content/settings/GameSettingsInstaller.yaml:4:", error.Message, StringComparison.Ordinal);
        Assert.Contains("GameManager.Settings.numericalSettings", error.Message, StringComparison.Ordinal);
    }
}
