using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Reactive;
using Nightferry.Engine.Scenes;
using Nightferry.Game.Core;

namespace Nightferry.Game.Startup;

/// <summary>The loading scene: before its first frame it prepares the game scene and then loads it.</summary>
public sealed class LoadingSceneManager : Component
{
    /// <summary>Build index of the scene loaded from here.</summary>
    public const int GameSceneIndex = 2;

    [Inject] private GameManager _gm = null!;

    protected override void OnStarted() =>
        World.Rx().Start(_gm.InitGameScene(), () => World.Scenes().LoadSceneAsync(GameSceneIndex));
}
