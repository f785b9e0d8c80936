using System.Collections;
using System.Globalization;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Services;
using Mergefront.Battlefield;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>
/// The free-offer prompt: a payment fell short and a video is ready, so it offers a fixed
/// amount of that currency for watching it. Type 0 offers gold, 1 jewels.
/// </summary>
public sealed partial class UI_PromptFreeBuy : UIPanel<UI_PromptFreeBuy>, ITypedPanel
{
    public const int GoldOffer = 0, JewelOffer = 1;

    public GameObject? m_Dialogue_Obj;
    public Text? m_Dialogue_Info_Text;
    public GameObject? m_Item_Obj;
    public GameObject? m_AwardImg_Obj;
    public Text? m_Num_Text;
    public GameObject? m_Btn_List_Obj;
    public GameObject? m_FreeDraw_Btn_Obj;
    /// <summary>Buying with jewels is never offered here; the button stays hidden.</summary>
    public GameObject? m_JewelDraw_Btn_Obj;
    public GameObject? m_Retrun_Btn_Obj;
    /// <summary>The title: which currency is short.</summary>
    public Text? m_Title_Text;
    public const string TitleJewels = "txt_prompt_freebuy_title", TitleGold = "txt_prompt_freebuy_title_0";
    public GameObject? m_Panel_Obj;

    public int type;
    public ulong buyNum;
    /// <summary>An unclaimed shop entry was found for the offer.</summary>
    public bool isFree;
    /// <summary>The shop entry the offer uses.</summary>
    public int id;
    /// <summary>The video was earned and the pay-out has begun.</summary>
    public bool isPaying;

    protected override void Bind()
    {
        Hud.Bind(m_FreeDraw_Btn_Obj, OnClick_FreeDraw_Btn);
        BindClose(m_Retrun_Btn_Obj);
    }

    /// <summary>
    /// A payment fell short: offers the free amount when a video is ready, else says the money
    /// is short (<paramref name="shortPrompt"/>).
    /// </summary>
    /// <summary>The wallet's shortfall hook: a payment fell short, so offer a video for more or say so (not in the beginner's level).</summary>
    public static void OnShortfall(Currency currency)
    {
        if (Game.instance.isNewbie) return;
        if (currency == Currency.Jewels) OfferOrTell(JewelOffer, UI_Prompt.NoJewel);
        else OfferOrTell(GoldOffer, UI_Prompt.NoGold);
    }

    public static void OfferOrTell(int type, int shortPrompt)
    {
        if (GameAdvert.instance.IsLookAD())
            UIManager.Open<UI_PromptFreeBuy>(UIManager.OriginFor(UIManager.UI_PromptFreeBuy))?.Init(type);
        else
            UI_Prompt.Show(shortPrompt, UIManager.OriginFor(UIManager.UI_Prompt));
    }

    public void Init(int type)
    {
        StopAllCoroutines();
        isPaying = false;
        m_Panel_Obj?.SetActive(false);
        m_Dialogue_Obj?.SetActive(false);
        m_Dialogue_Info_Text?.gameObject.SetActive(false);
        m_Item_Obj?.SetActive(false);
        if (m_Btn_List_Obj is not null)
        {
            var list = m_Btn_List_Obj.transform;
            for (int i = 0; i < list.childCount; i++) list.GetChild(i).gameObject.SetActive(false);
        }
        m_Retrun_Btn_Obj?.SetActive(false);
        this.type = type;
        if (m_Title_Text is not null)
        {
            // Named after its key, the title follows a change of language like every label.
            string key = type == JewelOffer ? TitleJewels : TitleGold;
            m_Title_Text.gameObject.name = key;
            m_Title_Text.text = UI_Config.GetTxt(key);
        }
        if (type == JewelOffer) OnItemTypeInit_Jewel();
        else if (type != 3) OnItemTypeInit_Gold();
        if (isActiveAndEnabled) StartCoroutine(IOpen());
    }

    private void OnItemTypeInit_Gold()
    {
        SetPicture(0);
        var rec = PickOffer(UI_Config.shopConfig.freegold, UserData.GetShop_FreeBuy_Gold, out isFree);
        id = rec?.id ?? 0;
        m_FreeDraw_Btn_Obj?.SetActive(true);
        if (m_Dialogue_Info_Text is not null) m_Dialogue_Info_Text.text = UI_Config.GetTxt("txt_prompt_freebuy_info_0");
        ulong per = FirstAmount(rec), rate = UI_Config.GetOfflineGold();
        buyNum = per == 0 || rate == 0 ? 0 : per > ulong.MaxValue / rate ? ulong.MaxValue : per * rate;
        if (m_Num_Text is not null) m_Num_Text.text = "+ " + UI_Config.OnNumConversions(buyNum, 2);
    }

    private void OnItemTypeInit_Jewel()
    {
        SetPicture(1);
        var rec = PickOffer(UI_Config.shopConfig.freejewel, UserData.GetShop_FreeBuy_Jewel, out isFree);
        id = rec?.id ?? 0;
        m_FreeDraw_Btn_Obj?.SetActive(true);
        if (m_Dialogue_Info_Text is not null) m_Dialogue_Info_Text.text = UI_Config.GetTxt("txt_prompt_freebuy_info_1");
        buyNum = FirstAmount(rec);
        if (m_Num_Text is not null) m_Num_Text.text = "+ " + UI_Config.OnNumConversions(buyNum, 2);
    }

