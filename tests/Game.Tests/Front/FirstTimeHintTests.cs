/*
 * Triggers the gift box, saucer and bin hints on a live board and checks both the message on
 * screen and the flag in the save that stops it from coming again. Shown gives the tests the
 * current message as text. The two bin tests make the same pick-up and differ in whether the
 * guided first merge is done, which decides if the hint may appear. The last test reads the
 * language files directly.
 */
using Mergefront.Battlefield;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Screens;
using Mergefront.Tests.BoardGifts;
using Mergefront.UI;
using Xunit;

namespace Mergefront.Tests.Front;

/// <summary>A first-time hint each for gift boxes, the bin and the flying saucer, shown once per save in every language.</summary>
public class FirstTimeHintTests
{
    /// <summary>
    /// A closed prompt reads as empty text, so a test can compare with "" to say that no message is
    /// up.
    /// </summary>
    private static string Shown() => UIManager.IsShown(UIManager.UI_Prompt) ? UIManager.Get<UI_Prompt>()!.m_Prompt_Info_Text!.text : "";

    [Fact]
    public void A_gift_box_on_the_board_is_explained_once()
    {
        using var b = new GiftBoard(stampAge: 0).WaitForMainScreen();
        BigGiftBoxTests.CloseFront();
        b.D.Cell(9).OnCreateGift("2", 1);
        Assert.True(b.D.RunUntil(() => Shown() == UI_Config.GetTxt("txt_hint_giftbox"), 1f));
        Assert.True(UserData.IsHintShown(UserData.HintGiftBoxKey));
        // Readable for its time: a sentence stays longer than a short message.
        b.Run(3f);
        Assert.Equal(UI_Config.GetTxt("txt_hint_giftbox"), Shown());
        b.Run(1f);
        b.D.Cell(10).OnCreateGift("2", 1);
        // A hint stays for more than three seconds, so a second one would still be on screen after
        // these two.
        b.Run(2f);
        Assert.Equal("", Shown());
    }

    [Fact]
    public void The_saucer_is_explained_the_first_time_it_flies()
    {
        using var b = new GiftBoard(stampAge: 0).WaitForMainScreen();
        BigGiftBoxTests.CloseFront();
        // By 152 seconds the saucer is in flight. The saved flag is checked instead of the text,
        // so it does not matter whether the message is still up.
        b.Run(152f, 0.05f);
        Assert.True(b.Game.isAppearUFO);
        Assert.True(UserData.IsHintShown(UserData.HintSaucerKey));
    }

    [Fact]
    public void The_bin_is_explained_when_a_turret_is_first_picked_up()
    {
        using var b = new GiftBoard(stampAge: 0).WaitForMainScreen();
        BigGiftBoxTests.CloseFront();
        // Without this the hint is held back, as the test of the guided merge shows.
        UserData.SetGuideDone();   // past the guided first merge
        var from = b.D.ScreenOfCell(5);
        b.D.Input.Press(from);
        b.D.Host.Step();
        // A press followed by a small move counts as picking the turret up.
        b.D.Input.MoveTo(from + new System.Numerics.Vector2(0, -30));
        Assert.True(b.D.RunUntil(() => Shown() == UI_Config.GetTxt("txt_hint_bin"), 1f));
        // Released over its own cell and not over the bin, so the board stays as it was.
        b.D.Input.Release(from);
        b.Run(0.2f);
        Assert.True(UserData.IsHintShown(UserData.HintBinKey));
    }

    [Fact]
    public void The_guided_first_merge_is_not_interrupted_by_the_bin_hint()
    {
        using var b = new GiftBoard(stampAge: 0).WaitForMainScreen();
        BigGiftBoxTests.CloseFront();
        // Written straight into the store to put the game back into the guided merge.
        b.D.Store.SetInt("GuideDone", 0);
        var from = b.D.ScreenOfCell(5);
        b.D.Input.Press(from);
        b.D.Host.Step();
        b.D.Input.MoveTo(from + new System.Numerics.Vector2(0, -30));
        b.Run(1f);
        Assert.NotEqual(UI_Config.GetTxt("txt_hint_bin"), Shown());
        // The flag must stay unset as well. If it were set without the message being seen, the
        // player would not get the hint later.
        Assert.False(UserData.IsHintShown(UserData.HintBinKey), "the bin hint was spent on the first merge");
        b.D.Input.Release(from);
        b.Run(0.2f);
    }

    [Theory]
    [InlineData("txt_hint_giftbox")]
    [InlineData("txt_hint_bin")]
    [InlineData("txt_hint_saucer")]
    public void Every_language_has_each_hint(string key)
    {
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "Language"), "*.txt"))
        {
            var line = File.ReadAllLines(file).FirstOrDefault(l => l.StartsWith(key + "=", StringComparison.Ordinal));
            // The line must be longer than the key plus 5. One of those characters is the "=", so
            // the sentence needs at least five characters and an empty entry fails.
            Assert.True(line is not null && line.Length > key.Length + 5, key + " missing in " + file);
        }
    }
}
