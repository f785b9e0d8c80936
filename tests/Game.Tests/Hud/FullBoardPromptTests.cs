using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Screens;
using Mergefront.UI;
using Xunit;
using static Mergefront.Tests.Hud.HudFixture;

namespace Mergefront.Tests.Hud;

/// <summary>A purchase with no free storage cell says what is really full.</summary>
public class FullBoardPromptTests
{
    [Theory]
    [InlineData(false, "txt_prompt_info_6")]   // storage full, attack cells empty: say so
    [InlineData(true, "txt_prompt_info_0")]    // every cell taken: the board is full
    public void Buying_with_every_storage_cell_taken_names_what_is_full(bool attackRowFull, string expectedKey)
    {
        var store = Saves.SignedInToday(new MemoryKeyValueStore(), Start);
        var save = SaveBuilder.On(store).Returning().Turrets(5, 15, i => 1 + i % 3).Turret(2, 1).Gold(1000000);
        if (attackRowFull) save.Turrets(0, 5, _ => 1);
        using var host = NewHost(store, input: new ScriptedInput());
        RunToMain(host);
        host.RunFor(1.5f);
        new UiDriver(host).Tap("Btn_BuyTurret");
        host.RunFor(0.2f);
        Assert.True(UIManager.IsShown(UIManager.UI_Prompt));
        Assert.Equal(UI_Config.GetTxt(expectedKey), UI_Prompt.instance!.m_Prompt_Info_Text!.text);
        Assert.Equal("1000000", store.GetString("Gold", ""));
    }
}

/// <summary>A video button pressed while no video is loaded says so instead of doing nothing.</summary>
public class NoVideoPromptTests
{
    [Fact]
    public void The_boost_panel_video_button_without_a_video_shows_no_video_available()
    {
        using var host = NewHost(Saves.SignedInToday(new MemoryKeyValueStore(), Start), input: new ScriptedInput());
        RunToMain(host);
        host.RunFor(1.5f);
        var ui = new UiDriver(host);
        ui.Tap("Btn_SpeedUp");
        host.RunFor(0.6f);
        ui.Tap("Btn_FreeAddTime");
        host.RunFor(0.1f);
        Assert.True(UIManager.IsShown(UIManager.UI_Prompt));
        Assert.Equal(UI_Config.GetTxt("txt_prompt_info_3"), UI_Prompt.instance!.m_Prompt_Info_Text!.text);
        // The panel stays, so the player can try again or pay.
        Assert.True(UIManager.IsShown(UIManager.UI_AddTime));
    }
}
