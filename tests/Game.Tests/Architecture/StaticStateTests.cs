using System.Reflection;
using System.Runtime.CompilerServices;
using Mergefront.Battlefield;
using Mergefront.Platform;
using Xunit;

namespace Mergefront.Tests.Architecture;

/// <summary>
/// A game's state lives on its scene (the service registry), so games in one process never
/// share it: the game keeps no static field that can be assigned after start-up.
/// </summary>
public sealed class StaticStateTests
{
    /// <summary>The few the process truly shares, each with the reason.</summary>
    private static readonly Dictionary<string, string> Shared = new()
    {
        ["Mergefront.Platform.AdWorker.thread"] = "one network thread serves every game of the process",
    };

    /// <summary>Static fields of <paramref name="types"/> that can be assigned after start-up, as "Type.field".</summary>
    public static List<string> Assignable(IEnumerable<Type> types)
    {
        var found = new List<string>();
        foreach (var t in types)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue; // lambda caches
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || f.IsInitOnly) continue;
                string name = (t.FullName ?? t.Name) + "." + f.Name;
                if (!Shared.ContainsKey(name)) found.Add(name);
            }
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    [Fact]
    public void The_game_keeps_no_assignable_static_field()
    {
        var found = Assignable(typeof(Game).Assembly.GetTypes());
        Assert.True(found.Count == 0, "static state outside the scene's registry:\n" + string.Join("\n", found));
    }

    private static class Probe
    {
        public static int counter = 2;
        public static Game? instance { get; set; }
        public static readonly int[] table = [1];
        public const int Fixed = 1;
    }

    [Fact]
    public void A_static_field_or_settable_static_property_is_named()
    {
        Assert.Equal(
            ["Mergefront.Tests.Architecture.StaticStateTests+Probe.<instance>k__BackingField", "Mergefront.Tests.Architecture.StaticStateTests+Probe.counter"],
            Assignable([typeof(Probe)]));
    }
}
