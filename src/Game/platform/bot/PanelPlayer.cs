using Mergefront.Screens;
using Mergefront.Services;
using Mergefront.UI;

namespace Mergefront.Platform;

/// <summary>How often the bot agrees to watch a rewarded video (interstitials come to every habit alike).</summary>
public enum VideoHabit
{
    /// <summary>Never.</summary>
    None,
    /// <summary>Every second offer, when one is ready (the old heavy habit: about 240 videos in 100 levels).</summary>
    Some,
    /// <summary>Every offer.</summary>
    All,
    /// <summary>About six an hour of play: the first offers after the allowance has built up.</summary>
    Casual,
    /// <summary>About twenty an hour of play.</summary>
    Keen,
}

public static class VideoHabits
{
    /// <summary>Videos an hour of play a rate-limited habit accepts (0: not limited by the hour).</summary>
    public static float PerHour(this VideoHabit h) => h switch { VideoHabit.Casual => 6f, VideoHabit.Keen => 20f, _ => 0f };
}

/// <summary>
/// The bot in front of the panels, as a sensible free player: takes what is free, answers
/// offers by its video habit, spends jewels on upgrades, collects daily and online awards and
/// claims finished goals. It presses the panels' own handlers, so it pays what a tap pays.
/// </summary>
public sealed partial class PanelPlayer
{
    private readonly VideoHabit habit;
    private int offers;
    private float lastVisit;
    private readonly HashSet<int> seen = new();
    private int frontId = -1, turnsHere;
    /// <summary>An offer that can be taken again and again (a free pack) was taken at this panel already.</summary>
    private bool tookRepeatable;

    /// <summary>Thinking turns the bot spends at one panel before it leaves it (a wheel spin fits well inside).</summary>
    public const int MaxTurnsAtOnePanel = 80;

    /// <summary>Game seconds between two looks at the features behind the main screen's buttons.</summary>
    public float visitEvery = 20f;

    public PanelPlayer(VideoHabit habit) => this.habit = habit;

    /// <summary>The habit this player answers offers by.</summary>
    public VideoHabit Habit => habit;

    /// <summary>Losses in a row on the level being played (the bot keeps it up to date).</summary>
    public int LossStreak;

    // Videos the hour's allowance still holds: a rate-limited player takes the first offers once
    // the allowance has built up, never more than two in a row.
    private float allowance = 1f, allowanceAt = -1f;
    private const float MostSavedUp = 2f;

    private void FillAllowance()
    {
        float now = Mergefront.Engine.Time.unscaledTime;
        if (allowanceAt >= 0f) allowance = MathF.Min(MostSavedUp, allowance + (now - allowanceAt) * habit.PerHour() / 3600f);
        allowanceAt = now;
    }

    /// <summary>Every panel id the bot has seen open.</summary>
    public IReadOnlyCollection<int> Seen => seen;

    /// <summary>Answers the panel in front or looks behind a button; true when it acted this turn.</summary>
    public bool Play()
    {
        NoteShown();
        int front = UIManager.CurUIID;
        // A panel can stand open over the board without counting as the front one; the player
        // answers what is on screen.
        if (front == UIManager.UI_Main && UIManager.Instance.FrontPanel() is { } shown && !UIManager.IsNeverFront(shown.siruiid))
            front = shown.siruiid;
        if (front != frontId)
        {
            frontId = front;
            turnsHere = 0;
            tookRepeatable = false;
        }
        if (front != UIManager.UI_Main)
        {
            // A player moves on from a panel that keeps offering the same thing: after a while
            // the bot leaves it the way Esc does.
            if (++turnsHere > MaxTurnsAtOnePanel) return UIManager.CloseFrontPanel();
            return Answer(front);
        }
        if (FollowRoad()) return true;
        float now = Mergefront.Engine.Time.unscaledTime;
        if (now - lastVisit < visitEvery) return false;
        lastVisit = now;
        return Visit();
    }

    private void NoteShown()
    {
        for (int id = 0; id < UIManager.PanelCount; id++)
            if (UIManager.IsShown(id)) seen.Add(id);
    }

    /// <summary>True when a video is ready and the habit says yes to this offer.</summary>
    private bool Video()
    {
        if (habit == VideoHabit.None || !GameAdvert.instance.IsLookAD()) return false;
        if (habit.PerHour() > 0f)
        {
            FillAllowance();
            if (allowance < 1f) return false;
            allowance -= 1f;
            return true;
        }
        return habit == VideoHabit.All || (++offers & 1) == 1;
    }

    /// <summary>The answer to the panel in front; false leaves it to the bot's closing.</summary>
    private bool Answer(int front)
    {
        switch (UIManager.GetUi(front)?.GetComponent<UIParent>())
        {
            case UI_UnlockAward unlock:
                if (Video()) unlock.OnClick_DoubleDraw_Btn();
                else unlock.OnClick_Draw_Btn();
                return true;
            case UI_AwardBox box:
                if (Video()) box.OnClick_FreeDraw_Btn();
                else box.OnClose();
                return true;
            case UI_FreeUpgradeTurret upgrade:
                if (Video()) upgrade.OnClick_FreeUpdate_Btn();
                else upgrade.OnClick_Retrun_Btn();
                return true;
            case UI_BigGift big:
                Take(big);
                return true;
            case UI_SuccessGift won:
                Take(won);
                return true;
            case UI_PromptFreeBuy freeBuy:
                if (Video()) freeBuy.OnClick_FreeDraw_Btn();
                else freeBuy.OnClick_Retrun_Btn();
                return true;
            default:
                return AnswerMore(front);
        }
    }

    // A gift offer: take it when free, for a video when one is ready, else leave it.
    private void Take<T>(GiftOfferPanel<T> gift) where T : GiftOfferPanel<T>
    {
        if (gift.m_Draw_Btn?.activeSelf == true) gift.OnClick_Draw_Btn();
        else if (gift.m_FreeBuy_Btn?.activeSelf == true && Video()) gift.OnClick_FreeBuy_Btn();
        else gift.OnClick_Return_Btn();
    }

    private LosingRoad.Road roadTaken;
    private int roadTakenAt = -1;

    /// <summary>
    /// A player who keeps losing reads the line the game shows and goes where it points, once
    /// per loss: the upgrade page or the turret shop (moves on the board the bot makes anyway).
    /// </summary>
    private bool FollowRoad()
    {
        if (FirstRunGuide.instance is not { mode: FirstRunGuide.Mode.Road } guide || roadTakenAt == LossStreak && roadTaken == guide.road) return false;
        roadTaken = guide.road;
        roadTakenAt = LossStreak;
        switch (guide.road)
        {
            case LosingRoad.Road.Upgrade: UI_Bottom.instance?.OnClick_Upgrade_Btn(); return true;
            case LosingRoad.Road.JewelRow: UI_Bottom.instance?.OnClick_TurretShop_Btn(); return true;
            default: return false;
        }
    }

    /// <summary>A look behind the main screen's buttons: whatever can be collected now.</summary>
    private bool Visit()
    {
        if (VisitMore()) return true;
        if (habit != VideoHabit.None && UI_Top.instance is { isDraw: false } top && Video())
        {
            top.OnClick_AddJewel_Btn();
            return true;
        }
        return false;
    }
}
