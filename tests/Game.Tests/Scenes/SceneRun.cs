using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Input;
using Nightferry.Game.Nodes;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Audio;
using Nightferry.Game.Core;
using Nightferry.Game.Scenes;
using Nightferry.Game.Tests.Startup;
using Nightferry.Game.Startup;

namespace Nightferry.Game.Tests.Scenes;

/// <summary>
/// The game booted on a small set of scenes and stepped into the game scene, with a recording UI under
/// the UI root. Scenes (asset file name, ID, time layer, caption flag, conflict group):
/// Hall01 "Hall" (layer 0, the default), Hall2 "Hall2" (layer 0, the same display name), Attic3 "Attic"
/// (memory layer 3), Dream "Dream" (layer 11, no UI), Cellar "Cellar" (no caption), Pier1/Pier2 (group 7),
/// Blank (no template). Every room has a Marker object, a recorder "Lamp" off by default (key
/// "lamp"), and a button "Bell" whose click writes "rung" into its label.
/// </summary>
internal sealed class SceneRun : IDisposable
{
    private static readonly (string File, string Id, string Memory, int IsShowName, int Conflict, bool Template)[] Scenes =
    [
        ("Hall01", "Hall", "0", 0, 0, true),
        ("Hall2", "Hall2", "0", 0, 0, true),
        ("Attic3", "Attic", "3", 0, 0, true),
        ("Dream", "Dream", "11", 0, 0, true),
        ("Cellar", "Cellar", "0", 1, 0, true),
        ("Pier1", "Pier1", "0", 0, 7, true),
        ("Pier2", "Pier2", "0", 0, 7, true),
        ("Blank", "Blank", "0", 0, 0, false),
    ];

    private NodeController? _lastNode;

    private SceneRun(OverlayContentSource content, Action<GameRun>? beforeGame)
    {
        Run = GameRun.Fresh(content);
        Run.StepToStartPage();
        beforeGame?.Invoke(Run);
        StartSceneManager.StartGame();
        Run.StepUntil(() => Run.World.Find("GameScene") is not null, "loading the game scene");
        Ui = Run.Find("GameScene/UIRoot").AddComponent<RecordingUi>();
    }

    public GameRun Run { get; }

    public RecordingUi Ui { get; }

    public GameSceneManager Manager => Run.Boot.Services.Resolve<GameSceneManagerHost>().Manager;

    public Image Black => Manager.img!;

    public Camera Camera => Run.Find("GameScene/Scenes").GetComponent<Camera>()!;

    public GameObject SceneRoot => Run.Find("GameScene/Scenes/SceneRoot");

    public GameObject FeatureRoot => Run.Find("GameScene/Scenes/FeatureRoot");

    public GameObject CloseButton => Run.Find("GameScene/CloseFeatureButton");

    public bool Locked => Manager.ScreenLockers.Count > 0;

    public bool AmbienceLooping => AudioManager.instance.loopAudioSources.ContainsKey(ClipNumbers.SceneAmbience);

    /// <summary>Names of the scene instances under the scene root that are switched on.</summary>
    public IEnumerable<string> ShownScenes =>
        Enumerable.Range(0, SceneRoot.Transform.ChildCount).Select(i => SceneRoot.Transform.GetChild(i).GameObject)
            .Where(g => g.ActiveSelf && !g.IsDestroyed).Select(g => g.Name);

    /// <summary>
    /// Starts the game on the fixture's scenes (plus <paramref name="extra"/> files) and steps until the
    /// saved scene is in place and its transition has ended. <paramref name="beforeGame"/> runs on the
    /// start page, before the game scene loads.
    /// </summary>
    public static SceneRun Start(Action<GameRun>? beforeGame = null, params (string Path, string Text)[] extra)
    {
        var run = new SceneRun(Content(extra), beforeGame);
        run.Run.StepUntil(() => run.Manager.currentScene is not null && !run.Locked, "entering the saved scene");
        return run;
    }

    /// <summary>Starts the game and returns at once when the game scene exists, before the first scene is built.</summary>
    public static SceneRun Arrive(Action<GameRun>? beforeGame = null) => new(Content([]), beforeGame);

