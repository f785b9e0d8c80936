using System.Collections;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>
/// The goals panel: the daily tasks and the lasting achievements, one tab each. Every row shows
/// an entry at its next unclaimed level; claiming marks it drawn, shows the award panel over
/// this one and slides the row out and back in with its next level.
/// </summary>
public sealed partial class UI_Achieve : UIPanel<UI_Achieve>, IInnerPage
{
    public const int TaskRows = 0, AchieveRows = 1;
    public const float SlideDistance = 1200f, SlideTime = 0.5f;

    public Transform? m_Task_Content_Tra, m_Achieve_Content_Tra;
    /// <summary>Covers the lists while a claimed row slides, so nothing else is tapped meanwhile.</summary>
    public GameObject? m_Panel_Obj;
    public GameObject? m_Return_Btn_Obj;

    protected override void Bind()
    {
        BindClose(m_Return_Btn_Obj);
        Hud.Bind(m_TaskTab_Btn_Obj, OnClick_TaskTab_Btn);
        Hud.Bind(m_AchieveTab_Btn_Obj, OnClick_AchieveTab_Btn);
        Hud.Bind(m_Stats_Btn_Obj, OnClick_Stats_Btn);
        Hud.Bind(stats?.closeButton, OnClick_StatsClose_Btn);
        Hud.Bind(stats?.cornerClose, OnClick_StatsClose_Btn);
    }

    public void OnClick_Stats_Btn() => stats?.Show();

    public void OnClick_StatsClose_Btn() => stats?.Hide();

    /// <summary>Esc puts the statistics page away first, as its own button does.</summary>
    public bool CloseInnerPage()
    {
        if (stats is not { IsShown: true }) return false;
        stats.Hide();
        return true;
    }

    public override void OpenPanel()
    {
        Init();
        // Open on the tab that has something to claim.
        ShowTab(!UI_Config.IsDrawAchieve_Task() && UI_Config.IsDrawAchieve_Achieve() ? AchieveRows : TaskRows);
        base.OpenPanel();
    }

    /// <summary>Builds both lists without opening the panel.</summary>
    public void Init()
    {
        m_Panel_Obj?.SetActive(false);
        OnCreateList_Task();
        OnCreateList_Achieves();
    }

    public void OnCreateList_Task() => BuildList(m_Task_Content_Tra, UI_Config.taskList, TaskRows);
    public void OnCreateList_Achieves() => BuildList(m_Achieve_Content_Tra, UI_Config.achievesList, AchieveRows);

    private void BuildList(Transform? content, List<AchieveData> list, int itemType)
    {
        if (content is null || content.childCount == 0) return;
        for (int i = 0; i < content.childCount; i++) content.GetChild(i).gameObject.SetActive(false);
        var template = content.GetChild(0).gameObject;
        for (int k = 0; k < list.Count; k++)
        {
            var row = k < content.childCount ? content.GetChild(k).gameObject : EngineObject.Instantiate(template, content, false);
            row.SetActive(true);
            row.GetComponent<UI_Achieve_Item>()?.Init(list[k], k, itemType);
        }
        if (isActiveAndEnabled) StartCoroutine(ISortClaimable(content, list.Count));
        else SortClaimable(content, list.Count);
        RefreshTabDots();
    }

    private IEnumerator ISortClaimable(Transform content, int count)
    {
        yield return new WaitForSeconds(0.1f);
        SortClaimable(content, count);
    }

    /// <summary>Walks down the rows and lifts each claimable one to the top: claimable rows end first, latest first.</summary>
    public static void SortClaimable(Transform content, int count)
    {
        for (int k = 0; k < count && k < content.childCount; k++)
        {
            var row = content.GetChild(k);
            if (row.gameObject.activeSelf && row.gameObject.GetComponent<UI_Achieve_Item>() is { isDraw: true }) row.SetSiblingIndex(0);
        }
    }

    /// <summary>The claim: marked drawn at once, the award shown over this panel, the row replayed.</summary>
    public void OnDraw(int itemid, int targetid, int rewardid, string rewardNum, int id, int itemType)
    {
        UserData.SetAchiveIsDraw(itemid, targetid, 1);
        OnOpenGain(rewardid, rewardNum, 0);
        OnRefreshList(id, itemType);
        RefreshTabDots();
    }

