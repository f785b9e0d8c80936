using System.Collections;
using System.Globalization;
using Mergefront.Engine;
using Mergefront.UI;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.Economy;

namespace Mergefront.Screens;

/// <summary>A page holding currency packs; the packs hand it their pay-out.</summary>
public interface ICurrencyPage
{
    void OnShop_BuyFreeGold(int id, string num);
    /// <summary>The pay-out of gold the ledger owes already (noted when the video's reward was earned).</summary>
    void OnShop_PayOwedGold(int id, string num);
    void OnShop_BuyFreeJewel(int id, string num);
}

/// <summary>
/// The pay-out of currency packs, shared by the turret shop's second tab and the shop panel:
/// icons fly from the pack to the counter; gold is credited when they land, jewels at once.
/// The gold is owed in the ledger from the frame it was bought or earned, so a game that stops
/// while the icons fly pays it at the next start; a page that closes or a game that quits
/// meanwhile pays it then.
/// </summary>
public abstract class CurrencyPage<TSelf> : UIPanel<TSelf>, ICurrencyPage where TSelf : CurrencyPage<TSelf>
{
    public const float PayoutWait = 0.8f;

    public Transform? m_Gold_List_Tra;
    public Transform? m_Jewel_List_Tra;
    /// <summary>A pay-out animation is running.</summary>
    public bool isAnim;

    // Gold announced by a pay-out whose icons are still flying.
    private ulong pendingGold;
    private int running;

    public void OnShop_BuyFreeGold(int id, string num)
    {
        if (!ulong.TryParse(num, NumberStyles.None, CultureInfo.InvariantCulture, out var gold)) return;
        CreditLedger.OweGold(gold);
        PayOut(id, gold);
    }

    public void OnShop_PayOwedGold(int id, string num)
    {
        if (ulong.TryParse(num, NumberStyles.None, CultureInfo.InvariantCulture, out var gold)) PayOut(id, gold);
    }

    private void PayOut(int id, ulong gold)
    {
        if (!isActiveAndEnabled)
        {
            CreditGold(gold);
            return;
        }
        pendingGold = UserData.SaturatingAdd(pendingGold, gold);
        StartCoroutine(IOnShop_BuyFreeGold(id, gold));
    }

    public void OnShop_BuyFreeJewel(int id, string num)
    {
        if (!double.TryParse(num, NumberStyles.Float, CultureInfo.InvariantCulture, out var jewels) || !double.IsFinite(jewels)) return;
        UserData.AddJewel(jewels);
        if (isActiveAndEnabled) StartCoroutine(IOnShop_BuyFreeJewel(id));
    }

    private IEnumerator IOnShop_BuyFreeGold(int id, ulong gold)
    {
        Begin();
        Fly(0, m_Gold_List_Tra, id, scene.random.Range(8, 15));
        yield return new WaitForSeconds(PayoutWait);
        End();
        if (pendingGold < gold) yield break;   // already paid when the page closed
        pendingGold -= gold;
        CreditGold(gold);
    }

    private IEnumerator IOnShop_BuyFreeJewel(int id)
    {
        Begin();
        Fly(1, m_Jewel_List_Tra, id, scene.random.Range(5, 10));
        yield return new WaitForSeconds(PayoutWait);
        End();
    }

    private void Begin() { running++; isAnim = true; }

    private void End() { running = Math.Max(0, running - 1); isAnim = running > 0; }

    /// <summary>Owed gold into the balance: through the wallet's beat when the game runs, else at once.</summary>
    private static void CreditGold(ulong gold)
    {
        if (GameServices.Find<Wallet>() is { } wallet) wallet.CreditOwedGold(gold);
        else CreditLedger.PayGold(gold);
    }

    private static void Fly(int kind, Transform? list, int id, int count)
    {
        var game = Game.instance;
        if (game is null) return;
        var from = list is not null && id >= 0 && id < list.childCount ? list.GetChild(id).position : System.Numerics.Vector3.Zero;
        AwardArt.Fly(game, kind, count, from, game.hud.AwardTarget(kind), game.transform);
    }

    private void PayPending()
    {
        running = 0;
        isAnim = false;
        if (pendingGold == 0) return;
        ulong gold = pendingGold;
        pendingGold = 0;
        CreditGold(gold);
    }

    protected override void OnDisable() => PayPending();

    protected override void OnApplicationQuit() => PayPending();
}
