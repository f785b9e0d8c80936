using System.Collections;
using System.Globalization;
using Mergefront.Engine;
using Mergefront.UI;
using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Battlefield;

namespace Mergefront.Screens;

/// <summary>A page holding currency packs; the packs hand it their pay-out.</summary>
public interface ICurrencyPage
{
    void OnShop_BuyFreeGold(int id, string num);
    /// <summary>The pay-out of gold the ledger owes already (noted when a video's reward was earned).</summary>
    void OnShop_PayOwedGold(int id, string num);
    void OnShop_BuyFreeJewel(int id, string num);
}

/// <summary>
/// The pay-out of the shop panel's currency packs:
/// icons fly from the pack to the counter; the wallet owes the gold from the tap and credits it
/// when they land (whether or not the page is still open), jewels at once.
/// </summary>
public abstract class CurrencyPage<TSelf> : UIPanel<TSelf>, ICurrencyPage where TSelf : CurrencyPage<TSelf>
{
    public const float PayoutWait = 0.8f;

    public Transform? m_Gold_List_Tra;
    public Transform? m_Jewel_List_Tra;
    /// <summary>A pay-out animation is running.</summary>
    public bool isAnim;

    private int running;

    public void OnShop_BuyFreeGold(int id, string num)
    {
        if (!ulong.TryParse(num, NumberStyles.None, CultureInfo.InvariantCulture, out var gold)) return;
        // The icons fly for the wait, then the counter's beat.
        Wallet.instance.CreditGold(gold, PayoutWait + Wallet.CreditBeat);
        if (isActiveAndEnabled) StartCoroutine(IOnShop_BuyFreeGold(id));
    }

    public void OnShop_PayOwedGold(int id, string num)
    {
        if (!ulong.TryParse(num, NumberStyles.None, CultureInfo.InvariantCulture, out var gold)) return;
        Wallet.instance.CreditOwedGold(gold, PayoutWait + Wallet.CreditBeat);
        if (isActiveAndEnabled) StartCoroutine(IOnShop_BuyFreeGold(id));
    }

    public void OnShop_BuyFreeJewel(int id, string num)
    {
        if (!double.TryParse(num, NumberStyles.Float, CultureInfo.InvariantCulture, out var jewels) || !double.IsFinite(jewels)) return;
        Wallet.instance.CreditJewels(jewels);
        if (isActiveAndEnabled) StartCoroutine(IOnShop_BuyFreeJewel(id));
    }

    private IEnumerator IOnShop_BuyFreeGold(int id)
    {
        Begin();
        Fly(0, m_Gold_List_Tra, id, scene.random.Range(8, 15));
        yield return new WaitForSeconds(PayoutWait);
        End();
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

    private static void Fly(int kind, Transform? list, int id, int count)
    {
        var game = Game.instance;
        var from = list is not null && id >= 0 && id < list.childCount ? list.GetChild(id).position : System.Numerics.Vector3.Zero;
        AwardArt.Fly(game, kind, count, from, game.hud.AwardTarget(kind), game.transform);
    }

    protected override void OnDisable()
    {
        running = 0;
        isAnim = false;
    }
}
