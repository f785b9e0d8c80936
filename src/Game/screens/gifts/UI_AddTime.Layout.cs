/*
 * Builds the boost shop's window in code and stores its parts in the fields the rest of the class
 * works with. BuildLayout only creates and places objects. Bind later attaches the clicks to the
 * stored buttons, and Init writes title, description, picture, amount and price for the boost on
 * sale. Object names and child order matter here, because Init finds texts by both.
 */
using System.Numerics;
using Mergefront.Engine;
using static Mergefront.UI.HudStyle;
using Mergefront.UI;

namespace Mergefront.Screens;

public sealed partial class UI_AddTime : ILaidOutPanel
{
    /// <summary>How much time the offer adds, under the picture.</summary>
    public GameObject? m_Amount_Obj;

    private static readonly Vector2 WindowSize = new(600, 740);
    // Each label's object name is the stem of its text key; Init appends the boost number.
    private const string TitleKeys = "txt_addtime_title_", InfoKeys = "txt_addtime_info_";

    /// <summary>Builds the window: title ribbon, the boost large in the middle, what it does, the two offers.</summary>
    public void BuildLayout()
    {
        var window = PanelFrame.Build(this, WindowSize, null);
        m_BG_Img_Obj = window.gameObject;
        // The ribbon is 432 wide (0.72 of 600) and its label 408, which leaves 12 on each side.
        var ribbon = Rect("Top", window, TopCenter, new Vector2(0, 34), new Vector2(WindowSize.X * 0.72f, 80), Center);
        Box(ribbon, Orange, 32f, OrangeDark, 3f);
        m_Top_Img_Obj = ribbon.gameObject;
        // Trimming the underscore names the object "txt_addtime_title"; for boost 1 Init appends
        // "_1" and looks up "txt_addtime_title_1".
        m_Title_Text = Label(Rect(TitleKeys.TrimEnd('_'), ribbon, Center, Vector2.Zero, new Vector2(WindowSize.X * 0.68f, 72), Center), "", 40);

        var glow = Rect("Glow", window, Center, new Vector2(0, 110), new Vector2(400, 400), Center);
        Icon(glow, HudIcons.Glow, new Color(0.6f, 0.85f, 1f, 0.9f));
        PanelFrame.Pulse(glow.gameObject, 1.08f);
        var picture = Rect("Award", window, Center, new Vector2(0, 110), new Vector2(220, 220), Center);
        m_Award_Img = Icon(picture, HudIcons.Speed);

        m_Amount_Obj = Label(Rect("Amount", window, Center, new Vector2(0, -30), new Vector2(300, 64), Center), "", 48, TextAnchor.MiddleCenter, Gold).gameObject;
        var info = Label(Rect(InfoKeys.TrimEnd('_'), window, Center, new Vector2(0, -120), new Vector2(520, 100), Center), "", 32);
        info.wrap = true;
        m_Award_Info_Text = info;

        // Shares the amount label's position, so the two would overlap if both were shown; Init
        // also switches it off.
        var time = Rect("Time", window, Center, new Vector2(0, -30), new Vector2(200, 50), Center);
        m_Time_Obj = time.gameObject;
        time.gameObject.SetActive(false);

        var video = Rect("Btn_FreeAddTime", window, Center, new Vector2(-145, -270), new Vector2(260, 100), Center);
        Button(video, Blue, BlueDark, 30f);
        Icon("Icon", video, HudIcons.Video, MiddleLeft, new Vector2(46, 2), 58);
        WatchLabel(video, 34, new Vector2(28, 2), new Vector2(180, 80));
        m_FreeAddTime_Btn_Obj = video.gameObject;

        var jewel = Rect("Btn_JewelAddTime", window, Center, new Vector2(145, -270), new Vector2(260, 100), Center);
        Button(jewel, Purple, PurpleDark, 30f);
        // The price has to be created before the icon, because Init writes the price into the
        // button's child 0.
        Label(Rect("Price", jewel, Center, new Vector2(28, 2), new Vector2(170, 80), Center), "0", 38);
        Icon("Icon", jewel, HudIcons.Gem, MiddleLeft, new Vector2(48, 2), 60);
        m_JewelAddTime_Btn_Obj = jewel.gameObject;

        m_Return_Btn_Obj = PanelFrame.CloseButton(window)?.gameObject;
    }
}
