/*
 * Lays out the goals window: two tabs, a scroll list for each, the statistics button with its
 * sheet, and an invisible cover over the list area. Each list gets one template row whose
 * UI_Achieve_Item is handed its labels, bar and button here, so the item needs no lookup by name.
 * ShowTab switches between the lists and records the choice in curTab, while RefreshTabDots
 * updates both tabs' dots whichever list is open. BuildLayout ends with ShowTab, which needs the
 * tabs and lists to be in their fields already.
 */
using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.UI;
using static Mergefront.UI.HudStyle;

namespace Mergefront.Screens;

public sealed partial class UI_Achieve : ILaidOutPanel
{
    /// <summary>
    /// Filled by BuildLayout; ShowTab and RefreshTabDots skip a tab or list that is still null.
    /// </summary>
    public GameObject? m_TaskTab_Btn_Obj, m_AchieveTab_Btn_Obj;
    public GameObject? m_TaskList_Obj, m_AchieveList_Obj;
    /// <summary>The tab shown: TaskRows or AchieveRows.</summary>
    public int curTab;
    /// <summary>Opens the statistics page over the lists.</summary>
    public GameObject? m_Stats_Btn_Obj;
    /// <summary>
    /// Built hidden together with the window, and null until then; its figures are read when its
    /// Show is called, not when it is built.
    /// </summary>
    public StatsSheet? stats;

    // Between the top bar and the bottom bar, which stay up with the panel.
    private static readonly Vector2 WindowSize = new(680, 780);
    /// <summary>
    /// Raises the window by 90, so with a height of 780 it reaches from 300 below its anchor to 480
    /// above it.
    /// </summary>
    private static readonly Vector2 WindowPos = new(0, 90);
    /// <summary>
    /// A row is 20 narrower than its list, which matches the left and right padding of 10 set in
    /// List.
    /// </summary>
    private const float RowWidth = 620f, RowHeight = 138f;
    // The lists fill the window from just under the tabs (their bottom edge is 240 above the centre) down to its foot.
    private static readonly Vector2 ListSize = new(RowWidth + 20, 596), ListCentre = new(0, -70);

    public void BuildLayout()
    {
        var window = PanelFrame.Build(this, WindowSize, "txt_ui_achieve");
        ((RectTransform)window).anchoredPosition = WindowPos;
        m_Return_Btn_Obj = PanelFrame.CloseButton(window)?.gameObject;

        m_TaskTab_Btn_Obj = Tab("Btn_TaskTab", window, -158, "txt_ui_tasks");
        m_AchieveTab_Btn_Obj = Tab("Btn_AchieveTab", window, 158, "txt_ui_achievements");

        m_TaskList_Obj = List("TaskList", window, out var tasks);
        m_Task_Content_Tra = tasks;
        m_AchieveList_Obj = List("AchieveList", window, out var achieves);
        m_Achieve_Content_Tra = achieves;

        m_Stats_Btn_Obj = StatsSheet.OpenButton(window);
        stats = StatsSheet.Build(window);

        // The cover is 606 high around -70, so its top edge is at 233 and stays under the tabs'
        // bottom edge at 240: the tabs and the close button remain free while it is up. Created
        // after the lists and the sheet, it lies over both.
        var cover = Rect("Cover", window, Center, ListCentre, ListSize + new Vector2(0, 10), Center);
        // A clear image still catches taps when it is a raycast target, so the rows below get none
        // while the cover is active.
        Box(cover, Color.clear).raycastTarget = true;
        m_Panel_Obj = cover.gameObject;
        cover.gameObject.SetActive(false);
        // Must follow the creation of both tabs and lists, since ShowTab passes over null fields
        // without a word and both lists would stay visible.
        ShowTab(TaskRows);
    }

    private static GameObject Tab(string name, RectTransform window, float x, string key)
    {
        var rt = Rect(name, window, TopCenter, new Vector2(x, -112), new Vector2(300, 76), Center);
        Button(rt, PanelLight, Panel, 26f);
        KeyLabel(key, rt, 32, Center, new Vector2(0, 2), new Vector2(280, 70));
        // The dot has to be the tab's second child, after the label, because RefreshTabDots finds
        // it as child 1.
        RedDot(rt, 28f);
        return rt.gameObject;
    }

    private static GameObject List(string name, RectTransform window, out RectTransform content)
    {
        // With a height of 596 around -70 the list runs from 228, 12 under the tabs, to -368, 22
        // above the window's foot.
        var view = UIFactory.ScrollView(window, name, ListSize, false, true, new Vector2(0.5f, 0.5f), ListCentre, 12f);
        content = view.content!;
        ScrollCue.Attach(view);
        if (content.gameObject.GetComponent<VerticalLayoutGroup>() is { } layout) layout.padding = new RectOffset { top = 6, bottom = 12, left = 10, right = 10 };
        Row(content);
        return view.gameObject;
    }

