/*
 * Checks which object the pointer lands on, when a press and release count as a click, and what
 * input game code sees in a frame. Tests that go through real input queue it on k.input in window
 * pixels, using ToWindow or CenterOf to convert from canvas units, then call Step to run the
 * frames that deliver it, and only then read hits, counters or the Probe. Tests that call Raycast
 * directly pass canvas units and need no queued input. Queued input has no effect to check until a
 * Step has run.
 */
using System.Numerics;
using Mergefront.Engine;
using Xunit;

namespace Mergefront.Engine.Tests.UI;

public class EventTests
{
    /// <summary>
    /// On the 720 by 1280 canvas A spans x 210 to 510 and B spans 310 to 610, both around y 640. B
    /// is created later, so it is the later sibling and lies on top where they overlap.
    /// </summary>
    private static (UiKit k, Image a, Image b) Overlapping()
    {
        var k = new UiKit();
        var a = UIFactory.Box(k.Root, "A", new Vector2(300f, 300f), Color.red, 0f);
        var b = UIFactory.Box(k.Root, "B", new Vector2(300f, 300f), Color.blue, 0f, null, new Vector2(100f, 0f));
        k.Step();
        return (k, a, b);
    }

    public enum Change { None, BToBack, BHidden, BNotTarget, BDisabled, GroupBlocks, GroupFaded, AToFront, BMovedAway, BShrunk, BUnderInertParent }

    /// <summary>
    /// One table feeds two theories, so each change must give the same answer to a direct raycast
    /// and to a pointer that is already resting there. Every change except None takes B out of the
    /// way or puts A above it.
    /// </summary>
    public static TheoryData<Change, string> Changes => new()
    {
        { Change.None, "B" }, { Change.BToBack, "A" }, { Change.AToFront, "A" }, { Change.BHidden, "A" },
        { Change.BNotTarget, "A" }, { Change.BDisabled, "A" }, { Change.GroupBlocks, "A" }, { Change.GroupFaded, "A" },
        { Change.BMovedAway, "A" }, { Change.BShrunk, "A" }, { Change.BUnderInertParent, "A" },
    };

    private static void Apply(Change change, UiKit k, Image a, Image b)
    {
        switch (change)
        {
            case Change.BToBack: b.transform.SetAsFirstSibling(); break;
            case Change.AToFront: a.transform.SetAsLastSibling(); break;
            case Change.BHidden: b.gameObject.SetActive(false); break;
            case Change.BNotTarget: b.raycastTarget = false; break;
            case Change.BDisabled: b.enabled = false; break;
            case Change.GroupBlocks: b.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case Change.GroupFaded: b.gameObject.AddComponent<CanvasGroup>().alpha = 0f; break;
            case Change.BMovedAway: b.rectTransform.anchoredPosition = new Vector2(-300f, 400f); break;
            // B keeps its centre at x 460 and now spans only 450 to 470, so the probed point at x
            // 410 misses it.
            case Change.BShrunk: b.rectTransform.sizeDelta = new Vector2(20f, 20f); break;
            case Change.BUnderInertParent:
                // A parent that takes no pointer itself carries B away.
                var holder = new GameObject("Holder", new RectTransform());
                holder.transform.SetParent(k.Root, false);
                k.Step();
                b.transform.SetParent(holder.transform, false);
                // B is settled under the holder before the holder moves. The last change is
                // therefore to an ancestor's position only: B's own values stay the same, yet it
                // ends up 500 units higher.
                k.Step(2);
                ((RectTransform)holder.transform).anchoredPosition = new Vector2(0f, 500f);
                break;
        }
    }

    // The overlap of the two boxes, in canvas units.
    private static readonly Vector2 Overlap = new(360f + 50f, 640f);

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_topmost_reachable_target_takes_the_pointer(Change change, string expected)
    {
        var (k, a, b) = Overlapping();
        Apply(change, k, a, b);
        // No frame runs between the change and this call, so the raycast has to answer from the
        // scene's present state and not from what the last frame worked out.
        var hit = k.scene.ui!.events.Raycast(Overlap);
        Assert.Equal(expected, hit?.name);
    }

