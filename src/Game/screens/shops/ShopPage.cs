using System.Numerics;
using Mergefront.Engine;
using static Mergefront.UI.HudStyle;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>
/// The shape the bottom bar's pages share: a window between the top bar and the gold counter
/// (both stay in front of it), a title ribbon, a close button, and scrolling lists of cards
/// that slide in one after another when the page opens.
/// </summary>
public static class ShopPage
{
    /// <summary>Canvas height kept for the top bar, and for the bottom bar with its gold counter.</summary>
    public const float TopBar = 150f, BottomBar = 322f;
    public const float Width = 680f, Height = 1280f - TopBar - BottomBar - 44f;

    /// <summary>The window of a page; its close button is "Btn_Close".</summary>
    public static RectTransform Build(UIParent panel, string titleKey)
    {
        var window = PanelFrame.Build(panel, new Vector2(Width, Height), titleKey);
        window.anchoredPosition = new Vector2(0, (BottomBar - TopBar) / 2f + 6f);
        window.GetComponent<UIAnimation>()?.CaptureRestingPose();
        return window;
    }

    /// <summary>The page's list filling the window below <paramref name="top"/>.</summary>
    public static RectTransform ScrollList(RectTransform window, string name, float top, out ScrollRect scroll)
        => ScrollList(window, name, new Vector2(0, -top), new Vector2(Width - 24, Height - top - 20f), out scroll);

    /// <summary>A vertical list clipped to its rectangle; rows go under the returned content.</summary>
    public static RectTransform ScrollList(RectTransform parent, string name, Vector2 pos, Vector2 size, out ScrollRect scroll)
    {
        var root = Rect(name, parent, TopCenter, pos, size, new Vector2(0.5f, 1));
        var hit = root.gameObject.AddComponent<Image>();
        hit.color = Color.clear;   // drags between the cards still scroll
        var viewport = Fill("Viewport", root);
        viewport.gameObject.AddComponent<RectMask>();
        var content = Rect("Content", viewport, TopCenter, Vector2.Zero, new Vector2(size.X, size.Y), new Vector2(0.5f, 1));
        scroll = root.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = false;
        scroll.vertical = true;
        ScrollCue.Attach(scroll);
        return content;
    }

    /// <summary>The soft colour of descriptions on the cards.</summary>
    public static readonly Color InfoColour = new(0.82f, 0.8f, 0.95f, 1f);

    /// <summary>
    /// A list row with its component <typeparamref name="T"/>: the row keeps its place in the
    /// list; its child 0, the returned card, carries everything and slides in.
    /// </summary>
    public static T RowCard<T>(Transform list, string name, Vector2 size, out RectTransform card) where T : Behaviour, new()
    {
        var row = Rect(name, list, TopCenter, Vector2.Zero, size, new Vector2(0.5f, 1));
        var item = row.gameObject.AddComponent<T>();
        card = Fill("Card", row);
        Box(card, Ink, 26f, Color.Hex(0x231C38), 3f);
        return item;
    }

    /// <summary>A description that shrinks its text to fit its box.</summary>
    public static Text InfoLabel(RectTransform card, Vector2 topLeft, Vector2 size, bool wrap)
    {
        var info = Label(Rect("Info", card, TopLeft, topLeft, size, new Vector2(0, 1)), "", 21, wrap ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft, InfoColour, false);
        info.wrap = wrap;
        info.resizeTextForBestFit = true;
        info.resizeTextMinSize = 15;
        info.resizeTextMaxSize = 21;
        return info;
    }

    /// <summary>Stacks the first <paramref name="count"/> rows from the top and sizes the content to them.</summary>
    public static void Stack(RectTransform content, int count, float rowHeight, float gap)
    {
        float y = gap * 0.5f;
        for (int i = 0; i < content.childCount; i++)
        {
            var row = (RectTransform)content.GetChild(i);
            if (i >= count)
            {
                row.gameObject.SetActive(false);
                continue;
            }
            row.anchoredPosition = new Vector2(0, -y);
            y += rowHeight + gap;
        }
        content.sizeDelta = new Vector2(content.sizeDelta.X, y);
    }

    /// <summary>Back to the top of the list.</summary>
    public static void ToTop(ScrollRect? scroll)
    {
        if (scroll?.content is null) return;
        scroll.StopMovement();
        // Set directly: while the window zooms in from nothing, positions through the
        // view's scale cannot be worked out. The content hangs from the view's top edge.
        scroll.content.anchoredPosition = System.Numerics.Vector2.Zero;
    }

    /// <summary>Scrolls so row <paramref name="index"/> sits second from the top (the row above it for context).</summary>
    public static void ShowRow(ScrollRect? scroll, int index, float pitch)
    {
        if (scroll?.content is not { } content || scroll.viewport is not { } view) return;
        scroll.StopMovement();
        float travel = MathF.Max(0f, content.sizeDelta.Y - view.rect.height);
        content.anchoredPosition = new Vector2(0, Math.Clamp((index - 1) * pitch, 0f, travel));
    }

    /// <summary>
    /// The entrance of row <paramref name="index"/>: its card slides in from the right a little
    /// after the one above it. Rows further down than the view shows come in together.
    /// </summary>
    public static void Enter(Transform row, int index)
    {
        var card = row.childCount > 0 ? row.GetChild(0) as RectTransform : null;
        if (card is null) return;
        Tweens.Kill(card);
        card.anchoredPosition = new Vector2(Width * 0.6f, 0);
        card.TweenAnchorPosX(0f, 0.28f).SetDelay(Math.Clamp(index, 0, 6) * 0.045f).SetEase(Ease.OutCubic).SetTarget(card);
    }

    /// <summary>
    /// Closes the page the bottom bar opened as its close button does (interstitial points,
    /// the buy button back). False when the bar did not open it.
    /// </summary>
    public static bool CloseThroughBar(UI_Bottom.OpenType type)
    {
        var bottom = UI_Bottom.instance;
        if (bottom is null || bottom.openType != type) return false;
        bottom.OnClick_CloseUI_Btn();
        return true;
    }
}
