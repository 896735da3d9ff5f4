using Nightferry.Engine.Content;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Game.Audio;
using Nightferry.Game.Nodes;

namespace Nightferry.Game.Puzzles;

/// <summary>
/// A drawer keypad: numbered keys pressed in the authored order open it; any wrong key puts every key up
/// and starts over. On the desktop typing a digit presses the first key of that number.
/// </summary>
public sealed class JiashishiDrawerPWControler : Component
{
    public List<DrawerPWSquare?> squares { get; set; } = new();

    /// <summary>The numbers in the order they must be pressed.</summary>
    public List<int> password { get; set; } = new();

    [ContentIgnore] public bool isGameOver { get; private set; }

    [ContentIgnore] public NodeController? nc { get; private set; }

    /// <summary>Keys pressed correctly so far.</summary>
    [ContentIgnore] public int which { get; private set; }

    [ContentIgnore] public bool isWrong { get; private set; }

    protected override void OnStarted()
    {
        nc = GetComponent<NodeController>();
        foreach (var s in squares) s?.ShowLook();
    }

    /// <summary>Flips a key between down and up.</summary>
    public void ClickDown(DrawerPWSquare square)
    {
        square.isDown = !square.isDown;
        square.ShowLook();
    }

    /// <summary>A key press: the right next number counts, any other resets the keypad.</summary>
    public void CheckAnswer(DrawerPWSquare square)
    {
        if (isGameOver) return;
        ClickDown(square);
        PuzzleEffects.Play(ClipNumbers.CodeLockEntry);
        if (which < password.Count && square.num == password[which]) which++;
        else
        {
            ResetSquare();
            PuzzleEffects.Wrong(Transform);
        }

        if (which != password.Count || password.Count == 0) return;
        isGameOver = true;
        PuzzleEffects.Play(ClipNumbers.Solved);
        nc?.CheckCompletion();
    }

    /// <summary>Starts over with every key up.</summary>
    public void ResetSquare()
    {
        which = 0;
        foreach (var s in squares)
        {
            if (s is null) continue;
            s.isDown = false;
            s.ShowLook();
        }
    }

    protected override void OnUpdate()
    {
        if (isGameOver || GameObject.GetComponentInChildren<DrawerPWSquare>() is null) return;
        foreach (var ch in World.Input().TypedText)
            if (char.IsAsciiDigit(ch) && squares.FirstOrDefault(s => s is not null && s.num == ch - '0') is { } key) CheckAnswer(key);
    }
}

/// <summary>One key of the drawer keypad.</summary>
public sealed class DrawerPWSquare : Component, IPointerClickHandler
{
    [ContentIgnore] public bool isDown { get; set; }

    public int num { get; set; }

    public GameObject? btnDown { get; set; }

    public GameObject? btnUp { get; set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0) GameObject.GetComponentInParent<JiashishiDrawerPWControler>()?.CheckAnswer(this);
    }

    internal void ShowLook()
    {
        PuzzleEffects.Show(btnDown, isDown);
        PuzzleEffects.Show(btnUp, !isDown);
    }
}
