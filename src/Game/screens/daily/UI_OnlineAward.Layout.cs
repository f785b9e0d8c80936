/*
 * Builds the online award window: a clock pill for today's playing time and a list with one row
 * per configured award. BuildLayout creates the list first, because BuildRow hangs its rows on it.
 * Each row gets a UI_OnlineAward_Item component, whose fields receive the objects made by
 * AwardBox, AwardCaption and Cue. A fresh row looks locked: its lock veils are showing, while the
 * green threshold, the claimed veils and the cues start hidden.
 */
using System.Numerics;
using Mergefront.Engine;
using static Mergefront.UI.HudStyle;
using Mergefront.Data;
using Mergefront.UI;

namespace Mergefront.Screens;

public sealed partial class UI_OnlineAward : ILaidOutPanel
{
    /// <summary>
    /// The list starts 156 below the top and seven steps of 104 take 728, so it ends at 884 and
    /// leaves 26 of the 910 free.
    /// </summary>
    private static readonly Vector2 WindowSize = new(660, 910);
    // Seven rows in a window short enough that its title stays clear of the top bar.
    private const float RowHeight = 96f, RowStep = 104f, RowWidth = 612f;

    /// <summary>Builds the window: title, today's playing time, one row per award threshold.</summary>
    public void BuildLayout()
    {
        var window = PanelFrame.Build(this, WindowSize, "txt_ui_online");
        m_Return_Btn_Obj = PanelFrame.CloseButton(window)?.gameObject;

        var clock = Rect("CurTime", window, TopCenter, new Vector2(0, -106), new Vector2(480, 60), Center);
        Box(clock, Pill, 30f);
        Icon("Icon", clock, HudIcons.Clock, MiddleLeft, new Vector2(34, 0), 50);
        m_CurTime_Text = Label(Rect("txt_online_time_info", clock, Center, new Vector2(22, 0), new Vector2(400, 56), Center), "", 30).gameObject;

        // The pivot is at the top centre, so rows are placed by counting down from the list's
        // upper edge. The height is fixed at seven steps whatever the number of rows; an eighth
        // would end 980 below the window's top, past its 910.
        m_Item_List_Tra = Rect("Item_List", window, TopCenter, new Vector2(0, -156), new Vector2(RowWidth, RowStep * 7), new Vector2(0.5f, 1));
        // An empty award table still gives one row.
        int rows = Math.Max(1, UI_Config.onlineAwardConfig.awardDatas.Length);
        for (int k = 0; k < rows; k++) BuildRow(k);
    }

    /// <summary>Row <paramref name="k"/>: the threshold, then the free award and the video award.</summary>
    private UI_OnlineAward_Item BuildRow(int k)
    {
        // Row 2, for example, starts 208 below the list's top; the step is 8 more than the row's
        // height, which makes the gap between rows.
        var row = Rect("Item_" + k, m_Item_List_Tra!, TopCenter, new Vector2(0, -k * RowStep), new Vector2(RowWidth, RowHeight), new Vector2(0.5f, 1));
        Box(row, k % 2 == 0 ? PanelLight : Color.Hex(0x4A4080), 24f, Panel, 3f);
        var item = row.gameObject.AddComponent<UI_OnlineAward_Item>();

        var threshold = Rect("Threshold", row, MiddleLeft, new Vector2(94, 0), new Vector2(160, 60), Center);
        Box(threshold, Pill, 30f);
        // Covers the dark pill when shown, and is made before the label so that the threshold text
        // stays on top of it.
        var unlocked = Fill("CanDraw", threshold);
        Box(unlocked, Green, 30f, GreenDark, 3f);
        item.m_CanDraw_Info_Obj = unlocked.gameObject;
        unlocked.gameObject.SetActive(false);
        var info = Label(Rect("Award_Info", threshold, Center, new Vector2(0, 1), new Vector2(150, 58), Center), "", 30);
        info.resizeTextForBestFit = true;
        info.resizeTextMinSize = 16;
        info.resizeTextMaxSize = 30;
        item.m_Award_Info_Obj = info.gameObject;

        // Boxes are 186 wide, so centres at 10 and 210 leave 14 between them and keep the second
        // one, ending at 303, inside the row's half width of 306.
        var (award0, img0, num0, glow0, lock0, claimed0) = AwardBox(row, "Award_0", 10f);
        // The caption is made after the box's veils and would be drawn over them, hence the move
        // to the place right after the number.
        item.m_Caption_0 = AwardCaption.Build((RectTransform)award0.transform, new Vector2(34, UI_OnlineAward_Item.CaptionY), new Vector2(112, 24), 19);
        item.m_Caption_0.transform.SetSiblingIndex(num0.transform.GetSiblingIndex() + 1); // under the veils
        item.m_Award_Obj_0 = award0; item.m_Award_Img_Obj_0 = img0; item.m_AwardNum_Text_Obj_0 = num0;
        item.m_Effect_Img_Obj_0 = glow0; item.m_Unlock_Img_Obj_0 = lock0; item.m_AlreadyDraw_Info_Obj_0 = claimed0;
        // Made after the veils and not moved, so the cue is drawn above them.
        item.m_Draw_Btn_Obj = Cue(award0.transform, "Draw", Green, GreenDark, null, "txt_ui_free");

        var (award1, img1, num1, glow1, lock1, claimed1) = AwardBox(row, "Award_1", 210f);
        item.m_Caption_1 = AwardCaption.Build((RectTransform)award1.transform, new Vector2(34, UI_OnlineAward_Item.CaptionY), new Vector2(112, 24), 19);
        item.m_Caption_1.transform.SetSiblingIndex(num1.transform.GetSiblingIndex() + 1); // under the veils
        item.m_Award_Obj_1 = award1; item.m_Award_Img_Obj_1 = img1; item.m_AwardNum_Text_Obj_1 = num1;
        item.m_Effect_Img_Obj_1 = glow1; item.m_Unlock_Img_Obj_1 = lock1; item.m_AlreadyDraw_Info_Obj_1 = claimed1;
        // Despite the field names, this one holds the video cue and m_Draw_Btn_Obj the one
        // labelled free.
        item.m_FreeDraw_Btn_Obj = Cue(award1.transform, "FreeDraw", Blue, BlueDark, HudIcons.Video, null);
        return item;
    }

