/*
 * Builds the goal notice's widgets in code and hands them to the fields that the rest of the panel
 * works through. Bind hooks the tap to the body, and Init writes the goal's icon, text and
 * progress into the others at each showing, so the labels start empty here. Init skips a field
 * that is null, so a widget not stored here would keep its initial look without an error.
 */
using System.Numerics;
using Mergefront.Engine;
using Mergefront.UI;
using static Mergefront.UI.HudStyle;

namespace Mergefront.Screens;

public sealed partial class UI_AchievePrompt : ILaidOutPanel
{
    public void BuildLayout()
    {
        var root = (RectTransform)transform;
        root.Stretch();
        // Only the notice itself takes taps, and it lies in the message lane between the side
        // buttons, so it covers none of them.
        var body = Rect("Btn_AchievePrompt", root, Center, ToastLane.FieldSpot, new Vector2(440, 124), Center);
        Button(body, Ink, Panel, 30f);
        m_AchievePrompt_Item_Obj = body.gameObject;

        var tag = Rect("Tag", body, MiddleLeft, new Vector2(52, 0), new Vector2(80, 80), Center);
        Box(tag, Orange, 22f, OrangeDark, 3f);
        // The trophy stands only until Init loads the goal's own sprite, and Init returns to it
        // when that load gives null.
        m_Tag_Img = Icon(Rect("Img", tag, Center, Vector2.Zero, new Vector2(60, 60), Center), HudIcons.Trophy);
        var info = Label(Rect("Info", body, TopLeft, new Vector2(104, -34), new Vector2(270, 44), new Vector2(0, 0.5f)), "", 26, TextAnchor.MiddleLeft);
        // Goal texts vary in length, so the font shrinks from 26 down to 16 to fit the box.
        info.resizeTextForBestFit = true;
        info.resizeTextMinSize = 16;
        info.resizeTextMaxSize = 26;
        m_Achieve_Info_Text = info;

        var track = Rect("Bar", body, BottomLeft, new Vector2(104, 34), new Vector2(264, 30), new Vector2(0, 0.5f));
        Box(track, new Color(0.05f, 0.04f, 0.10f, 0.8f), 15f);
        var fill = Box(Fill("Fill", track, 3f), Green, 12f, GreenDark);
        // Init moves the bar through fillAmount, which acts only on a Filled image: progress 30 of
        // 120 gives 0.25, a quarter of the width.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        m_Achieve_Slider = fill;
        m_AchieveProgress_Text = Label(Rect("Progress", track, Center, new Vector2(0, 1), new Vector2(260, 28), Center), "", 21);

        var tick = Rect("Tick", body, MiddleRight, new Vector2(-36, 0), new Vector2(50, 50), Center);
        Box(tick, Green, 25f, GreenDark, 3f);
        Label(Rect("Mark", tick, Center, new Vector2(0, 2), new Vector2(46, 46), Center), "✓", 30);
        m_Tick_Img_Obj = tick.gameObject;
        PanelFrame.SlideIn(body.gameObject, UIAnimation.AnimationType.MoveTopIn);
    }
}
