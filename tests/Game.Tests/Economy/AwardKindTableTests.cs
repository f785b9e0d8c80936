/*
 * Holds the table of award kinds against what it relies on: the HUD's icons, the language files,
 * the text methods and the payments. Kinds hands the theories every index below AwardKinds.Count,
 * so a newly added kind is covered without touching the tests. Payments are checked in two places,
 * because money and gift batches go to the payee passed in while boost seconds go to UserData. The
 * tests of texts and payments build a running game first; those of numbering, icons and sentences
 * do without one.
 */
using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.UI;
using Xunit;

namespace Mergefront.Tests.Economy;

/// <summary>
/// Every award kind is one record: a kind that lacks a part (an icon the HUD cannot draw, a
/// sentence a language lacks, a text or a payment that does nothing) fails here.
/// </summary>
public sealed class AwardKindTableTests
{
    private static readonly string LanguageDir = Path.Combine(AppContext.BaseDirectory, "assets", "Language");

    public static TheoryData<int> Kinds()
    {
        var data = new TheoryData<int>();
        for (int k = 0; k < AwardKinds.Count; k++) data.Add(k);
        return data;
    }

    [Fact]
    public void Kinds_are_numbered_by_their_place_and_numbers_outside_are_no_kind()
    {
        // A kind's number is its index in the table, and the payment tests below name kinds by it.
        // Moving a record without changing its Id fails here.
        for (int k = 0; k < AwardKinds.Count; k++) Assert.Equal(k, AwardKinds.Of(k)!.Id);
        Assert.Null(AwardKinds.Of(-1));
        Assert.Null(AwardKinds.Of(AwardKinds.Count));
        // A number that is no kind gives an empty label rather than an exception.
        Assert.Equal("", AwardKinds.Label(AwardKinds.Count, "5"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_has_a_drawn_icon_and_its_sentence_in_every_language(int kind)
    {
        var k = AwardKinds.Of(kind)!;
        var icons = Enumerable.Range(0, HudIcons.Count).Select(HudIcons.NameAt).ToList();
        Assert.Contains(k.Picture, icons);
        var files = Directory.GetFiles(LanguageDir, "*.txt");
        Assert.NotEmpty(files);
        // The key is matched together with its "=", so a longer key that begins with the same
        // letters does not count as the sentence.
        foreach (var file in files)
            Assert.True(File.ReadLines(file).Any(l => l.StartsWith(k.InfoKey + "=", StringComparison.Ordinal)),
                Path.GetFileName(file) + " lacks " + k.InfoKey + " for award kind " + kind);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_shows_its_amount_in_every_place(int kind)
    {
        using var game = TestGame.New().BuildToMain();
        var k = AwardKinds.Of(kind)!;
        Assert.StartsWith("+ ", k.Label("60"));
        Assert.StartsWith(" + ", k.GainAmount("60"));
        // The prefixes alone are 2 and 3 characters long, so anything longer means that some
        // amount follows them.
        Assert.True(k.Label("60").Length > 2 && k.GainAmount("60").Length > 3, "kind " + kind + " shows no amount");
        Assert.NotEqual("", AwardKinds.Describe(kind, "60"));
        Assert.DoesNotContain("%n", k.FillGiftText("x %n", "60"));
    }

    /// <summary>What a payee was asked to pay.</summary>
    private sealed class Payee : IAwardPayee
    {
        /// <summary>
        /// The fields add up what is paid, so a kind that pays twice shows double its amount.
        /// </summary>
        public ulong gold; public double jewels; public int batches;
        public void Gold(ulong g) => gold += g;
        public void Jewels(double j) => jewels += j;
        public void GiftBatches(int b) => batches += b;
    }

    /// <summary>
    /// Kinds 3 and 7 get the same amount "1" but give one and two batches, so the number of batches
    /// depends on the kind.
    /// </summary>
    [Theory]
    [InlineData(0, "500", 500UL, 0.0, 0)]
    [InlineData(1, "7.5", 0UL, 7.5, 0)]
    [InlineData(3, "1", 0UL, 0.0, 1)]
    [InlineData(7, "1", 0UL, 0.0, 2)]
    [InlineData(0, "lots", 0UL, 0.0, 0)]   // an amount that does not read pays nothing
    public void Money_and_gift_kinds_pay_their_payee(int kind, string num, ulong gold, double jewels, int batches)
    {
        using var game = TestGame.New().BuildToMain();
        var to = new Payee();
        AwardKinds.Of(kind)!.Pay(to, num);
        // All three sums are compared at once, which also catches a payment that goes to a second
        // purse as well.
        Assert.Equal((gold, jewels, batches), (to.gold, to.jewels, to.batches));
    }

    [Fact]
    public void Offline_seconds_pay_the_gold_they_are_worth_and_are_fixed_to_gold_when_shown()
    {
        using var game = TestGame.New().BuildToMain();
        // The rate is read from the running game, not written down: at a rate of r, 30 seconds
        // must pay 30 * r.
        ulong rate = UI_Config.GetOfflineGold();
        var to = new Payee();
        AwardKinds.Of(2)!.Pay(to, "30");
        Assert.Equal(30 * rate, to.gold);
        // Fixed turns kind 2 into kind 0 with the gold amount as plain digits, so the award shown
        // is one of gold. Kind 1 comes back unchanged.
        Assert.Equal((0, (30 * rate).ToString(System.Globalization.CultureInfo.InvariantCulture)), AwardKinds.Fixed(2, "30"));
        Assert.Equal((1, "30"), AwardKinds.Fixed(1, "30"));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Time_kinds_add_their_seconds_to_their_boost(int kind)
    {
        using var game = TestGame.New().BuildToMain();
        // Picks the UserData getter that the kind must raise. The time is read before and after,
        // so the test holds whatever the boost starts with; the payee is thrown away because
        // seconds do not go through it.
        Func<float> time = kind switch { 4 => UserData.GetSteedUpTime, 5 => UserData.GetAutomaticMode, _ => UserData.GetDoubleGoldTime };
        float before = time();
        AwardKinds.Of(kind)!.Pay(new Payee(), "20");
        Assert.Equal(before + 20f, time(), 3);
    }
}
