using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Audio;
using Nightferry.Game.Nodes;

namespace Nightferry.Game.Puzzles;

/// <summary>The colour of a colour button.</summary>
public enum BtnColor
{
    Yellow = 0,
    Red = 1,
    Purple = 2,
    Green = 3,
    Pink = 4,
}

/// <summary>
/// A row of colour buttons pressed in order. Once as many colours are entered as the order is long, they
/// are compared 0.3 seconds later: the right order completes <see cref="rightNc"/>, a wrong one pops every
/// button up, empties the entry and completes <see cref="wrongNc"/>. There is no solved state.
/// </summary>
public sealed class CangmenMgr : Component
{
    public const float CheckDelay = 0.3f;

    public List<CangmenBtn?> btns { get; set; } = new();

    /// <summary>The right order.</summary>
    public List<BtnColor> pw { get; set; } = new();

    public NodeController? rightNc { get; set; }

    public NodeController? wrongNc { get; set; }

    [ContentIgnore] public List<BtnColor> currentPw { get; } = new();

    public void Add(BtnColor color)
    {
        currentPw.Add(color);
        if (currentPw.Count == pw.Count) PuzzleEffects.After(this, CheckDelay, CheckAnwser);
    }

    /// <summary>Removes the first entry of <paramref name="color"/>.</summary>
    public void Remove(BtnColor color) => currentPw.Remove(color);

    public void CheckAnwser()
    {
        // The entry may have changed during the delay; only a full entry is judged.
        if (currentPw.Count != pw.Count) return;
        var count = Math.Min(btns.Count, pw.Count);
        for (var i = 0; i < count; i++)
        {
            if (currentPw[i] == pw[i]) continue;
            foreach (var b in btns) b?.ResetBtn();
            currentPw.Clear();
            PuzzleEffects.Wrong(Transform);
            wrongNc?.CheckCompletion();
            return;
        }

        PuzzleEffects.Play(ClipNumbers.Solved);
        rightNc?.CheckCompletion();
    }
}

/// <summary>One colour button: a click presses it in (adding its colour) or lets it out (removing it).</summary>
public sealed class CangmenBtn : Component, IPointerClickHandler
{
    public Sprite? up { get; set; }

    public Sprite? down { get; set; }

    public BtnColor color { get; set; }

    [ContentIgnore] public Image? image { get; private set; }

    [ContentIgnore] public bool isPress { get; private set; }

    protected override void OnStarted() => image = GetComponent<Image>();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0 || GameObject.GetComponentInParent<CangmenMgr>() is not { } mgr) return;
        isPress = !isPress;
        Look();
        PuzzleEffects.Play(ClipNumbers.CodeLockEntry);
        if (isPress) mgr.Add(color);
        else mgr.Remove(color);
    }

    /// <summary>Back up, not pressed.</summary>
    public void ResetBtn()
    {
        isPress = false;
        Look();
    }

    private void Look()
    {
        image ??= GetComponent<Image>();
        if (image is not null && (isPress ? down : up) is { } sprite) image.Sprite = sprite;
    }
}
