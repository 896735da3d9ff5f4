using Nightferry.Game.Nodes;
using Nightferry.Game.Save;

namespace Nightferry.Game.Story;

/// <summary>
/// The rule of an achievement earned over several steps, shared by the node action and the component.
/// Flags are bools in the save store, written with immediate saving.
/// </summary>
public static class AchievementRule
{
    /// <summary>Index of the award for every other achievement.</summary>
    public const int AllAchievementsPopUp = 7;

    /// <summary>
    /// One step of an achievement: nothing if its flag is already set; otherwise step <paramref name="key"/>
    /// is ticked on <paramref name="addKey"/> (when set), and once <paramref name="check"/> is complete the
    /// flag is set and pop-up <paramref name="whichA"/> shown. Then, if every flag of
    /// <paramref name="allAchievement"/> is set (an empty list counts as all), <paramref name="hard"/> is set
    /// and the award pop-up shown, on every new unlock (the award flag is not read first).
    /// </summary>
    public static void Step(SaveHandler sh, SQLIdHolder thisAchievementID, Checkpoint? addKey, int key, Condition check,
        int whichA, IReadOnlyList<SQLIdHolder?> allAchievement, SQLIdHolder hard, Action<int> showPopUp)
    {
        if (sh.GetValue(thisAchievementID, false)) return;
        addKey?.Check(key);
        if (!check.IsComplete) return;
        showPopUp(whichA);
        sh.SetValue(thisAchievementID, true, true);
        foreach (var flag in allAchievement)
            if (flag is null || !sh.GetValue(flag, false)) return;
        sh.SetValue(hard, true, true);
        showPopUp(AllAchievementsPopUp);
    }
}
