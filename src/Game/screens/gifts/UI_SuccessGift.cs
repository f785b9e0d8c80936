using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Services;
using Mergefront.Battlefield;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>
/// The victory gift: one prize drawn from the win table and credited at once; closing, taken
/// or not, starts the next level.
/// </summary>
public sealed class UI_SuccessGift : GiftOfferPanel<UI_SuccessGift>
{
    protected override FreeGiftData[] Table => UI_Config.freeGiftConfig.freeGifts_Win;

    protected override void Awake()
    {
        base.Awake();
        odds = WeightedDraw.BuildTotals(Table, Table.Length, static (rows, k) => rows[k].odds, itemDic);
    }

    public override void OpenPanel()
    {
        Init();
        base.OpenPanel();
    }

    public void Init()
    {
        GameAdvert.instance.IsShowInterstitial(StaticData.AD_OpenSuccessGiftVar);
        // The table is read once; a panel built before the tables loaded reads it on first use.
        if (odds <= 0) odds = WeightedDraw.BuildTotals(Table, Table.Length, static (rows, k) => rows[k].odds, itemDic);
        DrawAndShow();
        Hud.SetText(m_Title_Obj, UI_Config.GetTxt("txt_gift_title_win"));
    }

    /// <summary>The prize flies from its picture and is credited; then the panel closes.</summary>
    protected override void PayOut(int type, string num, bool onShow)
    {
        var from = m_Item_Img_Obj is not null ? m_Item_Img_Obj.transform.position : transform.position;
        Game.instance.OnAddAwardAnim(type, num, from);
        if (onShow) OnClick_Return_Btn();
    }

    public override void OnClick_Return_Btn()
    {
        // A second tap on a closing panel must not start a second level.
        if (!gameObject.activeSelf) return;
        GameAdvert.instance.IsShowInterstitial(StaticData.AD_CloseSuccessGiftVar);
        UIManager.CloseUI(gameObject);
        Game.instance.OnStartGame();
    }
}
