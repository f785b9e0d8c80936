using System.Globalization;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Services;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>
/// One currency pack on a shop page: it shows its amount, takes the payment (a video or
/// jewels) and hands the pay-out to the page it is shown on.
/// </summary>
public abstract class UI_Shop_Item : PanelItem
{
    /// <summary>Index of the pack in its page's list (where the pay-out icons start).</summary>
    public int id;

    protected ICurrencyPage? Page => GetComponentInParent<ICurrencyPage>();

    protected override void OnEnable() => Init();

    /// <summary>Shows the amount (and price); runs whenever the pack is shown.</summary>
    public abstract void Init();

    protected static string Short(ulong n) => UI_Config.OnNumConversions(n, 2);

    protected static string Num(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A gold pack is worth this many seconds of offline earnings at the player's level now.</summary>
    public static ulong GoldFor(ulong seconds)
    {
        ulong rate = UI_Config.GetOfflineGold();
        if (seconds == 0 || rate == 0) return 0;
        return seconds > ulong.MaxValue / rate ? ulong.MaxValue : seconds * rate;
    }

    /// <summary>Greys the price the balance does not cover, or the video offer while no video is ready.</summary>
    public abstract void RefreshAffordable(WalletSnapshot wallet);
}

/// <summary>Gold for a rewarded video.</summary>
public sealed class UI_Shop_Item_BuyGold_0 : UI_Shop_Item
{
    public ulong addOfflineTime = 600;
    public string goldNum = "0";
    public Text? m_Add_GoldNum_Text;
    public GameObject? m_FreeDraw_Btn;

    protected override void Bind() => Hud.Bind(m_FreeDraw_Btn, OnClick_FreeDraw_Btn);

    public override void Init()
    {
        ulong gold = GoldFor(addOfflineTime);
        goldNum = gold.ToString(CultureInfo.InvariantCulture);
        if (m_Add_GoldNum_Text is not null) m_Add_GoldNum_Text.text = Short(gold);
    }

    public override void RefreshAffordable(WalletSnapshot wallet) => ShopArt.ShowVideoReady(m_FreeDraw_Btn, wallet.video);

    /// <summary>The gold is the one shown when the video was asked for, owed from the frame it is earned.</summary>
    public void OnClick_FreeDraw_Btn()
    {
        var gold = goldNum;
        GameAdvert.instance.ShowRequestRewardBasedVideo("Shop_FreeGold_" + Num(id), () => PayOwed(gold), () => Owe(gold));
    }

    private static void Owe(string gold)
    {
        if (ulong.TryParse(gold, NumberStyles.None, CultureInfo.InvariantCulture, out var g)) CreditLedger.OweGold(g);
    }

    private void PayOwed(string gold)
    {
        if (Page is { } page) page.OnShop_PayOwedGold(id, gold);
        else if (ulong.TryParse(gold, NumberStyles.None, CultureInfo.InvariantCulture, out var g)) Wallet.instance.CreditOwedGold(g);
    }
}

/// <summary>Gold for jewels.</summary>
public sealed class UI_Shop_Item_BuyGold_1 : UI_Shop_Item
{
    public ulong addOfflineTime = 3600;
    public string goldNum = "0";
    public Text? m_Add_GoldNum_Text;
    public GameObject? m_JewelBuy_Btn;
    public Text? m_JewelPrice_Text;
    public int jewelBuyPrice = 20;

    protected override void Bind() => Hud.Bind(m_JewelBuy_Btn, OnClick_JewelBuy_Btn);

    public override void Init()
    {
        ulong gold = GoldFor(addOfflineTime);
        goldNum = gold.ToString(CultureInfo.InvariantCulture);
        if (m_Add_GoldNum_Text is not null) m_Add_GoldNum_Text.text = Short(gold);
        if (m_JewelPrice_Text is not null) m_JewelPrice_Text.text = Short((ulong)Math.Max(0, jewelBuyPrice));
        RefreshAffordable(WalletSnapshot.Now());
    }

    public override void RefreshAffordable(WalletSnapshot wallet) => ShopArt.ShowAffordable(m_JewelBuy_Btn, wallet.jewels >= jewelBuyPrice);

    public void OnClick_JewelBuy_Btn()
    {
        if (Wallet.instance.SpendJewels(jewelBuyPrice)) OnSuccessBuy();
    }

    public void OnSuccessBuy() => Page?.OnShop_BuyFreeGold(id, goldNum);
}

/// <summary>Jewels for a rewarded video.</summary>
public sealed class UI_Shop_Item_BuyJewel_0 : UI_Shop_Item
{
    public int jewelNum = 10;
    public Text? m_Add_JewelNum_Text;
    public GameObject? m_FreeDraw_Btn;

    protected override void Bind() => Hud.Bind(m_FreeDraw_Btn, OnClick_FreeDraw_Btn);

    public override void Init()
    {
        if (m_Add_JewelNum_Text is not null) m_Add_JewelNum_Text.text = Short((ulong)Math.Max(0, jewelNum));
    }

    public override void RefreshAffordable(WalletSnapshot wallet) => ShopArt.ShowVideoReady(m_FreeDraw_Btn, wallet.video);

    /// <summary>The jewels are owed as an award from the frame the reward is earned, and taken out when paid.</summary>
    public void OnClick_FreeDraw_Btn()
    {
        var jewels = Num(jewelNum);
        GameAdvert.instance.ShowRequestRewardBasedVideo("Shop_FreeJewel_" + Num(id) + "_" + jewels, () =>
        {
            if (CreditLedger.TakeAward(JewelKind, jewels)) OnFreeDraw();
        }, () => CreditLedger.OweAward(JewelKind, jewels));
    }

    private const int JewelKind = 1;

    public void OnFreeDraw()
    {
        StatisticData.instance.OnStatistic_GetJewelSum("Shop_FreeJewel_" + Num(id), jewelNum);
        Page?.OnShop_BuyFreeJewel(id, Num(jewelNum));
    }
}
