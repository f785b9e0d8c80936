/*
 * Builds small UI trees by hand inside a running headless game and checks how page scrolling and
 * text components react. The paging tests share Pages, which makes the scroller, and Drag, which
 * feeds it a press and a release. The text tests attach a component to a fresh label, then change
 * the language or let time pass. Each test runs its own host to the main screen first, because the
 * nodes are parented to the panel root of UIManager.Instance.
 */
using System.Numerics;
using Mergefront.Engine;
using Xunit;
using static Mergefront.Tests.Hud.HudFixture;
using Mergefront.Data;
using Mergefront.UI;
using Mergefront.Screens;

namespace Mergefront.Tests.Hud;

/// <summary>The page scroller and the text nodes.</summary>
public class NodesTests
{
    /// <summary>
    /// The content is 400 * count wide behind a 400-wide viewport, so three pages give 1200 and
    /// page i starts at x = 400 * i. The tool gets its content only after it was added, so callers
    /// step a frame before using it.
    /// </summary>
    private static ScrollPageTool Pages(int count)
    {
        var root = UIManager.Instance!.panelRoot!;
        var view = HudStyle.Rect("Pages", root, HudStyle.Center, Vector2.Zero, new Vector2(400, 300));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = HudStyle.Rect("Content", view, HudStyle.MiddleLeft, Vector2.Zero, new Vector2(400 * count, 300), HudStyle.MiddleLeft);
        for (int i = 0; i < count; i++) HudStyle.Rect("Page" + i, content, HudStyle.MiddleLeft, new Vector2(400 * i, 0), new Vector2(400, 300), HudStyle.MiddleLeft);
        scroll.content = content;
        scroll.viewport = view;
        scroll.vertical = false;
        var tool = view.gameObject.AddComponent<ScrollPageTool>();
        tool.uUIGrid = content;
        return tool;
    }

    /// <summary>
    /// Only x changes between press and release. A negative dx is a drag to the left, which leads
    /// to the next page.
    /// </summary>
    private static void Drag(ScrollPageTool tool, float dx)
    {
        tool.OnBeginDrag(new PointerEventData { windowPosition = new Vector2(300, 500) });
        tool.OnEndDrag(new PointerEventData { windowPosition = new Vector2(300 + dx, 500) });
    }

    /// <summary>
    /// From page 1, 70 pixels either way stay on the page while 71 turn it, so the limit itself
    /// does not count as beyond.
    /// </summary>
    [Theory]
    [InlineData(1, -70f, 1)]
    [InlineData(1, -71f, 2)]
    [InlineData(1, 70f, 1)]
    [InlineData(1, 71f, 0)]
    [InlineData(0, 200f, 0)]  // right on the first page
    [InlineData(2, -200f, 2)] // left on the last page
    public void A_drag_turns_a_page_only_beyond_seventy_pixels_and_never_past_the_ends(int from, float dx, int to)
    {
        using var host = NewHost();
        RunToMain(host);
        var tool = Pages(3);
        host.Step();
        tool.SetCurrentPageIndex(from);
        Drag(tool, dx);
        Assert.Equal(to, tool.GetCurrentPageIndex());
        // Positions are normalized over the gaps between pages: three pages sit at 0, 0.5 and 1.
        // The divisor is the page count minus one and must follow the argument of Pages.
        Assert.Equal(to / 2f, tool.targetPagePosition);
        Assert.Equal(3, tool.GetTotalPages());
    }

    [Fact]
    public void The_view_glides_to_the_chosen_page()
    {
        using var host = NewHost();
        RunToMain(host);
        var tool = Pages(3);
        host.Step();
        tool.SetCurrentPageIndex(2);
        host.RunFor(1.5f);
        Assert.InRange(tool.scrollRect!.horizontalNormalizedPosition, 0.98f, 1.0f);
    }

    [Fact]
    public void A_text_node_whose_name_is_no_key_shows_nothing_after_a_language_change_and_a_known_key_is_translated()
    {
        using var host = NewHost();
        RunToMain(host);
        var root = UIManager.Instance!.panelRoot!;
        var unknown = HudStyle.Label("no_such_text_key", root, "placeholder", 20, HudStyle.Center, Vector2.Zero, new Vector2(100, 30));
        unknown.gameObject.AddComponent<TextNode>();
        var known = HudStyle.Label("txt_hud_shop", root, "placeholder", 20, HudStyle.Center, Vector2.Zero, new Vector2(100, 30));
        known.gameObject.AddComponent<TextNode>();
        UI_Config.SetLang((int)UI_Config.Lang.Chinese);
        Assert.Equal("", unknown.text);
        Assert.Equal(UI_Config.GetTxt("txt_hud_shop"), known.text);
        // Keeps the check above from passing on an untranslated text, where both sides would be
        // equal.
        Assert.NotEqual("Shop", known.text);
        // The HUD's own captions follow the language too.
        var caption = UI_Bottom.instance!.m_BtnInfo_List_Tra!.Find("txt_hud_shop")!.gameObject.GetComponent<Text>()!;
        Assert.Equal(known.text, caption.text);
    }

    [Fact]
    public void The_loading_text_reveals_one_more_character_every_five_seconds_and_starts_over()
    {
        using var host = NewHost();
        RunToMain(host);
        var label = HudStyle.Label("Loading", UIManager.Instance!.panelRoot!, "Loading...", 20, HudStyle.Center, Vector2.Zero, new Vector2(200, 30));
        label.gameObject.AddComponent<LoadText_Anim>();
        host.Step();
        Assert.Equal("Loading", label.text);
        // The extra 0.1 seconds puts this and the later checks just past a five-second tick
        // instead of on it.
        host.RunFor(5.1f);
        Assert.Equal("Loading.", label.text);
        host.RunFor(5f);
        Assert.Equal("Loading..", label.text);
        host.RunFor(5f);
        Assert.Equal("Loading", label.text); // the full text was reached: start over
    }
}
