using Nightferry.Engine.Injection;
using Nightferry.Engine.Input;
using Nightferry.Engine.Messaging;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Platform;
using Nightferry.Engine.Preferences;
using Nightferry.Engine.UI;
using Nightferry.Game.Story;
using Nightferry.Game.Tests.Fixtures;
using R3;

namespace Nightferry.Game.Tests.Story;

/// <summary>
/// A node world stepped in 10 ms frames with a preference store bound and a talk panel built from a small
/// template: a full-screen tap image, the name box with its label, the line label, the portrait and the
/// next-line indicator. Counts the end-of-talk messages.
/// </summary>
internal sealed class TalkWorld : IDisposable
{
    public const double Frame = 0.01;

    public TalkWorld()
    {
        W = new NodeWorld(services: (binder, w) =>
        {
            Prefs = new PreferenceStore(new UserDataFolder(w.Folder), w.World.Log);
            binder.BindInstance(Prefs);
        });
        W.Driver.FrameTime = Frame;
        var root = W.Spawn("ui/talk.yaml", """
            template:
              name: Talk
              active: false
              size: [1920, 1080]
              components:
                - CanvasGroup
                - Image: { Color: "#00000001" }
                - TalkControl: { Name: Box/NameBox/Name, Text: Box/Line, Character: Portrait, next: Box/Next }
              children:
                - name: Portrait
                  active: false
                  components: [ Image ]
                - name: Box
                  children:
                    - name: NameBox
                      children:
                        - { name: Name, components: [ Text ] }
                    - { name: Line, components: [ Text ] }
                    - { name: Next, active: false }
            """);
        Panel = root.GetComponent<TalkControl>()!;
        NameBox = root.Transform.Find("Box/NameBox")!.GameObject;
        Line = Panel.Text!;
        Next = root.Transform.Find("Box/Next")!.GameObject;
        Portrait = Panel.Character!;
        W.Broker.Receive<MessageCollection.EndTalkMessage>().Subscribe(_ => Ends++);
    }

    public NodeWorld W { get; }

    public PreferenceStore Prefs { get; private set; } = null!;

    public TalkControl Panel { get; }

    public GameObject NameBox { get; }

    public Text Line { get; }

    public GameObject Next { get; }

    public Image Portrait { get; }

    /// <summary>End-of-talk messages received.</summary>
    public int Ends { get; private set; }

    /// <summary>A dialogue of the given lines ("name|text", "|text" for narration, a trailing "!" shakes).</summary>
    public static TalkListInfo Dialogue(params string[] lines) => new()
    {
        talkList = lines.Select(l =>
        {
            var (name, text) = (l[..l.IndexOf('|')], l[(l.IndexOf('|') + 1)..]);
            return new TalkInfo { Name = new() { 中文 = name }, Text = new() { 中文 = text }, Aside = name.Length == 0 };
        }).ToList(),
    };

    /// <summary>Starts <paramref name="dialogue"/> and steps through the 0.3 s opening fade.</summary>
    public void Start(TalkListInfo dialogue)
    {
        Panel.startTalk(dialogue);
        Seconds(0.3);
    }

    public void Seconds(double seconds) => W.Step((int)Math.Round(seconds / Frame));

    /// <summary>A press and release of <paramref name="key"/>, played in the next frame, which this steps.</summary>
    public void Key(Keys key)
    {
        var feed = W.World.Feature<InputFeed>();
        feed.Enqueue(new RawInputEvent(RawInputKind.KeyDown, Key: key));
        feed.Enqueue(new RawInputEvent(RawInputKind.KeyUp, Key: key));
        W.Step();
    }

    /// <summary>A real click on the panel: pressed in one frame, released in the next.</summary>
    public void Tap() => W.Click(Panel.GameObject);

    public void Dispose() => W.Dispose();
}
