namespace Nightferry.Game.Platform.AndroidSDKUtility;

/// <summary>
/// A native Android view placed over the game. The desktop has no native views: the view is whatever the
/// factory returns (nothing without one), and adding, laying out and showing it are remembered but draw
/// nothing.
/// </summary>
public sealed class AndroidView
{
    public AndroidView(Func<object?>? factory = null) => view = factory?.Invoke();

    public object? view { get; }

    /// <summary>The layout last given; null until one is.</summary>
    public AndroidLayoutParam? Layout { get; private set; }

    public bool Visible { get; private set; } = true;

    public void AddContentView(AndroidLayoutParam layout) => Layout = layout;

    public void SetLayoutParams(AndroidLayoutParam layout) => Layout = layout;

    /// <summary>Shown or hidden (the phone build hides with its invisible state, -4).</summary>
    public void SetVisibility(bool show) => Visible = show;
}
