using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Services;

namespace Mergefront.Battlefield;

/// <summary>The buy button's level and price, the room test and the placement of bought turrets.</summary>
public sealed class Purchases
{
    private readonly Game game;

    public Purchases(Game game) => this.game = game;

    public void OnBuyPriceInit()
    {
        int m = UserData.GetTurretCompoundLevel();
        if (m != game.curMaxLevel)
        {
            var r = UI_Config.GetCompoundLevelData(m);
            if (r is not null)
            {
                game.curMaxLevel = m;
                game.curBuyLevel = r.showBuyLevel;
                game.freeGiftLevels = r.freeGiftLevels;
                game.advertGiftLevels = r.advertGiftLevels;
                var b = UI_Config.GetCompoundLevelData(game.curBuyLevel);
                if (b is not null)
                {
                    var t = UI_Config.GetTurretData(b.turretId);
                    game.turretSprite = t is null ? null : UI_Config.LoadSprite(t.sprite);
                    game.basicPrice = ulong.TryParse(b.buyprice, out var bp) ? bp : 0UL;
                }
            }
        }
        game.buyPrice = UI_Config.GetBuyPrice(game.basicPrice, (ulong)UserData.GetBuyLevelSum(game.curBuyLevel));
        game.hud.BuyPriceChanged();
    }

    /// <summary>True when a storage cell is free; otherwise shows the board-full prompt.</summary>
    public bool OnIsBuyTurret()
    {
        if (game.m_NoHasTurretItem_List.Count > 0) return true;
        game.hud.BoardFull(FrontRowHasRoom());
        return false;
    }

    private bool FrontRowHasRoom()
    {
        for (int id = 0; id < game.turretPos_List.Count; id++)
            if (game.GetCell(id) is { isAttack: true, itemState: Compound_Item.CompoundState.NoHas }) return true;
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
        => game.m_NoHasTurretItem_List.Count == 0 ? null : game.m_NoHasTurretItem_List[0].GetComponent<Compound_Item>();

    public void OnIsOpen_FreeUpdateGift(int _level, int _type)
    {
        var cell = FirstEmptyCell();
        if (cell is null) return;
        GameAdvert.instance.IsShowInterstitial_2(StaticData.AD_BuyEquipVar);
        int a = Mergefront.Engine.Random.Range(StaticData.freeUpdateTurret_MinVar, StaticData.freeUpdateTurret_MaxVar);
        game.isOpen += a;
        if (game.isOpen >= StaticData.freeUpdateTurret_Sum)
        {
            game.isOpen = 0;
            cell.IsCreateTurret(_level);
            game.hud.FreeUpgradeOffered(_level, cell);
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
        if (!Wallet.instance.SpendGold(game.buyPrice)) return false;
        int level = game.curBuyLevel;
        if (OnBuyTurret(level, 0)) StatisticData.instance.OnStatistic_BuyTurretLevel_Sum(level);
        OnBuyPriceInit();
        return true;
    }
}
