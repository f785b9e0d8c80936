/*
 * Builds the result banner's objects in code, with a won and a lost version lying in the same
 * place under one parent. BuildLayout stores both versions in fields, and Init later shows exactly
 * one of them according to the result type. No button is created here, because the banner ends by
 * its timer or by OnClose.
 */
using System.Numerics;
using Mergefront.Engine;
using static Mergefront.UI.HudStyle;
using Mergefront.Data;
using Mergefront.UI;

namespace Mergefront.Screens;

public sealed partial class UI_Result : ILaidOutPanel
{
    /// <summary>A ribbon across the battlefield: gold with stars for a win, grey-red for a loss with a line saying what happened. Nothing takes the pointer.</summary>
    public void BuildLayout()
    {
        var root = (RectTransform)transform;
        root.Stretch();
        var banner = Rect("Prompt", root, Center, new Vector2(0, 150), new Vector2(600, 170), Center);
        m_Prompt_Obj = banner.gameObject;

        var won = Rect("Won", banner, Center, Vector2.Zero, new Vector2(600, 170), Center);
        var wonRibbon = Rect("Ribbon", won, Center, new Vector2(0, -10), new Vector2(560, 120), Center);
        Box(wonRibbon, Gold, 56f, GoldDark, 4f);
        // The object bears its text key as its name, as labels here do to follow a change of
        // language, so renaming it is not harmless.
        Label(Rect("txt_ui_result_win", wonRibbon, Center, Vector2.Zero, new Vector2(540, 110), Center), UI_Config.GetTxt("txt_ui_result_win"), 64)
            .gameObject.AddComponent<TextNode_2>();
        for (int i = 0; i < 3; i++)
        {
            // Stars stand at x -84, 0 and 84; the middle one is larger (86 against 66) and 12
            // units higher, which gives the row an arch.
            float x = (i - 1) * 84f;
            float size = i == 1 ? 86f : 66f;
            Icon("Star_" + i, won, HudIcons.Star, TopCenter, new Vector2(x, i == 1 ? -10 : -22), size);
        }
        m_Prompt_Info_Text_Obj_0 = won.gameObject;

        var lost = Rect("Lost", banner, Center, Vector2.Zero, new Vector2(600, 170), Center);
        var lostRibbon = Rect("Ribbon", lost, Center, new Vector2(0, -10), new Vector2(520, 120), Center);
        Box(lostRibbon, Color.Hex(0x6E5A8A), 56f, Color.Hex(0x4A3A63), 4f);
        var lostText = Label(Rect("txt_ui_result_fail", lostRibbon, Center, Vector2.Zero, new Vector2(500, 110), Center), UI_Config.GetTxt("txt_ui_result_fail"), 60);
        lostText.color = Color.Hex(0xFFD0D6);
        lostText.gameObject.AddComponent<TextNode_2>();
        // What happened, in a line under the ribbon: a loss is more than a word that flashes by.
        var why = Rect("Why", lost, Center, new Vector2(0, -96), new Vector2(500, 46), Center);
        Box(why, new Color(0.10f, 0.08f, 0.20f, 0.85f), 23f);
        var whyText = KeyLabel("txt_ui_result_fail_info", why, 28, Center, new Vector2(0, 1), new Vector2(480, 42));
        // A long translation shrinks from 28 down to 16 at the least to fit the 480 by 42 box.
        whyText.resizeTextForBestFit = true;
        whyText.resizeTextMinSize = 16;
        whyText.resizeTextMaxSize = 28;
        m_Prompt_Info_Text_Obj_1 = lost.gameObject;

        // The zoom sits on each version and not on the shared banner, since it is these two that
        // Init switches on and off.
        PanelFrame.ZoomIn(won.gameObject);
        PanelFrame.ZoomIn(lost.gameObject);
        lost.gameObject.SetActive(false);
    }
}
