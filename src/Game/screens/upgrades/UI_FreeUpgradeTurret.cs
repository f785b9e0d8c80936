using System.Collections;
using System.Globalization;
using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Battlefield;
using Mergefront.Services;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>
/// Offered now and then after a purchase: the bought turret beside a higher level. A video or
/// jewels turn the bought turret's cell into an upgrade gift box holding the higher level;
/// declining leaves the turret as it was.
/// </summary>
public sealed partial class UI_FreeUpgradeTurret : UIPanel<UI_FreeUpgradeTurret>
{
    public const string EventName = "FreeUpdateEquipLevel";

    public Vector3 nowPos = new(0f, -0.35f, 1.5f), newPos = new(0f, -0.35f, 1.5f);
    public float rotateSpeed = 50f;
    public GameObject? nowTurretObj, newTurretObj;
    public GameObject? m_Now_Turret_Obj, m_New_Turret_Obj;
    public GameObject? m_JewelUpdate_Btn, m_FreeUpdate_Btn, m_Return_Btn;
    public Compound_Item? Item_Obj;
    public double jewelPrice;
    public int nowTurretID, nowLevel, newTurretID, newLevel;
    /// <summary>A video upgrade was taken (it spares the player the extra interstitial points).</summary>
    public bool isLookAD;

    /// <summary>One offer: the cell it was made for and what it upgrades to; it is granted once.</summary>
    public sealed class Offer
    {
        public Compound_Item? cell;
        public int nowLevel, newLevel;
        public bool granted;
    }

    public Offer? current;
    private Coroutine? reveal;

    protected override void Bind()
    {
        Hud.Bind(m_FreeUpdate_Btn, OnClick_FreeUpdate_Btn);
        Hud.Bind(m_JewelUpdate_Btn, OnClick_JewelUpdate_Btn);
        Hud.Bind(m_Return_Btn, OnClick_Retrun_Btn);
    }

    public void Init(int nowLevel, Compound_Item cell)
    {
        EnsureBound();
        m_Return_Btn?.SetActive(false);
        m_FreeUpdate_Btn?.SetActive(false);
        m_JewelUpdate_Btn?.SetActive(false);
        this.nowLevel = nowLevel;
        Item_Obj = cell;
        ClearModels();

        nowTurretID = TurretModels.TurretOf(nowLevel)?.id ?? 0;
        Hud.SetText(Hud.Child(m_Now_Turret_Obj, 1), TurretModels.NameOf(nowLevel));
        Hud.SetText(Hud.Child(Hud.Child(m_Now_Turret_Obj, 2), 0), UI_Config.GetLevelText(nowLevel));
        if (nowView is not null) nowView.rotateSpeed = rotateSpeed;
        nowTurretObj = TurretModels.Show(nowView, nowLevel, nowPos);

        newLevel = UI_Config.GetFreeUpdateGiftLevel(nowLevel);
        newTurretID = TurretModels.TurretOf(newLevel)?.id ?? 0;
        jewelPrice = UI_Config.GetCompoundLevelData(newLevel)?.freeUpdatePrice ?? 0;
        Hud.SetText(Hud.Child(m_New_Turret_Obj, 2), TurretModels.NameOf(newLevel));
        Hud.SetText(Hud.Child(Hud.Child(m_New_Turret_Obj, 3), 0), UI_Config.GetLevelText(newLevel));
        if (newView is not null) newView.rotateSpeed = rotateSpeed;
        newTurretObj = TurretModels.Show(newView, newLevel, newPos);

        if (jewelPrice > 0) Hud.SetText(Hud.Child(m_JewelUpdate_Btn, 0), UI_Config.OnNumConversions(jewelPrice, 2));
        current = new Offer { cell = cell, nowLevel = nowLevel, newLevel = newLevel };
        StatisticData.instance.OnStatistic_Event(EventName, "Open");
        if (reveal is not null) StopCoroutine(reveal);
        reveal = isActiveAndEnabled ? StartCoroutine(IReveal()) : null;
    }

    private IEnumerator IReveal()
    {
        m_FreeUpdate_Btn?.SetActive(true);
        m_JewelUpdate_Btn?.SetActive(jewelPrice > 0);
        ArrangeButtons();
        yield return new WaitForSeconds(1f);
        m_Return_Btn?.SetActive(true);
        reveal = null;
    }

    public void OnClick_FreeUpdate_Btn()
    {
        if (current is not { granted: false } offer) return;
        // The reward belongs to this offer even when it lands after the panel has gone.
        GameAdvert.instance.ShowRequestRewardBasedVideo("UpdateEquip", () => OnUpdateEquip_1(offer));
    }

    public void OnClick_JewelUpdate_Btn()
    {
        if (current is not { granted: false } offer || jewelPrice <= 0) return;
        if (!Wallet.instance.SpendJewels(jewelPrice)) return;
        StatisticData.instance.OnStatistic_UseJewelSum("FreeUpdateEquip", jewelPrice);
        OnUpdateEquip_2(offer);
    }

    /// <summary>The video's reward.</summary>
    public void OnUpdateEquip_1(Offer offer)
    {
        if (offer.granted) return;
        isLookAD = true;
        StatisticData.instance.OnStatistic_Event(EventName, "AD_FreeUpdate");
        Grant(offer);
    }

    /// <summary>After the jewels were paid.</summary>
    public void OnUpdateEquip_2(Offer offer)
    {
        if (offer.granted) return;
        StatisticData.instance.OnStatistic_Event(EventName, "Jewel_FreeUpdate");
        Grant(offer);
    }

    private void Grant(Offer offer)
    {
        offer.granted = true;
        var cell = CellFor(offer);
        if (cell is not null) cell.OnCreateGift(offer.newLevel.ToString(CultureInfo.InvariantCulture), 3);
        else Debug.LogWarning("free upgrade: the board has no room for the upgrade gift of level " + offer.newLevel);
        if (offer == current && gameObject.activeSelf) Leave();
    }

    /// <summary>
    /// The bought turret's cell while it still holds that turret; otherwise the first empty
    /// storage cell, so an upgrade paid for is never lost.
    /// </summary>
    private static Compound_Item? CellFor(Offer offer)
    {
        if (offer.cell is { } c && EngineObject.IsAlive(c.gameObject) && c.level == offer.nowLevel && c.itemState == Compound_Item.CompoundState.Has)
            return c;
        var empty = Game.instance.m_NoHasTurretItem_List;
        return empty is { Count: > 0 } ? empty[0].GetComponent<Compound_Item>() : null;
    }

    public void OnClick_Retrun_Btn()
    {
        if (!gameObject.activeSelf) return;
        PanelMeter.Add(StaticData.AD_CloseFreeUpgradeGiftVar_1);
        if (UserData.GetEveryOpenGame_FreeUpdate() == 0 && !isLookAD) PanelMeter.Add(StaticData.AD_CloseFreeUpgradeGiftVar_2);
        Leave();
    }

    /// <summary>Esc declines as the close button does.</summary>
    public override void OnClose() => OnClick_Retrun_Btn();

    public static string GetLevelText(int level) => UI_Config.GetLevelText(level);

    private void Leave()
    {
        ClearModels();
        UIManager.CloseUI(gameObject);
    }

    private void ClearModels()
    {
        nowView?.Clear();
        newView?.Clear();
        nowTurretObj = newTurretObj = null;
    }

    public override void ClosePanel()
    {
        if (reveal is not null) { StopCoroutine(reveal); reveal = null; }
        ClearModels();
        base.ClosePanel();
    }
}
