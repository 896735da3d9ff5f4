using System.Numerics;
using Nightferry.Engine.Content;
using Nightferry.Engine.Mathx;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Audio;
using Nightferry.Game.Nodes;

namespace Nightferry.Game.Puzzles;

/// <summary>
/// The colour jigsaw: 24 tiles in 24 slots, swapped two at a time. Each of the nine path segments lights
/// once every slot it crosses holds its own tile; a colour whose segments are all lit swings its gauge
/// needle down and lights its lamp. All four colours complete the node on this object. Nothing is saved.
/// </summary>
public sealed class PintuManager : Component
{
    /// <summary>Slots each segment crosses; slot i is right when it holds tile i + 1.</summary>
    public static readonly IReadOnlyDictionary<string, int[]> Segments = new Dictionary<string, int[]>
    {
        [nameof(yellow1)] = [0, 1, 7, 8, 10, 11, 14, 15, 16],
        [nameof(downRed)] = [1, 2, 6, 7, 8, 13, 14, 20, 21, 22, 23],
        [nameof(upRed)] = [1, 2, 5, 6, 7, 8, 11, 13, 14, 17, 20, 21, 22, 23],
        [nameof(upBlue)] = [0, 1, 2, 3, 6, 9, 12, 16, 17],
        [nameof(downBlue)] = [0, 1, 2, 3, 6, 9, 12, 16, 17, 23],
        [nameof(upPurple)] = [3, 4, 5, 9, 12, 13, 14, 15, 18],
        [nameof(midPurple)] = [3, 4, 9, 10, 12, 13, 14, 15, 16, 17, 18],
        [nameof(downPurple)] = [18, 19, 20, 21, 22, 23],
        [nameof(singlePurple)] = [10, 16, 18, 19, 20, 21, 22],
    };

    private static readonly Color Selected = new(1f, 1f, 1f, 0.7f);

    /// <summary>The tile in each slot, by slot number.</summary>
    public List<Pintu?> p { get; set; } = new();

    public GameObject? yellow1 { get; set; }
    public GameObject? yellow2 { get; set; }
    public GameObject? upRed { get; set; }
    public GameObject? downRed { get; set; }
    public GameObject? upBlue { get; set; }
    public GameObject? downBlue { get; set; }
    public GameObject? upPurple { get; set; }
    public GameObject? midPurple { get; set; }
    public GameObject? downPurple { get; set; }
    public GameObject? singlePurple { get; set; }

    /// <summary>The needles of the yellow, red, blue and purple gauges.</summary>
    public Transform? yZhi { get; set; }
    public Transform? rZhi { get; set; }
    public Transform? bZhi { get; set; }
    public Transform? pZhi { get; set; }

    /// <summary>The lamps of the four gauges, in the same order.</summary>
    public GameObject? dashboard1 { get; set; }
    public GameObject? dashboard2 { get; set; }
    public GameObject? dashboard3 { get; set; }
    public GameObject? dashboard4 { get; set; }

    /// <summary>Degrees per second a needle turns.</summary>
    public float speed { get; set; } = 90f;

    [ContentIgnore] public NodeController? nc { get; private set; }
    [ContentIgnore] public bool isGameOver { get; private set; }
    [ContentIgnore] public int tempWhich { get; private set; }
    [ContentIgnore] public int selectNum { get; private set; }
    [ContentIgnore] public bool yZhiT { get; private set; }
    [ContentIgnore] public bool rZhiT { get; private set; }
    [ContentIgnore] public bool bZhiT { get; private set; }
    [ContentIgnore] public bool pZhiT { get; private set; }

    /// <summary>The tile being dragged, if any.</summary>
    [ContentIgnore] public Pintu? Dragged { get; private set; }

    protected override void OnStarted()
    {
        nc = GetComponent<NodeController>();
        CheckAnswer();
    }

    /// <summary>A tap on the tile in slot <paramref name="which"/>: the first selects it, the second swaps or deselects.</summary>
    public void SelectPintu(int which)
    {
        if (isGameOver || Tile(which) is not { } tile) return;
        selectNum++;
        if (selectNum == 1)
        {
            tempWhich = which;
            Tint(tile, Selected);
            PuzzleEffects.Play(ClipNumbers.CodeLockEntry);
            return;
        }

        if (which == tempWhich)
        {
            selectNum = 0;
            Tint(tile, Color.White);
            return;
        }

        SwitchPintu(which);
    }

