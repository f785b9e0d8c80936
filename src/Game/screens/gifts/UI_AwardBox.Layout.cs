/*
 * Lays out the award box: a three by three grid of prize slots, a collect button and an odds sheet
 * on top. BuildLayout fills the fields that Bind, Init and the odds methods use, so it has to run
 * before them. Each slot carries a UI_AwardBox_Item, which reads its own saved prize when the
 * panel's Init passes it its index.
 */
using System.Numerics;
using Mergefront.Engine;
using Mergefront.UI;
using static Mergefront.UI.HudStyle;

namespace Mergefront.Screens;

public sealed partial class UI_AwardBox : ILaidOutPanel
{
    public GameObject? m_Odds_Btn;
    private OddsSheet? oddsSheet;

    private static readonly Vector2 WindowSize = new(640, 940);
    /// <summary>
    /// The grid arithmetic in BuildLayout assumes three columns and three rows, so changing this
    /// count alone would push slots outside the list.
    /// </summary>
    public const int SlotCount = 9;
    private const float SlotSize = 168f, SlotGap = 16f;

    public void BuildLayout()
    {
        var window = PanelFrame.Build(this, WindowSize, "txt_ui_awardbox");
        m_Return_Btn_Obj = PanelFrame.CloseButton(window)?.gameObject;

        var chest = Rect("Chest", window, TopCenter, new Vector2(0, -128), new Vector2(120, 120), Center);
        Icon(chest, HudIcons.Chest);
        PanelFrame.Pulse(chest.gameObject, 1.05f);
        KeyLabel("txt_ui_awardbox_info", window, 28, TopCenter, new Vector2(0, -214), new Vector2(560, 44));

        // Three slots of 168 and two gaps of 16 make a square of 536.
        var list = Rect("AwardList", window, Center, new Vector2(0, -50), new Vector2(3 * SlotSize + 2 * SlotGap, 3 * SlotSize + 2 * SlotGap), Center);
        m_Award_List_Tra = list;
        for (int i = 0; i < SlotCount; i++)
        {
            // Index 0 lands top left at (-184, 184), index 5 (row 1, column 2) at (184, 0).
            // Creation order is also storage order, since the panel passes each slot's place among
            // the list's children to UserData.
            int row = i / 3, col = i % 3;
            var pos = new Vector2((col - 1) * (SlotSize + SlotGap), (1 - row) * (SlotSize + SlotGap));
            Slot(list, i, pos);
        }

        var collect = Rect("Btn_FreeDraw", window, BottomCenter, new Vector2(0, 86), new Vector2(340, 108), Center);
        var face = Button(collect, Blue, BlueDark, 32f);
        // Seen when the box is empty, as Init then makes the button not interactable.
        face.disabledColor = new Color(0.55f, 0.55f, 0.62f, 0.85f);
        Icon("Icon", collect, HudIcons.Video, MiddleLeft, new Vector2(54, 2), 62);
        KeyLabel("txt_ui_collect_all", collect, 38, Center, new Vector2(34, 2), new Vector2(250, 90));
        m_FreeDraw_Btn_Obj = collect.gameObject;

        m_Odds_Btn = OddsSheet.OpenButton(window);
        oddsSheet = OddsSheet.Build(window);
    }

    /// <summary>A slot: child 0 the prize picture, child 1 its amount, then the empty mark.</summary>
    private static void Slot(RectTransform list, int index, Vector2 pos)
    {
        var slot = Rect("Slot_" + index, list, Center, pos, new Vector2(SlotSize, SlotSize), Center);
        Box(slot, Ink, 24f, Panel, 3f);
        var picture = Rect("Img", slot, Center, new Vector2(0, 14), new Vector2(96, 96), Center);
        Icon(picture, HudIcons.Coin);
        var amount = Label(Rect("Num", slot, BottomCenter, new Vector2(0, 24), new Vector2(SlotSize - 12, 40), Center), "", 28, TextAnchor.MiddleCenter, Gold);
        amount.resizeTextForBestFit = true;
        amount.resizeTextMinSize = 16;
        amount.resizeTextMaxSize = 28;
        var empty = Rect("Empty", slot, Center, Vector2.Zero, new Vector2(84, 84), Center);
        Icon(empty, HudIcons.Chest, new Color(1f, 1f, 1f, 0.16f));
        // Added after the picture and amount exist, because the item falls back to children 0 and
        // 1 for them. The empty mark has no such fallback and must be assigned here.
        var item = slot.gameObject.AddComponent<UI_AwardBox_Item>();
        item.m_Award_Img_Obj = picture.gameObject;
        item.m_AwardNum_Text_Obj = amount.gameObject;
        item.m_Empty_Obj = empty.gameObject;
        PanelFrame.ZoomIn(picture.gameObject);
    }
}
