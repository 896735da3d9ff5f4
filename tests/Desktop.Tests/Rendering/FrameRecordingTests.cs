/*
 * Records a world as a list of draw commands, changes something, records again and checks the
 * screen rectangle that FrameDiff.Damage derives from the two lists. Picture builds the image
 * objects, Record takes a snapshot and Damage compares an earlier snapshot with a new one, so a
 * test must record first, then change, then ask for the damage. The last test uses the same
 * recordings to check from which command painting may start. Expected numbers follow from a
 * 1920x1080 screen with the world origin at its centre and y pointing up in the world but down on
 * screen.
 */
using System.Numerics;
using Nightferry.Desktop.Hosting;
using Nightferry.Desktop.Rendering;
using Nightferry.Desktop.Rendering.Text;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Mathx;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Desktop.Tests.Rendering;

/// <summary>
/// What decides whether the window draws: two recordings of a frame that changed nothing are equal, and a
/// change damages the screen where it was and where it is, not elsewhere.
/// </summary>
public sealed class FrameRecordingTests
{
    /// <summary>
    /// Static and lazy because xUnit creates a new instance of the class for each test: the font is
    /// loaded once, on first use, while world and renderer start afresh.
    /// </summary>
    private static readonly Lazy<FontLibrary> SharedFonts = new(() =>
        FontLibrary.Load(ContentLocator.Find(null, AppContext.BaseDirectory, out var error) ?? throw new InvalidOperationException(error)));

    private readonly World _world = new();
    private readonly WorldRenderer _renderer = new(SharedFonts.Value);

    /// <summary>
    /// A null sprite still records a command, a plain rectangle in the image's colour, which is why
    /// most tests can leave it out.
    /// </summary>
    private GameObject Picture(string name, Vector2 at, Vector2 size, Sprite? sprite = null, Transform? parent = null)
    {
        var go = _world.CreateObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.Size = size;
        go.AddComponent<Image>().Sprite = sprite;
        return go;
    }

    /// <summary>
    /// Copies the commands into a new list, so the earlier snapshot stays as it was when the
    /// renderer records the next frame.
    /// </summary>
    private List<DrawCommand> Record() => [.. _renderer.Record(_world)];

    private ScreenRect Damage(List<DrawCommand> before) => FrameDiff.Damage(before, Record(), SharedFonts.Value);

    [Fact]
    public void A_frame_that_changed_nothing_records_the_same_commands_and_damages_nothing()
    {
        Picture("Wall", Vector2.Zero, new Vector2(1920, 1080), Sprite.Solid("wall", 4, 4));
        var label = _world.CreateObject("Label");
        label.Transform.Size = new Vector2(600, 100);
        label.AddComponent<Text>().Value = "船票 · CABIN 14";

        var first = Record();
        // Both kinds of command must be present, or the comparison below could pass on a frame
        // that recorded nothing.
        Assert.Contains(first, c => c.Sprite is not null);
        Assert.Contains(first, c => c.Text is not null);
        Assert.True(Damage(first).IsEmpty);
    }

