using Nightferry.Engine.Objects;

namespace Nightferry.Game.Startup;

/// <summary>A quit button: <see cref="Quit"/> is bound to its click by the author.</summary>
public sealed class QuitGame : Component
{
    /// <summary>Quits the application directly.</summary>
    public void Quit() => World.RequestQuit();
}
