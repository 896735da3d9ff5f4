using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Game.Audio;
using Nightferry.Game.Nodes;

namespace Nightferry.Game.Puzzles;

/// <summary>A direction of a knob's step.</summary>
public enum BtnDir
{
    Left = 0,
    Right = 1,
}

/// <summary>
/// A knob turned in fixed steps by left and right buttons and opened by a sequence of presses: the latest
/// presses, as many as the sequence is long, must equal it. A press while a step is still turning is
/// ignored. The turn runs <see cref="speed"/> degrees per frame, so the last frame may overshoot the step.
/// </summary>
public abstract class SteppedKnob : Component
{
    [ContentIgnore] public NodeController? nc { get; protected set; }

    [ContentIgnore] public bool isGameOver { get; protected set; }

    /// <summary>True while the knob is at rest.</summary>
    [ContentIgnore] public bool isArrive { get; private set; } = true;

    /// <summary>Degrees turned per frame.</summary>
    public float speed { get; set; } = 5f;

    /// <summary>+1 while a left step runs, -1 while a right step runs, 0 at rest.</summary>
    [ContentIgnore] public int target { get; private set; }

    [ContentIgnore] public float tempAngle { get; private set; }

    /// <summary>The latest presses, oldest first.</summary>
    [ContentIgnore] public List<BtnDir> answer { get; } = new();

    /// <summary>The opening sequence.</summary>
    public List<BtnDir> rightAnswer { get; set; } = new();

    /// <summary>The knob picture that turns.</summary>
    protected abstract Transform? Knob { get; }

    /// <summary>Degrees of one step.</summary>
    protected abstract float Step { get; }

    protected override void OnStarted() => nc = GetComponent<NodeController>();

    /// <summary>A press of a direction button.</summary>
    public void ClickDir(BtnDir dir)
    {
        if (isGameOver || !isArrive) return;
        target = dir == BtnDir.Left ? 1 : -1;
        isArrive = false;
        PuzzleEffects.Play(ClipNumbers.CodeLockEntry);
        AddAnswer(dir);
    }

    public void AddAnswer(BtnDir dir)
    {
        if (answer.Count >= rightAnswer.Count && answer.Count > 0) answer.RemoveAt(0);
        answer.Add(dir);
        CheckAnswer();
    }

    public void CheckAnswer()
    {
        if (answer.Count != rightAnswer.Count || !answer.SequenceEqual(rightAnswer)) return;
        isGameOver = true;
        PuzzleEffects.Play(ClipNumbers.Solved);
        nc?.CheckCompletion();
    }

    protected override void OnUpdate()
    {
        if (target == 0) return;
        if (Knob is { } knob) knob.LocalRotation += speed * target;
        tempAngle += speed;
        if (tempAngle < Step) return;
        target = 0;
        tempAngle = 0;
        isArrive = true;
    }

    /// <summary>Forgets every press.</summary>
    protected void ClearAnswer() => answer.Clear();
}

/// <summary>The corridor knob: 45-degree steps, opened by left, left, right, left, left, left, right.</summary>
public sealed class ZoulangTurntableController : SteppedKnob
{
    public Transform? btn { get; set; }

    /// <summary>Authoring aid; nothing reads it.</summary>
    public List<BtnDir> right { get; set; } = new();

    protected override Transform? Knob => btn;

    protected override float Step => 45f;

    protected override void OnStarted()
    {
        base.OnStarted();
        rightAnswer = [BtnDir.Left, BtnDir.Left, BtnDir.Right, BtnDir.Left, BtnDir.Left, BtnDir.Left, BtnDir.Right];
    }
}

/// <summary>The fire knob: 60-degree steps, the same seven presses as the corridor knob.</summary>
public sealed class FireController : SteppedKnob
{
    public Transform? btn { get; set; }

    protected override Transform? Knob => btn;

    protected override float Step => 60f;

    protected override void OnStarted()
    {
        base.OnStarted();
        rightAnswer = [BtnDir.Left, BtnDir.Left, BtnDir.Right, BtnDir.Left, BtnDir.Left, BtnDir.Left, BtnDir.Right];
    }
}

/// <summary>The strong-box dial: steps of <see cref="rotateAngle"/>, an authored sequence, and a reset button.</summary>
public sealed class StrongBoxController : SteppedKnob
{
    public Transform? turn { get; set; }

    public float rotateAngle { get; set; } = 45f;

    /// <summary>The dial's rotation when it started.</summary>
    [ContentIgnore] public float startAngle { get; private set; }

    protected override Transform? Knob => turn;

    protected override float Step => rotateAngle;

    protected override void OnStarted()
    {
        base.OnStarted();
        startAngle = turn?.LocalRotation ?? 0;
    }

    /// <summary>Empties the presses and puts the dial back to its start angle.</summary>
    public void RestartAngle()
    {
        ClearAnswer();
        if (turn is not null) turn.LocalRotation = startAngle;
    }
}

/// <summary>A direction button of the corridor knob.</summary>
public sealed class ZoulangTurntableR : PressButton
{
    public BtnDir dir { get; set; }

    protected override void Pressed() => GameObject.GetComponentInParent<ZoulangTurntableController>()?.ClickDir(dir);
}

/// <summary>A direction button of the fire knob.</summary>
public sealed class RotateBtn : PressButton
{
    public BtnDir dir { get; set; }

    protected override void Pressed() => GameObject.GetComponentInParent<FireController>()?.ClickDir(dir);
}

/// <summary>A direction button of the strong-box dial; its pressed look shows only while the dial is unsolved.</summary>
public sealed class StrongBoxBtn : PressButton
{
    public BtnDir dir { get; set; }

    protected override bool ShowsPress => Dial is { isGameOver: false };

    private StrongBoxController? Dial => GameObject.GetComponentInParent<StrongBoxController>();

    protected override void Pressed() => Dial?.ClickDir(dir);
}

/// <summary>The strong-box dial's reset button.</summary>
public sealed class PasswordRestart : Component, Engine.Input.IPointerClickHandler
{
    public void OnPointerClick(Engine.Input.PointerEventData eventData)
    {
        if (eventData.Button == 0) GameObject.GetComponentInParent<StrongBoxController>()?.RestartAngle();
    }
}
