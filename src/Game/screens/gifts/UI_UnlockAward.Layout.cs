/*
 * Lays out the unlock window: a turning glow, three cards with the turret model over them, the
 * award strip and two pay buttons. BuildLayout stores the objects that Init, IMergeSequence and
 * Pay use in the panel's fields, and Bind attaches the clicks to those fields, so the layout has
 * to exist before Bind runs. The insides of the cards are reached by child index instead, which
 * makes the order of creation a rule to keep. What the merge reveals starts inactive and is turned
 * on by IMergeSequence and ShowAward.
 */
using System.Numerics;
using Mergefront.Engine;
using Mergefront.UI;
using static Mergefront.UI.HudStyle;
using Mergefront.Battlefield;

namespace Mergefront.Screens;

public sealed partial class UI_UnlockAward : ILaidOutPanel
{
    /// <summary>Where the turning turret is drawn, in the middle of the cards.</summary>
    public ModelView? view;

    private static readonly Vector2 WindowSize = new(640, 980);

    public void BuildLayout()
    {
        var window = PanelFrame.Build(this, WindowSize, "txt_ui_unlock");
        m_Retrun_Btn_Obj = PanelFrame.CloseButton(window)?.gameObject;

        var glow = Rect("Glow", window, Center, new Vector2(0, 170), new Vector2(560, 560), Center);
        Icon(glow, HudIcons.Glow, new Color(1f, 0.86f, 0.4f, 0.85f));
        PanelFrame.Attach(glow.gameObject, a =>
        {
            a.animtype = (int)UIAnimation.AnimationType.RotateZ;
            a.rotatespeed = 0.4f;
            a.isloop = true;
            a.autoPlay = true;
        });

        var list = Rect("TurretList", window, Center, new Vector2(0, 170), new Vector2(600, 460), Center);
        m_Turret_List_Obj = list.gameObject;
        // IMergeSequence takes the cards by index: 0 and 1 slide together, 2 is the merged one.
        // Another child created before or between them would shift those indexes.
        SmallCard("Card_0", list);
        SmallCard("Card_1", list);
        var result = ResultCard(list);
        // The view belongs to the window, not to the card, and its centre is 42 above the card's
        // (212 against 170). The loops that hide the cards do not reach it; ClearModel empties it
        // instead.
        view = ModelView.Create("TurretModel", window, Center, new Vector2(0, 212), new Vector2(340, 300), fieldOfView: 50f);
        // The model stands on the merged card, so it grows with the card as the card pops in.
        view.gameObject.AddComponent<ScaleWith>().source = result;

        var award = Rect("Award", window, Center, new Vector2(0, -175), new Vector2(540, 130), Center);
        Box(award, Ink, 28f, Panel, 3f);
        var picture = Rect("AwardImg", award, MiddleLeft, new Vector2(78, 0), new Vector2(100, 100), Center);
        // The coin only holds the place until OnAwardInit sets the sprite of the award kind. Pay
        // also starts the icon flight from this picture's position.
        Icon(picture, HudIcons.Coin);
        m_Award_Img_Obj = picture.gameObject;
        var info = Label(Rect("AwardInfo", award, MiddleLeft, new Vector2(150, 0), new Vector2(370, 110), new Vector2(0, 0.5f)), "", 34, TextAnchor.MiddleLeft, Gold);
        info.wrap = true;
        m_Award_Info_Text = info;
        m_Award_Obj = award.gameObject;
        PanelFrame.ZoomIn(award.gameObject);

        var take = Rect("Btn_Draw", window, BottomCenter, new Vector2(-145, 90), new Vector2(260, 104), Center);
        Button(take, Green, GreenDark, 30f);
        KeyLabel("txt_ui_take", take, 40, Center, new Vector2(0, 2), new Vector2(240, 90));
        m_Draw_Btn_Obj = take.gameObject;

        var triple = Rect("Btn_DoubleDraw", window, BottomCenter, new Vector2(145, 90), new Vector2(260, 104), Center);
        Button(triple, Blue, BlueDark, 30f);
        Icon("Icon", triple, HudIcons.Video, MiddleLeft, new Vector2(46, 2), 58);
        KeyLabel("txt_ui_triple", triple, 36, Center, new Vector2(30, 2), new Vector2(180, 90));
        var times = Rect("Times", triple, TopRight, new Vector2(-8, 4), new Vector2(64, 40), Center);
        Box(times, Red, 20f, Color.Hex(0xC22A3A), 2f);
        // The text is fixed, so it has to agree with the 3 that OnDoubleDraw pays.
        Label(Rect("Text", times, Center, new Vector2(0, 1), new Vector2(60, 36), Center), "x3", 28);
        m_DoubleDraw_Btn_Obj = triple.gameObject;
        PanelFrame.ZoomIn(take.gameObject);
        PanelFrame.ZoomIn(triple.gameObject);

        foreach (var go in new[] { m_Award_Obj, m_Draw_Btn_Obj, m_DoubleDraw_Btn_Obj, m_Retrun_Btn_Obj }) go?.SetActive(false);
        // Only the cards are hidden, not the list: the sequence switches on single cards, which
        // would stay invisible under an inactive parent.
        for (int i = 0; i < list.childCount; i++) list.GetChild(i).gameObject.SetActive(false);
    }

