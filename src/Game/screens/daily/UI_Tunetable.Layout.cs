/*
 * Builds the wheel window and fills the fields that the rest of UI_Tunetable shows, hides, turns
 * and binds, so it has to run before Bind. The disc with its six slots is the turning part; rim,
 * hub and pointer hang on the wheel group beside it and stay still. The three spin buttons share
 * one row because OnShowBtn shows either the free one or the video and jewel pair. Amounts, price
 * and countdown are written later by the panel's own methods.
 */
using System.Numerics;
using Mergefront.Engine;
using static Mergefront.UI.HudStyle;
using Mergefront.UI;

namespace Mergefront.Screens;

public sealed partial class UI_Tunetable : ILaidOutPanel
{
    public GameObject? m_Odds_Btn;
    private OddsSheet? oddsSheet;

    private static readonly Vector2 WindowSize = new(660, 940);
    private const float WheelY = 120f, WheelSize = 500f, SlotRadius = 145f, ButtonY = -272f;

    /// <summary>Builds the window: title, the wheel with its pointer, the spin buttons, the stock and its countdown, the odds.</summary>
    public void BuildLayout()
    {
        // Comes before the LoadSprite calls below, which ask for sprites by WheelArt's names.
        WheelArt.Register();
        var window = PanelFrame.Build(this, WindowSize, "txt_ui_wheel");
        m_Retrun_Btn_Obj = PanelFrame.CloseButton(window)?.gameObject;

        var wheel = Rect("Wheel", window, Center, new Vector2(0, WheelY), new Vector2(WheelSize, WheelSize), Center);
        m_Tunetable_Obj = wheel.gameObject;
        var glow = Rect("Glow", wheel, Center, Vector2.Zero, new Vector2(WheelSize * 1.16f, WheelSize * 1.16f), Center);
        Icon(glow, HudIcons.Glow, new Color(1f, 0.85f, 0.4f, 0.55f));
        var disc = Rect("Disc", wheel, Center, Vector2.Zero, new Vector2(WheelSize - 36, WheelSize - 36), Center);
        var discImg = Icon(disc, "");
        discImg.sprite = Resources.LoadSprite(WheelArt.Disc);
        // IOnAward rotates this object. OnShowTunetableItem takes its children 0 to 5 as the
        // slots, so the slots go in first and in order.
        m_Award_List_Obj = disc.gameObject;
        for (int k = 0; k < 6; k++) Slot(disc, k);
        var rim = Rect("Rim", wheel, Center, Vector2.Zero, new Vector2(WheelSize, WheelSize), Center);
        Icon(rim, "").sprite = Resources.LoadSprite(WheelArt.Rim);
        var hub = Rect("Hub", wheel, Center, Vector2.Zero, new Vector2(96, 96), Center);
        Icon(hub, "").sprite = Resources.LoadSprite(WheelArt.Hub);
        // The pivot is the pointer's top edge: it starts 26 above the wheel's top and hangs 60
        // down over it (86 - 26).
        var pointer = Rect("Pointer", wheel, TopCenter, new Vector2(0, 26), new Vector2(76, 86), new Vector2(0.5f, 1));
        Icon(pointer, "").sprite = Resources.LoadSprite(WheelArt.Pointer);
        m_Pointer_Obj = pointer.gameObject;

        // Centred and 360 wide, it overlaps the places of the next two buttons, which span x -290
        // to -10 and 10 to 290. OnShowBtn hides those while the free spin is unused.
        m_FreeLotto_Btn_Obj_2 = SpinButton("Btn_FreeLotto_2", window, new Vector2(0, ButtonY), new Vector2(360, 112), Green, GreenDark, null, "txt_ui_spin_free").gameObject;
        PanelFrame.Pulse(m_FreeLotto_Btn_Obj_2, 1.05f);
        var video = SpinButton("Btn_FreeLotto_1", window, new Vector2(-150, ButtonY), new Vector2(280, 104), Blue, BlueDark, HudIcons.Video, "txt_ui_spin_video");
        m_FreeLotto_Btn_Obj_1 = video.gameObject;
        var jewel = Rect("Btn_JewelLotto", window, Center, new Vector2(150, ButtonY), new Vector2(280, 104), Center);
        Button(jewel, Purple, PurpleDark, 30f);
        // Has to be built before the icon, because OnShowLotto_BtnInit writes the price to the
        // button's child 0.
        Label(Rect("Price", jewel, Center, new Vector2(30, 2), new Vector2(170, 80), Center), "0", 40);
        Icon("Icon", jewel, HudIcons.Gem, MiddleLeft, new Vector2(52, 2), 62);
        m_JewelLotto_Btn_Obj = jewel.gameObject;

        // The stock sits on a badge at the video button's corner.
        var stock = Rect("AwardNum", window, Center, new Vector2(-28, ButtonY + 52), new Vector2(86, 44), Center);
        Box(stock, Red, 22f, Color.Hex(0xC22A3A), 3f);
        Label(Rect("Text", stock, Center, new Vector2(0, 1), new Vector2(84, 42), Center), "3/3", 28);
        // The field holds the badge rather than its label, so OnShowBtn hides both together.
        // OnShowAwardNum replaces the starting 3/3.
        m_AwardNum_Text_Obj = stock.gameObject;

        var info = Rect("AwardInfo", window, Center, new Vector2(0, ButtonY - 110), new Vector2(600, 56), Center);
        Box(info, Pill, 26f);
        var infoText = Label(Rect("Text", info, Center, Vector2.Zero, new Vector2(590, 52), Center), "", 28);
        infoText.resizeTextForBestFit = true;
        infoText.resizeTextMinSize = 18;
        infoText.resizeTextMaxSize = 28;
        m_AwardInfo_Text_Obj = info.gameObject;

        m_Odds_Btn = OddsSheet.OpenButton(window);

        // Over everything in the window while the wheel turns; it takes every tap.
        var cover = Fill("TunetablePanel", window);
        // Fully transparent, yet raycastTarget lets it catch taps. The odds sheet is built after
        // it, so IOnAward makes the cover the last sibling at the start of a spin.
        Box(cover, new Color(0, 0, 0, 0)).raycastTarget = true;
        m_TunetablePanel_Obj = cover.gameObject;
        cover.gameObject.SetActive(false);

        oddsSheet = OddsSheet.Build(window);
    }

