using System.Numerics;
using Mergefront.Engine;
using static Mergefront.UI.HudStyle;
using Mergefront.UI;

namespace Mergefront.Screens;

public sealed partial class UI_Top : ILaidOutPanel
{
    /// <summary>Builds the top bar: jewel pill with the free-jewel button, sign-in and sound on the right, the level strip below.</summary>
    public void BuildLayout()
    {
        var root = (RectTransform)transform;
        root.Stretch();

        // Jewel counter.
        var pill = Rect("Jewel", root, TopLeft, new Vector2(18, -22), new Vector2(250, 64));
        Box(pill, Pill, 32f);
        m_Jewel_Obj = pill.gameObject;
        Icon("Icon", pill, HudIcons.Gem, MiddleLeft, new Vector2(34, 0), 66);
        m_Jewel_Num_Text = Label(Rect("Num", pill, MiddleLeft, new Vector2(72, 0), new Vector2(118, 56), new Vector2(0, 0.5f)), "0", 32, TextAnchor.MiddleLeft);

        // Free jewels: a green plus at the end of the pill, a video badge, a glow while a video is ready.
        // The glow sits behind the button (drawn first) so the plus stays crisp over it.
        var glow = Rect("Glow", pill, MiddleRight, new Vector2(-38, 0), new Vector2(110, 110), Center);
        Icon(glow, HudIcons.Glow);
        PanelFrame.Pulse(glow.gameObject, 1.15f);
        var add = Rect("Btn_AddJewel", pill, MiddleRight, new Vector2(-8, 0), new Vector2(60, 60), new Vector2(1, 0.5f));
        m_AddJewel_Effect_Img_Obj = glow.gameObject;
        glow.gameObject.SetActive(false);
        Button(add, null);
        add.gameObject.GetComponent<Image>()!.sprite = HudIcons.Get(HudIcons.Plus);
        var ads = Rect("Ads", add, BottomRight, new Vector2(-2, 6), new Vector2(30, 30), Center);
        Icon(ads, HudIcons.Video);
        m_AddJewel_ADs_Img_Obj = ads.gameObject;
        m_AddJewel_Btn_Obj = add.gameObject;
        // The cool-down reads on a dark disc over the plus, inside the pill: below it, it ran into
        // the title of any panel opened under the top bar.
        var cover = Rect("CoolCover", pill, MiddleRight, new Vector2(-8, 0), new Vector2(60, 60), new Vector2(1, 0.5f));
        Box(cover, new Color(0.12f, 0.09f, 0.22f, 0.82f), 30f);
        m_AddJewel_Cover_Obj = cover.gameObject;
        cover.gameObject.SetActive(false);
        m_AddJewel_CoolTime_Text = Label(Rect("CoolTime", pill, MiddleRight, new Vector2(-4, 0), new Vector2(68, 30), new Vector2(1, 0.5f)), "", 19);
        m_AddJewel_CoolTime_Text.gameObject.SetActive(false);

        // Sound and sign-in on the right.
        // The sound switch is one picture that changes with its state.
        var sound = Rect("Btn_Sound", root, TopRight, new Vector2(-58, -54), new Vector2(84, 84), Center);
        Button(sound, null);
        m_Sound_Btn_Sprites[0] = HudIcons.Get(HudIcons.SoundButtonOn);
        m_Sound_Btn_Sprites[1] = HudIcons.Get(HudIcons.SoundButtonOff);
        sound.gameObject.GetComponent<Image>()!.sprite = m_Sound_Btn_Sprites[0];
        m_Sound_Btn_Obj = sound.gameObject;
        var sign = RoundButton("Btn_SignIn", root, TopRight, new Vector2(-154, -54), 84, HudIcons.Calendar, Orange, OrangeDark);
        m_SignIn_Btn_Obj = sign.gameObject;
        var gear = RoundButton("Btn_Settings", root, TopRight, new Vector2(-250, -54), 84, HudIcons.Gear, Purple, PurpleDark);
        m_Settings_Btn_Obj = gear.gameObject;

        // Level strip: previous, current, next, next but one.
        var strip = Rect("CurLevel", root, TopCenter, new Vector2(0, -112), new Vector2(360, 96), new Vector2(0.5f, 1));
        m_CurLevel_Obj = strip.gameObject;
        var line = Rect("Line", strip, Center, Vector2.Zero, new Vector2(240, 10), Center);
        Box(line, Pill, 5f);
        float[] xs = { -120f, 0f, 120f, 220f };
        float[] sizes = { 62f, 86f, 62f, 54f };
        for (int i = 0; i < 4; i++)
        {
            var entry = Rect("Level_" + i, strip, Center, new Vector2(xs[i], 0), new Vector2(sizes[i], sizes[i]), Center);
            var disc = Rect("Disc", entry, Center, Vector2.Zero, new Vector2(sizes[i], sizes[i]), Center);
            bool current = i == 1;
            Box(disc, current ? Gold : PanelLight, sizes[i] * 0.5f, current ? GoldDark : Panel, 3f);
            var ring = Rect("Ring", disc, Center, Vector2.Zero, new Vector2(sizes[i] - 12, sizes[i] - 12), Center);
            Box(ring, current ? new Color(1, 1, 1, 0.25f) : new Color(1, 1, 1, 0.08f), (sizes[i] - 12) * 0.5f);
            Label(Rect("Num", disc, Center, Vector2.Zero, new Vector2(sizes[i], sizes[i]), Center), Hud.Int(i + 1), current ? 40 : 28);
            m_CurLevel_List.Add(entry.gameObject);
        }
        m_Chapter_Label = ChapterLabel.Build(strip);
    }
}
