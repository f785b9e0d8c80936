using System.Collections;
using System.Globalization;
using System.Numerics;
using Mergefront.Data;
using Mergefront.Engine;

namespace Mergefront.Battlefield;

/// <summary>
/// Award kinds and their animations: every reward of the game is a kind and an amount text.
/// 0 gold, 1 jewels, 2 offline gold (seconds), 3 gift of 4, 4 speed-up seconds,
/// 5 automatic-merge seconds, 6 double-gold seconds, 7 gift of 8.
/// </summary>
public sealed class Awards
{
    private readonly Game game;

    public Awards(Game game) => this.game = game;

    public const int AwardKinds = 8;
    public const float AwardCreditDelay = 0.7f;

    public static bool IsAwardKind(int type) => type >= 0 && type < AwardKinds;

    /// <summary>The label an award is shown with: "+ " and its amount.</summary>
    public static string AwardLabel(int type, string num) => type switch
    {
        0 or 1 => "+ " + UI_Config.OnNumConversions(num, 2),
        2 or 4 or 5 or 6 => "+ " + UI_Config.OnTimeText(ParseSeconds(num)),
        3 => "+ 4",
        7 => "+ 8",
        _ => "",
    };

    /// <summary>Shows an award as a picture and a label; an unknown kind changes nothing.</summary>
    public void OnShowAward_0(GameObject? imgObj, GameObject? textObj, int type, string num)
    {
        if (!IsAwardKind(type)) return;
        var img = imgObj?.GetComponent<Image>();
        if (img is not null) img.sprite = game.m_Award_Sprites[type];
        var label = textObj?.GetComponent<Text>();
        if (label is not null) label.text = AwardLabel(type, num);
    }

    /// <summary>
    /// Icons fly from <paramref name="startPos"/> to the award's counter; 0.7 s later it is
    /// credited. The award is owed from this frame: the save notes it until it is credited.
    /// </summary>
    public void OnAddAwardAnim(int type, string num, Vector3 startPos)
    {
        (type, num) = AwardPay.Fixed(type, num);
        if (!IsAwardKind(type)) return;
        LaunchAwardIcons(type, startPos, game.hud.AwardTarget(type));
        bool noted = UserData.AddPendingAward(type, num);
        game.StartCoroutine(ICreditLater(type, num, noted));
    }

    private IEnumerator ICreditLater(int type, string num, bool noted)
    {
        yield return new WaitForSeconds(AwardCreditDelay);
        CreditOwed(type, num, noted);
    }

    // Credits a noted award only while the save still owes it, so it is never paid twice.
    private void CreditOwed(int type, string num, bool noted)
    {
        if (!noted || UserData.TakePendingAward(type, num)) CreditAward(type, num);
    }

    /// <summary>
    /// Pays what the last run owed when it stopped: gold on its way to the counter and awards
    /// whose flight had not ended. Runs once the board and the buy data are up.
    /// </summary>
    public void SettlePendingCredits()
    {
        ulong gold = UserData.GetPendingGold();
        if (gold > 0) UserData.PayPendingGold(gold);
        var owed = UserData.TakeAllPendingAwards();
        for (int i = 0; i < owed.Count; i++) CreditAward(owed[i].kind, owed[i].num);
        int unlock = UserData.GetPendingUnlockAward();
        if (unlock > 0) game.Open_UnlockAward(unlock);
    }

    /// <summary>The same for several awards: all icons now, one shared wait, each credited once in list order.</summary>
    public void OnAddAwardAnim_4(IReadOnlyList<int> types, IReadOnlyList<string> nums, IReadOnlyList<Vector3> startPoss)
    {
        int n = Math.Min(types.Count, Math.Min(nums.Count, startPoss.Count));
        var t = new int[n];
        var s = new string[n];
        var noted = new bool[n];
        for (int i = 0; i < n; i++)
        {
            (t[i], s[i]) = AwardPay.Fixed(types[i], nums[i]);
            if (!IsAwardKind(t[i])) continue;
            LaunchAwardIcons(t[i], startPoss[i], game.hud.AwardTarget(t[i]));
            noted[i] = UserData.AddPendingAward(t[i], s[i]);
        }
        game.StartCoroutine(ICreditListLater(t, s, noted));
    }

    private IEnumerator ICreditListLater(int[] types, string[] nums, bool[] noted)
    {
        yield return new WaitForSeconds(AwardCreditDelay);
        for (int i = 0; i < types.Length; i++)
            if (IsAwardKind(types[i])) CreditOwed(types[i], nums[i], noted[i]);
    }

    /// <summary>The flight alone, from the main screen to <paramref name="endPos"/> (a prize put into the award box).</summary>
    public void OnAddAwardBoxAnim(int type, string num, Vector3 endPos)
    {
        if (!IsAwardKind(type)) return;
        LaunchAwardIcons(type, game.hud.AwardBoxSource, endPos);
    }

    /// <summary>Credits one award as its kind says (nothing for an unknown kind or an amount that does not read).</summary>
    public void CreditAward(int type, string num)
    {
        switch (type)
        {
            case 0:
                if (TryGold(num, out var gold)) game.hud.PayGold(gold);
                break;
            case 1:
                if (TryDouble(num, out var jewels)) game.hud.PayJewels(jewels);
                break;
            case 2:
                if (TryGold(num, out var secs)) game.hud.PayGold(SaturatingMul(secs, UI_Config.GetOfflineGold()));
                break;
            case 3:
                game.OnAdvertAward_Gift();
                break;
            case 4:
                if (TryDouble(num, out var su)) UserData.AddSteedUpTime((float)su);
                break;
            case 5:
                if (TryDouble(num, out var am)) UserData.AddAutomaticMode((float)am);
                break;
            case 6:
                if (TryDouble(num, out var dg)) UserData.AddDoubleGoldTime((float)dg);
                break;
            case 7:
                game.OnAdvertAward_Gift_2();
                break;
        }
    }

    /// <summary>How many icons an award of this kind sends: 5 to 9 for money, one otherwise.</summary>
    public int AwardIconCount(int type) => type <= 2 ? game.scene.random.Range(5, 10) : 1;

    private void LaunchAwardIcons(int type, Vector3 from, Vector3 to) => game.hud.FlyAwardIcons(type, from, to);

    private static int ParseSeconds(string num)
    {
        if (int.TryParse(num, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s)) return s;
        return double.TryParse(num, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? (int)d : 0;
    }

    private static bool TryGold(string num, out ulong v)
    {
        if (ulong.TryParse(num, NumberStyles.None, CultureInfo.InvariantCulture, out v)) return true;
        Debug.LogWarning("award amount is not a whole number of gold: " + num);
        return false;
    }

    private static bool TryDouble(string num, out double v)
    {
        if (double.TryParse(num, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && double.IsFinite(v)) return true;
        Debug.LogWarning("award amount is not a number: " + num);
        return false;
    }

    private static ulong SaturatingMul(ulong a, ulong b)
    {
        if (a == 0 || b == 0) return 0;
        return a > ulong.MaxValue / b ? ulong.MaxValue : a * b;
    }
}
