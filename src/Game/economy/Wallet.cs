using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Engine;

namespace Mergefront.Economy;

/// <summary>The two currencies.</summary>
public enum Currency { Gold, Jewels }

/// <summary>
/// The player's gold and jewels: every credit and debit goes through here and is saved in the
/// frame of its cause. An animated gold credit is owed in the <see cref="CreditLedger"/> from the
/// moment it is earned and lands in the balance after a short beat, paid once. The counters on
/// the bars are views: they listen to the events and roll toward <see cref="Gold"/> and <see cref="Jewels"/>.
/// </summary>
public sealed class Wallet : Behaviour
{
    /// <summary>This game's wallet (a service the running game must have).</summary>
    public static Wallet instance => GameServices.Required<Wallet>();

    /// <summary>Seconds between a coin's arrival at the counter and its gold in the balance.</summary>
    public const float CreditBeat = 0.1f;

    public ulong Gold => UserData.GetGold();
    public double Jewels => UserData.GetJewelValue();

    /// <summary>A gold credit started its beat (the counter hides its last "+amount").</summary>
    public event Action<ulong>? GoldComing;
    /// <summary>Gold of a credit reached the balance.</summary>
    public event Action<ulong>? GoldCredited;
    /// <summary>Jewels reached the balance.</summary>
    public event Action<double>? JewelsCredited;

    /// <summary>Asked when a payment falls short: offers the player a way to get more (set by the screens).</summary>
    public Action<Currency>? shortfall;

    // Credits on their beat, kept here rather than a coroutine each: a kill then builds nothing.
    private struct Beat { public ulong gold; public float left; public int frame; }
    private readonly List<Beat> beats = new();

    protected override void Awake() => GameServices.Add(this);

    // ---- spending

    /// <summary>Spends gold when the balance covers it; otherwise asks the shortfall hook. True when spent.</summary>
    public bool SpendGold(ulong gold)
    {
        if (UserData.SubGold(gold)) return true;
        shortfall?.Invoke(Currency.Gold);
        return false;
    }

    /// <summary>Spends jewels when the balance covers them; otherwise asks the shortfall hook. True when spent.</summary>
    public bool SpendJewels(double jewels)
    {
        if (UserData.SubJewel(jewels)) return true;
        shortfall?.Invoke(Currency.Jewels);
        return false;
    }

    // ---- crediting

    /// <summary>The animated gold credit: owed from now, in the balance after <paramref name="delay"/> seconds (the beat unless said).</summary>
    public void CreditGold(ulong gold, float delay = CreditBeat)
    {
        CreditLedger.OweGold(gold);
        StartBeat(gold, delay);
    }

    /// <summary>Gold the ledger already owes (a coin that reached the counter) takes the beat, or <paramref name="delay"/>, without being noted again.</summary>
    public void CreditOwedGold(ulong gold, float delay = CreditBeat) => StartBeat(gold, delay);

    /// <summary>Gold into the balance at once, without the counter's beat (a shop pay-out that flew its own icons).</summary>
    public void DepositGold(ulong gold) => UserData.AddGold(gold);

    /// <summary>Jewels go into the balance at once.</summary>
    public void CreditJewels(double jewels)
    {
        if (jewels != 0) UserData.AddJewel(jewels);
        JewelsCredited?.Invoke(jewels);
    }

    private void StartBeat(ulong gold, float delay = CreditBeat)
    {
        GoldComing?.Invoke(gold);
        beats.Add(new Beat { gold = gold, left = delay, frame = Time.frameCount });
    }

    // After every Update, so what the frame's Updates read is the balance as the frame began.
    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < beats.Count; i++)
        {
            var b = beats[i];
            if (b.frame == Time.frameCount) continue;   // its beat starts with the next frame
            b.left -= dt;
            if (b.left > 0f) { beats[i] = b; continue; }
            beats.RemoveAt(i--);
            Pay(b.gold);
        }
    }

    private void Pay(ulong gold)
    {
        CreditLedger.PayGold(gold);
        GoldCredited?.Invoke(gold);
    }

    // Gold on its beat when the game closes is the player's all the same.
    protected override void OnApplicationQuit()
    {
        for (int i = 0; i < beats.Count; i++) CreditLedger.PayGold(beats[i].gold);
        beats.Clear();
    }
}