    /// <summary>The row template: name, bar with its "p / t", the award, the claim button with its ready mark.</summary>
    private static void Row(RectTransform content)
    {
        var row = Rect("Row", content, TopCenter, Vector2.Zero, new Vector2(RowWidth, RowHeight), new Vector2(0.5f, 1));
        Box(row, Ink, 26f, Panel, 3f);
        // The item sits on the row object itself, so a copy of the row brings its own item along
        // with the parts wired below.
        var item = row.gameObject.AddComponent<UI_Achieve_Item>();

        var award = Rect("Award", row, MiddleLeft, new Vector2(70, 6), new Vector2(104, 104), Center);
        Box(award, PanelLight, 22f);
        item.m_Award_Img = Icon(Rect("Img", award, Center, new Vector2(0, 10), new Vector2(70, 70), Center), HudIcons.Coin).gameObject;
        var num = Label(Rect("Num", award, BottomCenter, new Vector2(0, 14), new Vector2(104, 30), Center), "", 22, TextAnchor.MiddleCenter, Gold);
        num.resizeTextForBestFit = true;
        num.resizeTextMinSize = 12;
        num.resizeTextMaxSize = 22;
        item.m_AwardNum_Text = num.gameObject;

        item.m_Achieve_Name_Text = Label(Rect("Name", row, TopLeft, new Vector2(140, -34), new Vector2(280, 44), new Vector2(0, 0.5f)), "", 30, TextAnchor.MiddleLeft);
        var track = Rect("Bar", row, BottomLeft, new Vector2(140, 42), new Vector2(280, 34), new Vector2(0, 0.5f));
        Box(track, new Color(0.05f, 0.04f, 0.10f, 0.8f), 17f);
        var fill = Box(Fill("Fill", track, 3f), Green, 14f, GreenDark);
        // A filled image reveals a share of its width through its fill amount, so progress is
        // shown without resizing the bar.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        item.m_Achieve_Slider = fill;
        // Created after the fill, so the figures are drawn over the green and stay readable on a
        // full bar.
        item.m_Achieve_Progress_Text = Label(Rect("Progress", track, Center, new Vector2(0, 1), new Vector2(276, 32), Center), "0 / 0", 22);

        var claim = Rect("Btn_Draw", row, MiddleRight, new Vector2(-92, 0), new Vector2(150, 84), Center);
        var b = Button(claim, Green, GreenDark, 26f);
        b.disabledColor = new Color(0.5f, 0.5f, 0.58f, 0.9f);
        KeyLabel("txt_ui_claim", claim, 32, Center, new Vector2(0, 2), new Vector2(140, 76));
        // As a child of the claim button, the ready mark disappears with it when the button is
        // hidden.
        var ready = RedDot(claim, 28f);
        item.m_Draw_Btn_Obj = claim.gameObject;
        item.m_PromptDraw_Obj = ready;
    }

    public void OnClick_TaskTab_Btn() => ShowTab(TaskRows);
    public void OnClick_AchieveTab_Btn() => ShowTab(AchieveRows);

    /// <summary>Shows one list and marks its tab.</summary>
    public void ShowTab(int tab)
    {
        // Any value other than TaskRows opens the achievements list, so exactly one list is on and
        // one tab is marked.
        curTab = tab;
        m_TaskList_Obj?.SetActive(tab == TaskRows);
        m_AchieveList_Obj?.SetActive(tab != TaskRows);
        SetTabLook(m_TaskTab_Btn_Obj, tab == TaskRows);
        SetTabLook(m_AchieveTab_Btn_Obj, tab != TaskRows);
    }

    private static void SetTabLook(GameObject? tab, bool selected)
    {
        // A tab that is missing or has no image is left as it is.
        if (tab?.GetComponent<Image>() is not { } img) return;
        img.color = selected ? Orange : PanelLight;
        img.gradientBottom = selected ? OrangeDark : Panel;
    }

    /// <summary>Each tab's red dot says whether its list has a stage to claim.</summary>
    private void RefreshTabDots()
    {
        // Both dots are set from the configuration's own checks, so the tab that is not open can
        // still show that something waits there.
        Hud.Child(m_TaskTab_Btn_Obj, 1)?.SetActive(UI_Config.IsDrawAchieve_Task());
        Hud.Child(m_AchieveTab_Btn_Obj, 1)?.SetActive(UI_Config.IsDrawAchieve_Achieve());
    }
}
