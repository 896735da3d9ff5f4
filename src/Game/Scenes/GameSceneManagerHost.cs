using Nightferry.Game.Nodes;
using R3;

namespace Nightferry.Game.Scenes;

/// <summary>
/// The run-wide service through which node components, the inventory and the UI reach the scene manager
/// of the game scene. The container is built before any scene loads, so the manager, a scene component,
/// registers itself here when it is created and leaves when it is destroyed. Main thread only.
/// </summary>
public sealed class GameSceneManagerHost : IActivationResetter, IBlackScreenTransition
{
    private GameSceneManager? _manager;

    /// <summary>The live scene manager, or null while no game scene is loaded.</summary>
    public GameSceneManager? Current => _manager is { IsDestroyed: false } live ? live : null;

    /// <summary>The live scene manager; throws while no game scene is loaded.</summary>
    public GameSceneManager Manager => Current ?? throw new InvalidOperationException(
        "no GameSceneManager is alive: scenes, close-up views and the black screen exist only while the game scene is loaded");

    /// <summary>Re-applies every saved activation state under the manager's roots.</summary>
    public void ResetActivation() => Manager.ResetActivation();

    /// <summary>The manager's black-screen transition; see <see cref="GameSceneManager.ShowBlackScreen"/>.</summary>
    public Observable<Unit> ShowBlackScreen(Observable<Unit> actionWhenBlack, Observable<Unit> actionWhenFinish, float fadeInTime, float fadeOutTime) =>
        Manager.ShowBlackScreen(actionWhenBlack, actionWhenFinish, fadeInTime, fadeOutTime);

    /// <summary>The newest manager created is the one reached (a reloaded game scene replaces the old one).</summary>
    internal void Register(GameSceneManager manager) => _manager = manager;

    internal void Unregister(GameSceneManager manager)
    {
        if (ReferenceEquals(_manager, manager)) _manager = null;
    }
}