    /// <summary>A card of the level before: child 0 its picture, child 1 the level badge (label in its child 0).</summary>
    private static void SmallCard(string name, RectTransform list)
    {
        var card = Rect(name, list, Center, Vector2.Zero, new Vector2(200, 250), Center);
        Box(card, Panel, 26f, Ink, 4f);
        // SlideIn replaces this sprite with the picture of the level before, and keeps the one set
        // here when there is none.
        Icon(Rect("Picture", card, Center, new Vector2(0, 20), new Vector2(150, 150), Center), HudIcons.Turret);
        LevelBadge(card, new Vector2(0, -88));
    }

    /// <summary>The merged card: 0 shine, 1 frame, 2 floor under the model, 3 the turret's name, 4 the level badge, 5 its stats.</summary>
    private static RectTransform ResultCard(RectTransform list)
    {
        var card = Rect("Card_New", list, Center, Vector2.Zero, new Vector2(400, 460), Center);
        var shine = Fill("Shine", card, -24f);
        Icon(shine, HudIcons.Glow, new Color(1f, 0.95f, 0.7f, 0.55f));
        Box(Fill("Frame", card), new Color(0.22f, 0.18f, 0.38f, 0.92f), 34f, Ink, 5f);
        var floor = Rect("Floor", card, Center, new Vector2(0, -22), new Vector2(280, 64), Center);
        Box(floor, new Color(1f, 1f, 1f, 0.10f), 35f);
        Label(Rect("Name", card, BottomCenter, new Vector2(0, 80), new Vector2(380, 56), Center), "", 38);
        LevelBadge(card, new Vector2(0, 196));
        // Created last to be child 5, where IMergeSequence writes the stats line; best fit shrinks
        // a long line from 24 down to 14.
        var stats = Label(Rect("Stats", card, BottomCenter, new Vector2(0, 36), new Vector2(370, 34), Center), "", 24, TextAnchor.MiddleCenter, Gold);
        stats.resizeTextForBestFit = true;
        stats.resizeTextMinSize = 14;
        stats.resizeTextMaxSize = 24;
        PanelFrame.ZoomIn(card.gameObject);
        return card;
    }

    private static void LevelBadge(RectTransform card, Vector2 pos)
    {
        var badge = Rect("Level", card, Center, pos, new Vector2(120, 56), Center);
        Box(badge, Gold, 28f, GoldDark, 3f);
        // The label must stay the badge's first child, because both card kinds have their level
        // text written through child 0; "01" is overwritten before a card is shown.
        Label(Rect("Text", badge, Center, new Vector2(0, 1), new Vector2(110, 50), Center), "01", 34, TextAnchor.MiddleCenter, Ink);
    }
}