    /// <summary>A tappable award: glow, picture and amount, with the lock and claimed veils over it.</summary>
    private static (GameObject box, GameObject img, GameObject num, GameObject glow, GameObject locked, GameObject claimed) AwardBox(RectTransform row, string name, float x)
    {
        var box = Rect(name, row, Center, new Vector2(x, 0), new Vector2(186, 86), Center);
        // The whole box is the button; the cues are plain tags without a button of their own.
        Button(box, Color.Hex(0x2F2752), Ink, 22f);
        var glow = Rect("Effect", box, Center, new Vector2(-46, 0), new Vector2(104, 104), Center);
        Icon(glow, HudIcons.Glow, new Color(1f, 0.9f, 0.45f, 0.8f));
        PanelFrame.Pulse(glow.gameObject, 1.1f);
        var img = Rect("Img", box, MiddleLeft, new Vector2(46, 0), new Vector2(58, 58), Center);
        Icon(img, HudIcons.Gem);
        var num = Label(Rect("Num", box, Center, new Vector2(34, 0), new Vector2(112, 60), Center), "", 28, TextAnchor.MiddleCenter, Gold);
        num.resizeTextForBestFit = true;
        num.resizeTextMinSize = 14;
        num.resizeTextMaxSize = 28;

        // Locked: the award stays readable under a veil, with a grey tag where the claim cue goes.
        var locked = Fill("Lock", box);
        Box(locked, new Color(0.06f, 0.04f, 0.12f, 0.55f), 22f);
        // Same place and size as the tag made by Cue, so the two should not show together.
        var lockTag = Rect("Tag", locked, TopCenter, new Vector2(0, 4), new Vector2(110, 34), Center);
        Box(lockTag, Color.Hex(0x6B6585), 17f, Color.Hex(0x4A4563), 2f);
        var lockText = KeyLabel("txt_ui_locked", lockTag, 22, Center, new Vector2(0, 1), new Vector2(104, 32));
        lockText.resizeTextForBestFit = true;
        lockText.resizeTextMinSize = 12;
        lockText.resizeTextMaxSize = 22;

        var claimed = Fill("AlreadyDraw", box);
        Box(claimed, new Color(0.06f, 0.04f, 0.12f, 0.6f), 22f);
        var tag = Rect("Tag", claimed, Center, Vector2.Zero, new Vector2(160, 46), Center);
        Box(tag, Green, 20f, GreenDark, 3f);
        // The label is a child of the tag and tilts with it.
        tag.localEulerAngles = new Vector3(0, 0, 8);
        var text = KeyLabel("txt_ui_claimed", tag, 26, Center, new Vector2(0, 1), new Vector2(150, 42));
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 14;
        text.resizeTextMaxSize = 26;
        claimed.gameObject.SetActive(false);
        // All six are GameObjects, so a swapped order here or in BuildRow would still compile and
        // only show up on screen.
        return (box.gameObject, img.gameObject, num.gameObject, glow.gameObject, locked.gameObject, claimed.gameObject);
    }

    /// <summary>The small tag at an award's top edge that says how it is claimed.</summary>
    private static GameObject Cue(Transform box, string name, Color face, Color lip, string? icon, string? key)
    {
        var cue = Rect(name, box, TopCenter, new Vector2(0, 4), new Vector2(110, 34), Center);
        Box(cue, face, 17f, lip, 2f);
        // Icon and text both sit in the middle of the tag, so a caller passes one and leaves the
        // other null.
        if (icon is not null) Icon("Icon", cue, icon, Center, Vector2.Zero, 30);
        if (key is not null)
        {
            var t = KeyLabel(key, cue, 22, Center, new Vector2(0, 1), new Vector2(104, 32));
            t.resizeTextForBestFit = true;
            t.resizeTextMinSize = 12;
            t.resizeTextMaxSize = 22;
        }
        cue.gameObject.SetActive(false);
        return cue.gameObject;
    }
}
