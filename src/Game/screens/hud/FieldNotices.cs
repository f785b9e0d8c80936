using System.Globalization;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>
/// What shows by itself over the battlefield, only while it is in front with no panel, prompt or
/// banner over it. First, an unlock award the last run showed and did not pay. Then the goal
/// notice, once per stage that becomes claimable during play; a stage reached under a panel is
/// announced when the player is back on the field, and stages already claimable when the game
/// started are left to the red dot.
/// </summary>
public sealed class FieldNotices : Behaviour
{
    public const float CheckInterval = 1f;

    private readonly HashSet<long> announced = new();
    private bool resumed;
    // Entries scanned before: an entry met for the first time only sets the baseline.
    private readonly HashSet<int> known = new();
    private float wait;

    protected override void Update()
    {
        wait -= Time.unscaledDeltaTime;
        if (wait > 0f) return;
        wait = CheckInterval;
        bool free = FieldIsFree();
        // The first time the field is free, an unlock award the last run left unpaid comes first.
        if (free && !resumed)
        {
            resumed = true;
            if (UI_UnlockAward.ResumeUnpaid()) return;
        }
        if (!Scan(UI_Config.taskList, free)) Scan(UI_Config.achievesList, free);
    }

    /// <summary>The field is in front, the start-of-day panels are done and nothing is shown over it.</summary>
    public static bool FieldIsFree()
        => UIManager.CurUIID == UIManager.UI_Main && UIManager.IsShown(UIManager.UI_Main) && UI_Main.instance is { isStart: false }
           && !UIManager.IsShown(UIManager.UI_AchievePrompt) && !UIManager.IsShown(UIManager.UI_Prompt)
           && !UIManager.IsShown(UIManager.UI_Result) && Game.instance is { isMain: true } && UI_Main.instance.m_BinUndo is not { OnLane: true };

    /// <summary>
    /// Shows the first claimable stage not announced yet when <paramref name="show"/>; a stage
    /// of an entry seen for the first time is remembered without a notice. True when one was shown.
    /// </summary>
    private bool Scan(List<AchieveData> list, bool show)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.daily == 2) continue;
            bool baseline = known.Add(r.id);
            int progress = UserData.GetAchiveProgress(r.id);
            int stage = 0;
            foreach (var part in new SlashReader(r.target))
            {
                long key = Key(r.id, stage);
                bool claimable = int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int target)
                    && progress >= target && !UserData.IsDrawAchive(r.id, stage);
                // A stage claimed, or a task reset by the new day, may be reached again later.
                if (!claimable) announced.Remove(key);
                else if (baseline) announced.Add(key);
                else if (show && announced.Add(key))
                {
                    UIManager.Open<UI_AchievePrompt>()?.Init(r, stage, progress, target);
                    return true;
                }
                stage++;
            }
        }
        return false;
    }

    private static long Key(int id, int stage) => ((long)id << 16) | (uint)stage;
}
