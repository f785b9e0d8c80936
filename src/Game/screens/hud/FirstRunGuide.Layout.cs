using System.Numerics;
using Mergefront.Engine;
using Mergefront.UI;
using static Mergefront.UI.HudStyle;

namespace Mergefront.Screens;

public sealed partial class FirstRunGuide
{
    /// <summary>Over the HUD, under the flying award icons; it never takes the pointer.</summary>
    public const int GuideOrder = 30;

    public static FirstRunGuide Create()
    {
        var rt = new RectTransform();
        var go = new GameObject("Guide", rt);
        go.AddComponent<Canvas>().sortingOrder = GuideOrder;
        var guide = go.AddComponent<FirstRunGuide>();
        guide.BuildLayout(rt);
        return guide;
    }

    private void BuildLayout(RectTransform root)
    {
        var corner = new Vector2(0f, 0f);
        // Centred across the window, its height set to the turret's as the hand moves.
        var line = Rect("Line", root, BottomCenter, new Vector2(0, 520), new Vector2(500, 96), Center);
        Box(line, new Color(0.10f, 0.08f, 0.20f, 0.86f), 34f, Gold, 3f);
        var text = Label(Rect("txt_guide_drag", line, Center, Vector2.Zero, new Vector2(476, 88), Center), "", 29);
        text.wrap = true;
        text.gameObject.AddComponent<TextNode>();
        m_Line_Obj = line.gameObject;
        m_Line_Tra = line;
        lineHome = line.anchoredPosition;
        m_Line_Text = text;

        // The pivot is the fingertip of the picture.
        var hand = Rect("Hand", root, corner, Vector2.Zero, new Vector2(120, 120), new Vector2(0.46f, 0.94f));
        Icon(hand, HudIcons.Hand);
        m_Hand_Obj = hand.gameObject;
        m_Hand_Tra = hand;
        var images = new List<Image>();
        root.gameObject.GetComponentsInChildren(images, true);
        foreach (var img in images) img.raycastTarget = false;
        line.gameObject.SetActive(false);
        hand.gameObject.SetActive(false);
    }
}
