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
        // Only the notice itself takes taps; the board around it stays playable.
        var body = Rect("Btn_AchievePrompt", root, TopCenter, new Vector2(0, -290), new Vector2(600, 128), Center);
        Button(body, Ink, Panel, 30f);
        m_AchievePrompt_Item_Obj = body.gameObject;

        var tag = Rect("Tag", body, MiddleLeft, new Vector2(66, 0), new Vector2(92, 92), Center);
        Box(tag, Orange, 24f, OrangeDark, 3f);
        m_Tag_Img = Icon(Rect("Img", tag, Center, Vector2.Zero, new Vector2(70, 70), Center), HudIcons.Trophy);
        var info = Label(Rect("Info", body, TopLeft, new Vector2(128, -36), new Vector2(390, 44), new Vector2(0, 0.5f)), "", 28, TextAnchor.MiddleLeft);
        info.resizeTextForBestFit = true;
        info.resizeTextMinSize = 18;
        info.resizeTextMaxSize = 28;
        m_Achieve_Info_Text = info;

        var track = Rect("Bar", body, BottomLeft, new Vector2(128, 36), new Vector2(380, 32), new Vector2(0, 0.5f));
        Box(track, new Color(0.05f, 0.04f, 0.10f, 0.8f), 16f);
        var fill = Box(Fill("Fill", track, 3f), Green, 13f, GreenDark);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        m_Achieve_Slider = fill;
        m_AchieveProgress_Text = Label(Rect("Progress", track, Center, new Vector2(0, 1), new Vector2(376, 30), Center), "", 22);

        var tick = Rect("Tick", body, MiddleRight, new Vector2(-42, 0), new Vector2(56, 56), Center);
        Box(tick, Green, 28f, GreenDark, 3f);
        Label(Rect("Mark", tick, Center, new Vector2(0, 2), new Vector2(50, 50), Center), "✓", 34);
        m_Tick_Img_Obj = tick.gameObject;
        PanelFrame.SlideIn(body.gameObject, UIAnimation.AnimationType.MoveTopIn);
    }
}
