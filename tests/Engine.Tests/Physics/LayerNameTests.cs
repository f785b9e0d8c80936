/*
 * Checks that layer names are kept per scene and that looking one up or setting one works on the
 * current scene, which is the newest until MakeCurrent picks another.
 */
using Xunit;

namespace Mergefront.Engine.Tests;

public class LayerNameTests
{
    [Fact]
    public void Layer_names_belong_to_the_scene_that_named_them()
    {
        var first = new Scene();
        LayerMask.SetLayerName(8, "Plane");
        var second = new Scene();
        // An unknown name gives -1 as a layer but 0 as a mask, so a mask built from it selects
        // nothing.
        Assert.Equal(-1, LayerMask.NameToLayer("Plane"));
        Assert.Equal(0, LayerMask.GetMask("Plane"));
        first.MakeCurrent();
        Assert.Equal(8, LayerMask.NameToLayer("Plane"));
        Assert.Equal("Plane", LayerMask.LayerToName(8));
        second.MakeCurrent();
        Assert.Equal("", LayerMask.LayerToName(8));
        Assert.Equal(5, LayerMask.NameToLayer("UI"));
    }

    [Theory]
    [InlineData(5, "Board")]    // built in: "UI"
    [InlineData(32, "Board")]   // out of range
    [InlineData(8, "")]
    public void A_layer_is_named_only_where_the_engine_left_room(int layer, string name)
    {
        _ = new Scene();
        Assert.Throws<ArgumentException>(() => LayerMask.SetLayerName(layer, name));
        Assert.Equal("UI", LayerMask.LayerToName(5));
    }
}
