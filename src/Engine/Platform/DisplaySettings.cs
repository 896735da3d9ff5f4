using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Platform;

/// <summary>
/// What the player asked of the window: fullscreen or windowed. The window host follows every change and
/// reports the mode it is in (F11 and Alt+Enter toggle it too). Main thread only.
/// </summary>
public sealed class DisplaySettings : IWorldFeature<DisplaySettings>
{
    private bool _fullscreen;

    public static DisplaySettings Create(World world) => new();

    /// <summary>Raised when <see cref="Fullscreen"/> changes, with the new value.</summary>
    public event Action<bool>? Changed;

    public bool Fullscreen
    {
        get => _fullscreen;
        set
        {
            if (_fullscreen == value) return;
            _fullscreen = value;
            Changed?.Invoke(value);
        }
    }
}
