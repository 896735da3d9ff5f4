using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tweens;
using Nightferry.Game.Audio;
using Nightferry.Game.Nodes;

namespace Nightferry.Game.Puzzles;

/// <summary>Names both the beads and the hollows of the toy box; <see cref="No"/> is the hollow that must end empty.</summary>
public enum ColorType
{
    Red = 0,
    Yello = 1,
    Purple = 2,
    LightBlue = 3,
    Green = 4,
    No = 5,
}

/// <summary>
/// The bead toy box: six hollows joined by grooves, five beads and one empty hollow. A tapped bead next to
/// the empty hollow slides into it. Solved when every bead rests in its own colour's hollow and the hollow
/// <see cref="ColorType.No"/> is the empty one; the node on this object then completes. Nothing is saved.
/// </summary>
public sealed class ToyBoxManager : Component
{
    /// <summary>The grooves between hollows (symmetric).</summary>
    public static readonly IReadOnlyDictionary<ColorType, ColorType[]> Grooves = new Dictionary<ColorType, ColorType[]>
    {
        [ColorType.Red] = [ColorType.Yello, ColorType.Purple],
        [ColorType.Yello] = [ColorType.Red, ColorType.Purple, ColorType.LightBlue, ColorType.No],
        [ColorType.Purple] = [ColorType.Red, ColorType.Yello, ColorType.LightBlue, ColorType.No],
        [ColorType.LightBlue] = [ColorType.Yello, ColorType.Purple, ColorType.Green, ColorType.No],
        [ColorType.Green] = [ColorType.LightBlue, ColorType.No],
        [ColorType.No] = [ColorType.Yello, ColorType.Purple, ColorType.LightBlue, ColorType.Green],
    };

    /// <summary>Seconds a slide takes.</summary>
    public float speed { get; set; } = 0.7f;

    public Transform? red { get; set; }
    public Transform? yello { get; set; }
    public Transform? purple { get; set; }
    public Transform? lightBlue { get; set; }
    public Transform? green { get; set; }
    public Transform? no { get; set; }

    [ContentIgnore] public NodeController? nc { get; private set; }

    [ContentIgnore] public bool isGameOver { get; private set; }

    /// <summary>For each bead the hollow it rests in; under <see cref="ColorType.No"/> the empty hollow.</summary>
    [ContentIgnore] public Dictionary<ColorType, ColorType> beadSquare { get; } = new();

    protected override void OnStarted()
    {
        nc = GetComponent<NodeController>();
        beadSquare[ColorType.Red] = ColorType.No;
        beadSquare[ColorType.Green] = ColorType.Red;
        beadSquare[ColorType.LightBlue] = ColorType.Purple;
        beadSquare[ColorType.No] = ColorType.Green;
        beadSquare[ColorType.Purple] = ColorType.Yello;
        beadSquare[ColorType.Yello] = ColorType.LightBlue;
    }

    /// <summary>A tap on bead <paramref name="beadType"/>: it slides into the empty hollow if a groove leads there.</summary>
    public void MoveBead(Transform t, ColorType beadType)
    {
        if (isGameOver || beadType == ColorType.No || !beadSquare.TryGetValue(beadType, out var from)) return;
        if (!JudgeBS(beadType, from))
        {
            PuzzleEffects.Wrong(t);
            return;
        }

        if (Hollow(beadSquare[beadType]) is { } hollow) t.DoMove(hollow.Position, speed);
        PuzzleEffects.Play(ClipNumbers.CodeLockEntry);
        CheckAnswer();
    }

    /// <summary>True when the bead in hollow <paramref name="squareType"/> can slide; it is then moved in <see cref="beadSquare"/>.</summary>
    public bool JudgeBS(ColorType beadType, ColorType squareType)
    {
        var empty = beadSquare[ColorType.No];
        if (!Grooves[squareType].Contains(empty)) return false;
        beadSquare[beadType] = empty;
        beadSquare[ColorType.No] = squareType;
        return true;
    }

    /// <summary>Solved when every entry maps to itself.</summary>
    public void CheckAnswer()
    {
        if (beadSquare.Count == 0 || beadSquare.Any(e => e.Key != e.Value)) return;
        isGameOver = true;
        PuzzleEffects.Play(ClipNumbers.Solved);
        nc?.CheckCompletion();
    }

    private Transform? Hollow(ColorType hollow) => hollow switch
    {
        ColorType.Red => red,
        ColorType.Yello => yello,
        ColorType.Purple => purple,
        ColorType.LightBlue => lightBlue,
        ColorType.Green => green,
        _ => no,
    };
}
