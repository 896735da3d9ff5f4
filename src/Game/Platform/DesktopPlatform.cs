using Nightferry.Engine.Objects;

namespace Nightferry.Game.Platform;

/// <summary>
/// Start-up wiring of the platform bridge for the desktop build: the callback dispatcher, the reward
/// receiver and the SDK stand-in, all in one world. Run once when the world is made, before the first
/// scene; <see cref="Reset"/> undoes the static part (tests, restarts).
/// </summary>
public static class DesktopPlatform
{
    /// <summary>Binds the bridge to a new <see cref="DesktopSdkActivity"/> in <paramref name="world"/> and returns it.</summary>
    public static DesktopSdkActivity Install(World world, DesktopSdkSettings settings)
    {
        CallbackDispatcher.Bind(world);
        _ = CallbackDispatcher.Instance;
        if (world.Find(TammAdvertise.ReceiverName)?.GetComponent<TammAdvertise>() is null)
        {
            var receiver = world.CreateObject(TammAdvertise.ReceiverName);
            world.DontDestroyOnLoad(receiver);
            receiver.AddComponent<TammAdvertise>();
        }

        var activity = new DesktopSdkActivity(world, settings);
        PyloSDKManager.Bind(activity);
        return activity;
    }

    /// <summary>Forgets the bound activity, the pending reward and the dispatcher's tasks.</summary>
    public static void Reset()
    {
        PyloSDKManager.Reset();
        VeskoEventMgr.Reset();
        CallbackDispatcher.Reset();
    }
}