    /// <summary>
    /// The pointer does not move after the change, so the new hit cannot come from a pointer event.
    /// It is found only if the frame looks again under a resting pointer; a hit remembered from the
    /// earlier frames would still say B.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_pointer_resting_for_frames_sees_a_change_under_it_on_the_next_frame(Change change, string expected)
    {
        var (k, a, b) = Overlapping();
        k.input.MoveTo(k.ToWindow(Overlap));
        k.Step(5);
        Assert.Equal("B", k.scene.ui!.events.currentHit?.name);
        Apply(change, k, a, b);
        k.Step();
        Assert.Equal(expected, k.scene.ui!.events.currentHit?.name);
    }

    [Fact]
    public void A_higher_canvas_takes_the_pointer_before_a_lower_one_whatever_the_creation_order()
    {
        var k = new UiKit();
        var top = UIFactory.Canvas("Top", 10);
        var low = UIFactory.Canvas("Low", -5);
        var onTop = UIFactory.Box(top.rectTransform, "OnTop", new Vector2(200f, 200f), Color.white);
        UIFactory.Box(low.rectTransform, "Below", new Vector2(200f, 200f), Color.white);
        UIFactory.Box(k.Root, "Middle", new Vector2(200f, 200f), Color.white);
        k.Step();
        Assert.Same(onTop.gameObject, k.scene.ui!.events.Raycast(new Vector2(360f, 640f)));
        // Top drops below both other canvases, and the next raycast must follow the new order
        // without a Step in between. Middle wins because the kit's own canvas sorts above -5 and
        // -10.
        top.sortingOrder = -10;
        Assert.Equal("Middle", k.scene.ui!.events.Raycast(new Vector2(360f, 640f))?.name);
    }

    [Fact]
    public void A_nested_canvas_is_drawn_once_in_its_own_order_and_a_canvas_under_a_plain_object_fills_the_screen()
    {
        var k = new UiKit();
        var panel = UIFactory.Box(k.Root, "Panel", new Vector2(300f, 300f), Color.white, 0f);
        var popGo = new GameObject("Pop", new RectTransform());
        popGo.transform.SetParent(panel.transform, false);
        var pop = popGo.AddComponent<Canvas>();
        pop.sortingOrder = 50;
        var badge = UIFactory.Box(pop.rectTransform, "Badge", new Vector2(50f, 50f), Color.red, 0f);
        var later = UIFactory.Box(k.Root, "Later", new Vector2(400f, 400f), Color.blue, 0f);   // after the panel in sibling order
        k.Step();
        var rec = new RecordingPainter();
        k.scene.ui!.Render(rec);
        var c = CanvasScaler.For(k.scene).CanvasToWindow(badge.rectTransform.WorldBounds().center);
        // Draws are matched by their first vertex. A corner of the 50-unit badge is about 35 from
        // its centre, inside the limit of 40, while corners of the panel and of the later box are
        // more than 200 away. A count of 2 would mean the badge was also drawn as part of the
        // outer canvas.
        int badgeDraws = rec.draws.FindAll(d => d.vertices > 0 && d.sprite is null && !d.glyphs && Vector2.Distance(d.first, c) < 40f).Count;
        Assert.Equal(1, badgeDraws);
        Assert.Same(badge.gameObject, k.scene.ui!.events.Raycast(badge.rectTransform.WorldBounds().center));
        _ = later;

        // Holder has no RectTransform, so it gives the canvas no rectangle to fit into. The canvas
        // must take the whole 720 by 1280 and ignore the holder's offset of (5, 7).
        var holder = new GameObject("Holder");
        holder.transform.position = new System.Numerics.Vector3(5f, 7f, 0f);
        var cgo = new GameObject("Loose", new RectTransform());
        cgo.transform.SetParent(holder.transform, false);
        var loose = cgo.AddComponent<Canvas>();
        Assert.Equal(new Rect(0f, 0f, 720f, 1280f), loose.rectTransform.WorldBounds());
    }

