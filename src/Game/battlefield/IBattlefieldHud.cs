using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Battlefield;

/// <summary>
/// What the battlefield tells the HUD and the few things it asks of it. The battlefield never
/// names a panel: the screens implement this and the scene set-up hands it to the controller.
/// </summary>
public interface IBattlefieldHud
{
    /// <summary>The main screen is in front, so the board takes touches.</summary>
    bool BoardInFront { get; }

    /// <summary>A gift box on the battlefield may be tapped (the main screen or the result panel is in front).</summary>
    bool GiftBoxTappable { get; }

    /// <summary>The gold counter the coins fly to, or null when it is not shown.</summary>
    GameObject? GoldCounter { get; }

    /// <summary>Where the icons of an award kind fly to.</summary>
    Vector3 AwardTarget(int type);

    /// <summary>Where icons start when a prize flies into the award box.</summary>
    Vector3 AwardBoxSource { get; }

    void LevelBanner(int level, bool shown);
    void LevelStarted(int level);
    void LevelEnded(bool won);
    void BuyPriceChanged();

    /// <summary>No storage cell is free for a purchase; <paramref name="frontRowHasRoom"/>: an attack cell still stands empty.</summary>
    void BoardFull(bool frontRowHasRoom);
    /// <summary>Offers the unlock award of a new highest level; false when the offer waits for later.</summary>
    bool TurretUnlocked(int level);
    void FreeUpgradeOffered(int level, Compound_Item cell);
    void FlyingGiftCaught();

    /// <summary>The turret of <paramref name="level"/> on <paramref name="cell"/> went into the bin (the cell is empty now).</summary>
    void TurretBinned(Compound_Item cell, int level);
    void BigGiftOpened();
    void RatingWanted();

    /// <summary>Opens the success gift panel, which carries the level cycle on.</summary>
    void SuccessGiftOpened();

    void FlyAwardIcons(int type, Vector3 from, Vector3 to);
}