    /// <summary>
    /// Slot <paramref name="k"/>: picture and amount on the disc. They stay upright on screen
    /// however the disc turns, and the picture sits on a dark plate so it reads on every colour.
    /// </summary>
    private static void Slot(RectTransform disc, int k)
    {
        // SlotAngle is in degrees, while Cos and Sin need radians. An angle of 90 would put a slot
        // at (0, 145), straight above the disc's centre.
        float a = WheelArt.SlotAngle(k) * MathF.PI / 180f;
        var rt = Rect("Item_" + k, disc, Center, new Vector2(SlotRadius * MathF.Cos(a), SlotRadius * MathF.Sin(a)), new Vector2(150, 160), Center);
        rt.gameObject.AddComponent<KeepUpright>();
        var item = rt.gameObject.AddComponent<UI_Tunetable_Item>();
        // OnShowTunetableItem calls Init without an argument, so the slot gets its number here. It
        // must match the ids 0 to 5 that Draw picks from.
        item.id = k;
        // Kept clear of the rim: a caption may stand under the amount.
        var plate = Rect("Plate", rt, Center, new Vector2(0, 26), new Vector2(92, 92), Center);
        Box(plate, new Color(0.10f, 0.08f, 0.20f, 0.78f), 46f, null, 0f).raycastTarget = false;
        var img = Rect("Img", rt, Center, new Vector2(0, 26), new Vector2(72, 72), Center);
        Icon(img, HudIcons.Coin);
        item.m_Gold_Img_Obj = img.gameObject;
        var label = Label(Rect("Num", rt, Center, new Vector2(0, UI_Tunetable_Item.AmountY), new Vector2(130, 40), Center), "", 28);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 16;
        label.resizeTextMaxSize = 28;
        label.outlineColor = Ink;
        label.outlineWidth = 3f;
        item.m_Text_Obj = label.gameObject;
        item.m_Caption_Text = AwardCaption.Build(rt, new Vector2(0, UI_Tunetable_Item.CaptionY), new Vector2(88, 22), 19);
    }

    /// <summary>
    /// Builds a button without a click handler, which Bind attaches later. Without an icon the
    /// label is centred and size.X - 24 wide, 336 for the free spin; with one it moves 30 right and
    /// narrows to size.X - 90, 190 for the video spin. Longer text shrinks from size 36 down to 20.
    /// </summary>
    private static RectTransform SpinButton(string name, RectTransform window, Vector2 pos, Vector2 size, Color face, Color lip, string? icon, string key)
    {
        var rt = Rect(name, window, Center, pos, size, Center);
        Button(rt, face, lip, 32f);
        float textX = 0f;
        if (icon is not null)
        {
            Icon("Icon", rt, icon, MiddleLeft, new Vector2(48, 2), 60);
            textX = 30f;
        }
        var label = KeyLabel(key, rt, 36, Center, new Vector2(textX, 2), new Vector2(size.X - (icon is null ? 24 : 90), size.Y - 16));
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 20;
        label.resizeTextMaxSize = 36;
        return rt;
    }
}
