using Nightferry.Engine.Assets;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Game.Phone;
using Nightferry.Game.Platform;
using Nightferry.Game.Tests.Fixtures;
using Nightferry.Game.Tests.Platform;

namespace Nightferry.Game.Tests.Phone;

/// <summary>
/// A node world holding one small phone: passcode "ab12" (hint "tip"), two threads (the second locked
/// with "7" and a collectible of the owner "Meru" at thread 1), two photos (the first locked with "9"),
/// and two calls. The advert stand-in and the analytics file are real enough to read back.
/// </summary>
internal sealed class PhoneFixture : IDisposable
{
    public const string Pages = """
        {
          "threads": [
            { "with": { "中文": "露西", "English": "Lucy" }, "date": "10-03", "time": "21:40",
              "preview": { "中文": "妈妈？", "English": "Mum?" },
              "messages": [
                { "from": "people/lucy.yaml", "type": "信息左", "text": { "中文": "妈妈？", "English": "Mum?" } },
                { "type": "信息中", "text": "21:41" },
                { "from": "people/owner.yaml", "type": "信息右", "text": { "中文": "我在这儿。", "English": "I'm here." } } ] },
            { "with": "Oskar", "date": "10-03", "time": "22:05", "preview": "the key",
              "hint": "cabin?", "password": "7", "lockId": "phone/thread-1",
              "messages": [ { "from": "people/lucy.yaml", "type": "信息左", "text": "The key is under the mat." } ] }
          ],
          "photos": [
            { "name": "Deck", "hint": "nine", "password": "9", "lockId": "phone/photo-0", "caption": "late", "date": "10-02" },
            { "name": { "中文": "日落", "English": "Sunset" }, "caption": "open" }
          ],
          "calls": [
            { "type": "未接呼入", "name": "Tomas", "number": "301", "date": "10-03", "time": "23:12" },
            { "type": "已接呼出", "name": "Dario", "number": "512", "date": "10-03", "time": "20:00" }
          ]
        }
        """;

    private static readonly string Row4 = """
            - name: Pass
              children:
                - { name: Label }
                - name: Field
                  components: [Image, InputField]
                  children:
                    - { name: Text, components: [Text] }
                    - { name: Placeholder, components: [Text] }
                - { name: Spare }
                - { name: Error, components: [Text] }
                - { name: Confirm, components: [Image, Button] }
        """;

