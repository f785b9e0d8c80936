using Mergefront.Battlefield;
using Xunit;
using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Screens;

namespace Mergefront.Tests.Architecture;

/// <summary>
/// The folders of the game depend one way: data at the bottom, services and the panel framework
/// on data, the economy on services, the battlefield on the economy, the screens on all of
/// those, the platform on top.
/// </summary>
public sealed class FolderRulesTests
{
    /// <summary>Which folders each folder may use (its own is always allowed).</summary>
    public static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["Mergefront.Data"] = [],
        ["Mergefront.Services"] = ["Mergefront.Data"],
        ["Mergefront.UI"] = ["Mergefront.Data"],
        ["Mergefront.Economy"] = ["Mergefront.Data", "Mergefront.Services"],
        ["Mergefront.Battlefield"] = ["Mergefront.Data", "Mergefront.Services", "Mergefront.Economy"],
        ["Mergefront.Screens"] = ["Mergefront.Data", "Mergefront.Services", "Mergefront.Economy", "Mergefront.UI", "Mergefront.Battlefield"],
        ["Mergefront.Platform"] = ["Mergefront.Data", "Mergefront.Services", "Mergefront.Economy", "Mergefront.UI", "Mergefront.Battlefield", "Mergefront.Screens"],
    };

    /// <summary>Every edge of <paramref name="edges"/> its folder may not have, as "from -> to" lines.</summary>
    public static List<string> Forbidden(IEnumerable<(Type From, Type To)> edges)
    {
        var bad = new List<string>();
        foreach (var (from, to) in edges)
        {
            string a = from.Namespace ?? "", b = to.Namespace ?? "";
            if (a == b || to.Name.StartsWith('<')) continue; // the compiler's own helpers
            if (!Allowed.TryGetValue(a, out var ok)) { bad.Add($"{from.FullName} is in no folder namespace"); continue; }
            if (!ok.Contains(b)) bad.Add($"{a} -> {b}: {from.Name} uses {to.Name}");
        }
        bad.Sort(StringComparer.Ordinal);
        return bad.Distinct().ToList();
    }

    [Fact]
    public void No_folder_uses_one_it_may_not()
    {
        var bad = Forbidden(TypeReferences.Of(typeof(Game).Assembly));
        Assert.True(bad.Count == 0, "forbidden folder edges:\n" + string.Join("\n", bad));
    }

    [Fact]
    public void A_forbidden_edge_is_named_with_both_types()
    {
        var bad = Forbidden([(typeof(Game), typeof(Screens.UI_Main)), (typeof(Game), typeof(global::Mergefront.Data.UserData))]);
        Assert.Equal(["Mergefront.Battlefield -> Mergefront.Screens: Game uses UI_Main"], bad);
    }

    [Fact]
    public void The_economy_sits_between_the_battlefield_and_the_data()
    {
        var bad = Forbidden([
            (typeof(Wallet), typeof(Game)),                // the economy names the battlefield: upward
            (typeof(UserData), typeof(Wallet)),            // the data names the economy: upward
            (typeof(AwardKinds), typeof(Screens.UI_Bottom)), // the economy names a panel
            (typeof(Game), typeof(Wallet)),                // the battlefield pays through the wallet: allowed
            (typeof(Wallet), typeof(UserData)),            // the wallet saves through the store front: allowed
        ]);
        Assert.Equal([
            "Mergefront.Data -> Mergefront.Economy: UserData uses Wallet",
            "Mergefront.Economy -> Mergefront.Battlefield: Wallet uses Game",
            "Mergefront.Economy -> Mergefront.Screens: AwardKinds uses UI_Bottom",
        ], bad);
    }

    [Fact]
    public void The_economy_is_in_the_game_and_used_by_the_battlefield()
    {
        var edges = TypeReferences.Of(typeof(Game).Assembly).ToList();
        Assert.Contains(edges, e => e.From == typeof(Purchases) && e.To == typeof(Wallet));
        Assert.Contains(edges, e => e.From == typeof(Wallet) && e.To == typeof(CreditLedger));
    }

    [Fact]
    public void References_are_found_in_method_bodies_and_fields()
    {
        var edges = TypeReferences.Of(typeof(Game).Assembly).ToList();
        // The screens' side of the battlefield reads the bottom bar in a method body; the controller
        // holds its board component in a field.
        Assert.Contains(edges, e => e.From == typeof(Screens.BattlefieldHud) && e.To == typeof(Screens.UI_Bottom));
        Assert.Contains(edges, e => e.From == typeof(Game) && e.To == typeof(Board));
    }
}
