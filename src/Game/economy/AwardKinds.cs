using System.Globalization;
using Mergefront.Data;

namespace Mergefront.Economy;

/// <summary>
/// The award kinds, one record each, looked up by number: every reward of the game is a kind
/// and an amount text. A number outside the table is no award.
/// </summary>
public sealed class AwardKinds : IAwardKindSet
{
    /// <summary>The one table (its records hold no state).</summary>
    public static readonly AwardKinds Table = new();

    private static readonly AwardKind[] all =
    {
        new()
        {
            Id = 0, Name = "gold", Picture = "coin", Target = AwardTarget.GoldCounter, ManyIcons = true, WholeGold = true,
            InfoKey = "txt_freegift_info_0",
            Label = n => "+ " + UI_Config.OnNumConversions(n, 2),
            GainAmount = n => " + " + UI_Config.OnNumConversions(AwardAmount.Gold(n), 2),
            FillGiftText = (t, n) => t.Replace("%n", UI_Config.OnNumConversions(AwardAmount.Number(n), 2)),
            FillInfoText = (t, n) => t.Replace("%n", UI_Config.OnNumConversions(AwardAmount.Number(n), 2)),
            Pay = (to, n) => { if (AwardAmount.TryGold(n, out var g)) to.Gold(g); },
        },
        new()
        {
            Id = 1, Name = "jewels", Picture = "gem", Target = AwardTarget.JewelCounter, ManyIcons = true,
            InfoKey = "txt_freegift_info_1",
            Label = n => "+ " + UI_Config.OnNumConversions(n, 2),
            GainAmount = n => " + " + UI_Config.OnNumConversions(AwardAmount.Number(n), 2),
            FillGiftText = (t, n) => t.Replace("%n", UI_Config.OnNumConversions(AwardAmount.Number(n), 2)),
            FillInfoText = (t, n) => t.Replace("%n", UI_Config.OnNumConversions(AwardAmount.Number(n), 2)),
            Pay = (to, n) => { if (AwardAmount.TryNumber(n, out var j)) to.Jewels(j); },
        },
        new()
        {
            // Seconds of offline earnings: worth what a second earns at the level of the day.
            Id = 2, Name = "offline gold", Picture = "coin", Target = AwardTarget.GoldCounter, ManyIcons = true, WholeGold = true,
            InfoKey = "txt_freegift_info_2",
            // A gold prize reads as the gold it pays, not as the seconds it is counted in.
            Label = n => "+ " + UI_Config.OnNumConversions(OfflineEarnings.Gold((ulong)AwardAmount.Seconds(n)), 2),
            GainAmount = n => " + " + UI_Config.OnNumConversions(OfflineEarnings.Gold(AwardAmount.Gold(n)), 2),
            FillGiftText = (t, n) =>
            {
                int seconds = AwardAmount.Seconds(n);
                ulong gold = OfflineEarnings.Gold((ulong)Math.Max(seconds, 0));
                return t.Replace("%n", UI_Config.OnTimeText(seconds)).Replace("%m", UI_Config.OnNumConversions(gold, 2));
            },
            FillInfoText = (t, n) => t.Replace("%n", UI_Config.OnTimeText(AwardAmount.Seconds(n)))
                .Replace("%m", UI_Config.OnNumConversions(AwardAmount.Number(n) * UI_Config.GetOfflineGold(), 2)),
            Pay = (to, n) => { if (AwardAmount.TryGold(n, out var s)) to.Gold(OfflineEarnings.Gold(s)); },
            PaidAs = n => (0, OfflineEarnings.Gold(AwardAmount.Gold(n)).ToString(CultureInfo.InvariantCulture)),
        },
        new()
        {
            Id = 3, Name = "gift of 4", Picture = "gift", Target = AwardTarget.GoldCounter, ManyIcons = false, HasAmount = false,
            InfoKey = "txt_freegift_info_3",
            Label = _ => "+ 4",
            GainAmount = _ => " + 4",
            FillGiftText = (t, _) => t.Replace("%n", "4"),
            FillInfoText = (t, _) => t.Replace("%n", "4"),
            Pay = (to, _) => to.GiftBatches(1),
        },
        new()
        {
            Id = 4, Name = "speed-up time", Picture = "speed", Target = AwardTarget.SpeedUpButton, ManyIcons = false,
            InfoKey = "txt_freegift_info_4",
            Label = n => "+ " + UI_Config.OnTimeText(AwardAmount.Seconds(n)),
            GainAmount = n => " + " + UI_Config.OnTimeText(AwardAmount.Seconds(n)),
            FillGiftText = (t, n) => t.Replace("%n", UI_Config.OnTimeText(AwardAmount.Seconds(n))),
            FillInfoText = (t, n) => t.Replace("%n", UI_Config.OnTimeText(AwardAmount.Seconds(n))),
            Pay = (_, n) => { if (AwardAmount.TryNumber(n, out var s)) UserData.AddSteedUpTime((float)s); },
        },
        new()
        {
            Id = 5, Name = "automatic-merge time", Picture = "automerge", Target = AwardTarget.AutoMergeButton, ManyIcons = false,
            InfoKey = "txt_freegift_info_5",
            Label = n => "+ " + UI_Config.OnTimeText(AwardAmount.Seconds(n)),
            GainAmount = n => " + " + UI_Config.OnTimeText(AwardAmount.Seconds(n)),
            FillGiftText = (t, n) => t.Replace("%n", UI_Config.OnTimeText(AwardAmount.Seconds(n))),
            FillInfoText = (t, n) => t.Replace("%n", UI_Config.OnTimeText(AwardAmount.Seconds(n))),
            Pay = (_, n) => { if (AwardAmount.TryNumber(n, out var s)) UserData.AddAutomaticMode((float)s); },
        },
        new()
        {
            Id = 6, Name = "double-gold time", Picture = "doublegold", Target = AwardTarget.DoubleGoldButton, ManyIcons = false,
            InfoKey = "txt_freegift_info_6",
            Label = n => "+ " + UI_Config.OnTimeText(AwardAmount.Seconds(n)),
            GainAmount = n => " + " + UI_Config.OnTimeText(AwardAmount.Seconds(n)),
            FillGiftText = (t, n) => t.Replace("%n", UI_Config.OnTimeText(AwardAmount.Seconds(n))),
            FillInfoText = (t, _) => t,
            Pay = (_, n) => { if (AwardAmount.TryNumber(n, out var s)) UserData.AddDoubleGoldTime((float)s); },
        },
        new()
        {
            Id = 7, Name = "gift of 8", Picture = "gift", Target = AwardTarget.GoldCounter, ManyIcons = false, HasAmount = false,
            InfoKey = "txt_freegift_info_7",
            Label = _ => "+ 8",
            GainAmount = _ => " + 8",
            FillGiftText = (t, _) => t.Replace("%n", "8"),
            FillInfoText = (t, _) => t.Replace("%n", "8"),
            Pay = (to, _) => to.GiftBatches(2),
        },
    };

