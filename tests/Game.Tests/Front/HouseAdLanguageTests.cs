/*
 * Plays a rewarded video in three languages and compares the card's tagline, status and kind with
 * the texts of the current language. The language is set as a saved setting before the game is
 * built, and the card is found by object name once the video has been started by a tap.
 */
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Platform;
using Mergefront.Tests.Panels;
using Mergefront.UI;
using Xunit;

namespace Mergefront.Tests.Front;

/// <summary>The house ads and their frame speak the player's language.</summary>
public class HouseAdLanguageTests
{
    /// <summary>
    /// Searches depth first and returns the first match. An object with the right name but no Text
    /// does not end the search, its children are still looked at; null means that nothing was
    /// found.
    /// </summary>
    private static Text? Label(Transform t, string name)
    {
        if (t.gameObject.name == name && t.gameObject.GetComponent<Text>() is { } found) return found;
        for (int i = 0; i < t.childCount; i++)
            if (Label(t.GetChild(i), name) is { } deeper) return deeper;
        return null;
    }

    [Theory]
    [InlineData(UI_Config.Lang.Japanese)]
    [InlineData(UI_Config.Lang.Russian)]
    [InlineData(UI_Config.Lang.English)]
    public void A_video_s_card_is_written_in_the_player_s_language(UI_Config.Lang lang)
    {
        using var g = TestGame.New().Videos(true).Setting(StaticData.LangSetting, lang.ToString()).BuildToMain();
        // The button is tapped after a video is ready, so that the tap can bring up the card.
        Mergefront.Tests.Hud.HudFixture.RunUntilVideoReady(g.Host);
        g.Ui.Tap("Btn_AddJewel");
        g.Run(0.5f);
        var card = GameObject.Find("AdScreen");
        Assert.NotNull(card);
        var tagline = Label(card!.transform, "AdTagline")!.text;
        var status = Label(card.transform, "AdStatus")!.text;
        var kind = Label(card.transform, "AdKind")!.text;
        var taglines = new List<string>();
        // The test does not fix which of the five taglines, 0 to 4, is drawn, so any of them is
        // accepted.
        for (int i = 0; i < 5; i++) taglines.Add(UI_Config.GetTxt("txt_ad_tagline_" + i));
        Assert.Contains(tagline, taglines);
        // Only the start is compared, up to one space, because the rest of the line is added after
        // the translated words.
        Assert.StartsWith(UI_Config.GetTxt("txt_ad_reward_in").TrimEnd() + " ", status);
        Assert.Equal(UI_Config.GetTxt("txt_ad_sponsored_video"), kind);
        // The expected texts come from GetTxt too, so an English text used in place of a missing
        // translation would match itself. This line catches that.
        if (lang != UI_Config.Lang.English) Assert.DoesNotContain("Reward in", status);
    }
}