    public void OnOpenGain(int type, string num, int ishave)
    {
        var gain = UIManager.Open<UI_Gain>(UIManager.UI_Achieve);
        gain?.Init(type, num, 0, 0, true);
    }

    public void OnRefreshList(int id, int itemType)
    {
        if (isActiveAndEnabled) StartCoroutine(IOnRefreshList(id, itemType));
        else RowOf(id, itemType)?.OnRefresh();
    }

    private IEnumerator IOnRefreshList(int id, int itemType)
    {
        m_Panel_Obj?.SetActive(true);
        var content = itemType != TaskRows ? m_Achieve_Content_Tra : m_Task_Content_Tra;
        var layout = content?.gameObject.GetComponent<VerticalLayoutGroup>();
        var fitter = content?.gameObject.GetComponent<ContentSizeFitter>();
        if (layout is not null) layout.enabled = false;
        if (fitter is not null) fitter.enabled = false;
        var row = RowOf(id, itemType);
        if (row is not null)
        {
            var t = row.transform;
            var p = t.localPosition;
            t.TweenLocalMove(new System.Numerics.Vector3(SlideDistance, p.Y, 0f), SlideTime);
            yield return new WaitForSeconds(SlideTime);
            row.gameObject.SetActive(false);
            t.localPosition = new System.Numerics.Vector3(-SlideDistance, p.Y, 0f);
            row.gameObject.SetActive(true);
            row.OnRefresh();
            t.TweenLocalMove(new System.Numerics.Vector3(0f, p.Y, 0f), SlideTime);
            yield return new WaitForSeconds(SlideTime);
        }
        if (layout is not null) layout.enabled = true;
        if (fitter is not null) fitter.enabled = true;
        m_Panel_Obj?.SetActive(false);
    }

    /// <summary>True while a claimed row slides out and back.</summary>
    public bool IsSliding => m_Panel_Obj?.activeSelf == true;

    /// <summary>A row became claimable (or stopped being) while the list is open: the tabs' dots follow.</summary>
    public void OnRowChanged() => RefreshTabDots();

    /// <summary>The first row of the list whose row index is <paramref name="id"/>.</summary>
    public UI_Achieve_Item? RowOf(int id, int itemType)
    {
        var content = itemType != TaskRows ? m_Achieve_Content_Tra : m_Task_Content_Tra;
        if (content is null) return null;
        for (int i = 0; i < content.childCount; i++)
            if (content.GetChild(i).gameObject.GetComponent<UI_Achieve_Item>() is { } item && item.id == id) return item;
        return null;
    }

    public void OnClick_Return_Btn() => OnClose();

    /// <summary>Opened from the bottom bar, the bar closes it (and gives the buy button back); otherwise it closes itself.</summary>
    public override void OnClose()
    {
        if (!gameObject.activeSelf) return;
        if (UI_Bottom.instance is { openType: UI_Bottom.OpenType.Achieve } bar) bar.OnClick_CloseUI_Btn();
        else base.OnClose();
    }

    public override void ClosePanel()
    {
        // A row caught mid-slide is put back showing its next level.
        StopAllCoroutines();
        RestoreLayout(m_Task_Content_Tra);
        RestoreLayout(m_Achieve_Content_Tra);
        m_Panel_Obj?.SetActive(false);
        stats?.Hide();
        base.ClosePanel();
    }

    private static void RestoreLayout(Transform? content)
    {
        if (content is null) return;
        if (content.gameObject.GetComponent<VerticalLayoutGroup>() is { } l) l.enabled = true;
        if (content.gameObject.GetComponent<ContentSizeFitter>() is { } f) f.enabled = true;
        for (int i = 0; i < content.childCount; i++)
        {
            var t = content.GetChild(i);
            Tweens.Kill(t);
            if (t.gameObject.activeSelf && t.gameObject.GetComponent<UI_Achieve_Item>() is { } item) item.OnRefresh();
        }
    }
}
