using Mergefront.Battlefield;
using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Services;
using Mergefront.UI;

namespace Mergefront.Platform;

/// <summary>
/// The services a running game must have. Their static names are never null; the start-up
/// resolves each once, so a set-up that forgets one stops at load naming it, rather than a
/// call failing somewhere in play.
/// </summary>
public static class RequiredServices
{
    private static readonly (string name, Func<object> resolve)[] all =
    {
        (nameof(UI_Config), static () => UI_Config.Instance),
        (nameof(IAwardKindSet), static () => GameServices.Required<IAwardKindSet>()),
        (nameof(Wallet), static () => Wallet.instance),
        (nameof(GameAdvert), static () => GameAdvert.instance),
        (nameof(StatisticData), static () => StatisticData.instance),
        (nameof(IAnalyticsService), static () => AdsSetup.Analytics),
        (nameof(IAttributionService), static () => AdsSetup.Attribution),
        (nameof(SimulatedAdNetwork), static () => AdsSetup.Network),
        (nameof(AdOverlay), static () => AdsSetup.Overlay),
        (nameof(GameTra), static () => GameTra.instance),
        (nameof(Game), static () => Game.instance),
        (nameof(CreateEnemy), static () => CreateEnemy.instance),
        (nameof(EnemyDieAnim), static () => EnemyDieAnim.instance),
        (nameof(Player), static () => Player.instance),
        (nameof(ObjPool), static () => ObjPool.instance),
        (nameof(UIManager), static () => UIManager.Instance),
    };

    /// <summary>The names of the required services the current scene lacks, in set-up order.</summary>
    public static List<string> Missing()
    {
        var missing = new List<string>();
        foreach (var (name, resolve) in all)
        {
            try { resolve(); }
            catch (MissingServiceException) { missing.Add(name); }
        }
        return missing;
    }

    /// <summary>Stops the start-up when the scene lacks a required service.</summary>
    public static void Check()
    {
        var missing = Missing();
        if (missing.Count > 0) throw new MissingServiceException(string.Join(", ", missing), noScene: false);
    }
}
