using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Platform;
using Nightferry.Game.Core;
using Nightferry.Game.Lang;
using Nightferry.Game.Tests.Startup;

namespace Nightferry.Game.Tests.Lang;

public sealed class LanguageServiceTests
{
    // The container builds the service for one world; it must become that world's reference, whichever
    // world (if any) the building thread is in.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_language_service_becomes_the_reference_of_the_world_it_is_built_for(bool anotherWorldCurrent)
    {
        using var f = new LanguageFixture();
        var other = new World();
        using var scope = anotherWorldCurrent ? (IDisposable)other.Enter() : null;

        var services = new ServiceBinder()
            .Bind<GameLanguageManager>(f.World, f.Preferences, new DeviceInfo(GameRun.DeviceId, SystemLanguage.English))
            .Build(f.World);

        Assert.Same(services.Resolve<GameLanguageManager>(), ReferenceHandler.Of(f.World).GameLanguageManager);
        Assert.Null(ReferenceHandler.Of(other).GameLanguageManager);
    }
}
