/*
 * Splits the achievement table into daily tasks and lasting achievements, adds reported events to
 * their progress, and tells whether a reward is waiting. LoadAchievesList must run after the
 * tables load, because counting, claim checks and the task reset all walk the two lists it fills.
 * The lists hold only the table rows; progress and claimed stages live in UserData under the row's
 * id.
 */
using System.Globalization;

namespace Mergefront.Data;

// Achievements and daily tasks: one record type, progress counted by event kind.
public sealed partial class UI_Config
{
    public static List<AchieveData> achievesList => Tables.achievesList;
    public static List<AchieveData> taskList => Tables.taskList;

    public static void LoadAchievesList()
    {
        // Both lists are emptied first, so a second load does not double the rows.
        achievesList.Clear();
        taskList.Clear();
        foreach (var r in achieveConfig.achieves)
        {
            // Only daily 1 makes a task; a row with daily 2 lands among the achievements, where
            // HasClaimable skips it.
            if (r.daily == 1) taskList.Add(r);
            else achievesList.Add(r);
        }
    }

    /// <summary>Reports <paramref name="num"/> events of a kind: the first matching task and the first matching achievement count them.</summary>
    public static void SubMit(string type, int num)
    {
        SubMitTask(type, num);
        SubMitAchive(type, num);
    }

    public static void SubMitTask(string tasktype, int num) => AddToFirst(taskList, tasktype, num);
    public static void SubMitAchive(string achivetype, int num) => AddToFirst(achievesList, achivetype, num);

    private static void AddToFirst(List<AchieveData> list, string type, int num)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].type != type) continue;
            // Later rows of the same type get nothing from this call, so table order decides which
            // one counts.
            UserData.AddAchiveProgress(list[i].id, num);
            return;
        }
    }

    public static bool IsDrawAchieve_Task() => HasClaimable(taskList);
    public static bool IsDrawAchieve_Achieve() => HasClaimable(achievesList);
    public static bool IsDrawAchieve() => IsDrawAchieve_Task() || IsDrawAchieve_Achieve();

    /// <summary>
    /// With target "10/50/100", progress 60 and stage 0 already claimed, stage 1 (50) makes this
    /// true.
    /// </summary>
    private static bool HasClaimable(List<AchieveData> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.daily == 2) continue;
            int progress = UserData.GetAchiveProgress(r.id);
            int stage = 0;
            foreach (var part in new SlashReader(r.target))
            {
                // Validation makes every shipped threshold a whole number; anything else never counts.
                if (int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int target)
                    && progress >= target && !UserData.IsDrawAchive(r.id, stage))
                    return true;
                // Counts unreadable items too, keeping the stage equal to the item's position,
                // which is the index claims are stored under.
                stage++;
            }
        }
        return false;
    }

    public static void OnReset_Task()
    {
        foreach (var r in taskList) UserData.ResetTask(r.id, GameTools.SplitSlash(r.target));
    }
}

/// <summary>Walks the items of a slash list without allocating (the red dots ask every two seconds).</summary>
public ref struct SlashReader
{
    private ReadOnlySpan<char> rest;
    /// <summary>
    /// Kept apart from an empty rest: "5/" gives "5" and then one empty item, while null or ""
    /// gives none.
    /// </summary>
    private bool done;

    public SlashReader(string? list)
    {
        rest = list;
        done = string.IsNullOrEmpty(list);
        Current = default;
    }

    public ReadOnlySpan<char> Current { get; private set; }

    public readonly SlashReader GetEnumerator() => this;

    public bool MoveNext()
    {
        if (done) return false;
        int i = rest.IndexOf('/');
        if (i < 0) { Current = rest; done = true; return true; }
        Current = rest[..i];
        rest = rest[(i + 1)..];
        return true;
    }
}
