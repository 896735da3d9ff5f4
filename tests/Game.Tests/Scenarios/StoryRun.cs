/*
 * Boots a game run on overlaid content, brings it into a small story room and offers tests short
 * ways to reach and observe it. `Start` runs the private constructor, which steps to the start
 * page, starts the game, waits for the room and only then subscribes to the message broker. From
 * there `Tap` drives the game, while `Logged` and `TimeOf` read the journal those subscriptions
 * fill.
 */
using Nightferry.Engine.Messaging;
using Nightferry.Engine.Objects;
using Nightferry.Game.Nodes;
using Nightferry.Game.Scenes;
using Nightferry.Game.Startup;
using Nightferry.Game.Story;
using Nightferry.Game.Tests.Startup;
using Nightferry.Game.Ui;
using R3;

namespace Nightferry.Game.Tests.Scenarios;

/// <summary>
/// The whole game booted on the repository's content (its real game UI with the story layer) into a room
/// of its own, "StoryRoom": Talker (node "talker", clicked) runs a two-line dialogue and then its child
/// node "after"; Notice (node "poster", clicked) shows poster 1; Drawer (node "drawer", clicked) opens the
/// close-up "story-test/drawer-view.yaml", whose Voice (node "voice", clicked) runs the same dialogue. The journal records node signals and
/// end-of-talk messages as they happen, with their real times.
/// </summary>
internal sealed class StoryRun : IDisposable
{
    private StoryRun()
    {
        Run = GameRun.Fresh(Content());
        Run.StepToStartPage();
        // This must come after the start page is reached and before the subscriptions, so signals
        // sent while the room is being entered do not appear in the journal.
        StartupStart();
        var broker = Run.World.Broker();
        // The entry text is the signal type followed by the node's ID, as in "signal Start after";
        // tests match it literally, so a change of format breaks them.
        broker.Receive<NodeController.NodeSignal>().Subscribe(s => Note($"signal {s.SignalType} {s.Id.ID}"));
        broker.Receive<MessageCollection.EndTalkMessage>().Subscribe(_ => Note("end of talk"));
    }

    public GameRun Run { get; }

    /// <summary>
    /// Entries are appended as messages arrive, so their order is the order of events, even for two
    /// within one frame that share the same time.
    /// </summary>
    public List<(string Entry, double Time)> Journal { get; } = new();

    /// <summary>
    /// Resolved anew at each access, so the property can already be polled while the game is still
    /// starting.
    /// </summary>
    public GameSceneManager Manager => Run.Boot.Services.Resolve<GameSceneManagerHost>().Manager;

    /// <summary>
    /// Throws with a clear reason when the world has no game UI, instead of letting a null surface
    /// later in a test.
    /// </summary>
    public UIManager Ui => UIManager.Of(Run.World) ?? throw new InvalidOperationException("no game UI");

    public TalkControl Panel => Ui.talkPanel!;

    /// <summary>
    /// The room the manager has current at the moment of the call; it is set once the constructor
    /// is done waiting.
    /// </summary>
    public GameObject Room => Manager.currentScene!;

    /// <summary>
    /// The same clock stamps the journal entries, so the difference between this and `TimeOf` is a
    /// real delay in seconds.
    /// </summary>
    public double Now => Run.World.Clock.RealTime;

    public static StoryRun Start() => new();

    /// <summary>
    /// Searches below the current room and throws with the missing name, so a slip in the room's
    /// YAML is easy to trace.
    /// </summary>
    public GameObject Child(string name) => Room.Transform.Find(name)?.GameObject ?? throw new InvalidOperationException($"no {name} in the room");

    /// <summary>A click at the centre of <paramref name="go"/>, pressed and released in the next frame, which this steps.</summary>
    public void Tap(GameObject go)
    {
        Run.Click(go);
        Run.Step();
    }

    /// <summary>The real time of the first journal entry <paramref name="entry"/>.</summary>
    public double TimeOf(string entry) => Journal.First(j => j.Entry == entry).Time;

