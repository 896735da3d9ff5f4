using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Game.Audio;
using Nightferry.Game.Nodes;

namespace Nightferry.Game.Puzzles;

/// <summary>Whether a pressure plate is one of the right ones.</summary>
public enum BtnRW
{
    Wrong = 0,
    Right = 1,
}

/// <summary>
/// Pressure plates and a turning handle. The handle turns 45 degrees per press, one degree per frame; when
/// it comes to rest at 180 degrees (four, twelve... turns, but not 360) with exactly the three right
/// plates down, the node on this object completes. Plates work at any time, also during a turn.
/// </summary>
public sealed class RBManager : Component
{
    public Transform? btn { get; set; }

    /// <summary>Degrees of one turn of the handle.</summary>
    public float angle { get; set; } = 45f;

    /// <summary>Degrees the handle turns per frame.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>How far a plate moves when pressed down or let up.</summary>
    public float plateTravel { get; set; } = 0.45f;

    [ContentIgnore] public NodeController? nc { get; private set; }

    /// <summary>The plates pressed down now.</summary>
    [ContentIgnore] public List<ZoulangBtn> rws { get; } = new();

    [ContentIgnore] public bool isArrive { get; private set; } = true;

    [ContentIgnore] public bool isRightAngle { get; private set; }

    [ContentIgnore] public float tempAngle { get; private set; }

    [ContentIgnore] public float totalAngle { get; private set; }

    protected override void OnStarted() => nc = GetComponent<NodeController>();

    /// <summary>A plate click: down if it was up, up if it was down.</summary>
    public void PressBtn(ZoulangBtn plate)
    {
        var down = !rws.Remove(plate);
        if (down) rws.Add(plate);
        var t = plate.Transform;
        t.LocalPosition = t.LocalPosition with { Y = t.LocalPosition.Y + (down ? -plateTravel : plateTravel) };
        PuzzleEffects.Play(ClipNumbers.CodeLockEntry);
        CheckAnswer();
    }

    /// <summary>A handle click: starts a turn unless one runs.</summary>
    public void RotateBtn()
    {
        if (!isArrive) return;
        isArrive = false;
        PuzzleEffects.Play(ClipNumbers.Screw);
    }

    public void CheckAnswer()
    {
        if (!isRightAngle || rws.Count != 3 || rws.Any(p => p.rw != BtnRW.Right)) return;
        PuzzleEffects.Play(ClipNumbers.Solved);
        nc?.CheckCompletion();
    }

    protected override void OnUpdate()
    {
        if (isArrive) return;
        if (btn is not null) btn.LocalRotation -= speed;
        tempAngle += speed;
        if (tempAngle < angle) return;
        isArrive = true;
        isRightAngle = false;
        tempAngle = 0;
        totalAngle += angle;
        if (totalAngle % 180f != 0 || totalAngle % 360f == 0) return;
        isRightAngle = true;
        CheckAnswer();
    }
}

/// <summary>A pressure plate; a click presses it down or lets it up.</summary>
public sealed class ZoulangBtn : Component, Engine.Input.IPointerClickHandler
{
    public BtnRW rw { get; set; }

    public void OnPointerClick(Engine.Input.PointerEventData eventData)
    {
        if (eventData.Button == 0) GameObject.GetComponentInParent<RBManager>()?.PressBtn(this);
    }
}

/// <summary>The handle's button.</summary>
public sealed class ZoulangR : PressButton
{
    protected override void Pressed() => GameObject.GetComponentInParent<RBManager>()?.RotateBtn();
}
