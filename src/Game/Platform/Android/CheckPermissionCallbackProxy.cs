namespace Nightferry.Game.Platform.AndroidSDKUtility;

/// <summary>Passes the permission checker's answers to <see cref="listener"/> on the main thread, in the next frame (through the callback dispatcher).</summary>
public sealed class CheckPermissionCallbackProxy(ICheckPermissionCallback listener)
{
    public ICheckPermissionCallback listener { get; } = listener;

    public void onPermissionReady() => CallbackDispatcher.PostTask(listener.onPermissionReady);

    public void onPermissionDeny() => CallbackDispatcher.PostTask(listener.onPermissionDeny);
}