    /// <summary>
    /// The name travels with the action because the test picks its expected right edge by it.
    /// </summary>
    public static TheoryData<string, Action<GameObject>> Changes => new()
    {
        { "moved", go => go.Transform.LocalPosition = new Vector2(300, 0) },
        { "hidden", go => go.SetActive(false) },
        { "recoloured", go => go.GetComponent<Image>()!.Color = new Color(1, 0, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_damages_where_the_object_was_and_is_and_no_further(string change, Action<GameObject> apply)
    {
        Picture("Far", new Vector2(-800, 400), new Vector2(100, 100));
        var lamp = Picture("Lamp", Vector2.Zero, new Vector2(100, 100));
        Picture("Near", new Vector2(800, -400), new Vector2(100, 100));
        var before = Record();

        apply(lamp);
        var damage = Damage(before);

        // The lamp spans screen x 910..1010; moved, it spans 1210..1310. One pixel is added around for filtering.
        var right = change == "moved" ? 1311 : 1011;
        // Vertically the lamp spans 490..590, so with the added pixel the damage starts at 489 and
        // is 102 high. It is 102 wide when hidden or recoloured and 402 when moved, since one
        // rectangle covers both places. Far and Near did not change and must not widen it.
        Assert.Equal(new ScreenRect(909, 489, right - 909, 102), damage);
    }

    [Fact]
    public void Text_damage_covers_its_whole_line_box_in_its_old_and_new_wording()
    {
        var label = _world.CreateObject("Label");
        label.Transform.Size = new Vector2(800, 100);
        var text = label.AddComponent<Text>();
        text.Value = "门";
        var before = Record();

        text.Value = "门锁着 — the door is locked";
        var damage = Damage(before);

        var drawn = Assert.Single(Record(), c => c.Text is not null);
        // Measures with the font size of the recorded command and not the label's, as the recorded
        // one is what gets drawn.
        var width = SharedFonts.Value.Width(drawn.Text!, new TextStyle(null, false, false, drawn.FontSize));
        // Tested as bounds and not as an exact rectangle, because the damage also takes in the old
        // wording and a margin.
        Assert.True(damage.X <= drawn.Position.X && damage.Right >= drawn.Position.X + width, $"{damage} misses the text at {drawn.Position} ({width} wide)");
        Assert.True(damage.Y <= drawn.Position.Y && damage.Bottom >= drawn.Position.Y + SharedFonts.Value.LineHeight(drawn.FontSize));
    }

    [Fact]
    public void Damage_is_cut_to_the_mask_the_change_is_under()
    {
        var mask = Picture("Window", Vector2.Zero, new Vector2(200, 200));
        mask.AddComponent<RectMask>();
        var strip = Picture("Strip", Vector2.Zero, new Vector2(1000, 50), parent: mask.Transform);
        var before = Record();

        strip.Transform.LocalPosition = new Vector2(10, 0);

        // The mask spans 860..1060 across and 440..640 down. The strip, 50 high at 515..565, gains
        // its pixel above and below (514, 52 high), but sideways it reaches past the mask on both
        // sides, so the mask's own edges apply without a margin.
        Assert.Equal(new ScreenRect(860, 514, 200, 52), Damage(before));
    }

    [Fact]
    public void Painting_starts_at_the_last_opaque_picture_that_covers_the_whole_screen()
    {
        // A room picture without alpha, as the generators write them.
        var library = new ContentLibrary(new FolderContentSource(RepositoryContent.Folder), ContentTypeRegistry.WithEngineTypes());
        var room = library.Load<Sprite>("pictures/rooms/corridor/corridor.png");
        Assert.True(room.IsOpaque);
        // Creation order is drawing order here, so the command indices are Behind 0, Room 1, Item
        // 2 and Black 3.
        Picture("Behind", Vector2.Zero, new Vector2(500, 500));
        Picture("Room", Vector2.Zero, new Vector2(1920, 1080), room);
        Picture("Item", Vector2.Zero, new Vector2(100, 100));
        var black = Picture("Black", Vector2.Zero, new Vector2(1920, 1080));
        black.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0.5f);

        // The half-faded black screen hides nothing; the opaque room hides what was drawn before it.
        Assert.Equal(1, FramePainter.LastCover(Record()));

        // At full alpha the plain black rectangle is a cover itself, and as the later one it wins
        // over the room.
        black.GetComponent<Image>()!.Color = new Color(0, 0, 0, 1);
        Assert.Equal(3, FramePainter.LastCover(Record()));

        // Centred and 1900 wide, it leaves 10 pixels free on either side, so the room at index 1
        // is the last full cover again.
        black.Transform.Size = new Vector2(1900, 1080);
        Assert.Equal(1, FramePainter.LastCover(Record()));
    }
}