    /// <summary>Swaps the selected tile with the one in slot <paramref name="which"/>.</summary>
    public void SwitchPintu(int which)
    {
        if (Tile(tempWhich) is not { } first || Tile(which) is not { } second) return;
        (first.Transform.Position, second.Transform.Position) = (second.Transform.Position, first.Transform.Position);
        Tint(first, Color.White);
        (first.which, second.which) = (second.which, first.which);
        (p[tempWhich], p[which]) = (p[which], p[tempWhich]);
        selectNum = 0;
        PuzzleEffects.Play(ClipNumbers.CodeLockEntry);
        CheckAnswer();
    }

    /// <summary>Lights the segments whose slots are right, sets the colours and tests for the solution.</summary>
    public void CheckAnswer()
    {
        var lit = new Dictionary<string, bool>();
        foreach (var (name, slots) in Segments) lit[name] = slots.All(Right);
        PuzzleEffects.Show(yellow1, lit[nameof(yellow1)]);
        PuzzleEffects.Show(yellow2, lit[nameof(yellow1)]);
        PuzzleEffects.Show(upRed, lit[nameof(upRed)]);
        PuzzleEffects.Show(downRed, lit[nameof(downRed)]);
        PuzzleEffects.Show(upBlue, lit[nameof(upBlue)]);
        PuzzleEffects.Show(downBlue, lit[nameof(downBlue)]);
        PuzzleEffects.Show(upPurple, lit[nameof(upPurple)]);
        PuzzleEffects.Show(midPurple, lit[nameof(midPurple)]);
        PuzzleEffects.Show(downPurple, lit[nameof(downPurple)]);
        PuzzleEffects.Show(singlePurple, lit[nameof(singlePurple)]);
        yZhiT = lit[nameof(yellow1)];
        rZhiT = lit[nameof(downRed)] && lit[nameof(upRed)];
        bZhiT = lit[nameof(upBlue)] && lit[nameof(downBlue)];
        pZhiT = lit[nameof(downPurple)] && lit[nameof(midPurple)] && lit[nameof(upPurple)] && lit[nameof(singlePurple)];
        if (!(yZhiT && rZhiT && bZhiT && pZhiT)) return;
        isGameOver = true;
        PuzzleEffects.Play(ClipNumbers.Solved);
        nc?.CheckCompletion();
    }

    /// <summary>A drag picks the tile up as the first of a swap (dropping any earlier selection).</summary>
    internal void BeginDrag(int which)
    {
        if (selectNum == 1 && Tile(tempWhich) is { } earlier) Tint(earlier, Color.White);
        selectNum = 0;
        Dragged = Tile(which);
        SelectPintu(which);
    }

    /// <summary>The drag ended over <paramref name="over"/>: swap with it, or (off every tile) put the tile back.</summary>
    internal void EndDrag(Pintu? over)
    {
        var dragged = Dragged;
        Dragged = null;
        if (over is not null && over != dragged)
        {
            SelectPintu(over.which);
            return;
        }

        if (dragged is not null) Tint(dragged, Color.White);
        selectNum = 0;
        PuzzleEffects.Wrong();
    }

    /// <summary>The tile other than <paramref name="except"/> whose rect holds <paramref name="world"/>.</summary>
    internal Pintu? TileAt(Vector2 world, Pintu except)
    {
        foreach (var tile in p)
            if (tile is not null && tile != except && tile.Transform.RectContains(world)) return tile;
        return null;
    }

    protected override void OnUpdate()
    {
        var dt = World.Clock.DeltaTime;
        Needle(yZhi, dashboard1, yZhiT, dt);
        Needle(rZhi, dashboard2, rZhiT, dt);
        Needle(bZhi, dashboard3, bZhiT, dt);
        Needle(pZhi, dashboard4, pZhiT, dt);
    }

    /// <summary>A complete colour's needle swings down to rest below 315 degrees; an incomplete one back above 355.</summary>
    private void Needle(Transform? needle, GameObject? lamp, bool complete, float dt)
    {
        if (needle is null) return;
        var a = PuzzleEffects.Normalize(needle.LocalRotation);
        if (complete && a >= 315f)
        {
            PuzzleEffects.Show(lamp, true);
            needle.LocalRotation = a - speed * dt;
        }
        else if (!complete && a <= 355f)
        {
            PuzzleEffects.Show(lamp, false);
            // Never past 360: a needle that wrapped round to 0 would read as low and keep turning.
            needle.LocalRotation = Math.Min(a + speed * dt, 359.99f);
        }
    }

    private bool Right(int slot) => Tile(slot) is { } tile && tile.pintuNum == slot + 1;

    private Pintu? Tile(int slot) => slot >= 0 && slot < p.Count ? p[slot] : null;

    private static void Tint(Pintu tile, Color color)
    {
        if (tile.GetComponent<Image>() is { } image) image.Color = color;
    }
}
