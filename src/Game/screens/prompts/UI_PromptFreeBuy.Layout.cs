/*
 * Builds the window that offers a reward for watching a video and stores its objects in the fields
 * the panel works with. The texts for the offer and the amount start empty, and the coin is only
 * the first picture, so all three have to be filled in for each offer. Two action buttons share
 * one place, with the video one visible at first.
 */
using System.Numerics;
using Mergefront.Engine;
using static Mergefront.UI.HudStyle;
using Mergefront.UI;

namespace Mergefront.Screens;

public sealed partial class UI_PromptFreeBuy : ILaidOutPanel
{
    /// <summary>
    /// A window titled by what is short, the offer's text, the offered amount on a glow, a
    /// watch-video button and under it a plain close button. No corner cross: the prompt opens
    /// over panels that have one, and two crosses one above the other read as one too many.
    /// </summary>
    public void BuildLayout()
    {
        var window = PanelFrame.Build(this, new Vector2(600, 660), TitleJewels, withClose: false);
        m_Panel_Obj = transform.Find("Backdrop")?.gameObject;
        m_Dialogue_Obj = window.gameObject;
        // The title's text object is looked up by its key, TitleJewels; if either step of the path
        // finds nothing, the field stays null.
        m_Title_Text = window.Find("Title")?.Find(TitleJewels)?.gameObject.GetComponent<Text>();

        var info = Label(Rect("Info", window, TopCenter, new Vector2(0, -130), new Vector2(550, 110), Center), "", 34);
        info.wrap = true;
        m_Dialogue_Info_Text = info;

        var item = Rect("Item", window, Center, new Vector2(0, 10), new Vector2(520, 180), Center);
        m_Item_Obj = item.gameObject;
        // Created before the picture and on the same centre, so the 220 glow lies behind the 140
        // picture and shows 40 around it.
        var glow = Rect("Glow", item, MiddleLeft, new Vector2(130, 0), new Vector2(220, 220), Center);
        Icon(glow, HudIcons.Glow);
        var picture = Rect("Award", item, MiddleLeft, new Vector2(130, 0), new Vector2(140, 140), Center);
        Icon(picture, HudIcons.Coin);
        m_AwardImg_Obj = picture.gameObject;
        // Pivots on its left edge at 220, 20 past the picture's right edge (130 + 70), so longer
        // amounts grow away from the picture.
        m_Num_Text = Label(Rect("Num", item, MiddleLeft, new Vector2(220, 0), new Vector2(290, 90), new Vector2(0, 0.5f)), "", 52, TextAnchor.MiddleLeft, Gold);
        PanelFrame.ZoomIn(item.gameObject);

        var buttons = Rect("Btn_List", window, BottomCenter, new Vector2(0, 150), new Vector2(520, 100), Center);
        m_Btn_List_Obj = buttons.gameObject;
        var watch = Rect("Btn_FreeDraw", buttons, Center, Vector2.Zero, new Vector2(400, 100), Center);
        Button(watch, Green, GreenDark, 42f);
        Icon(Rect("Icon", watch, MiddleLeft, new Vector2(58, 2), new Vector2(70, 70), Center), HudIcons.Video);
        KeyLabel("txt_ui_watch", watch, 38, Center, new Vector2(40, 2), new Vector2(290, 90));
        m_FreeDraw_Btn_Obj = watch.gameObject;
        // Same parent, position and size as the video button: showing both at once would stack
        // them, so this one starts hidden.
        var jewel = Rect("Btn_JewelDraw", buttons, Center, Vector2.Zero, new Vector2(400, 100), Center);
        Button(jewel, Blue, BlueDark, 42f);
        m_JewelDraw_Btn_Obj = jewel.gameObject;
        jewel.gameObject.SetActive(false);

        var close = Rect("Btn_Close", window, BottomCenter, new Vector2(0, 52), new Vector2(260, 64), Center);
        Button(close, Pill, Ink, 28f);
        KeyLabel("txt_ui_close", close, 30, Center, new Vector2(0, 2), new Vector2(240, 56));
        m_Retrun_Btn_Obj = close.gameObject;
        // Binding waits until the button fields above are filled.
        EnsureBound();
    }
}
