using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Battlefield;
using Mergefront.Services;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>
/// The award box: the prizes won levels put into its slots, all paid out for one video. The
/// slots paid empty again, so the result banner fills the box anew.
/// </summary>
public sealed partial class UI_AwardBox : UIPanel<UI_AwardBox>
{
    public Transform? m_Award_List_Tra;
    public GameObject? m_FreeDraw_Btn_Obj, m_Return_Btn_Obj;
    public readonly List<int> awardTypes = new();
    public readonly List<string> awardNums = new();
    public readonly List<Vector3> awardPos = new();

    /// <summary>What one video was asked for: the prizes and the slot texts they came from.</summary>
    public sealed class Collection
    {
        public readonly List<int> types = new();
        public readonly List<string> nums = new();
        public readonly List<Vector3> positions = new();
        public readonly List<string> slotTexts = new();
        public bool paid;
    }

    protected override void Bind()
    {
        Hud.Bind(m_FreeDraw_Btn_Obj, OnClick_FreeDraw_Btn);
        BindClose(m_Return_Btn_Obj);
        Hud.Bind(m_Odds_Btn, ShowOdds);
        Hud.Bind(oddsSheet?.closeButton, HideOdds);
        Hud.Bind(oddsSheet?.cornerClose, HideOdds);
    }

    public override void OpenPanel()
    {
        HideOdds();
        Init();
        base.OpenPanel();
    }

    public void Init()
    {
        StatisticData.instance.OnStatistic_OnClick("AwardBox");
        awardTypes.Clear();
        awardNums.Clear();
        awardPos.Clear();
        var slots = Slots();
        for (int i = 0; i < slots.Count; i++) slots[i].Init(i);
        for (int i = 0; i < slots.Count; i++)
        {
            var s = slots[i];
            if (!s.isHas) continue;
            awardTypes.Add(s.awardType);
            awardNums.Add(s.awardNum);
            awardPos.Add(s.transform.position);
        }
        bool any = awardTypes.Count > 0;
        if (m_FreeDraw_Btn_Obj?.GetComponent<Button>() is { } collect) collect.interactable = any;
    }

    private readonly List<UI_AwardBox_Item> slotBuffer = new();

    private List<UI_AwardBox_Item> Slots()
    {
        slotBuffer.Clear();
        if (m_Award_List_Tra is { } list)
            for (int i = 0; i < list.childCount; i++)
                if (list.GetChild(i).gameObject.GetComponent<UI_AwardBox_Item>() is { } item) slotBuffer.Add(item);
        return slotBuffer;
    }

    /// <summary>One video collects everything shown now; an empty box asks for nothing.</summary>
    public void OnClick_FreeDraw_Btn()
    {
        if (awardTypes.Count == 0) return;
        var c = new Collection();
        c.types.AddRange(awardTypes);
        c.nums.AddRange(awardNums);
        c.positions.AddRange(awardPos);
        var slots = Slots();
        for (int i = 0; i < slots.Count; i++) c.slotTexts.Add(slots[i].savedText);
        GameAdvert.instance.ShowRequestRewardBasedVideo("AwardBoxDraw", () => OnDraw(c));
    }

    /// <summary>
    /// The video's reward: pays the prizes it was watched for and empties their slots. A slot
    /// that changed since (a prize that arrived later) keeps its new prize.
    /// </summary>
    public void OnDraw(Collection c)
    {
        if (c.paid) return;
        c.paid = true;
        Game.instance.OnAddAwardAnim_4(c.types, c.nums, c.positions);
        for (int i = 0; i < c.slotTexts.Count; i++)
            if (c.slotTexts[i] != UserData.EmptyAwardBox && UserData.GetAwardBox(i) == c.slotTexts[i]) UserData.ResetAwardBox(i);
        if (gameObject.activeSelf) UIManager.CloseUI(gameObject);
    }

    public void OnClick_Return_Btn() => OnClose();

    /// <summary>Esc puts the odds away first, then closes as the close button does.</summary>
    public override bool OnBack()
    {
        if (oddsSheet is { IsShown: true }) { HideOdds(); return true; }
        return base.OnBack();
    }

    /// <summary>Every prize the result banner can put into the box, with its chance.</summary>
    public static List<GiftOdds.Line> OddsLines()
    {
        var pool = UI_Config.awardBoxConfig.awardPool;
        var rows = new (string prize, int odds)[pool.Length];
        for (int i = 0; i < pool.Length; i++) rows[i] = (AwardKinds.Describe(pool[i].itemType, pool[i].num), pool[i].odds);
        return GiftOdds.Lines(rows);
    }

    public void ShowOdds() => oddsSheet?.Show(OddsLines());

    public void HideOdds() => oddsSheet?.Hide();
}