    /// <summary>How many kinds there are; kinds are numbered 0 to Count − 1.</summary>
    public static int Count => all.Length;

    int IAwardKindSet.Count => all.Length;

    public static bool IsKind(int kind) => kind >= 0 && kind < all.Length;

    /// <summary>The record of a kind, or null for a number that is no kind.</summary>
    public static AwardKind? Of(int kind) => IsKind(kind) ? all[kind] : null;

    /// <summary>The award as it will be paid: offline seconds become the gold they are worth now; every other kind is unchanged.</summary>
    public static (int kind, string num) Fixed(int kind, string num)
        => Of(kind)?.PaidAs is { } paid ? paid(num) : (kind, num);

    /// <summary>The label an award is shown with ("+ " and its amount); empty for no kind.</summary>
    public static string Label(int kind, string num) => Of(kind)?.Label(num) ?? "";

    /// <summary>The kind's own sentence ("1.5K gold", "Speed up for 2m"); empty for no kind.</summary>
    public static string Describe(int kind, string num)
        => Of(kind) is { } k ? k.FillInfoText(UI_Config.GetTxt(k.InfoKey), num) : "";

    /// <summary>A gift table row's sentence with its amount filled in (the row's text as it stands for no kind).</summary>
    public static string Describe(FreeGiftData row)
    {
        string text = UI_Config.GetTxt(row.info);
        return Of(row.type) is { } k ? k.FillGiftText(text, row.num) : text;
    }
}
