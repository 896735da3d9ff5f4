using System.Globalization;
using System.Runtime.CompilerServices;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Messaging;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Preferences;
using Nightferry.Engine.Reactive;
using Nightferry.Engine.Scenes;
using Nightferry.Engine.UI;
using Nightferry.Game.Audio;
using Nightferry.Game.Core;
using Nightferry.Game.Nodes;
using Nightferry.Game.Save;
using R3;
using Nightferry.Game.Commands;
using Nightferry.Game.Startup;

namespace Nightferry.Game.Scenes;

/// <summary>
/// Owns what is seen in the game scene: the current scene instance under <see cref="SceneRoot"/>, the
/// close-up views stacked under <see cref="FeatureRoot"/> and the black screen (the image on its own
/// object) with the scene-name caption. Scenes change behind <see cref="ShowBlackScreen"/>, whose screen
/// lock makes the black image swallow every click for the whole transition.
///
/// Lifecycle: when created it registers with <see cref="GameSceneManagerHost"/>, shows the loading
/// indicator and re-applies saved activation states; when it first starts it queues "EnterScene" plus the
/// saved current scene ID on line 0, which builds that scene behind a black screen fading back over 0.5 s.
/// Main thread only.
/// </summary>
public sealed partial class GameSceneManager : Component, IActivationResetter, IBlackScreenTransition
{
    /// <summary>Title prefix of the command that enters the saved scene when the game scene starts.</summary>
    public const string EnterSceneTitle = "EnterScene";

    /// <summary>Frames between a new scene being in place and the destruction of the previous one.</summary>
    public const int ReleaseDelayFrames = 5;

    /// <summary>Seconds of the pop animation while no UI says otherwise.</summary>
    public const float DefaultFeatureTime = 0.3f;

    /// <summary>The time layers shown without game UI and without ambience.</summary>
    private static readonly string[] LayersWithoutUi = ["10", "11", "12"];

    private readonly List<int> _screenLockers = new();
    private IGameUi? _foundUi;

    [Inject] private GameManager _gm = null!;
    [Inject] private CommandHandler _ch = null!;
    [Inject] private GameSceneManagerHost _host = null!;
    [Inject] private PreferenceStore _prefs = null!;
    [Inject(Optional = true)] private IGameUi? _ui = null;

    /// <summary>Parent of the current scene instance.</summary>
    public GameObject? SceneRoot { get; set; }

    /// <summary>Parent of the open close-up views in opening order; the last child is on top.</summary>
    public GameObject? FeatureRoot { get; set; }

    /// <summary>Root of the UI layer; its activation recorders are re-applied with the scene's.</summary>
    public GameObject? UIRoot { get; set; }

    /// <summary>The black overlay: the image on this object, found when the manager is created.</summary>
    [ContentIgnore]
    public Image? img { get; private set; }

    /// <summary>The close button of close-up views, shown while at least one is open.</summary>
    public Transform? closeFeacherBtn { get; set; }

    /// <summary>Loading indicator, shown from creation until the first fade back from black.</summary>
    public GameObject? loading { get; set; }

    /// <summary>Backdrop of the scene-name caption.</summary>
    public Image? sceneIma { get; set; }

    /// <summary>The scene-name caption.</summary>
    public Text? sceneName { get; set; }

    /// <summary>Whether the next black-screen fade shows the caption; cleared when the caption has faded out.</summary>
    public bool isShowSceneName { get; set; }

    /// <summary>The caption being built.</summary>
    public string sceneNameTemp { get; set; } = "";

    /// <summary>The cameras whose grayscale effect marks memory scenes.</summary>
    public Camera[] cameras { get; set; } = [];

    /// <summary>The screen locks; duplicates are allowed. While any exists the black image takes every click.</summary>
    public IReadOnlyList<int> ScreenLockers => _screenLockers;

    /// <summary>The instance of the current scene under <see cref="SceneRoot"/>.</summary>
    [ContentIgnore]
    public GameObject? currentScene { get; private set; }

    /// <summary>The loaded template of the current scene.</summary>
    [ContentIgnore]
    public ObjectTemplate? currentSceneTemplate { get; private set; }

    /// <summary>The ID of the current scene; null until a scene has been built.</summary>
    [ContentIgnore]
    public string? currentSceneId { get; private set; }

    /// <summary>The game UI: the bound one, else the first found under <see cref="UIRoot"/> or this scene's root.</summary>
    public IGameUi? GameUi => _ui ?? FindUi();

    private float FeatureTime => GameUi?.showFeatureTime ?? DefaultFeatureTime;

    /// <summary>The key of this manager's transition locks: the identity of its object.</summary>
    private int LockKey => RuntimeHelpers.GetHashCode(GameObject);

    /// <summary>
    /// Replaces the current scene by scene <paramref name="id"/>. Lazy: at subscription the current instance
    /// is switched off and the scene is loaded; it emits once when the new scene is in place (or the load
    /// found nothing) and completes. Five frames after that the previous instance is destroyed.
    /// </summary>
    public Observable<Unit> EnterScene(string id) => Observable.Defer(() =>
    {
        var previous = currentScene;
        previous?.SetActive(false);
        return LoadScene(id).OnComplete(() => World.Rx().Start(World.Rx().WaitFrames(ReleaseDelayFrames), () => DropPrevious(previous)));
    });

