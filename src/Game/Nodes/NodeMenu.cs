/*
 * Supplies the path strings that component classes pass to their Node attribute, as
 * NodeControllerIDReplaceSetup does beside its NodeType. They are constants because C# attribute
 * arguments must be compile-time values. Slashes separate the levels of a path, and the numeric
 * prefixes are part of the text. Numbering starts again at 01 for setups, checks and actions, so a
 * prefix identifies a group only within its own kind.
 */
namespace Nightferry.Game.Nodes;

/// <summary>The authoring menu paths of the node components, one constant per component type.</summary>
public static class NodeMenu
{
    // Setups
    public const string CheckpointCompleteSetup = "01-检测点完成时触发";
    public const string NodeControllerIDSetup = "02-关联NC的ID触发";
    public const string NodeControllerIDReplaceSetup = "03-关联NC的ID替换并触发";

    // Checks
    public const string ActivationCheck = "01-物体状态检测";
    public const string CheckpointCheck = "02-条件检测";
    public const string FocusItemCheck = "03-选中道具检测";
    /// <summary>
    /// Three levels: the two paths below repeat the first two exactly and differ only in the last,
    /// while the picture and text checks share just the first. Rename a shared level in each path
    /// that has it, or the group splits.
    /// </summary>
    public const string ClickOrderCheck = "04-密码相关/点击顺序/物体点击顺序检测";
    public const string FollowClickOrderCheck = "04-密码相关/点击顺序/物体点击顺序中途检测";
    public const string IncludeExcludeClickOrderCheck = "04-密码相关/点击顺序/物体点击顺序包含检测";
    public const string SpriteCheck = "04-密码相关/图片检测";
    public const string TextCheck = "04-密码相关/文字检测";
    public const string ExcludeConditionCheck = "05-其他/排除条件检测";
    public const string CheckIDState = "05-其他/ID状态检测";
    public const string SceneAvailableCheck = "05-其他/场景可进入检测";

    // Actions
    public const string ActivationAction = "01-物体操作/激活或隐藏物体";
    public const string ActivationWithKeyAction = "01-物体操作/使用ID激活或隐藏物体";
    public const string TempActiveAction = "01-物体操作/临时激活物体";
    public const string TempDisableAction = "01-物体操作/临时隐藏物体";
    public const string ShowFeatureAction = "02-特写操作/打开特写";
    public const string CloseFeatureAction = "02-特写操作/关闭当前特写";
    public const string HideItemFeatcherAction = "02-特写操作/关闭道具特写";
    public const string GetItemAction = "03-道具相关/拾取道具";
    public const string DeleteItemAction = "03-道具相关/删除道具";
    public const string ShowSceneAction = "04-场景相关/进入场景";
    public const string ClearAllSQLData = "05-数据相关/清除所有数据";
    public const string ClearLevelSQLData = "05-数据相关/清除关卡数据";
    public const string PlayTweenAnimationAction = "06-动画相关/播放动画";
    /// <summary>
    /// The same group words carry 04 among the checks and 07 here, so a path prefix cannot be
    /// copied from one kind to the other.
    /// </summary>
    public const string AddClickOrderAction = "07-密码相关/点击顺序/添加点击顺序";
    public const string ClearClickOrderAction = "07-密码相关/点击顺序/清除点击顺序";
    public const string ClearTextAction = "07-密码相关/清空文字";
    public const string BlackScreenAction = "08-其他常用/黑屏";
    public const string CheckCheckpointAction = "08-其他常用/解锁检查点";
    public const string ShowTalkAction = "08-其他常用/显示对话";
    public const string StepAction = "08-其他常用/根据检测点进行步骤操作";
    public const string PlayAudioAction = "08-其他常用/播放音频";
    public const string NotebookUpdateAction = "08-其他常用/文字提示";
    public const string GetElectricityAction = "08-其他常用/接通电源";
    public const string ShowFeedbackAction = "08-其他常用/显示反馈";
    public const string EventHookAction = "09-其他/挂载事件并触发";
    public const string ShowAchievementAction = "09-其他/添加成就弹窗";
    public const string NextTipAction = "09-其他/添加攻略点";
}
