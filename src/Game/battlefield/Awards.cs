using System.Collections;
using System.Globalization;
using System.Numerics;
using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Engine;

namespace Mergefront.Battlefield;

/// <summary>
/// The award sequence: icons fly to where an award feeds, and a moment later it is credited as
/// its kind's record says (<see cref="AwardKinds"/>). An award is owed from the frame it starts.
/// </summary>
public sealed class Awards : IAwardPayee
{
    private readonly Game game;

    public Awards(Game game) => this.game = game;

    public const float AwardCreditDelay = 0.7f;

    public static bool IsAwardKind(int type) => AwardKinds.IsKind(type);

    /// <summary>The label an award is shown with: "+ " and its amount.</summary>
    public static string AwardLabel(int type, string num) => AwardKinds.Label(type, num);

    /// <summary>Shows an award as a picture and a label; an unknown kind changes nothing.</summary>
    public void OnShowAward_0(GameObject? imgObj, GameObject? textObj, int type, string num)
    {
        if (AwardKinds.Of(type) is not { } kind) return;
        var img = imgObj?.GetComponent<Image>();
        if (img is not null) img.sprite = game.m_Award_Sprites[type];
        var label = textObj?.GetComponent<Text>();
        if (label is not null) label.text = kind.Label(num);
    }
    /// <summary>
    /// Icons fly from <paramref name="startPos"/> to the award's counter; 0.7 s later it is
    /// credited. The award is owed from this frame: the save notes it until it is credited.
    /// </summary>
    public void OnAddAwardAnim(int type, string num, Vector3 startPos)
    {
        (type, num) = AwardKinds.Fixed(type, num);
        if (!IsAwardKind(type)) return;
        LaunchAwardIcons(type, startPos, game.hud.AwardTarget(type));
        bool noted = CreditLedger.OweAward(type, num);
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
        if (!noted || CreditLedger.TakeAward(type, num)) CreditAward(type, num);
    }

    /// <summary>
    /// Pays what the last run owed when it stopped: gold on its way to the counter and awards
    /// whose flight had not ended. Runs once the board and the buy data are up.
    /// </summary>
    public void SettlePendingCredits()
    {
        CreditLedger.SettleLastRun(CreditAward);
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
            (t[i], s[i]) = AwardKinds.Fixed(types[i], nums[i]);
            if (!IsAwardKind(t[i])) continue;
            LaunchAwardIcons(t[i], startPoss[i], game.hud.AwardTarget(t[i]));
            noted[i] = CreditLedger.OweAward(t[i], s[i]);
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
    public void CreditAward(int type, string num) => AwardKinds.Of(type)?.Pay(this, num);

    void IAwardPayee.Gold(ulong gold) => Wallet.instance.CreditGold(gold);
    void IAwardPayee.Jewels(double jewels) => Wallet.instance.CreditJewels(jewels);
    void IAwardPayee.GiftBatches(int batches)
    {
        if (batches == 1) game.OnAdvertAward_Gift();
        else game.OnAdvertAward_Gift_2();
    }

    /// <summary>How many icons an award of this kind sends: 5 to 9 for money, one otherwise.</summary>
    public int AwardIconCount(int type) => AwardKinds.Of(type)?.ManyIcons == true ? game.scene.random.Range(5, 10) : 1;

    private void LaunchAwardIcons(int type, Vector3 from, Vector3 to) => game.hud.FlyAwardIcons(type, from, to);
}