    public static OverlayContentSource Content(params (string Path, string Text)[] extra)
    {
        var content = new OverlayContentSource()
            .With("settings/SceneSettings.yaml", $"""
                SceneSettings:
                  sceneInfos: [{string.Join(", ", Scenes.Select(s => $"fixture/{s.File}.yaml"))}]
                  DefaultScene: fixture/Hall01.yaml
                """)
            .With("fixture/ids/lamp.yaml", "SQLIdHolder: { ID: lamp, IsSystemData: false, GroupID: 0 }");
        foreach (var s in Scenes)
        {
            var template = s.Template ? $", SceneTemplateRef: fixture/rooms/{s.Id}.yaml" : "";
            content.With($"fixture/{s.File}.yaml",
                $"SceneInfo: {{ ID: {s.Id}, MemoryID: \"{s.Memory}\", isShowName: {s.IsShowName}, checkConflictID: {s.Conflict}{template} }}");
            content.With($"fixture/rooms/{s.Id}.yaml", Room(s.Id));
        }

        foreach (var id in Scenes.Select(x => x.Id).Append("Nowhere"))
            content.With($"fixture/switch/{id}.yaml", Switch(id, "fadeTime: 0.5"));
        foreach (var (path, text) in extra) content.With(path, text);
        return content;
    }

    /// <summary>A room named <paramref name="name"/> as the class summary describes.</summary>
    public static string Room(string name) => $$"""
        template:
          name: {{name}}
          size: [1920, 1080]
          children:
            - name: Marker
            - name: Lamp
              components:
                - ActivationRecorder: { ID: fixture/ids/lamp.yaml, DefaultActivation: false }
            - name: Bell
              size: [1920, 1080]
              components:
                - Image: { Color: "#303030" }
                - Button:
                    OnClick:
                      PersistentCalls:
                        - { Target: Bell/Label, ComponentType: Text, MethodName: set_Value, Mode: String, StringArgument: rung }
              children:
                - name: Label
                  components:
                    - Text: { Value: "", RaycastTarget: false }
        """;

    /// <summary>A node whose action changes to scene <paramref name="sceneId"/> with <paramref name="fields"/>.</summary>
    public static string Switch(string sceneId, string fields) => $$"""
        template:
          name: To{{sceneId}}
          components:
            - NodeController
            - ShowSceneAction: { sceneId: {{sceneId}}, {{fields}} }
        """;

    /// <summary>
    /// Builds the scene-change node of <paramref name="path"/> (default: the plain one to
    /// <paramref name="sceneId"/>) once the last one has finished, runs it and steps until its black screen begins.
    /// </summary>
    public NodeController Go(string sceneId, string? path = null)
    {
        if (_lastNode is { } last) Run.StepUntil(() => !last.IsActing, "the end of the last scene change");
        var node = SpawnNode(path ?? $"fixture/switch/{sceneId}.yaml");
        node.CheckCompletion();
        Run.StepUntil(() => Locked, "the start of the black screen");
        return _lastNode = node;
    }

    /// <summary>The template at content <paramref name="path"/>.</summary>
    public ObjectTemplate Template(string path) => Run.World.Assets().Library.Load<ObjectTemplate>(path);

    /// <summary>Builds the node template at <paramref name="path"/> as a new root and returns its node.</summary>
    public NodeController SpawnNode(string path) => Run.World.Instantiate(Template(path)).GetComponent<NodeController>()!;

    /// <summary>Runs frames until the running transition has ended.</summary>
    public void StepUntilUnlocked() => Run.StepUntil(() => !Locked, "the end of the black screen");

    /// <summary>The clip numbers of the one-shot sounds played so far, oldest first.</summary>
    public IEnumerable<int> PlayedClips
    {
        get
        {
            var audio = AudioManager.instance;
            return audio.usedAudioSources.Select(p => audio.audios.IndexOf(p.Clip));
        }
    }

    public Text BellLabel(GameObject room) => room.Transform.Find("Bell/Label")!.GameObject.GetComponent<Text>()!;

    /// <summary>A click at the centre of <paramref name="on"/> (default: of the screen), pressed and released in the next frame, which this steps.</summary>
    public void ClickScreen(GameObject? on = null)
    {
        var feed = Run.World.Feature<InputFeed>();
        var centre = Camera.WorldToScreen(on?.Transform.Position ?? System.Numerics.Vector2.Zero);
        feed.Enqueue(new RawInputEvent(RawInputKind.PointerDown, centre));
        feed.Enqueue(new RawInputEvent(RawInputKind.PointerUp, centre));
        Run.Step();
    }

    public void Step(int frames = 1) => Run.Step(frames);


    public void Dispose() => Run.Dispose();
}
