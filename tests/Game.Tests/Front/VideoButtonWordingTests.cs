/*
 * Opens the shop and the big gift in three languages and checks the caption on their video
 * buttons. Captions gathers the labels from each panel's tree; the test then checks their wording,
 * font size and width.
 */
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Screens;
using Mergefront.UI;
using Xunit;

namespace Mergefront.Tests.Front;

/// <summary>A button that plays a video says so in the player's language, and its word fits the button.</summary>
public class VideoButtonWordingTests
{
    private static void Captions(Transform t, List<Text> found)
    {
        // Hidden labels are left out, but the walk still goes through every child. The label is
        // known by its object name, which equals the text key.
        if (t.gameObject.name == HudStyle.WatchKey && t.gameObject.GetComponent<Text>() is { } text && t.gameObject.activeInHierarchy) found.Add(text);
        for (int i = 0; i < t.childCount; i++) Captions(t.GetChild(i), found);
    }

    [Theory]
    [InlineData(UI_Config.Lang.English)]
    [InlineData(UI_Config.Lang.Russian)]
    [InlineData(UI_Config.Lang.Japanese)]
    public void The_shop_and_big_gift_video_buttons_say_watch_not_free(UI_Config.Lang lang)
    {
        // The language is set before the game is built, so the panels are made with it.
        using var g = TestGame.New().Setting(StaticData.LangSetting, lang.ToString()).BuildToMain();
        string watch = UI_Config.GetTxt(HudStyle.WatchKey), free = UI_Config.GetTxt("txt_ui_free");
        Assert.NotEqual(free, watch);
        var shop = UIManager.OpenUI(UIManager.UI_Shop, UIManager.UI_None)!;
        var gift = UIManager.OpenUI(UIManager.UI_BigGift, UIManager.UI_None)!;
        gift.GetComponent<UI_BigGift>()!.Init(1);
        g.Run(0.5f);
        var captions = new List<Text>();
        Captions(shop.transform, captions);
        int inShop = captions.Count;
        Captions(gift.transform, captions);
        Assert.True(inShop >= 2, "the shop's gold and jewel videos");
        Assert.True(captions.Count > inShop, "the big gift's video");
        foreach (var c in captions)
        {
            Assert.Equal(watch, c.text);
            Assert.InRange(c.drawnFontSize, 18, c.fontSize);
            // Scales the preferred width from the full font size to the drawn one: 200 wide at
            // size 40 but drawn at 20 counts as 100. One unit of slack absorbs rounding.
            Assert.True(c.preferredWidth * c.drawnFontSize / c.fontSize <= c.rectTransform.rect.width + 1f, lang + ": \"" + c.text + "\" is wider than its button");
        }
    }
}
