/*
 * Opens the turret shop of a game whose best merge is level 7, then the collection sheet on top of
 * it, and checks which cards are revealed and which panel one press of Esc closes.
 */
using Mergefront.Engine;
using Mergefront.Screens;
using Mergefront.Tests.Panels;
using Mergefront.UI;
using Xunit;
using static Mergefront.Tests.Shops.ShopGame;

namespace Mergefront.Tests.World;

public class CollectionTests
{
    [Fact]
    public void The_collection_shows_every_level_the_ones_not_reached_as_silhouettes_and_Esc_puts_it_away_first()
    {
        using var g = New(merged: 7);
        g.ui.Tap("Btn_TurretShop");
        g.host.RunFor(0.7f);
        var shop = UI_TurretShop.instance!;
        g.ui.Tap("Btn_Collection");
        g.host.RunFor(0.2f);
        var sheet = shop.collection!;
        Assert.True(sheet.IsShown);
        Assert.Equal(40, sheet.CardCount);
        Assert.Equal(7, sheet.Unlocked);
        // CardAt counts from 0 and levels from 1: index 6 is level 7, the last one revealed, and
        // index 7 is level 8, the first silhouette. The second value is true for a silhouette.
        Assert.Equal((TurretModels.NameOf(7), false), sheet.CardAt(6));
        Assert.Equal(("? ? ?", true), sheet.CardAt(7));
        Assert.Equal(("? ? ?", true), sheet.CardAt(39));
        // Every card carries its level's model picture, lit or dark.
        for (int i = 0; i < sheet.CardCount; i++)
            Assert.NotNull(sheet.root.transform.Find("Collection_ScrollView/Viewport/Content/Card_" + (i + 1) + "/Model")!.gameObject.GetComponent<Image>()!.sprite);

        // A single press must close only the topmost layer, hence the check below that the shop is
        // still shown.
        g.Input.TapKey(KeyCode.Escape);
        g.host.Step();
        g.host.Step();
        Assert.False(sheet.IsShown);
        Assert.True(PanelGame.Shown(UIManager.UI_TurretShop), "Esc closed the shop under the collection");
    }
}
