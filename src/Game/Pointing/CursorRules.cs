using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Game.Commands;
using Nightferry.Game.Nodes;
using Nightferry.Game.Nodes.Actions;

namespace Nightferry.Game.Pointing;

/// <summary>
/// Which cursor a click target gets. An authored <see cref="CursorHint"/> wins; then a node whose click
/// would be dropped because its queue line is busy (and no dismissible remark is what keeps it busy) shows
/// <see cref="CursorKind.Busy"/>; a node that changes scene or closes a close-up shows
/// <see cref="CursorKind.Exit"/>; with an item selected, a room node shows <see cref="CursorKind.UseItem"/>;
/// anything else that reacts shows <see cref="CursorKind.Interact"/>.
/// </summary>
public static class CursorRules
{
    public static CursorKind For(GameObject? target, CommandHandler commands, ISelectedItemSource selection, ShowingRemarks remarks)
    {
        if (target is null) return CursorKind.Default;
        if (target.GetComponent<CursorHint>() is { Enabled: true } hint) return hint.Kind;
        if (target.GetComponent<NodeController>() is not { NodeHasClickEvent: true } node) return CursorKind.Interact;
        if (WouldDrop(node, commands) && !remarks.Any) return CursorKind.Busy;
        if (IsExit(target)) return CursorKind.Exit;
        if (target.GetComponent<SelectItemAction>() is not null) return CursorKind.Interact;
        return selection.CurrentItem is not null ? CursorKind.UseItem : CursorKind.Interact;
    }

    /// <summary>A node leaves where the player is: it changes scene, closes a close-up, or leaves the item close-up.</summary>
    public static bool IsExit(GameObject target) =>
        target.GetComponent<ShowSceneAction>() is not null || target.GetComponent<CloseFeatureAction>() is not null;

    private static bool WouldDrop(NodeController node, CommandHandler commands) =>
        node.ExecuteType == CommandHandler.ExecuteType.DontExecuteWhenActionExist
        && commands.ActionQueueDic.TryGetValue(node.ExecuteQueueIndex, out var line) && !line.IsEmpty;
}
