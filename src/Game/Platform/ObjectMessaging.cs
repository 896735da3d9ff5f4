using System.Reflection;
using Nightferry.Engine.Objects;

namespace Nightferry.Game.Platform;

/// <summary>
/// The SDK's way back into the game: a method called by name on an active root object found by name.
/// Only that object's components are searched, and only their public instance methods taking nothing
/// or one string (which receives the message text). Main thread only.
/// </summary>
public static class ObjectMessaging
{
    /// <summary>
    /// Calls <paramref name="methodName"/> on every component of the object named
    /// <paramref name="objectName"/> that has it. False, with a warning in the log, when nothing received it.
    /// </summary>
    public static bool SendMessage(this World world, string objectName, string methodName, string message = "")
    {
        var target = world.Find(objectName);
        if (target is null || !target.ActiveInHierarchy)
        {
            world.Log.Warning($"SendMessage {methodName}: no active object named '{objectName}'");
            return false;
        }

        var delivered = false;
        foreach (var component in target.Components.ToArray())
        {
            if (component.IsDestroyed) continue;
            var method = FindReceiver(component.GetType(), methodName);
            if (method is null) continue;
            delivered = true;
            try
            {
                method.Invoke(component, method.GetParameters().Length == 0 ? null : [message]);
            }
            catch (TargetInvocationException ex)
            {
                world.Log.Exception(ex.InnerException ?? ex);
            }
        }

        if (!delivered) world.Log.Warning($"SendMessage {methodName} has no receiver on '{target.Path}'");
        return delivered;
    }

    private static MethodInfo? FindReceiver(Type type, string methodName)
    {
        const BindingFlags Flags = BindingFlags.Public | BindingFlags.Instance;
        return type.GetMethod(methodName, Flags, Type.EmptyTypes)
            ?? type.GetMethod(methodName, Flags, [typeof(string)]);
    }
}
