using Nightferry.Engine.Assets;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Reactive;
using Nightferry.Engine.Scenes;
using Nightferry.Engine.UI;
using R3;
using Nightferry.Game.Core;
using Nightferry.Game.Commands;

namespace Nightferry.Game.Startup;

/// <summary>
/// The start page's loader. When created it queues "StartGame", which waits until every start-up command
/// has finished, then preloads the loading scene with activation held back. Then it shows the asset
/// system's initialisation as a percentage, re-applies the saved object states of the start page and
/// uncovers it. <see cref="StartGame"/> lets the preloaded loading scene replace the start scene.
/// </summary>
public sealed class StartSceneManager : Component
{
    /// <summary>Title of the command that waits for the start-up commands and preloads the loading scene.</summary>
    public const string StartGameTitle = "StartGame";

    /// <summary>Build index of the scene preloaded here.</summary>
    public const int LoadingSceneIndex = SceneIndex.Loading;

    [Inject] private CommandHandler _ch = null!;
    private IDisposable? _percentage;

    /// <summary>Shows the percentage while the start page is covered.</summary>
    public Text? InfoText { get; set; }

    /// <summary>The current world's pending, held-back load of the loading scene; null until "StartGame" has begun it.</summary>
    public static SceneLoadOperation? LoadingProgress
    {
        get => RunningWorld.Feature<Preload>(nameof(LoadingProgress)).Load;
        set => RunningWorld.Feature<Preload>(nameof(LoadingProgress)).Load = value;
    }

    /// <summary>The world's parsing of the next scenes' templates, begun once the start page is uncovered; null before.</summary>
    public static Task? ReadingAhead(World world) => world.Feature<Preload>().ReadingAhead;

    /// <summary>Covers the start page until everything is ready.</summary>
    public GameObject? InitPanel { get; set; }

    /// <summary>
    /// Lets the preloaded loading scene become active; it replaces the start scene at the end of the frame.
    /// Called by the start button and by the node action that starts the game.
    /// </summary>
    public static void StartGame()
    {
        var load = LoadingProgress ?? throw new InvalidOperationException(
            $"StartGame before \"{StartGameTitle}\" has begun loading scene {LoadingSceneIndex}; the start page is still covered then");
        load.AllowSceneActivation = true;
    }

    /// <summary>The percentage text of a completion of 0..1: times 100, rounded up, as "{0}%".</summary>
    public static string PercentText(float percentComplete) => $"{(int)MathF.Ceiling(percentComplete * 100f)}%";

    protected override void OnCreated()
    {
        var preload = Observable.Defer(() =>
        {
            var load = World.Scenes().LoadSceneAsync(LoadingSceneIndex);
            load.AllowSceneActivation = false;
            World.Feature<Preload>().Load = load;
            return World.Rx().WaitUntil(() => load.Progress >= 0.9);
        });
        _ch.ExecuteCommand(preload.OnComplete(UncoverWhenReady), CommandHandler.ExecuteType.WaitForAllActionDone, StartGameTitle, 0);
    }

    protected override void OnDestroyed() => _percentage?.Dispose();

    private void UncoverWhenReady()
    {
        if (IsDestroyed) return;
        var init = World.Assets().InitializeAsync();
        ShowPercentage(init);
        init.Completed += _ =>
        {
            if (IsDestroyed) return;
            ReapplySavedActivation();
            InitPanel?.SetActive(false);
            ReadNextScenesAhead();
        };
    }

    /// <summary>
    /// Parses the templates of the loading and game scenes on a worker while the start page waits for the
    /// player, so the frame that builds the game scene only instantiates it. The scenes come out the same
    /// whenever the worker finishes: a build that comes first simply parses them itself.
    /// </summary>
    private void ReadNextScenesAhead()
    {
        var scenes = World.Scenes();
        var keys = new[] { LoadingSceneIndex, LoadingSceneManager.GameSceneIndex }
            .Where(index => index < scenes.Count)
            .SelectMany(index => scenes[index] is TemplateSceneSource source ? source.TemplateKeys : []);
        var world = World;
        var reading = world.Assets().Library.ReadAhead(keys);
        world.Feature<Preload>().ReadingAhead = reading;
        // The worker cannot write the log; a fault of its own is reported in the frame that sees it end.
        world.Rx().EveryUpdate()
            .Where(_ => reading.IsCompleted)
            .Take(1)
            .Subscribe(_ =>
            {
                if (reading.Exception is not { } failure) return;
                foreach (var fault in failure.Flatten().InnerExceptions) world.Log.Exception(fault);
            });
    }

    private void ShowPercentage(ContentOperation<Unit> init)
    {
        void Show()
        {
            if (InfoText is not null) InfoText.Value = PercentText(init.PercentComplete);
        }

        Show();
        _percentage = World.Rx().EveryUpdate()
            .TakeWhile(_ => InitPanel is { IsDestroyed: false, ActiveSelf: true })
            .Subscribe(_ => Show());
    }

    /// <summary>Every saved-state component below this object's parent, this object included, in hierarchy order.</summary>
    private void ReapplySavedActivation()
    {
        var top = Transform.Parent?.GameObject ?? GameObject;
        foreach (var recorder in top.GetComponentsInChildren<ISavedActivation>(includeInactive: true))
            recorder.CheckActivation();
    }

    /// <summary>One world's preload of the loading scene.</summary>
    private sealed class Preload : IWorldFeature<Preload>
    {
        public SceneLoadOperation? Load { get; set; }

        public Task? ReadingAhead { get; set; }

        public static Preload Create(World world) => new();
    }
}