    public enum Gesture { TapOnA, QuickTapOnA, QuickTapOnEmptyThenA, PressAReleaseB, PressEmptyReleaseA, PressALeaveAndComeBack, TapOnDisabledA, TapOnChildLabel, TapInLockedGroup, TapAfterAWasHidden }

    [Theory]
    [InlineData(Gesture.TapOnA, 1, 0)]
    [InlineData(Gesture.QuickTapOnA, 1, 0)]
    [InlineData(Gesture.QuickTapOnEmptyThenA, 1, 0)]
    [InlineData(Gesture.PressAReleaseB, 0, 0)]
    [InlineData(Gesture.PressEmptyReleaseA, 0, 0)]
    [InlineData(Gesture.PressALeaveAndComeBack, 1, 0)]
    [InlineData(Gesture.TapOnDisabledA, 0, 0)]
    [InlineData(Gesture.TapOnChildLabel, 1, 0)]
    [InlineData(Gesture.TapInLockedGroup, 0, 0)]
    [InlineData(Gesture.TapAfterAWasHidden, 0, 0)]
    public void A_click_needs_press_and_release_on_the_same_button(Gesture g, int clicksA, int clicksB)
    {
        var k = new UiKit();
        var a = UIFactory.Button(k.Root, "A", "Buy", new Vector2(200f, 100f), null, null, null, new Vector2(-200f, 0f));
        var b = UIFactory.Button(k.Root, "B", "Sell", new Vector2(200f, 100f), null, null, null, new Vector2(200f, 0f));
        int ca = 0, cb = 0;
        a.onClick.AddListener(() => ca++);
        b.onClick.AddListener(() => cb++);
        k.Step();
        // The points are taken before the switch changes anything, so a gesture still aims where A
        // was even after A is hidden.
        var pa = k.CenterOf(a.GetComponent<RectTransform>()!);
        var pb = k.CenterOf(b.GetComponent<RectTransform>()!);
        var empty = k.ToWindow(new Vector2(360f, 1000f));
        switch (g)
        {
            case Gesture.TapOnA: k.Tap(pa); break;
            // Press and release both between two frames, as a touchpad tap.
            case Gesture.QuickTapOnA: k.input.Click(pa); k.Step(); break;
            // Two complete clicks are waiting here and two frames are run. The first one, on empty
            // ground, must neither swallow the second nor lend it its press position.
            case Gesture.QuickTapOnEmptyThenA: k.input.Click(empty); k.input.Click(pa); k.Step(2); break;
            case Gesture.PressAReleaseB: k.input.Press(pa); k.input.MoveTo(pb); k.input.Release(pb); k.Step(4); break;
            case Gesture.PressEmptyReleaseA: k.input.Press(empty); k.input.MoveTo(pa); k.input.Release(pa); k.Step(4); break;
            // Leaving the button while pressed does not cancel the click; what counts is where the
            // press and the release happen.
            case Gesture.PressALeaveAndComeBack: k.input.Press(pa); k.input.MoveTo(empty); k.input.MoveTo(pa); k.input.Release(pa); k.Step(5); break;
            case Gesture.TapOnDisabledA: a.interactable = false; k.Tap(pa); break;
            case Gesture.TapInLockedGroup:
                // A panel being animated in: its group takes taps but its buttons do nothing yet.
                a.gameObject.AddComponent<CanvasGroup>().interactable = false;
                k.Tap(pa); break;
            case Gesture.TapAfterAWasHidden:
                // This Step delivers the press while A is still active. Without it A would be
                // hidden before the press arrived, and the case would no longer test a button
                // closed halfway through a click.
                k.input.Press(pa); k.Step();
                a.gameObject.SetActive(false);      // closed between press and release
                k.input.Release(pa); k.Step(3); break;
            case Gesture.TapOnChildLabel:
                // The label covers the button; taps on it still reach the button.
                var label = a.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
                label.raycastTarget = true;
                k.Tap(pa); break;
        }
        Assert.Equal(clicksA, ca);
        Assert.Equal(clicksB, cb);
    }