    public PhoneFixture(string? folder = null, string owner = "Meru", string passcode = "ab12")
    {
        Events = Path.Combine(folder ?? Path.GetTempPath(), "phone-events-" + Guid.NewGuid().ToString("N") + ".jsonl");
        W = new NodeWorld(folder, (binder, w) =>
        {
            Analytics = new AnalyticsController(Events, "device-0001", TimeProvider.System, w.World.Log);
            binder.BindInstance(Analytics);
        });
        PyloSDKManager.Bind(W.World, Sdk);
        W.World.Assets().UseSource(W.Content).UseTypes(W.Types);
        W.Ids("opened", "found").Key("locked").Key("black").Key("home").Key("note0").Key("note1");
        W.Add("people/owner.yaml", $"CharacterInfo:\n  AvaterName: {{ 中文: {owner}, English: {owner} }}\n");
        W.Add("people/lucy.yaml", "CharacterInfo:\n  AvaterName: { 中文: 露西, English: Lucy }\n");
        W.Add("phones/pages.json", Pages);
        W.Add("phones/info.yaml", $"PersonMessageInfo:\n  PhonePassword: {{ 中文: \"{passcode}\" }}\n  PasswordTip: {{ 中文: tip }}\n  PhoneCharacter: people/owner.yaml\n  PagesFile: phones/pages.json\n");
        W.Add("rows/slot.yaml", "template:\n  name: Slot\n  children:\n    - { name: Dot }\n");
        W.Add("rows/thread.yaml", $$"""
            template:
              name: Thread
              size: [300, 80]
              components: [Image, Button]
              children:
                - { name: Avatar, components: [Image] }
                - { name: LockIcon }
                - name: Labels
                  children:
                    - { name: Name, components: [Text] }
                    - { name: Hidden }
                    - { name: Date, components: [Text] }
                    - { name: Time, components: [Text] }
                - { name: Preview, components: [Text] }
            {{Row4}}
            """);
        W.Add("rows/left.yaml", "template:\n  name: Left\n  children:\n    - name: Avatar\n      components: [Image]\n      children: [{ name: Name, components: [Text] }]\n    - name: Bubble\n      children: [{ name: Text, components: [Text] }]\n");
        W.Add("rows/right.yaml", "template:\n  name: Right\n  children:\n    - name: Bubble\n      children: [{ name: Text, components: [Text] }]\n    - name: Avatar\n      components: [Image]\n      children: [{ name: Name, components: [Text] }]\n");
        W.Add("rows/middle.yaml", "template:\n  name: Middle\n  children: [{ name: Text, components: [Text] }]\n");
        W.Add("rows/photo.yaml", "template:\n  name: Photo\n  components: [Image, Button]\n  children:\n    - { name: Image, components: [Image] }\n    - { name: LockIcon }\n    - { name: Name, components: [Text] }\n");
        W.Add("rows/call.yaml", "template:\n  name: Call\n  children:\n" + string.Concat(
            new[] { "In", "Out", "Name", "Number", "Date", "Time", "MissedIn", "MissedOut" }.Select((n, i) =>
                i is >= 2 and <= 5 ? $"    - {{ name: {n}, components: [Text] }}\n" : $"    - {{ name: {n} }}\n")));
        W.Add("rooms/phone.yaml", """
            template:
              name: Phone
              components:
                - PhoneManager:
                    CurrentInfo: phones/info.yaml
                    MessageFirstPanel: Messages
                    首页Panel: Home
                    AlbumFirstPanel: Album
                    CallRecordPanel: Calls
                    LockListTransform: Lock/Slots
                    LockItemTemplate: rows/slot.yaml
                    LockPanel: Lock
                    LockInputField: Lock/Field
                    ErrorText: Lock/Error
                    PasswordButton: Lock/Confirm
                    PasswordTipText: Lock/Tip
                    BlackMask: Black
                    解锁界面头像: Lock/Avatar
                    UnLockID: keys/locked.yaml
                    BlackID: keys/black.yaml
                    首页ID: keys/home.yaml
                    Meru解锁手机: Opened
                    UnlockedNode: Opened
                    noteUpdateTips: Found
                    UnlockNotes: [keys/note0.yaml]
              children:
                - { name: Opened, components: [{ NodeController: { ID: ids/opened.yaml } }] }
                - { name: Found, components: [{ NodeController: { ID: ids/found.yaml } }] }
                - { name: Home }
                - name: Messages
                  active: false
                  components:
                    - FirstMessagePageController:
                        ContentTransform: Messages/List
                        MessageTemplate: rows/thread.yaml
                        SecondPage: Talk
                        首页Panel: Home
                        noteUpdateTips: Found
                        UnlockNotes: [keys/note0.yaml]
                  children: [{ name: List }]
                - name: Talk
                  active: false
                  components:
                    - ShowMessageController: { MiddleItem: rows/middle.yaml, LeftItem: rows/left.yaml, RightItem: rows/right.yaml, ContentTransform: Talk/List, FirstMessagePage: Messages }
                  children: [{ name: List }]
                - name: Album
                  active: false
                  components:
                    - AlbumFirstPageController:
                        ContentTransform: Album/List
                        PhotoTemplate: rows/photo.yaml
                        SecondPage: Photo
                        首页Panel: Home
                        解锁界面Panel: AlbumLock
                        PasswordField: AlbumLock/Field
                        PasswordButton: AlbumLock/Confirm
                        noteUpdateTips: Found
                        UnlockNotes: [keys/note0.yaml, keys/note1.yaml]
                  children: [{ name: List }]
                - name: AlbumLock
                  active: false
                  components: [CanvasGroup]
                  children:
                    - { name: Back }
                    - { name: Name, components: [Text] }
                    - name: Field
                      components: [Image, InputField]
                      children:
                        - { name: Text, components: [Text] }
                        - { name: Placeholder, components: [Text] }
                    - { name: Confirm, components: [Image, Button] }
                - name: Photo
                  active: false
                  components:
                    - CanvasGroup
                    - AlbumShowPhotoController: { PhotoImage: Photo/Image, PhotoNameText: Photo/Name, SaveTimeText: Photo/Date, ContentText: Photo/Caption }
                  children:
                    - { name: Image, components: [Image] }
                    - { name: Name, components: [Text] }
                    - { name: Date, components: [Text] }
                    - { name: Caption, components: [Text] }
                - name: Calls
                  active: false
                  components:
                    - CallPageController: { ContentTransform: Calls/List, CallRecordTemplate: rows/call.yaml, 首页Panel: Home }
                  children: [{ name: List }]
                - name: Lock
                  components: [CanvasGroup]
                  children:
                    - { name: Avatar, components: [Image] }
                    - { name: Slots }
                    - { name: Tip, components: [Text] }
                    - name: Field
                      size: [200, 40]
                      components: [Image, InputField]
                      children:
                        - { name: Text, components: [Text] }
                    - { name: Error, components: [Text] }
                    - { name: Confirm, components: [Image, Button] }
                - { name: Black, components: [CanvasGroup] }
            """);
    }

    public NodeWorld W { get; }

    public FakeSdkObject Sdk { get; } = new();

    public AnalyticsController Analytics { get; private set; } = null!;

    public string Events { get; }

    public GameObject Root { get; private set; } = null!;

    public PhoneManager Phone => Root.GetComponent<PhoneManager>()!;

    public GameObject Spawn()
    {
        Root = W.Spawn("rooms/phone.yaml");
        W.Step();
        return Root;
    }

    public GameObject Find(string path) =>
        Root.Transform.Find(path)?.GameObject ?? throw new ArgumentException($"no object '{path}' under the phone");

    public T Get<T>(string path) where T : Component => Find(path).GetComponent<T>() ?? throw new ArgumentException($"'{path}' has no {typeof(T).Name}");

    public bool Shown(string path) => Find(path).ActiveInHierarchy;

    /// <summary>Steps <paramref name="seconds"/> of game time at 60 frames per second.</summary>
    public void Seconds(double seconds) => W.Step((int)Math.Ceiling(seconds * 60));

    /// <summary>Types on the desktop keyboard into the focused field, one frame.</summary>
    public void Type(string text)
    {
        W.World.Feature<InputFeed>().Enqueue(new RawInputEvent(RawInputKind.Text, Text: text));
        W.Step();
    }

    /// <summary>The value of temporary-data key <paramref name="key"/> as committed to the save file (true when none).</summary>
    public bool Committed(string key) => W.Committed(new Nightferry.Game.Save.SQLIdHolder { ID = key }, true);

    public int Runs(string id) => W.Journal.Count(l => l == $"signal {id} complete Start");

    public string[] EventNames() =>
        File.Exists(Events) ? File.ReadAllLines(Events).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToArray() : [];

    public void Dispose()
    {
        W.Dispose();
        try { File.Delete(Events); }
        catch (IOException) { }
    }
}
