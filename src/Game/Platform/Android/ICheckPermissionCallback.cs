namespace Nightferry.Game.Platform.AndroidSDKUtility;

/// <summary>Hears the outcome of a permission check, on the main thread.</summary>
public interface ICheckPermissionCallback
{
    void onPermissionReady();

    void onPermissionDeny();
}
