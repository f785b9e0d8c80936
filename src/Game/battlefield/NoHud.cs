using System.Numerics;
using Mergefront.Data;
using Mergefront.Engine;

namespace Mergefront.Battlefield;

/// <summary>
/// The battlefield without a HUD (display models, tests of the board alone): the board takes
/// touches, money goes straight into the save and nothing is shown.
/// </summary>
public sealed class NoHud : IBattlefieldHud
{
    public static readonly NoHud Instance = new();

    private NoHud() { }

    public bool BoardInFront => true;
    public bool GiftBoxTappable => true;
    public bool CanCarrySuccessGift => false;
    public GameObject? GoldCounter => null;
    public Vector3 AwardTarget(int type) => Vector3.Zero;
    public Vector3 AwardBoxSource => Vector3.Zero;
    public void LevelBanner(int level, bool shown) { }
    public void LevelStarted(int level) { }
    public void LevelEnded(bool won) { }
    public void BuyPriceChanged() { }
    public void BoardFull(bool frontRowHasRoom) { }
    public bool TurretUnlocked(int level) => false;
    public void TurretBinned(Compound_Item cell, int level) { }
    public void FreeUpgradeOffered(int level, Compound_Item cell) { }
    public void FlyingGiftCaught() { }
    public void BigGiftOpened() { }
    public void RatingWanted() { }
    public bool SuccessGiftOpened() => false;
    public void FlyAwardIcons(int type, Vector3 from, Vector3 to) { }
}
