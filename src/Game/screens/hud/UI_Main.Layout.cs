using System.Numerics;
using Mergefront.Engine;
using static Mergefront.UI.HudStyle;
using Mergefront.UI;

namespace Mergefront.Screens;

public sealed partial class UI_Main : ILaidOutPanel
{
    /// <summary>Builds the main screen: boosts down the left side, online award, award box and wheel down the right, the level banner.</summary>
    public void BuildLayout()
    {
        var root = (RectTransform)transform;
        root.Stretch();

        // Left column: the three boosts; child 1 of each is its time label.
        m_AutoMode_Btn_Obj = BoostButton("Btn_AutoMode", root, -330, HudIcons.AutoMerge, Green, GreenDark);
        m_SpeedUp_Btn_Obj = BoostButton("Btn_SpeedUp", root, -470, HudIcons.Speed, Blue, BlueDark);
        m_DoubleGold_Btn_Obj = BoostButton("Btn_DoubleGold", root, -610, HudIcons.DoubleGold, Orange, OrangeDark);

        // Right column.
        var online = SideButton("Btn_OnlineAward", root, -330, HudIcons.Clock, Purple, PurpleDark);
        RedDot(online.transform).transform.SetSiblingIndex(0);
        var countdown = TimeLabel(online.transform, "00:00");
        countdown.transform.SetSiblingIndex(1);
        countdown.SetActive(true);
        m_OnlineAward_Btn_Obj = online;

        var box = SideButton("Btn_AwardBox", root, -470, HudIcons.Chest, Orange, OrangeDark);
        m_AwardBox_Btn_Obj = box;

        var wheel = SideButton("Btn_Tunetable", root, -610, HudIcons.Wheel, Red, Color.Hex(0xC22A3A));
        KeyLabel("txt_hud_wheel", wheel.transform, 20, BottomCenter, new Vector2(0, -16), new Vector2(120, 28)).transform.SetSiblingIndex(0);
        RedDot(wheel.transform).transform.SetSiblingIndex(1);
        m_Tunetable_Btn_Obj = wheel;

        // The side buttons slide in from their edges when the main screen first appears.
        foreach (var b in new[] { m_AutoMode_Btn_Obj, m_SpeedUp_Btn_Obj, m_DoubleGold_Btn_Obj })
            PanelFrame.SlideIn(b!, UIAnimation.AnimationType.MoveLeftIn);
        foreach (var b in new[] { m_OnlineAward_Btn_Obj, m_AwardBox_Btn_Obj, m_Tunetable_Btn_Obj })
            PanelFrame.SlideIn(b!, UIAnimation.AnimationType.MoveRightIn);

        // Level banner across the middle of the battlefield.
        var banner = Rect("LevelPrompt", root, Center, new Vector2(0, 150), new Vector2(440, 120), Center);
        Box(banner, new Color(0.12f, 0.09f, 0.25f, 0.82f), 60f, new Color(0.22f, 0.16f, 0.42f, 0.9f), 4f);
        var bannerText = Label(Rect("Text", banner, Center, Vector2.Zero, new Vector2(420, 110), Center), "", 56, TextAnchor.MiddleCenter, Gold);
        bannerText.transform.SetSiblingIndex(0);
        m_LevelPrompt_Obj = banner.gameObject;
        PanelFrame.ZoomIn(banner.gameObject);
        banner.gameObject.SetActive(false);
        m_ChapterBanner = ChapterBanner.Build(root);

        m_WaveBar = WaveBar.Build(root);
        root.gameObject.AddComponent<PlayTime>();
        m_BinUndo = BinUndo.Build(root);
        m_TurretHover = TurretHover.Build(root);
        root.gameObject.AddComponent<FirstTimeHints>();

        // Notice shown while the save is wiped at every start.
        var wipe = Rect("PromptDeleteAll", root, TopCenter, new Vector2(0, -218), new Vector2(520, 40), new Vector2(0.5f, 1));
        Box(wipe, new Color(0.8f, 0.15f, 0.2f, 0.8f), 20f);
        KeyLabel("txt_hud_deleteall", wipe, 22, Center, Vector2.Zero, new Vector2(510, 36));
        m_PromptDeleteAll_Obj = wipe.gameObject;
        wipe.gameObject.SetActive(false);
    }

    private static GameObject BoostButton(string name, Transform root, float y, string icon, Color face, Color lip)
    {
        var rt = Rect(name, root, TopLeft, new Vector2(66, y), new Vector2(100, 100), Center);
        Button(rt, face, lip, 50f);
        // Child 0: a small "+" telling the player more time can be had; child 1: time left.
        var plus = Rect("Plus", rt, TopRight, new Vector2(-6, -6), new Vector2(34, 34), Center);
        Icon(plus, HudIcons.Plus);
        TimeLabel(rt, "00:00");
        Icon(Rect("Icon", rt, Center, new Vector2(0, 2), new Vector2(68, 68), Center), icon);
        return rt.gameObject;
    }

    private static GameObject SideButton(string name, Transform root, float y, string icon, Color face, Color lip)
    {
        var rt = Rect(name, root, TopRight, new Vector2(-66, y), new Vector2(100, 100), Center);
        Button(rt, face, lip, 50f);
        Icon(Rect("Icon", rt, Center, new Vector2(0, 2), new Vector2(70, 70), Center), icon);
        return rt.gameObject;
    }

    /// <summary>A time label on a pill under a side button, hidden until its timer runs.</summary>
    private static GameObject TimeLabel(Transform button, string text)
    {
        var pill = Rect("Time", button, BottomCenter, new Vector2(0, -18), new Vector2(104, 34), Center);
        Box(pill, Pill, 17f);
        Label(Rect("Text", pill, Center, Vector2.Zero, new Vector2(104, 34), Center), text, 24);
        pill.gameObject.SetActive(false);
        return pill.gameObject;
    }
}
