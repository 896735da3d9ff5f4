using Nightferry.Engine.Injection;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Messaging;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Reactive;
using Nightferry.Game.Core;
using Nightferry.Game.Save;
using Nightferry.Game.Commands;

namespace Nightferry.Game.Bench;

/// <summary>A headless world with the command queue on its frame provider.</summary>
internal sealed class BenchWorld
{
    public BenchWorld()
    {
        World = new World();
        Driver = new HeadlessDriver(World);
        Commands = new CommandHandler(World.Log, World.Broker(), World.Rx().Frames);
    }

    public World World { get; }

    public HeadlessDriver Driver { get; }

    public CommandHandler Commands { get; }

    /// <summary>A save store on a new file in a new temporary folder, after its start-up load.</summary>
    public SaveHandler LoadedStore(out string folder)
    {
        folder = Path.Combine(Path.GetTempPath(), "nightferry-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var store = new SaveHandler(
            new SaveHandler.Settings { SystemDataTableName = "SystemData", TempDataTableTitle = "TempData" },
            new SaveHandler.SystemSQLTitles(),
            new SaveFileSettings { FilePath = Path.Combine(folder, "save.db") },
            "bench-device", Commands, World.Log, World.Rx().Frames);
        store.Initialize();
        Driver.StepUntil(() => store.IsLoaded);
        return store;
    }

    /// <summary>Disposes the container and the store of <see cref="LoadedStore"/> and deletes its folder.</summary>
    public static void Release(Injector injector, SaveHandler store, string folder)
    {
        injector.Dispose();
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
