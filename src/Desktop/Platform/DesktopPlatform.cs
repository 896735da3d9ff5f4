using Nightferry.Engine.Objects;
using Nightferry.Game.Platform;

namespace Nightferry.Desktop.Platform;

/// <summary>
/// Start-up wiring of the platform bridge for the desktop build: the callback dispatcher, the reward
/// receiver and the SDK stand-in, all in one world. Run once when the world is made, before the first
/// scene. Everything it sets belongs to that world.
/// </summary>
public static class DesktopPlatform
{
    /// <summary>Binds the bridge to a new <see cref="DesktopSdkActivity"/> in <paramref name="world"/> and returns it.</summary>
    public static DesktopSdkActivity Install(World world, DesktopSdkSettings settings)
    {
        _ = CallbackDispatcher.In(world);
        if (world.Find(TammAdvertise.ReceiverName)?.GetComponent<TammAdvertise>() is null)
        {
            var receiver = world.CreateObject(TammAdvertise.ReceiverName);
            world.DontDestroyOnLoad(receiver);
            receiver.AddComponent<TammAdvertise>();
        }

        var activity = new DesktopSdkActivity(world, settings);
        PyloSDKManager.Bind(world, activity);
        return activity;
    }
}
