/*
 * Builds the window that presents a won award and keeps its parts in fields for the rest of the
 * class. The picture, amount and claim button are created inactive, so a freshly built window
 * shows only its title and the turning glow until they are switched on.
 */
using System.Numerics;
using Mergefront.Engine;
using static Mergefront.UI.HudStyle;
using Mergefront.UI;

namespace Mergefront.Screens;

public sealed partial class UI_Gain : ILaidOutPanel
{
    /// <summary>A window over the dimmed battlefield: title ribbon, the award on a glow, its amount, a claim button.</summary>
    public void BuildLayout()
    {
        var window = PanelFrame.Build(this, new Vector2(560, 520), TitleKey, withClose: false);
        // Backdrop and title are found by object name in what PanelFrame built; a renamed object
        // would leave the field null without an error.
        m_BG_Obj = transform.Find("Backdrop")?.gameObject;
        m_Gain_Title_Obj = window.Find("Title")?.Find(TitleKey)?.gameObject;

        var glow = Rect("Glow", window, Center, new Vector2(0, 60), new Vector2(300, 300), Center);
        Icon(glow, HudIcons.Glow);
        // Loops without end and starts by itself, so nothing else has to drive the glow.
        var spin = PanelFrame.Attach(glow.gameObject, a =>
        {
            a.animtype = (int)UIAnimation.AnimationType.RotateZ;
            a.rotatespeed = 0.6f;
            a.isloop = true;
            a.autoPlay = true;
        });
        _ = spin;

        var picture = Rect("Award", window, Center, new Vector2(0, 60), new Vector2(190, 190), Center);
        Icon(picture, HudIcons.Coin);
        m_Gold_Img_Obj = picture.gameObject;
        PanelFrame.Attach(picture.gameObject, a =>
        {
            a.animtype = (int)UIAnimation.AnimationType.ZoomIn;
            a.scalespeed = 0.12f;
            a.scaleaddspeed = 0.8f;
            a.autoPlay = true;
        });

        var amount = Label(Rect("Num", window, Center, new Vector2(0, -90), new Vector2(520, 80), Center), "", 54, TextAnchor.MiddleCenter, Gold);
        m_GoldNum_Text_Obj = amount.gameObject;

        var confirm = Rect("Btn_Confirm", window, BottomCenter, new Vector2(0, 70), new Vector2(300, 96), Center);
        Button(confirm, Green, GreenDark, 40f);
        KeyLabel("txt_ui_claim", confirm, 42, Center, new Vector2(0, 2), new Vector2(280, 90));
        m_Confirm_Btn_Obj = confirm.gameObject;
        PanelFrame.ZoomIn(confirm.gameObject);

        // Switched off only after their animations and labels are attached.
        m_Gold_Img_Obj.SetActive(false);
        m_GoldNum_Text_Obj.SetActive(false);
        m_Confirm_Btn_Obj.SetActive(false);
        // Comes last so that binding finds the button field already filled.
        EnsureBound();
    }
}
