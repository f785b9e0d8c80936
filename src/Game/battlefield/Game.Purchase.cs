using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Screens;

namespace Mergefront.Battlefield;

/// <summary>The buy button's level and price, the room test and the placement of bought turrets.</summary>
public sealed partial class Game
{
    public void OnBuyPriceInit()
    {
        int m = UserData.GetTurretCompoundLevel();
        if (m != curMaxLevel)
        {
            var r = UI_Config.GetCompoundLevelData(m);
            if (r is not null)
            {
                curMaxLevel = m;
                curBuyLevel = r.showBuyLevel;
                freeGiftLevels = r.freeGiftLevels;
                advertGiftLevels = r.advertGiftLevels;
                var b = UI_Config.GetCompoundLevelData(curBuyLevel);
                if (b is not null)
                {
                    var t = UI_Config.GetTurretData(b.turretId);
                    turretSprite = t is null ? null : UI_Config.LoadSprite(t.sprite);
                    basicPrice = ulong.TryParse(b.buyprice, out var bp) ? bp : 0UL;
                }
            }
        }
        buyPrice = UI_Config.GetBuyPrice(basicPrice, (ulong)UserData.GetBuyLevelSum(curBuyLevel));
        UI_Bottom.instance?.OnBuyPriceInit();
    }

    /// <summary>True when a storage cell is free; otherwise shows the board-full prompt.</summary>
    public bool OnIsBuyTurret()
    {
        if (m_NoHasTurretItem_List.Count > 0) return true;
        BattlefieldLinks.OpenPrompt(0);
        return false;
    }

    /// <summary>
    /// Places one bought turret (the price is already paid). A purchase counts, toward the price,
    /// tasks and the free-upgrade meter, only once its turret has a cell: false, counting
    /// nothing, when the board is full.
    /// </summary>
    public bool OnBuyTurret(int _level, int type)
    {
        if (FirstEmptyCell() is null) return false;
        UserData.AddBuyLevelSum(_level);
        OnIsOpen_FreeUpdateGift(_level, type);
        return true;
    }

    private Compound_Item? FirstEmptyCell()
        => m_NoHasTurretItem_List.Count == 0 ? null : m_NoHasTurretItem_List[0].GetComponent<Compound_Item>();

    public void OnIsOpen_FreeUpdateGift(int _level, int _type)
    {
        var cell = FirstEmptyCell();
        if (cell is null) return;
        BattlefieldLinks.AddInterstitialPoints(StaticData.AD_BuyEquipVar);
        int a = Mergefront.Engine.Random.Range(StaticData.freeUpdateTurret_MinVar, StaticData.freeUpdateTurret_MaxVar);
        isOpen += a;
        if (isOpen >= StaticData.freeUpdateTurret_Sum)
        {
            isOpen = 0;
            cell.IsCreateTurret(_level);
            BattlefieldLinks.OpenFreeUpgradeTurret(_level, cell);
        }
        else if (_type != 1)
        {
            cell.IsCreateTurret(_level);
        }
        else
        {
            cell.OnCreateGift(_level.ToString(System.Globalization.CultureInfo.InvariantCulture), 3);
        }
        Sounds.Play("buy", 0.8f);
    }

    /// <summary>The buy button's whole purchase: room, payment, count, placement, new price. True when bought.</summary>
    public bool TryBuyWithGold()
    {
        if (!OnIsBuyTurret()) return false;
        var bottom = UI_Bottom.instance;
        bool paid = bottom is not null ? bottom.SubGold(buyPrice, "Game") : UserData.SubGold(buyPrice);
        if (!paid) return false;
        int level = curBuyLevel;
        if (OnBuyTurret(level, 0)) BattlefieldLinks.BuyTurretStat(level);
        OnBuyPriceInit();
        return true;
    }
}
