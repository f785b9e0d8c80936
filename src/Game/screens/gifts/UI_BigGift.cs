using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Services;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>
/// The big gift box on the board (type 1) and the flying gift (type 2): one prize drawn from its
/// table, taken through the award panel.
/// </summary>
public sealed class UI_BigGift : GiftOfferPanel<UI_BigGift>, ITypedPanel
{
    /// <summary>1 = big gift box, 2 = flying gift.</summary>
    public int UIType;

    protected override FreeGiftData[] Table
        => UIType == 2 ? UI_Config.freeGiftConfig.freeGifts_UFO : UI_Config.freeGiftConfig.freeGifts_Super;

    public override void OpenPanel() => base.OpenPanel();

    /// <summary>What the panel was opened for: the big gift box on the board, or the flying gift.</summary>
    public const int FromBigGiftBox = 1, FromFlyingGift = 2;

    public void Init(int uitype)
    {
        UIType = uitype;
        GameAdvert.instance.IsShowInterstitial(uitype == 2 ? StaticData.AD_OpenBigGiftVar_UFO : StaticData.AD_OpenBigGiftVar_Super);
        odds = WeightedDraw.BuildTotals(Table, Table.Length, static (rows, k) => rows[k].odds, itemDic);
        DrawAndShow();
        var rows = Table;
        Hud.SetText(m_Title_Obj, id >= 0 && id < rows.Length ? UI_Config.GetTxt(rows[id].title) : "");
    }

    /// <summary>Hands the prize to the award panel, where the player confirms it.</summary>
    protected override void PayOut(int type, string num, bool onShow)
    {
        // Closed first, so the award panel is the one in front and the board waits under it.
        if (onShow) OnClick_Return_Btn();
        UIManager.Open<UI_Gain>(UIManager.OriginFor(UIManager.UI_Gain))?.Init(type, num, 0, 0, true);
    }

    public override void OnClick_Return_Btn()
    {
        if (!gameObject.activeSelf) return;
        GameAdvert.instance.IsShowInterstitial(UIType == 2 ? StaticData.AD_CloseBigGiftVar_UFO : StaticData.AD_CloseBigGiftVar_Super);
        UIManager.CloseUI(gameObject);
    }
}
