using Nightferry.Engine.Assets;
using System.Numerics;
using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tweens;
using Nightferry.Game.Audio;
using Nightferry.Game.Nodes;

namespace Nightferry.Game.Puzzles;

/// <summary>
/// Three towers and four bars stacked on the first. A press on a tower picks up its top bar, a press on
/// another drops it there; a bar may rest only on an empty tower or on a lower-numbered (bigger) bar. A
/// tower's lamp lights the first time it holds every bar; with all three lamps lit the node completes.
/// The stack starts on tower 0, so its lamp lights at once. Nothing is saved.
/// </summary>
public sealed class TowerOfHanoiController : Component
{
    /// <summary>Seconds a bar's width takes to grow in its new slot and shrink away from the old one.</summary>
    public const float MoveTime = 0.5f;

    /// <summary>Seconds an illegal move's error mark shows.</summary>
    public const float ErrorTime = 0.5f;

    public NodeController? nc { get; set; }

    /// <summary>The look of each bar by number: child 0 the body (its width grows), child 1 the highlight.</summary>
    public List<ObjectTemplate?> bars { get; set; } = new();

    public List<GameObject?> lights { get; set; } = new();

    public List<GameObject?> errors { get; set; } = new();

    public List<int> tower1 { get; set; } = new();

    public List<int> tower2 { get; set; } = new();

    public List<int> tower3 { get; set; } = new();

    /// <summary>Slots of each tower, bottom first; a slot holds its bar as child 0.</summary>
    public List<Transform?> ts1 { get; set; } = new();

    public List<Transform?> ts2 { get; set; } = new();

    public List<Transform?> ts3 { get; set; } = new();

    /// <summary>Seconds a pressed tower's highlight stays.</summary>
    public float btnTime { get; set; } = 0.5f;

    [ContentIgnore] public List<List<int>> towers { get; private set; } = new();

    [ContentIgnore] public List<List<Transform?>> tss { get; private set; } = new();

    [ContentIgnore] public bool isChoose { get; private set; }

    [ContentIgnore] public int tempTower { get; private set; }

    [ContentIgnore] public GameObject? btnTemp { get; private set; }

    [ContentIgnore] public List<int> completeNums { get; } = new();

    protected override void OnStarted()
    {
        towers = [tower1, tower2, tower3];
        tss = [ts1, ts2, ts3];
        for (var b = 0; b < 4; b++) tower1.Add(b);
        RefreshUI();
        CheckAnswer(0);
    }

    /// <summary>A press on tower <paramref name="which"/>; <paramref name="btn"/> is its highlight.</summary>
    public void ChooseIt(int which, GameObject? btn)
    {
        if (which is < 0 or > 2 || towers.Count == 0) return;
        PuzzleEffects.Show(btn, true);
        if (isChoose)
        {
            var previous = btnTemp;
            PuzzleEffects.After(this, btnTime, () =>
            {
                PuzzleEffects.Show(btn, false);
                PuzzleEffects.Show(previous, false);
            });
            MoveIt(which, btn);
            return;
        }

        if (towers[which].Count == 0)
        {
            PuzzleEffects.After(this, btnTime, () => PuzzleEffects.Show(btn, false));
            return;
        }

        PuzzleEffects.Show(Highlight(which), true);
        tempTower = which;
        btnTemp = btn;
        isChoose = true;
        PuzzleEffects.Play(ClipNumbers.CodeLockEntry);
    }

    /// <summary>Moves the picked-up bar to tower <paramref name="target"/>, or refuses an illegal move.</summary>
    public void MoveIt(int target, GameObject? btn = null)
    {
        var from = towers[tempTower];
        var s = from[^1];
        PuzzleEffects.Show(Highlight(tempTower), false);
        var onto = towers[target];
        if (onto.Count > 0 && onto[^1] == s)
        {
            isChoose = false;
            return;
        }

        if (onto.Count > 0 && onto[^1] > s)
        {
            isChoose = false;
            RefuseOn(target);
            return;
        }

        onto.Add(s);
        var newSlot = tss[target][onto.Count - 1];
        var oldSlot = tss[tempTower][from.Count - 1];
        if (newSlot is not null && Bar(s, newSlot) is { } grown && Body(grown) is { } body)
        {
            var size = body.Size;
            body.Size = size with { X = 0 };
            body.DoSize(size, MoveTime);
        }

        if (oldSlot is not null && oldSlot.ChildCount > 0)
        {
            // Out of the slot at once, so a quick move back finds the slot free while this one shrinks away.
            var old = oldSlot.GetChild(0);
            old.SetParent(oldSlot.Parent, worldPositionStays: true);
            if (Body(old.GameObject) is { } oldBody)
                oldBody.DoSize(oldBody.Size with { X = 0 }, MoveTime).OnComplete(() => World.Destroy(old.GameObject));
            else World.Destroy(old.GameObject);
        }

        from.RemoveAt(from.Count - 1);
        isChoose = false;
        PuzzleEffects.Play(ClipNumbers.CodeLockEntry);
        CheckAnswer(target);
    }

    /// <summary>Lights the lamp of tower <paramref name="target"/> the first time it is full; the third lamp completes the node.</summary>
    public void CheckAnswer(int target)
    {
        if (towers[target].Count != tss[target].Count || completeNums.Contains(target)) return;
        completeNums.Add(target);
        PuzzleEffects.Show(At(lights, target), true);
        if (completeNums.Count != 3) return;
        PuzzleEffects.Play(ClipNumbers.Solved);
        nc?.CheckCompletion();
    }

    /// <summary>Creates a bar in every occupied slot.</summary>
    public void RefreshUI()
    {
        for (var i = 0; i < towers.Count; i++)
            for (var j = 0; j < towers[i].Count && j < tss[i].Count; j++)
                if (tss[i][j] is { } slot) Bar(towers[i][j], slot);
    }

    private GameObject? Bar(int bar, Transform slot)
    {
        if (At(bars, bar) is not { } template) return null;
        var go = World.Instantiate(template, slot);
        go.Transform.SetSiblingIndex(0);
        return go;
    }

    private void RefuseOn(int target)
    {
        var slots = tss[target];
        foreach (var slot in slots) PuzzleEffects.Show(slot?.GameObject, false);
        var error = At(errors, target);
        PuzzleEffects.Show(error, true);
        PuzzleEffects.Wrong();
        PuzzleEffects.After(this, ErrorTime, () =>
        {
            PuzzleEffects.Show(error, false);
            foreach (var slot in slots) PuzzleEffects.Show(slot?.GameObject, true);
        });
    }

    /// <summary>The highlight (child 1) of the top bar of tower <paramref name="tower"/>.</summary>
    private GameObject? Highlight(int tower)
    {
        var count = towers[tower].Count;
        if (count == 0 || count > tss[tower].Count || tss[tower][count - 1] is not { ChildCount: > 0 } slot) return null;
        var bar = slot.GetChild(0);
        return bar.ChildCount > 1 ? bar.GetChild(1).GameObject : null;
    }

    private static Transform? Body(GameObject bar) => bar.Transform.ChildCount > 0 ? bar.Transform.GetChild(0) : null;

    private static T? At<T>(List<T?> list, int index) where T : class => index >= 0 && index < list.Count ? list[index] : null;
}
