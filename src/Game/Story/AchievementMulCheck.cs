using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Game.Nodes;
using Nightferry.Game.Nodes.Checks;
using Nightferry.Game.Save;
using Nightferry.Game.Ui;

namespace Nightferry.Game.Story;

/// <summary>
/// An achievement earned over several steps, for authored events: <see cref="Check"/> records one step
/// (see <see cref="AchievementRule.Step"/>). The node action <c>AchievementMulCheckAction</c> applies the
/// same rule inside a node.
/// </summary>
public sealed class AchievementMulCheck : Component
{
    [Inject] private SaveHandler _sh = null!;

    /// <summary>This achievement's unlocked flag.</summary>
    public SQLIdHolder? thisAchievementID { get; set; }

    /// <summary>Where the steps are ticked; may be empty.</summary>
    public Checkpoint? addKey { get; set; }

    /// <summary>Complete when the achievement is earned.</summary>
    public Condition? check { get; set; }

    /// <summary>This achievement's pop-up index.</summary>
    public int whichA { get; set; }

    /// <summary>The unlocked flags of all ordinary achievements.</summary>
    public List<SQLIdHolder?> allAchievement { get; set; } = new();

    /// <summary>The unlocked flag of the all-achievements award.</summary>
    public SQLIdHolder? hard { get; set; }

    /// <summary>Records step <paramref name="key"/> of the achievement.</summary>
    public void Check(int key)
    {
        World.Log.Log("achievement key is " + key);
        AchievementRule.Step(_sh, NodeAuthoring.Required(this, thisAchievementID, nameof(thisAchievementID)), addKey, key,
            NodeAuthoring.Required(this, check, nameof(check)), whichA, allAchievement,
            NodeAuthoring.Required(this, hard, nameof(hard)), ShowPopUp);
    }

    private void ShowPopUp(int num) => UIManager.Of(World)?.showPopUps(num);
}