    [Fact]
    public void The_click_handler_runs_before_update_in_the_same_frame_and_the_board_is_told_ui_has_the_pointer()
    {
        var k = new UiKit();
        var btn = UIFactory.Button(k.Root, "Buy", "Buy", new Vector2(200f, 100f));
        var probe = new GameObject("Board").AddComponent<Probe>();
        // Starts at -1 while the probe's upFrame starts at -2, so the frame comparison below
        // cannot pass when neither the click nor the release was seen.
        int clickFrame = -1;
        btn.onClick.AddListener(() => clickFrame = k.scene.time.frameCount);
        k.Step();
        var p = k.CenterOf(btn.GetComponent<RectTransform>()!);
        k.input.Press(p);
        k.input.Release(p);
        k.Step();   // press
        Assert.True(probe.sawDownOverUi);
        k.Step();   // release and click
        Assert.Equal(probe.upFrame, clickFrame);
        Assert.True(probe.clickSeenInUpdate);
        // Off the UI the board gets the pointer.
        var empty = k.ToWindow(new Vector2(360f, 200f));
        k.input.Press(empty); k.input.Release(empty);
        k.Step(2);
        Assert.True(probe.sawDownOffUi);
    }

    [Fact]
    public void A_key_pressed_and_released_between_two_frames_is_down_for_exactly_one_frame()
    {
        var k = new UiKit();
        k.input.QuickTapKey(KeyCode.Escape);
        k.Step();
        // Down reports the press even though the key is already up again, while held reports the
        // state at the end. Code that polls only KeyHeld would miss such a tap.
        Assert.True(k.scene.input.KeyDown(KeyCode.Escape));
        Assert.False(k.scene.input.KeyHeld(KeyCode.Escape));
        k.Step();
        Assert.False(k.scene.input.KeyDown(KeyCode.Escape));
    }

    /// <summary>
    /// Stands in for game code that polls input in Update. It notes whether a press came while the
    /// pointer was over the UI or off it, and both flags stay set once raised, so a test can read
    /// them after several frames.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public bool sawDownOverUi, sawDownOffUi, clickSeenInUpdate;
        public int upFrame = -2;
        protected internal override void Update()
        {
            var input = scene.input;
            bool over = EventSystem.current.IsPointerOverGameObject();
            if (input.down && over) sawDownOverUi = true;
            if (input.down && !over) sawDownOffUi = true;
            // Only the first release is recorded, because upFrame is negative until then; the
            // later press off the UI cannot overwrite the frame that is compared with the click.
            if (input.up && upFrame < 0) { upFrame = scene.time.frameCount; clickSeenInUpdate = true; }
        }
    }

    [Fact]
    public void Dragging_from_a_button_inside_a_scroll_view_scrolls_and_cancels_the_click()
    {
        var k = new UiKit();
        var sv = UIFactory.ScrollView(k.Root, "List", new Vector2(400f, 600f), false, true);
        int clicks = 0;
        Button? first = null;
        for (int i = 0; i < 10; i++)
        {
            var b = UIFactory.Button(sv.content!, "Item" + i, "Item " + i, new Vector2(380f, 150f));
            // All ten buttons share one counter, so the final tap counts whichever item the scroll
            // has brought under the viewport's centre.
            b.onClick.AddListener(() => clicks++);
            first ??= b;
        }
        k.Step(2);
        var from = k.CenterOf(first!.GetComponent<RectTransform>()!);
        k.Drag(from, from - new Vector2(0f, 200f));   // window y up = content moves up
        Assert.Equal(0, clicks);
        // A vertical list rests at 1 when its top is showing and goes towards 0 as it scrolls to
        // the bottom, so any value below 1 means it moved.
        Assert.True(sv.verticalNormalizedPosition < 0.999f, "the list scrolled");
        // The tap has to land on a list at rest, so that it tests an ordinary click after a
        // cancelled one.
        k.Step(60);   // let it settle
        k.Tap(k.CenterOf(sv.viewport!));
        Assert.Equal(1, clicks);
    }
}
