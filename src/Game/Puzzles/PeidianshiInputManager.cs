using Nightferry.Engine.Assets;
using System.Numerics;
using Nightferry.Engine.Content;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Audio;
using Nightferry.Game.Nodes;

namespace Nightferry.Game.Puzzles;

/// <summary>
/// The dot-and-dash panel: dot and dash keys enter up to twelve symbols, shown in a row; the twelfth is
/// followed by the comparison with the fixed code, and a wrong entry stays until the reset key. Symbol
/// images are pooled: a reset hides them and the next symbols reuse them. On the desktop '.' types a dot,
/// '-' a dash and Backspace resets.
/// </summary>
public sealed class PeidianshiInputManager : Component
{
    public const int inputCount = 12;

    /// <summary>The code: dash dash, dot dot dot dot, dash dash dash dash, dot dot.</summary>
    public static readonly PeidianshiInput.InputType[] Code =
    [
        PeidianshiInput.InputType.Xian, PeidianshiInput.InputType.Xian, PeidianshiInput.InputType.Dian, PeidianshiInput.InputType.Dian,
        PeidianshiInput.InputType.Dian, PeidianshiInput.InputType.Dian, PeidianshiInput.InputType.Xian, PeidianshiInput.InputType.Xian,
        PeidianshiInput.InputType.Xian, PeidianshiInput.InputType.Xian, PeidianshiInput.InputType.Dian, PeidianshiInput.InputType.Dian,
    ];

    /// <summary>Where the symbols appear.</summary>
    public Transform? parent { get; set; }

    public ObjectTemplate? dian { get; set; }

    public ObjectTemplate? xian { get; set; }

    /// <summary>Spacing of the symbols.</summary>
    public float dis { get; set; } = 14f;

    /// <summary>Local position of the first symbol.</summary>
    public Vector2 origin { get; set; } = new(-131, 52);

    [ContentIgnore] public NodeController? nc { get; private set; }

    [ContentIgnore] public bool isGameOver { get; private set; }

    [ContentIgnore] public int length { get; private set; }

    /// <summary>The last symbol created or reused.</summary>
    [ContentIgnore] public GameObject? i { get; private set; }

    [ContentIgnore] public int dianPoolCount { get; private set; }

    [ContentIgnore] public List<GameObject> dianPool { get; } = new();

    [ContentIgnore] public int xianPoolCount { get; private set; }

    [ContentIgnore] public List<GameObject> xianPool { get; } = new();

    [ContentIgnore] public List<PeidianshiInput.InputType> answerList { get; } = new();

    [ContentIgnore] public List<PeidianshiInput.InputType> rightAnswerList { get; } = new();

    protected override void OnStarted()
    {
        nc = GetComponent<NodeController>();
        rightAnswerList.AddRange(Code);
    }

    /// <summary>A key: a dot, a dash or the reset.</summary>
    public void Show(PeidianshiInput.InputType type)
    {
        if (isGameOver) return;
        if (type == PeidianshiInput.InputType.Reset)
        {
            ResetData();
            return;
        }

        if (length >= inputCount) return;
        PuzzleEffects.Play(ClipNumbers.CodeLockEntry);
        RefresPoolGO(type);
        answerList.Add(type);
        length++;
        if (length == inputCount) Check();
    }

    /// <summary>Hides every symbol (they become reusable) and empties the entry.</summary>
    public void ResetData()
    {
        foreach (var go in dianPool) go.SetActive(false);
        foreach (var go in xianPool) go.SetActive(false);
        dianPoolCount = dianPool.Count;
        xianPoolCount = xianPool.Count;
        answerList.Clear();
        length = 0;
        PuzzleEffects.Play(ClipNumbers.Button);
    }

    /// <summary>Places a symbol of <paramref name="type"/> at the next position, reusing a hidden one when there is one.</summary>
    public void RefresPoolGO(PeidianshiInput.InputType type)
    {
        var dot = type == PeidianshiInput.InputType.Dian;
        var pool = dot ? dianPool : xianPool;
        var free = dot ? dianPoolCount : xianPoolCount;
        GameObject? symbol = null;
        if (free > 0)
        {
            // The hidden ones are the last of the list; take the last one.
            symbol = pool.LastOrDefault(g => !g.ActiveSelf);
            if (dot) dianPoolCount--;
            else xianPoolCount--;
            symbol?.SetActive(true);
        }

        if (symbol is null && (dot ? dian : xian) is { } template && parent is not null)
        {
            symbol = World.Instantiate(template, parent);
            pool.Add(symbol);
        }

        if (symbol is null) return;
        symbol.Transform.LocalPosition = new Vector2(origin.X + dis * length, origin.Y);
        i = symbol;
    }

    public void Check()
    {
        if (!answerList.SequenceEqual(rightAnswerList))
        {
            PuzzleEffects.Wrong(parent);
            return;
        }

        isGameOver = true;
        PuzzleEffects.Play(ClipNumbers.Solved);
        nc?.CheckCompletion();
    }

    protected override void OnUpdate()
    {
        // The keyboard types only into a panel whose keys are shown.
        if (GameObject.GetComponentInChildren<PeidianshiInput>() is null) return;
        var input = World.Input();
        foreach (var ch in input.TypedText)
        {
            if (ch == '.') Show(PeidianshiInput.InputType.Dian);
            else if (ch is '-' or '_') Show(PeidianshiInput.InputType.Xian);
        }

        if (input.GetKeyDown(Keys.Backspace)) Show(PeidianshiInput.InputType.Reset);
    }
}

/// <summary>One key of the dot-and-dash panel; its type's pressed look shows while it is held.</summary>
public sealed class PeidianshiInput : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public enum InputType
    {
        Dian = 0,
        Xian = 1,
        Reset = 2,
    }

    public InputType type { get; set; }

    public GameObject? dianDown { get; set; }

    public GameObject? xianDown { get; set; }

    public GameObject? resetDown { get; set; }

    private GameObject? PressedLook => type switch { InputType.Dian => dianDown, InputType.Xian => xianDown, _ => resetDown };

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == 0) PuzzleEffects.Show(PressedLook, true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == 0) PuzzleEffects.Show(PressedLook, false);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0) GameObject.GetComponentInParent<PeidianshiInputManager>()?.Show(type);
    }
}
