/*
 * Drives page turns both by clicking the arrows and by calling TurnPage directly, then steps past
 * the delay and compares the page label, the current page, the signals in the journal and the
 * sounds played. A turn is pending until its delay has run out, and further requests in that time
 * are ignored. The current page follows from which page object is active, so a test can start from
 * another page by switching the objects itself.
 */
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Story;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Audio;
using Nightferry.Engine.Platform;
using Nightferry.Engine.Preferences;
using Nightferry.Game.Audio;
using Nightferry.Game.Tests.Fixtures;

namespace Nightferry.Game.Tests.Story;

/// <summary>
/// A notebook of five pages on 10 ms frames, page 1 showing, turned by its two arrows after a 0.5 s delay;
/// its left and right nodes ("note-left", "note-right") record each real turn; an audio manager plays the
/// page-turn clip.
/// </summary>
public sealed class NotebookTests : IDisposable
{
    private readonly NodeWorld _w = new(services: (binder, w) => binder.BindInstance(new PreferenceStore(new UserDataFolder(w.Folder), w.World.Log)));
    private readonly GameObject _book;
    private readonly AudioManager _audio;

    public NotebookTests()
    {
        _w.Driver.FrameTime = 0.01;
        _w.Ids("note-left", "note-right");
        _book = _w.Spawn("ui/notebook.yaml", """
            template:
              name: Notebook
              components:
                - NoteController: { delayTime: 0.5, leftNC: Left, rightNC: Right, gos: [P1, P2, P3, P4, P5], pageCount: Count }
              children:
                - { name: P1 }
                - { name: P2, active: false }
                - { name: P3, active: false }
                - { name: P4, active: false }
                - { name: P5, active: false }
                - { name: Count, components: [ Text ] }
                - { name: Left, components: [ { NodeController: { ID: ids/note-left.yaml } } ] }
                - { name: Right, components: [ { NodeController: { ID: ids/note-right.yaml } } ] }
                - { name: LeftArrow, position: [-700, 0], size: [100, 100], components: [ Image, { NoteTurnPage: { dir: Left } } ] }
                - { name: RightArrow, position: [700, 0], size: [100, 100], components: [ Image, { NoteTurnPage: { dir: Right } } ] }
            """);
        _audio = _w.World.CreateObject("AudioManager").AddComponent<AudioManager>();
        // Clips are named by their index, so a voice playing "clip 9" tells that entry 9 of the
        // list was asked for.
        _audio.audios = Enumerable.Range(0, ClipNumbers.MinimumCount).Select(i => (AudioClip?)AudioClip.Silence($"clip {i}", 10)).ToList();
        _w.Step();
    }

    public void Dispose()
    {
        _w.World.DestroyImmediate(_audio.GameObject);
        _w.Dispose();
    }

    private string[] Sounds => ((SilentAudioBackend)_w.World.Audio().Backend).Voices.Select(v => v.Clip.Name).ToArray();

    private NoteController Book => _book.GetComponent<NoteController>()!;

    private string Label => NodeWorld.Component<Text>(_book, "Count").Value;

    private GameObject Arrow(string name) => _book.Transform.Find(name)!.GameObject;

    /// <summary>
    /// Counts completed Start signals of one side's node, one for each turn that really happened in
    /// that direction.
    /// </summary>
    private int Turns(string side) => _w.Journal.Count(j => j == $"signal note-{side} complete Start");

    [Fact]
    public void A_click_on_the_right_arrow_turns_the_page_half_a_second_later_and_a_second_click_meanwhile_does_nothing()
    {
        var before = (Label, Book.CurrentPage);

        _w.Click(Arrow("RightArrow"));     // two frames: the click lands in the second
        _w.Step(20);
        _w.Click(Arrow("RightArrow"));     // while the first turn is pending
        // Counting the frame the first click lands in, 1 + 20 + 2 + 25 = 48 frames or 0.48 s have
        // passed, just short of the delay; the next two reach 0.50 s.
        _w.Step(25);
        var justBefore = Book.CurrentPage;
        _w.Step(2);
        var turned = (Label, Book.CurrentPage);
        // The second click landed 22 frames after the first, so a turn of its own would come due
        // well within these 60 frames.
        _w.Step(60);

        Assert.Equal(("1/5", 0), before);
        Assert.Equal(0, justBefore);
        Assert.Equal(("2/5", 1), turned);
        Assert.Equal(1, Book.CurrentPage);  // the ignored click never turns
        Assert.Equal(1, Turns("right"));
    }

    [Fact]
    public void From_page_3_of_5_turning_right_shows_page_4_and_turning_left_from_page_1_does_nothing_silently()
    {
        // Page 1 is hidden before page 3 is shown, leaving a single active page for the turn to
        // start from.
        Book.gos[0]!.SetActive(false);
        Book.gos[2]!.SetActive(true);

        Book.TurnPage(PageDir.Right);
        // 51 frames are 0.51 s, one frame past the delay.
        _w.Step(51);
        var fromThree = (Label, Book.CurrentPage);
        var soundOfTurn = Sounds;

        Book.gos[3]!.SetActive(false);
        Book.gos[0]!.SetActive(true);
        Book.TurnPage(PageDir.Left);
        _w.Step(51);
        var sounds = Sounds;

        Assert.Equal(("4/5", 3), fromThree);
        Assert.Equal(["clip 9"], soundOfTurn);
        // The last turn ended on index 3, so reading 0 here confirms that the page is taken from
        // the active object and that the refused turn did not move it.
        Assert.Equal(0, Book.CurrentPage);
        Assert.Equal(["clip 9"], sounds);  // the refused turn played no page sound
        Assert.Equal((1, 0), (Turns("right"), Turns("left")));
        Assert.True(Book.isEnd);           // and a new turn may be asked for
    }
}
