using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;

namespace Nightferry.Game.Scenes;

/// <summary>Re-applies every saved activation state of the game scene; bound by authors to a button or an event list.</summary>
public sealed class RefreshID : Component
{
    [Inject] private GameSceneManagerHost _gsm = null!;

    /// <summary>Every activation recorder under the scene manager's roots re-applies its saved state.</summary>
    public void Refresh() => _gsm.Manager.ResetActivation();
}
