using Mergefront.Engine;
using Mergefront.UI;
using Mergefront.Data;
using Mergefront.Services;

namespace Mergefront.Screens;

/// <summary>
/// Online-time awards: rows that unlock as today's playing time passes their thresholds, each
/// with a free award and a video award.
/// </summary>
public sealed partial class UI_OnlineAward : UIPanel<UI_OnlineAward>
{
    /// <summary>Today's playing time; its object name is the key of its prefix.</summary>
    public GameObject? m_CurTime_Text;
    public string timeInfo = "";
    public float curTime;
    public readonly List<float> timeList = new();
    /// <summary>The highest row known to be unlocked; −1 while none is.</summary>
    public int curUnlockID = -1;
    /// <summary>The rows; child 0 is the template of the others.</summary>
    public Transform? m_Item_List_Tra;
    public GameObject? m_Return_Btn_Obj;

    private int shownSecond = int.MinValue;

    protected override void Bind() => BindClose(m_Return_Btn_Obj);

    public override void OpenPanel()
    {
        EnsureBound();
        Init();
        base.OpenPanel();
    }

    public void Init()
    {
        StatisticData.instance.OnStatistic_OnClick("OnlineAward");
        timeList.Clear();
        curTime = UserData.GetOnlineTime();
        timeInfo = m_CurTime_Text is not null ? UI_Config.GetTxt(m_CurTime_Text.name) : "";
        shownSecond = int.MinValue;
        ShowTime();
        // Counted afresh on every opening: a new day starts the rows over.
        curUnlockID = -1;
        var rows = UI_Config.onlineAwardConfig.awardDatas;
        for (int k = 0; k < rows.Length; k++)
        {
            var row = Row(k);
            if (row is null) break;
            row.gameObject.SetActive(true);
            row.Init(k, rows[k], curTime);
            timeList.Add(rows[k].time);
            if (curTime >= rows[k].time) curUnlockID = k;
        }
        if (m_Item_List_Tra is not null)
            for (int k = rows.Length; k < m_Item_List_Tra.childCount; k++) m_Item_List_Tra.GetChild(k).gameObject.SetActive(false);
    }

    /// <summary>Row <paramref name="k"/>, built from the template when the list is short of it.</summary>
    private UI_OnlineAward_Item? Row(int k)
    {
        if (m_Item_List_Tra is null) return null;
        if (k < m_Item_List_Tra.childCount) return m_Item_List_Tra.GetChild(k).gameObject.GetComponent<UI_OnlineAward_Item>();
        return BuildRow(k);
    }

    protected override void FixedUpdate() => OnUpdate_ShowTime();

    /// <summary>Every physics step: the playing time, and at most one more row unlocked.</summary>
    public void OnUpdate_ShowTime()
    {
        curTime = UserData.GetOnlineTime();
        ShowTime();
        if (curUnlockID < timeList.Count - 1 && curTime >= timeList[curUnlockID + 1])
        {
            curUnlockID++;
            Row(curUnlockID)?.IsUnlockAward(curTime);
        }
    }

    private void ShowTime()
    {
        int whole = (int)curTime;
        if (whole == shownSecond) return;
        shownSecond = whole;
        Hud.SetText(m_CurTime_Text, timeInfo + UI_Config.GetTimeText_Hour(curTime));
    }

    /// <summary>Closes; the main screen's button recounts its countdown and red dot.</summary>
    public override void OnClose()
    {
        if (!gameObject.activeSelf) return;
        base.OnClose();
        UI_Main.instance?.OnShow_OnlineAward_Init();
    }

    /// <summary>Same as <see cref="OnClose"/>.</summary>
    public void OnClick_Return_Btn() => OnClose();
}
