using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Engine;
using Mergefront.Services;
using Mergefront.Battlefield;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>
/// A panel that draws one prize from a gift table and offers it on the row's terms: free, for
/// a video, for jewels, or for either. The big gift and the victory gift differ only in their
/// table, their ad points and how they pay out.
/// </summary>
public abstract partial class GiftOfferPanel<TSelf> : UIPanel<TSelf> where TSelf : GiftOfferPanel<TSelf>
{
    public GameObject? m_Item_Img_Obj;
    public GameObject? m_Info_Obj;
    public GameObject? m_FreeBuy_Btn;
    public GameObject? m_JewelBuy_Btn;
    public GameObject? m_Draw_Btn;
    public GameObject? m_Return_Btn;

    /// <summary>The drawn row (by position in the table).</summary>
    public int id = -1;
    public int type = -1;
    public string num = "";
    public int jewelNum;
    /// <summary>The table's total weight.</summary>
    public int odds;
    /// <summary>Row index → running weight total.</summary>
    public readonly Dictionary<int, int> itemDic = new();

    private Drawn? drawn;

    /// <summary>
    /// One drawn prize, as it will be paid (offline gold fixed at the rate it was shown with).
    /// A reward watched for it pays this prize even when the panel shows another draw by then.
    /// </summary>
    protected sealed class Drawn
    {
        public int type;
        public string num = "";
        // One draw pays once, however many taps or late rewards arrive.
        public bool paid;
    }

    /// <summary>The table the panel draws from now.</summary>
    protected abstract FreeGiftData[] Table { get; }

    /// <summary>Pays the prize on show, once per draw.</summary>
    public void OnBuy() => Take(drawn);

    private void Take(Drawn? d)
    {
        if (d is null || d.paid) return;
        d.paid = true;
        PayOut(d.type, d.num, d == drawn && gameObject.activeSelf);
    }

    /// <summary>Pays a prize; <paramref name="onShow"/> when it is the draw this panel shows now (so the panel closes).</summary>
    protected abstract void PayOut(int type, string num, bool onShow);
    public abstract void OnClick_Return_Btn();

    protected override void Bind()
    {
        Hud.Bind(m_FreeBuy_Btn, OnClick_FreeBuy_Btn);
        Hud.Bind(m_JewelBuy_Btn, OnClick_JewelBuy_Btn);
        Hud.Bind(m_Draw_Btn, OnClick_Draw_Btn);
        Hud.Bind(m_Return_Btn, OnClick_Return_Btn);
        Hud.Bind(m_Odds_Btn, ShowOdds);
        Hud.Bind(m_OddsClose_Btn, HideOdds);
        Hud.Bind(oddsSheet?.cornerClose, HideOdds);
    }

    public int GetEquipDicKey(int num, Dictionary<int, int> map) => WeightedDraw.GetEquipDicKey(num, map);

    /// <summary>Draws a row from the current table (totals already built) and shows it.</summary>
    protected void DrawAndShow()
    {
        EnsureBound();
        HideOdds();
        var rows = Table;
        id = WeightedDraw.Draw(odds, itemDic);
        var row = id >= 0 && id < rows.Length ? rows[id] : null;
        type = row?.type ?? -1;
        num = row?.num ?? "";
        jewelNum = row?.jewelPrice ?? 0;
        drawn = null;
        if (row is not null)
        {
            var (payType, payNum) = AwardKinds.Fixed(type, num);
            drawn = new Drawn { type = payType, num = payNum };
        }

        SetButtons(row?.drawType ?? -1, jewelNum, m_Draw_Btn, m_FreeBuy_Btn, m_JewelBuy_Btn);
        if (m_JewelBuy_Btn is { } jewel && jewel.transform.childCount > 0)
            Hud.SetText(jewel.transform.GetChild(0).gameObject, UI_Config.OnNumConversions((double)jewelNum, 2));
        ArrangeButtons();

        m_Item_Img_Obj?.SetActive(false);
        if (row is null) return;
        if (AwardKinds.IsKind(row.type))
        {
            var img = m_Item_Img_Obj?.GetComponent<Image>();
            if (img is not null) img.sprite = Game.instance.m_Award_Sprites[row.type];
            m_Item_Img_Obj?.SetActive(true);
            Hud.SetText(m_Info_Obj, AwardKinds.Describe(row));
        }
    }

    /// <summary>Shows the buttons a row's <paramref name="drawType"/> offers and hides the rest.</summary>
    public static void SetButtons(int drawType, int jewelPrice, GameObject? take, GameObject? video, GameObject? jewel)
    {
        take?.SetActive(drawType == 0);
        video?.SetActive(drawType == 1 || drawType == 3);
        jewel?.SetActive((drawType == 2 || drawType == 3) && jewelPrice >= 1);
    }

    /// <summary>Takes the prize by watching a video; nothing happens while none is ready.</summary>
    public void OnClick_FreeBuy_Btn()
    {
        var d = drawn;
        if (d is null) return;
        GameAdvert.instance.ShowRequestRewardBasedVideo("BigGift/giftType_" + type, () => Take(d));
    }

    public void OnClick_JewelBuy_Btn()
    {
        if (!Wallet.instance.SpendJewels(jewelNum)) return;
        StatisticData.instance.OnStatistic_UseJewelSum("FreeBigGift", jewelNum);
        OnBuy();
    }

    public void OnClick_Draw_Btn() => OnBuy();

    /// <summary>Esc closes the odds list first, then the panel the way its close button does.</summary>
    public override bool OnBack()
    {
        if (m_Odds_Obj is { activeSelf: true })
        {
            HideOdds();
            return true;
        }
        OnClick_Return_Btn();
        return true;
    }
}
