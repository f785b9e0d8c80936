namespace Mergefront.Economy;

/// <summary>Where the icons of an award fly to on the HUD.</summary>
public enum AwardTarget { GoldCounter, JewelCounter, SpeedUpButton, AutoMergeButton, DoubleGoldButton }

/// <summary>Who an award is paid to: the wallet's two currencies and the battlefield's gift queue.</summary>
public interface IAwardPayee
{
    /// <summary>Credits gold the way the counter shows it (after its beat).</summary>
    void Gold(ulong gold);
    void Jewels(double jewels);
    /// <summary>Queues <paramref name="batches"/> batches of video gift boxes.</summary>
    void GiftBatches(int batches);
}

/// <summary>
/// Everything about one award kind: its name, picture, where its icons fly, the texts each
/// place shows it with, and how it pays. Adding a kind is one of these in <see cref="AwardKinds"/>
/// plus its "txt_freegift_info_" text.
/// </summary>
public sealed class AwardKind
{
    public required int Id { get; init; }
    public required string Name { get; init; }
    /// <summary>The name of its icon among the HUD's icons.</summary>
    public required string Picture { get; init; }
    public required AwardTarget Target { get; init; }
    /// <summary>Money kinds send a handful of icons (5 to 9); the others one.</summary>
    public required bool ManyIcons { get; init; }
    /// <summary>False for the gift kinds, whose amount is not read.</summary>
    public bool HasAmount { get; init; } = true;
    /// <summary>The amount is whole gold (kinds whose amount a multiple must round).</summary>
    public bool WholeGold { get; init; }
    /// <summary>The language key of the sentence that tells what the award is.</summary>
    public required string InfoKey { get; init; }

    /// <summary>The label of the award sequence and the list items: "+ " and the amount.</summary>
    public required Func<string, string> Label { get; init; }
    /// <summary>The amount on the award panel: " + " and the amount.</summary>
    public required Func<string, string> GainAmount { get; init; }
    /// <summary>Fills "%n" (and "%m") of a gift table row's sentence.</summary>
    public required Func<string, string, string> FillGiftText { get; init; }
    /// <summary>Fills "%n" (and "%m") of the kind's own sentence (<see cref="InfoKey"/>).</summary>
    public required Func<string, string, string> FillInfoText { get; init; }
    /// <summary>Credits the award; an amount that does not read pays nothing.</summary>
    public required Action<IAwardPayee, string> Pay { get; init; }
    /// <summary>The award as it is paid once shown (offline seconds become the gold they are worth now); null: as it stands.</summary>
    public Func<string, (int kind, string num)>? PaidAs { get; init; }
}