    /// <summary>
    /// Compares the whole entry, so "signal Start" alone matches nothing.
    /// </summary>
    public bool Logged(string entry) => Journal.Any(j => j.Entry == entry);

    public void Dispose() => Run.Dispose();

    /// <summary>
    /// Waits in stages, as each relies on the one before: first the game scene exists, then a room
    /// is current and no screen locker is left, then ten more frames pass before a test acts.
    /// </summary>
    private void StartupStart()
    {
        StartSceneManager.StartGame();
        Run.StepUntil(() => Run.World.Find("GameScene") is not null, "loading the game scene");
        Run.StepUntil(() => Manager.currentScene is not null && Manager.ScreenLockers.Count == 0, "entering the story room");
        Run.Step(10);
    }

    private void Note(string entry) => Journal.Add((entry, Now));

    /// <summary>
    /// The settings name the story room as the only scene and the default one, so starting the game
    /// leads straight into it. Each `NCIdHolder` gives the ID that appears in the journal, and
    /// nodes refer to it by file path. `CompleteChildNodes` lists `Talker/After`, which ties the
    /// child's start to the end of the talk. Talker and Voice share `talk.yaml`, so changing its
    /// number of lines affects both talk tests. In the raw strings the indent of the closing quotes
    /// is stripped from every line; the rest is YAML nesting and must be kept.
    /// </summary>
    private static OverlayContentSource Content() => new OverlayContentSource()
        .With("settings/SceneSettings.yaml", "SceneSettings: { sceneInfos: [story-test/StoryRoom.yaml], DefaultScene: story-test/StoryRoom.yaml }")
        .With("story-test/StoryRoom.yaml", "SceneInfo: { ID: StoryRoom, MemoryID: \"0\", isShowName: 1, SceneTemplateRef: story-test/story-room.yaml }")
        .With("story-test/talker.yaml", "NCIdHolder: { ID: talker }")
        .With("story-test/after.yaml", "NCIdHolder: { ID: after }")
        .With("story-test/poster.yaml", "NCIdHolder: { ID: poster }")
        .With("story-test/drawer.yaml", "NCIdHolder: { ID: drawer }")
        .With("story-test/voice.yaml", "NCIdHolder: { ID: voice }")
        .With("story-test/drawer-view.yaml", """
            template:
              name: DrawerView
              size: [1920, 1080]
              components:
                - Image: { Color: "#302820" }
              children:
                - name: Voice
                  size: [200, 200]
                  components:
                    - Image: { Color: "#506070" }
                    - NodeController: { ID: story-test/voice.yaml, NodeHasClickEvent: true }
                    - ShowTalkAction: { talkList: story-test/talk.yaml }
            """)
        .With("story-test/talk.yaml", """
            TalkListInfo:
              talkList:
                - { Name: { 中文: 托马斯, English: Tomas }, Text: { 中文: 喂？, English: Hello? } }
                - { Aside: true, Text: { 中文: 杂音。, English: Static. } }
            """)
        .With("story-test/story-room.yaml", """
            template:
              name: StoryRoom
              size: [1920, 1080]
              children:
                - name: Talker
                  position: [-400, 0]
                  size: [200, 200]
                  components:
                    - Image: { Color: "#405060" }
                    - NodeController: { ID: story-test/talker.yaml, NodeHasClickEvent: true, CompleteChildNodes: [Talker/After] }
                    - ShowTalkAction: { talkList: story-test/talk.yaml }
                  children:
                    - name: After
                      components:
                        - NodeController: { ID: story-test/after.yaml }
                - name: Notice
                  position: [400, 0]
                  size: [200, 200]
                  components:
                    - Image: { Color: "#605040" }
                    - NodeController: { ID: story-test/poster.yaml, NodeHasClickEvent: true }
                    - ShowPosterAction: { which: 1 }
                - name: Drawer
                  position: [0, -300]
                  size: [200, 200]
                  components:
                    - Image: { Color: "#504060" }
                    - NodeController: { ID: story-test/drawer.yaml, NodeHasClickEvent: true }
                    - ShowFeatureAction: { feature: story-test/drawer-view.yaml }
            """);
}
