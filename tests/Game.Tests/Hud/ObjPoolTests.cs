/*
 * Checks the object pool with a template whose builder counts its calls, which tells registering
 * apart from building.
 */
using Mergefront.Engine;
using Xunit;
using static Mergefront.Tests.Hud.HudFixture;
using Mergefront.UI;
using Mergefront.Platform;

namespace Mergefront.Tests.Hud;

public class ObjPoolTests
{
    [Fact]
    public void A_template_is_registered_once_and_spawned_by_its_name()
    {
        using var host = NewHost();
        host.Step();
        int built = 0;
        var template = new Prefab("Test/Spark", () => { built++; return new GameObject("Spark"); });
        var pool = ObjPool.instance!;
        // The pool may already hold templates of the game, so the counts are compared with this
        // baseline.
        int before = pool.objTra_List.Count;
        pool.OnAddPool(template);
        pool.OnAddPool(template);
        Assert.Equal(before + 1, pool.objTra_List.Count);
        Assert.Equal(before + 1, pool.objRefabPool_List.Count);
        // Two registrations ran the builder once, so the repeated call builds no second copy.
        Assert.Equal(1, built); // one preloaded
        var a = pool.GetPoolObj("Test/Spark");
        var b = pool.GetPoolObj("Test/Spark");
        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        Assert.True(a!.activeSelf && b!.activeSelf);
        Assert.Null(pool.GetPoolObj("Test/Unknown"));
    }
}
