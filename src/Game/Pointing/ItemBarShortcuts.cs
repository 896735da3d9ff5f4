using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Nodes.Actions;

namespace Nightferry.Game.Pointing;

/// <summary>
/// Number keys 1-9 pick the item in that slot of the bar (the same click a slot gets, so a second press
/// puts it back); the gamepad's shoulder buttons step the selection through the bar. They act on release,
/// once a remark the press dismissed has let go of the story.
/// </summary>
public sealed class ItemBarShortcuts : Component
{
    protected override void OnUpdate()
    {
        var input = World.Input();
        if (input.SelectedObject?.GetComponent<InputField>() is not null) return;
        for (var n = 1; n <= 9; n++)
        {
            if (!input.GetKeyUp(Keys.D0 + n)) continue;
            var slots = FilledSlots();
            if (n <= slots.Count) Click(slots[n - 1]);
            return;
        }

        var step = input.Pad.GetButtonUp(PadButton.RightShoulder) ? 1 : input.Pad.GetButtonUp(PadButton.LeftShoulder) ? -1 : 0;
        if (step == 0) return;
        var filled = FilledSlots();
        if (filled.Count == 0) return;
        var current = filled.FindIndex(s => s.sele is { } frame && frame.GameObject.ActiveSelf);
        var next = current < 0 ? (step > 0 ? 0 : filled.Count - 1) : ((current + step) % filled.Count + filled.Count) % filled.Count;
        if (next != current) Click(filled[next]);
    }

    /// <summary>The bar's slots that show an item, top to bottom.</summary>
    private List<SelectItemAction> FilledSlots()
    {
        var slots = new List<SelectItemAction>();
        foreach (var root in World.Roots)
            slots.AddRange(root.GetComponentsInChildren<SelectItemAction>().Where(s => s.item is not null));
        return slots;
    }

    private void Click(SelectItemAction slot) =>
        World.Input().Activate(slot.GameObject, Camera.WorldToScreen(slot.Transform.Position));
}