    /// <summary>The scene whose ID is the current scene's (first match), or null.</summary>
    public SceneInfo? GetCurrenSceneInfo() => currentSceneId is null ? null : _gm.GetSceneInfo(currentSceneId);

    /// <summary>Every activation recorder under the scene, close-up and UI roots, switched on or not, re-applies its saved state.</summary>
    public void ResetActivation()
    {
        foreach (var root in new[] { SceneRoot, FeatureRoot, UIRoot })
            if (root is { IsDestroyed: false }) ApplyRecorders(root);
    }

    /// <summary>Adds one lock entry.</summary>
    public void AddScreenLocker(int key)
    {
        _screenLockers.Add(key);
        LockersChanged();
    }

    /// <summary>Removes one entry equal to <paramref name="key"/>, if there is one.</summary>
    public void RemoveScreenLocker(int key)
    {
        if (_screenLockers.Remove(key)) LockersChanged();
    }

    /// <summary>Back to the title: stops the deep and scene ambience loops and loads the start scene; the game scene is discarded.</summary>
    public void goHome()
    {
        var audio = AudioManager.instance;
        audio.FadeOutLoopAudio(ClipNumbers.DeepAmbience);
        audio.FadeOutLoopAudio(ClipNumbers.SceneAmbience);
        World.Scenes().LoadScene(SceneIndex.Start);
    }

    protected override void OnCreated()
    {
        img = GetComponent<Image>() ?? throw new InvalidOperationException($"{GameObject.Path}: GameSceneManager needs an Image on its own object for the black screen");
        _host.Register(this);
        loading?.SetActive(true);
        LockersChanged();
        ResetActivation();
        FollowLanguageOnCaption();
    }

    protected override void OnStarted()
    {
        var last = _prefs.GetString(SceneCaption.SceneIdPreference, SceneCaption.NoScene);
        if (last == SceneCaption.NoScene)
        {
            isShowSceneName = false;
        }
        else
        {
            var info = _gm.GetSceneInfo(last);
            isShowSceneName = info is { isShowName: 0 };
            if (isShowSceneName) ShowCaption(info!);
        }

        var id = _gm.CurrentSceneID;
        _ch.ExecuteCommand(ShowBlackScreen(LoadScene(id), UnitObservable.Completed(), 0f, 0.5f),
            CommandHandler.ExecuteType.AddToQueue, EnterSceneTitle + id, 0);
    }

    protected override void OnDestroyed()
    {
        _captionLanguage?.Dispose();
        _host.Unregister(this);
    }

    /// <summary>
    /// Loads scene <paramref name="id"/> and builds it under <see cref="SceneRoot"/> with its saved states
    /// applied; emits once when done. An ID without a scene or template builds nothing and changes nothing.
    /// </summary>
    private Observable<Unit> LoadScene(string id) =>
        _gm.GetScene(id).Take(1).Select(template =>
        {
            World.Log.Log("end:" + ((float)World.Clock.RealTime).ToString(CultureInfo.InvariantCulture));
            if (template is not null) Place(id, template);
            return Unit.Default;
        });

    private void Place(string id, ObjectTemplate template)
    {
        currentSceneTemplate = template;
        var memory = _gm.GetSceneInfo(id)?.MemoryID ?? "0";
        var withoutUi = LayersWithoutUi.Contains(memory);
        var grey = memory != "0" && !withoutUi;
        foreach (var camera in cameras)
            if (camera is { IsDestroyed: false }) camera.Grayscale = grey;

        var audio = AudioManager.instance;
        if (withoutUi)
        {
            GameUi?.hideUI();
            audio.FadeOutLoopAudio(ClipNumbers.SceneAmbience);
        }
        else
        {
            GameUi?.showUI();
            audio.PlayLoopAudio(ClipNumbers.SceneAmbience, 0f, AudioType.Ambient);
        }

        var instance = World.Instantiate(template, Root(SceneRoot, nameof(SceneRoot)));
        currentScene = instance;
        currentSceneId = id;
        ApplyRecorders(instance);
        GameUi?.refreshItem();
    }

    private void DropPrevious(GameObject? previous)
    {
        // The release of the template is left to the content library, which keeps templates for the run.
        if (previous is { IsDestroyed: false } && currentSceneTemplate is not null) World.Destroy(previous);
    }

    private void LockersChanged()
    {
        if (img is not null) img.RaycastTarget = _screenLockers.Count > 0;
    }

    private IGameUi? FindUi()
    {
        if (_foundUi is Component { IsDestroyed: true }) _foundUi = null;
        if (_foundUi is not null) return _foundUi;
        _foundUi = UIRoot?.GetComponentInChildren<IGameUi>(includeInactive: true)
            ?? Root().GetComponentInChildren<IGameUi>(includeInactive: true);
        return _foundUi;
    }

    private GameObject Root()
    {
        var t = Transform;
        while (t.Parent is not null) t = t.Parent;
        return t.GameObject;
    }

    private Transform Root(GameObject? root, string field) =>
        root is { IsDestroyed: false } ? root.Transform : throw new InvalidOperationException($"{GameObject.Path}: GameSceneManager.{field} is not set");

    private static void ApplyRecorders(GameObject root)
    {
        foreach (var recorder in root.GetComponentsInChildren<ActivationRecorder>(includeInactive: true))
            recorder.CheckActivation();
    }

    private MessageBroker Broker => World.Broker();
}
