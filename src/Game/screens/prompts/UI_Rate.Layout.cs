/*
 * Builds the rating dialog's objects in code: a backdrop, then the star page and the low-rating
 * page as two windows centred on the same spot. BuildLayout keeps what the rest of the class needs
 * in its fields, and Bind, Init and the click handlers work through those fields. They must
 * therefore be filled before EnsureBound runs as the last step. Stars are found by their position
 * under m_Start_List_Tra, so the order in which children are created is part of the contract.
 */
using System.Numerics;
using Mergefront.Engine;
using static Mergefront.UI.HudStyle;
using Mergefront.UI;

namespace Mergefront.Screens;

public sealed partial class UI_Rate : ILaidOutPanel
{
    /// <summary>One backdrop and two windows: the stars with a rate button, and the thank-you page.</summary>
    public void BuildLayout()
    {
        var root = (RectTransform)transform;
        root.Stretch();
        Backdrop(root);

        // Star page.
        var page1 = Window("Page_1", root, new Vector2(620, 560), "txt_ui_rate");
        m_Panel_Obj_1 = page1.gameObject;
        KeyLabel("txt_ui_rate_info", page1, 34, TopCenter, new Vector2(0, -130), new Vector2(560, 90)).wrap = true;
        var stars = Rect("Stars", page1, Center, new Vector2(0, 0), new Vector2(560, 110), Center);
        m_Start_List_Tra = stars;
        for (int i = 0; i < StarCount; i++)
        {
            // The 2 is the middle index of five stars, so the row is centred: x runs -216, -108,
            // 0, 108, 216. At 100 wide, neighbours are 8 apart and the row ends at ±266, inside
            // the 560-wide parent. Another StarCount needs another middle index and a new check of
            // the width.
            var star = Rect("Star_" + i, stars, Center, new Vector2((i - 2) * 108f, 0), new Vector2(100, 100), Center);
            // An invisible image that still takes the pointer, so the whole 100 by 100 square can
            // be pressed and not just the drawn star.
            var hit = star.gameObject.AddComponent<Image>();
            hit.color = Color.clear;
            hit.raycastTarget = true;
            star.gameObject.AddComponent<Button>();
            // Child 0 the unlit star, child 1 the lit one.
            Icon(Rect("Dim", star, Center, Vector2.Zero, new Vector2(96, 96), Center), HudIcons.Star, new Color(0.28f, 0.24f, 0.45f, 1f));
            // SetLit switches this object by child index 1, so anything inserted before it under
            // the star would be toggled in its place.
            var lit = Rect("Lit", star, Center, Vector2.Zero, new Vector2(96, 96), Center);
            Icon(lit, HudIcons.Star);
            PanelFrame.Attach(lit.gameObject, a =>
            {
                a.animtype = (int)UIAnimation.AnimationType.Bounce;
                a.bouncespeed = 0.04f;
                a.bouncesize = 1.25f;
                a.bouncecount = 1;
                a.autoPlay = true;
            });
            lit.gameObject.SetActive(false);
            // The id has to equal the child index: a press hands it to OnClickStarItem, which
            // lights each child whose index is at most that id. Pressing the third star passes 2
            // and lights children 0, 1 and 2.
            star.gameObject.AddComponent<UI_Rate_Star_Item>().id = i;
        }
        var confirm = Rect("Btn_Confirm", page1, BottomCenter, new Vector2(0, 80), new Vector2(300, 96), Center);
        Button(confirm, Green, GreenDark, 40f);
        KeyLabel("txt_ui_rate_btn", confirm, 42, Center, new Vector2(0, 2), new Vector2(280, 90));
        m_Confirm_Btn_Obj = confirm.gameObject;
        PanelFrame.ZoomIn(confirm.gameObject);
        // Hidden until a star is chosen: OnClickStarItem shows it, and Init hides it again at each
        // opening.
        confirm.gameObject.SetActive(false);
        m_Close_Btn_Obj_1 = CloseButton(page1, "Btn_Close_1");

        // Low-rating page.
        var page2 = Window("Page_2", root, new Vector2(600, 500), "txt_ui_rate");
        m_Panel_Obj_2 = page2.gameObject;
        Icon("Heart", page2, HudIcons.Star, TopCenter, new Vector2(0, -130), 90);
        KeyLabel("txt_ui_rate_thanks", page2, 36, Center, new Vector2(0, 10), new Vector2(540, 110)).wrap = true;
        // This button and the next sit at x -140 and 140, each 260 wide, which leaves 20 between
        // them and 30 to either edge of the window.
        var feedback = Rect("Btn_Feedback", page2, BottomCenter, new Vector2(-140, 76), new Vector2(260, 96), Center);
        Button(feedback, Green, GreenDark, 40f);
        KeyLabel("txt_ui_rate_feedback", feedback, 36, Center, new Vector2(0, 2), new Vector2(240, 90));
        m_Feedback_Btn_Obj = feedback.gameObject;
        var ok = Rect("Btn_Close_2", page2, BottomCenter, new Vector2(140, 76), new Vector2(260, 96), Center);
        Button(ok, Blue, BlueDark, 40f);
        KeyLabel("txt_ui_close", ok, 42, Center, new Vector2(0, 2), new Vector2(240, 90));
        m_Close_Btn_Obj_2 = ok.gameObject;
        // Only the star page is up at first; OnClick_Confirm_Btn swaps the pages when starNum is
        // below HighRating.
        page2.gameObject.SetActive(false);
        // Has to come last: Bind reads the button fields and walks the star list, and a button
        // created after it would get no click handler from it.
        EnsureBound();
    }

    /// <summary>A centred window in the shared look, with a title ribbon, that zooms in when shown.</summary>
    private static RectTransform Window(string name, RectTransform root, Vector2 size, string titleKey)
    {
        var window = Rect(name, root, Center, Vector2.Zero, size, Center);
        Box(window, PanelLight, 36f, HudStyle.Panel, 4f);
        var ribbon = Rect("Title", window, TopCenter, new Vector2(0, 34), new Vector2(size.X * 0.78f, 76), Center);
        Box(ribbon, Orange, 30f, OrangeDark, 3f);
        KeyLabel(titleKey, ribbon, 36, Center, Vector2.Zero, new Vector2(size.X * 0.76f, 70));
        PanelFrame.ZoomIn(window.gameObject);
        return window;
    }

    private static GameObject CloseButton(RectTransform window, string name)
    {
        var close = Rect(name, window, TopRight, new Vector2(-6, -6), new Vector2(72, 72), Center);
        Button(close, Red, Color.Hex(0xC22A3A), 36f);
        Icon(Rect("Icon", close, Center, Vector2.Zero, new Vector2(44, 44), Center), HudIcons.Close);
        return close.gameObject;
    }
}
