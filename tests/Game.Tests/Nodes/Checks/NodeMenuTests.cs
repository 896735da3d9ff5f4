/*
 * Pins the menu kind, menu path and one-per-object flag that NodeAttribute.Of reports for a fixed
 * table of checks and actions. Each row of Listed becomes one test case. The expected paths are
 * written out as literals, so changing a path in the code fails here until the row is changed too.
 */
using Nightferry.Game.Nodes;
using Nightferry.Game.Nodes.Actions;
using Nightferry.Game.Nodes.Checks;

namespace Nightferry.Game.Tests.Nodes.Checks;

/// <summary>How the authoring tool lists the checks and actions of this folder.</summary>
public sealed class NodeMenuTests
{
    /// <summary>
    /// Checks and actions number their groups separately: the same password group is 04 among
    /// checks and 07 among actions. A row with two nulls stands for a type that must carry no
    /// annotation.
    /// </summary>
    public static TheoryData<Type, NodeAttribute.NodeType?, string?> Listed => new()
    {
        { typeof(ActivationCheck), NodeAttribute.NodeType.Check, "01-物体状态检测" },
        { typeof(FocusItemCheck), NodeAttribute.NodeType.Check, "03-选中道具检测" },
        { typeof(ClickOrderCheck), NodeAttribute.NodeType.Check, "04-密码相关/点击顺序/物体点击顺序检测" },
        { typeof(FollowClickOrderCheck), NodeAttribute.NodeType.Check, "04-密码相关/点击顺序/物体点击顺序中途检测" },
        { typeof(IncludeExcludeClickOrderCheck), NodeAttribute.NodeType.Check, "04-密码相关/点击顺序/物体点击顺序包含检测" },
        { typeof(SpriteCheck), NodeAttribute.NodeType.Check, "04-密码相关/图片检测" },
        { typeof(TextCheck), NodeAttribute.NodeType.Check, "04-密码相关/文字检测" },
        { typeof(CheckIDState), NodeAttribute.NodeType.Check, "05-其他/ID状态检测" },
        { typeof(ActivationAction), NodeAttribute.NodeType.Action, "01-物体操作/激活或隐藏物体" },
        { typeof(ActivationWithKeyAction), NodeAttribute.NodeType.Action, "01-物体操作/使用ID激活或隐藏物体" },
        { typeof(TempActiveAction), NodeAttribute.NodeType.Action, "01-物体操作/临时激活物体" },
        { typeof(TempDisableAction), NodeAttribute.NodeType.Action, "01-物体操作/临时隐藏物体" },
        { typeof(AddClickOrderAction), NodeAttribute.NodeType.Action, "07-密码相关/点击顺序/添加点击顺序" },
        { typeof(ClearClickOrderAction), NodeAttribute.NodeType.Action, "07-密码相关/点击顺序/清除点击顺序" },
        { typeof(BlackScreenAction), NodeAttribute.NodeType.Action, "08-其他常用/黑屏" },
        { typeof(CheckCheckpointAction), NodeAttribute.NodeType.Action, "08-其他常用/解锁检查点" },
        { typeof(NextTipAction), NodeAttribute.NodeType.Action, "09-其他/添加攻略点" },
        { typeof(SceneNameCheck), null, null },
        { typeof(TouchCountCheck), null, null },
        { typeof(CheckObjectsTrueState), null, null },
        { typeof(AddTipsAction), null, null },
        { typeof(AnalyticsAction), null, null },
        { typeof(ShowInterstitialVideoAction), null, null },
    };

    [Theory]
    [MemberData(nameof(Listed))]
    public void Each_component_carries_its_kind_and_menu_path_or_none(Type type, NodeAttribute.NodeType? kind, string? path)
    {
        var node = NodeAttribute.Of(type);

        // A missing attribute turns both parts into null through the null-conditional reads, so
        // listed and unlisted types share one comparison.
        Assert.Equal((kind, path), (node?.nodeType, node?.NodeName));
        // Only ClickOrderCheck may be limited to one per object; a type without an attribute
        // counts as false.
        Assert.Equal(type == typeof(ClickOrderCheck), node?.OnePerObject ?? false);
    }
}
