using System.Globalization;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Services;
using Mergefront.Battlefield;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>Sells time for one of the three boosts, for a video or for jewels.</summary>
public sealed partial class UI_AddTime : UIPanel<UI_AddTime>, ITypedPanel
{
    public GameObject? m_BG_Img_Obj, m_Top_Img_Obj;
    public Text? m_Title_Text;
    public Image? m_Award_Img;
    public Text? m_Award_Info_Text;
    public GameObject? m_Time_Obj;
    public bool isShowTime;
    public GameObject? m_FreeAddTime_Btn_Obj;
    public GameObject? m_JewelAddTime_Btn_Obj;
    public float jewelPrice;
    public GameObject? m_Return_Btn_Obj;
    /// <summary>0 speed-up, 1 automatic merge, 2 double gold.</summary>
    public int awardType;

    /// <summary>Per boost: award kind, jewel price, seconds added.</summary>
    public static (int kind, int price, int seconds) Offer(int type) => type switch
    {
        0 => (4, StaticData.steedUpJewelPrice, StaticData.steedUpAddTime),
        1 => (5, StaticData.autoModeJewelPrice, StaticData.autoModeAddTime),
        2 => (6, StaticData.doubleGoldJewelPrice, StaticData.doubleGoldAddTime),
        _ => (-1, 0, 0),
    };

    protected override void Bind()
    {
        Hud.Bind(m_FreeAddTime_Btn_Obj, OnCLick_FreeAddTime_Btn);
        Hud.Bind(m_JewelAddTime_Btn_Obj, OnClick_JewelAddTime_Btn);
        BindClose(m_Return_Btn_Obj);
    }

    public void Init(int _type)
    {
        EnsureBound();
        awardType = _type;
        string suffix = "_" + _type.ToString(CultureInfo.InvariantCulture);
        if (m_Title_Text is not null) m_Title_Text.text = UI_Config.GetTxt(m_Title_Text.gameObject.name + suffix);
        if (m_Award_Info_Text is not null) m_Award_Info_Text.text = UI_Config.GetTxt(m_Award_Info_Text.gameObject.name + suffix);
        isShowTime = false;
        m_Time_Obj?.SetActive(false);
        var (kind, price, _) = Offer(_type);
        // A boost this panel does not sell: nothing on offer, nothing to pay for.
        jewelPrice = 0f;
        m_FreeAddTime_Btn_Obj?.SetActive(kind >= 0);
        m_JewelAddTime_Btn_Obj?.SetActive(kind >= 0);
        if (kind < 0)
        {
            Debug.LogWarning("the boost panel has no boost of type " + _type.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (m_Award_Img is not null) m_Award_Img.sprite = Game.instance.m_Award_Sprites[kind];
        jewelPrice = price;
        Hud.SetText(m_Amount_Obj, "+ " + UI_Config.OnTimeText(Offer(_type).seconds).TrimEnd());
        if (m_JewelAddTime_Btn_Obj is { } jewel && jewel.transform.childCount > 0)
            Hud.SetText(jewel.transform.GetChild(0).gameObject, jewelPrice.ToString(CultureInfo.InvariantCulture));
    }

    public void OnCLick_FreeAddTime_Btn()
    {
        int type = awardType;
        if (Offer(type).kind < 0) return;
        // The video pays the boost it was watched for, even if the panel sells another by then.
        GameAdvert.instance.ShowRequestRewardBasedVideo("AddTime_" + type.ToString(CultureInfo.InvariantCulture), () => Grant(type));
    }

    public void OnClick_JewelAddTime_Btn()
    {
        if (Offer(awardType).kind < 0) return;
        if (Wallet.instance.SpendJewels(jewelPrice)) OnAddTime();
    }

    /// <summary>Grants the boost on sale and closes the panel.</summary>
    public void OnAddTime() => Grant(awardType);

    private void Grant(int type)
    {
        var (kind, _, seconds) = Offer(type);
        if (kind < 0) return;
        Game.instance.OnAddAwardAnim(kind, seconds.ToString(CultureInfo.InvariantCulture), transform.position);
        // A reward that arrives after the panel was closed, or while it sells another boost,
        // still pays and closes nothing.
        if (gameObject.activeSelf && type == awardType) UIManager.CloseUI(gameObject);
    }

    public void OnClick_Return_Btn() => OnClose();
}
