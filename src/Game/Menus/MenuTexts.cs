/*
 * Gathers key and Chinese text pairs in one list. Menu code also passes its own key and literal
 * when it looks a text up, as GameMenu.AskQuit does with Confirm.Quit, so a wording changed here
 * has to be changed at that call too.
 */
using Nightferry.Game.Lang;

namespace Nightferry.Game.Menus;

/// <summary>The keys and Chinese texts the menus show from code (the content check counts them as used).</summary>
public static class MenuTexts
{
    /// <summary>
    /// Built once, when the type is initialised; the entries run in key order.
    /// </summary>
    public static IReadOnlyList<InterfaceText> All { get; } =
    [
        new("Confirm.Delete", "删除这个存档吗？"),
        new("Confirm.LoadUnsaved", "读取存档会丢失当前进度，继续吗？"),
        new("Confirm.NewGame", "开始新游戏会清除当前进度，继续吗？"),
        new("Confirm.Overwrite", "覆盖这个存档吗？"),
        new("Confirm.Quit", "确定要退出游戏吗？"),
        new("Confirm.Title", "返回标题吗？进度已自动保存。"),
        new("Menu.Continue", "继续"),
        new("Notice.CannotLoadNow", "现在无法读取，请稍候。"),
        new("Notice.CannotSaveNow", "现在无法保存，请稍候。"),
        new("Notice.Saved", "已保存"),
        new("Off", "关"),
        new("On", "开"),
        new("Slots.Damaged", "存档已损坏"),
        new("Slots.Empty", "空存档位"),
        new("Slots.LoadTitle", "读取存档"),
        new("Slots.SaveTitle", "保存到存档位"),
        new("Slots.Slot", "存档 {0}"),
        new("Speed.Fast", "快"),
        new("Speed.Slow", "慢"),
        new("Speed.Standard", "标准"),
    ];
}
