using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Audio;
using Nightferry.Game.Nodes;
using Nightferry.Game.Scenes;

namespace Nightferry.Game.Story;

/// <summary>
/// The notebook's page turner. The pages are <see cref="gos"/>, exactly one of them on; a turn asked for
/// with <see cref="TurnPage"/> happens <see cref="delayTime"/> seconds of game time later (time for the
/// page-turn animation), and another request meanwhile is ignored. Turning past the first or last page does
/// nothing, silently; a real turn asks <see cref="leftNC"/> or <see cref="rightNC"/> to check its
/// completion, updates the "n/N" label and plays effect clip 9. The page shown is not saved: it is whichever
/// page object is on. The notebook enabled last is the world's <see cref="Current"/>. Main thread only.
/// </summary>
public sealed class NoteController : Component
{
    /// <summary>Tolerance when frame times add up to the delay.</summary>
    private const float Epsilon = 1e-4f;

    /// <summary>Seconds between a turn request and the page change.</summary>
    public float delayTime { get; set; }

    /// <summary>Asked to check its completion on each turn to the left.</summary>
    public NodeController? leftNC { get; set; }

    /// <summary>Asked to check its completion on each turn to the right.</summary>
    public NodeController? rightNC { get; set; }

    /// <summary>The pages, in order.</summary>
    public GameObject?[] gos { get; set; } = [];

    /// <summary>The "n/N" page label.</summary>
    public Text? pageCount { get; set; }

    /// <summary>No turn is pending.</summary>
    [ContentIgnore]
    public bool isEnd { get; private set; } = true;

    /// <summary>Game time spent waiting for the pending turn.</summary>
    [ContentIgnore]
    public float tempTime { get; private set; }

    /// <summary>A turn is pending.</summary>
    [ContentIgnore]
    public bool isTurn { get; private set; }

    /// <summary>Direction of the pending turn.</summary>
    [ContentIgnore]
    public PageDir tempDir { get; private set; }

    /// <summary>The index of the page shown: the first page that is on, else 0.</summary>
    public int CurrentPage
    {
        get
        {
            for (var i = 0; i < gos.Length; i++)
                if (gos[i] is { ActiveSelf: true }) return i;
            return 0;
        }
    }

    /// <summary>The notebook of <paramref name="world"/> enabled last, or null.</summary>
    public static NoteController? Current(World world) =>
        world.Feature<Registry>().Last is { IsDestroyed: false } last ? last : null;

    /// <summary>Asks for a turn in <paramref name="dir"/>; ignored while one is pending.</summary>
    public void TurnPage(PageDir dir)
    {
        if (!isEnd) return;
        isEnd = false;
        isTurn = true;
        tempDir = dir;
    }

    protected override void OnEnabled() => World.Feature<Registry>().Last = this;

    protected override void OnStarted()
    {
        if (pageCount is not null) pageCount.Value = "1/" + gos.Length;
    }

    protected override void OnUpdate()
    {
        if (!isTurn) return;
        tempTime += World.Clock.DeltaTime;
        if (tempTime < delayTime - Epsilon) return;
        isTurn = false;
        tempTime = 0;
        Turn(tempDir);
        isEnd = true;
    }

    private void Turn(PageDir dir)
    {
        if (gos.Length == 0) return;
        var current = CurrentPage;
        var target = dir == PageDir.Right ? current + 1 : current - 1;
        if (target < 0 || target >= gos.Length) return;
        (dir == PageDir.Right ? rightNC : leftNC)?.CheckCompletion();
        gos[current]?.SetActive(false);
        gos[target]?.SetActive(true);
        if (pageCount is not null) pageCount.Value = $"{target + 1}/{gos.Length}";
        SceneAudio.Play(World, ClipNumbers.PageTurn);
    }

    /// <summary>The notebook enabled last in one world.</summary>
    private sealed class Registry : IWorldFeature<Registry>
    {
        public NoteController? Last { get; set; }

        public static Registry Create(World world) => new();
    }
}