    /// <summary>
    /// The shop entry an offer uses: the last one not yet taken today, walking from the end;
    /// the first entry when all are taken (<paramref name="free"/> false), null for an empty list.
    /// </summary>
    public static ShopData? PickOffer(ShopData[] records, Func<int, int> taken, out bool free)
    {
        free = false;
        if (records.Length == 0) return null;
        for (int i = records.Length - 1; i >= 0; i--)
        {
            if (taken(records[i].id) == 0)
            {
                free = true;
                return records[i];
            }
        }
        return records[0];
    }

    private static ulong FirstAmount(ShopData? rec)
    {
        if (rec is null || rec.itemNums.Length == 0) return 0;
        return ulong.TryParse(rec.itemNums[0], NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    private void SetPicture(int sprite)
    {
        var img = m_AwardImg_Obj?.GetComponent<Image>();
        var sprites = Game.instance.m_Award_Sprites;
        if (img is not null && sprites is not null && sprites[sprite] is { } s) img.sprite = s;
    }

    private IEnumerator IOpen()
    {
        m_Panel_Obj?.SetActive(true);
        yield return new WaitForSeconds(0.05f);
        m_Dialogue_Obj?.SetActive(true);
        yield return new WaitForSeconds(0.25f);
        m_Dialogue_Info_Text?.gameObject.SetActive(true);
        m_Item_Obj?.SetActive(true);
        yield return new WaitForSeconds(0.1f);
        m_Retrun_Btn_Obj?.SetActive(true);
    }

    public void OnClick_FreeDraw_Btn()
    {
        if (isPaying) return;
        var ads = GameAdvert.instance;
        if (ads is null || !ads.IsLookAD())
        {
            // The offer stays; the player learns why the button did nothing.
            UI_Prompt.Show(UI_Prompt.NoVideo, siruiid);
            return;
        }
        // The video pays the offer it was watched for, even if the prompt offers another by then.
        int t = type;
        ulong amount = buyNum;
        ads.ShowRequestRewardBasedVideo(RewardName(t), () => Earned(t, amount));
    }

    /// <summary>The reward name a video of this offer is requested with.</summary>
    public static string RewardName(int type) => type switch
    {
        0 => "PromptFreeBuy_0",
        1 => "PromptFreeBuy_1",
        _ => "PromptFreeBuy_" + type.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>The video was earned: pays the offer on show.</summary>
    public void OnFreeDraw() => Earned(type, buyNum);

    private void Earned(int t, ulong amount)
    {
        int kind = t == JewelOffer ? 1 : 0;
        string num = amount.ToString(CultureInfo.InvariantCulture);
        // Owed from this frame on: a game that stops during the pay-out pays it at the next start.
        CreditLedger.OweAward(kind, num);
        if (isPaying || !isActiveAndEnabled || t != type || amount != buyNum)
        {
            // Closed while the video ran, or showing another offer: the earned amount arrives now.
            PayOwed(kind, num);
            return;
        }
        isPaying = true;
        StartCoroutine(IPayOut(kind, num));
    }

    private IEnumerator IPayOut(int kind, string num)
    {
        m_Panel_Obj?.SetActive(true);
        bool jewels = kind == 1;
        int n = scene.random.Range(jewels ? 5 : 8, jewels ? 10 : 15);
        var g = Game.instance;
        var from = m_Item_Obj is not null ? m_Item_Obj.transform.position : transform.position;
        // The flight layer draws over every panel, this one included.
        AwardArt.Fly(g, kind, n, from, g.hud.AwardTarget(kind), transform.parent);
        yield return new WaitForSeconds(0.2f);
        isPaying = false;
        PayOwed(kind, num);
        m_Panel_Obj?.SetActive(false);
        UIManager.CloseUI(gameObject);
    }

    /// <summary>Pays an earned offer that is still owed (once: the save says whether it is).</summary>
    private static void PayOwed(int kind, string num)
    {
        if (!CreditLedger.TakeAward(kind, num)) return;
        ulong amount = ulong.Parse(num, CultureInfo.InvariantCulture);
        if (kind == 1) Wallet.instance.CreditJewels(amount);
        else Wallet.instance.DepositGold(amount);
    }

    protected override void OnDisable()
    {
        // Hidden in the middle of a pay-out (closed from outside): pay what was earned.
        if (isPaying)
        {
            isPaying = false;
            StopAllCoroutines();
            string num = buyNum.ToString(CultureInfo.InvariantCulture);
            PayOwed(type == JewelOffer ? 1 : 0, num);
        }
    }

    public void OnClick_Retrun_Btn() => OnClose();

    /// <summary>The way out, by the button or Esc; not while the earned amount is being paid out.</summary>
    public override void OnClose()
    {
        if (isPaying) return;
        base.OnClose();
    }
}
