namespace Mergefront.Data;

// The balance formulas. Several steps are 32-bit float on purpose (the prices players see were
// tuned with that rounding); every conversion to an integer truncates toward zero.
public sealed partial class UI_Config
{
    private static float F32(ulong v) => (float)(double)v;

    /// <summary>Gold price of the next turret of a level: base × (1 + 0.05 × bought²), less the price upgrade.</summary>
    public static ulong GetBuyPrice(ulong _basicPrice, ulong _buyNum)
    {
        int p = UserData.GetTurretPriceLevel();
        ulong q = unchecked(_basicPrice * _buyNum * _buyNum * 5UL);
        float extraF = F32(q) * 0.01f;
        ulong extra = (ulong)extraF;
        ulong s = unchecked(_basicPrice + extra);
        float factor = UpgradeSteps.PriceFactor(p - 1);
        // Past the last sensible price level the factor would turn negative; a price is never below 0.
        if (!(factor > 0f)) factor = 0f;
        float price = factor * F32(s);
        return (ulong)price;
    }

    public static ulong GetUpgradePrice(double _basicPrice, int _level, int _val_1, int _val_2, int _val_3, int _val_4, int _val_5)
    {
        float a = _level / 10, b = _level / 20, c = _level / 50, d = _level / 100;
        int k2 = (int)(a * a * _val_2) + 1;
        int k3 = (int)(b * b * _val_3) + 1;
        int k4 = (int)(c * c * _val_4) + 1;
        int k5 = (int)(d * d * _val_5) + 1;
        float l1 = _level - 1;
        float t = l1 * l1;
        t *= _val_1;
        t *= k2;
        t *= k3;
        t *= k4;
        t *= k5;
        double sum = (double)t + _basicPrice;
        return sum > 0 ? (ulong)sum : 0UL;
    }

    /// <summary>Gold of one coin dropped by an enemy of full health <paramref name="_blood"/>.</summary>
    public static ulong GetEnemyGold(ulong _blood)
    {
        int r = UserData.GetRecentLevel();
        int award = UserData.GetAwardLevel();
        ulong m = (ulong)(r / 17 + 1);
        ulong g = unchecked(2UL * _blood * m + 100UL * (ulong)r);
        float factor = UpgradeSteps.AwardBonus(award - 1) + 1f;
        return (ulong)(factor * F32(g));
    }

    /// <summary>Offline gold per second.</summary>
    public static ulong GetOfflineGold()
    {
        // Worked in 64 bits: identical to 32-bit results where those fit, and no wrap-around
        // to nonsense for very high levels.
        long r = UserData.GetRecentLevel();
        long rate = (250 * (r / 10) + 100 * (r / 5) + 10) * r * (r / 35 + 1);
        return rate > 0 ? (ulong)rate : 0UL;
    }

    public static int GetCreateEnemySum() => Math.Min(UserData.GetRecentLevel() + 19, 100);

    public static float GetCreateEnemyBloodSum()
    {
        int r = UserData.GetRecentLevel();
        float R = r;
        float sum = R * 200f * (r / 27 + 1);
        sum += 300f;
        sum += MathF.Pow(r / 5, 1.2f) * 50f * R * (r / 77 + 1);
        sum += MathF.Pow(r / 10, 1.2f) * 100f * R;
        sum += MathF.Pow(r / 17, 1.2f) * 100f * R;
        float f50 = r / 50;
        sum += f50 * f50 * 300f * R;
        return sum;
    }

    public static int GetEnemyOdds(int _level)
    {
        int v = 2000 * _level;
        return v > 10000 ? 9000 : v;
    }

    public static double GetTunetableGoldNum(double _basicPrice) => (UserData.GetRecentLevel() / 10 + 1) * _basicPrice;

    public static int GetFreeUpdateGiftLevel(int _buylevel)
    {
        int h = UserData.GetTurretCompoundLevel();
        int a = h - 3 > _buylevel ? h - 3 : _buylevel + 1;
        return Math.Min(a, _buylevel + 5);
    }
}
