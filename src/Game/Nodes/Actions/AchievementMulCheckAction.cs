using Nightferry.Engine.Injection;
using Nightferry.Game.Nodes.Checks;
using Nightferry.Game.Save;
using Nightferry.Game.Story;
using Nightferry.Game.Ui;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>
/// One step of an achievement earned over several steps (see <see cref="AchievementRule.Step"/>): ticks
/// <see cref="key"/> on <see cref="addKey"/>, and once <see cref="check"/> is complete unlocks the
/// achievement with its pop-up, and the award when every achievement of <see cref="allAchievement"/> is
/// unlocked. Finishes at once.
/// </summary>
public sealed class AchievementMulCheckAction : NodeCompleteAction, INodeValidation
{
    [Inject] private SaveHandler _sh = null!;

    /// <summary>This achievement's unlocked flag.</summary>
    public SQLIdHolder? thisAchievementID { get; set; }

    /// <summary>Where the steps are ticked; may be empty.</summary>
    public Checkpoint? addKey { get; set; }

    /// <summary>The step this action records.</summary>
    public int key { get; set; }

    /// <summary>Complete when the achievement is earned.</summary>
    public Condition? check { get; set; }

    /// <summary>This achievement's pop-up index.</summary>
    public int whichA { get; set; }

    /// <summary>The unlocked flags of all ordinary achievements.</summary>
    public List<SQLIdHolder?> allAchievement { get; set; } = new();

    /// <summary>The unlocked flag of the all-achievements award.</summary>
    public SQLIdHolder? hard { get; set; }

    public override void OnComplete()
    {
        AchievementRule.Step(_sh, NodeAuthoring.Required(this, thisAchievementID, nameof(thisAchievementID)), addKey, key,
            NodeAuthoring.Required(this, check, nameof(check)), whichA, allAchievement,
            NodeAuthoring.Required(this, hard, nameof(hard)), num => UIManager.Of(World)?.showPopUps(num));
        FinishActing = true;
    }

    public void Validate(NodeValidationReport report)
    {
        report.Required(thisAchievementID, nameof(thisAchievementID));
        report.Required(check, nameof(check));
        report.Required(hard, nameof(hard));
        report.NoEmptyEntries(allAchievement, nameof(allAchievement));
    }
}
