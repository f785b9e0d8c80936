/*
 * Exercises UI elements through the UiKit harness, which builds a scene, feeds it pointer input
 * and steps frames. The first class checks that copied list rows are independent of their template
 * and that tweens reach UI properties. The second renders a button into a recording painter and
 * compares the bounds and colour of the drawn vertices before, during and after a press. Layout
 * and drawing are read only after stepping, so the frames must run before the assertions.
 */
using System.Numerics;
using Mergefront.Engine;
using Xunit;

namespace Mergefront.Engine.Tests.UI;

public class CopyAndTweenTests
{
    [Fact]
    public void A_copied_list_item_keeps_its_layout_but_has_its_own_listeners_and_label()
    {
        var k = new UiKit();
        var list = UIFactory.ScrollView(k.Root, "List", new Vector2(400f, 600f), false, true);
        var template = UIFactory.Button(list.content!, "Item", "Template", new Vector2(380f, 120f), UIFactory.Look.Good);
        int templateClicks = 0;
        template.onClick.AddListener(() => templateClicks++);
        // Hidden before copying, so the template itself takes no row in the list.
        template.gameObject.SetActive(false);
        var copies = new List<Button>();
        var clicks = new int[3];
        for (int i = 0; i < 3; i++)
        {
            var go = EngineObject.Instantiate(template.gameObject, list.content);
            // The template is switched off by now, so each copy is switched on here to be laid out
            // and tapped.
            go.SetActive(true);
            var b = go.GetComponent<Button>()!;
            // A fresh variable per pass. Capturing i would leave the listeners sharing its final
            // value, 3, which is outside the array.
            int n = i;
            b.onClick.AddListener(() => clicks[n]++);
            go.transform.Find("Text")!.gameObject.GetComponent<Text>()!.text = "Row " + i;
            copies.Add(b);
        }
        k.Step(2);
        var first = (RectTransform)copies[0].transform;
        Assert.Equal(120f, first.size.Y, 3);
        Assert.Equal(400f, first.size.X, 3);                      // the column stretches its rows
        Assert.Equal("Row 2", copies[2].GetComponentInChildren<Text>()!.text);
        // The template is inactive, so the search has to be told to include inactive objects.
        Assert.Equal("Template", template.GetComponentInChildren<Text>(true)!.text);
        k.Tap(k.CenterOf((RectTransform)copies[1].transform));
        Assert.Equal(new[] { 0, 1, 0 }, clicks);
        // A listener added to the template must not come along with its copies, or the tap above
        // would raise this count.
        Assert.Equal(0, templateClicks);
        // The rows stack below one another, the hidden template taking no room.
        Assert.True(((RectTransform)copies[1].transform).WorldBounds().yMax <= first.WorldBounds().yMin + 0.01f);
    }

    [Fact]
    public void Tweens_move_fade_and_turn_ui_elements()
    {
        var k = new UiKit();
        var panel = UIFactory.Box(k.Root, "Panel", new Vector2(200f, 200f), Color.white);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var rt = panel.rectTransform;
        rt.TweenAnchorPos(new Vector2(0f, 300f), 0.5f).SetEase(Ease.Linear);
        group.TweenFade(0f, 0.5f).SetEase(Ease.Linear);
        rt.TweenLocalRotate(new Vector3(0f, 0f, 90f), 0.5f).SetEase(Ease.Linear);
        k.Step(15);
        // The range is 40 to 60 percent of the way to 300, which checks that the move is under way
        // without depending on the exact frame.
        Assert.InRange(rt.anchoredPosition.Y, 120f, 180f);
        Assert.InRange(group.alpha, 0.4f, 0.6f);
        k.Step(30);
        Assert.Equal(300f, rt.anchoredPosition.Y, 2);
        Assert.Equal(0f, group.alpha, 3);
        // Faded out: neither drawn nor in the way of the pointer.
        Assert.Null(k.scene.ui!.events.Raycast(rt.WorldBounds().center));
        Assert.Equal(90f, rt.localEulerAngles.Z, 1);
    }
}

public class FeedbackTests
{
    /// <summary>
    /// Takes the smallest box around the recorded vertices, so it measures what was drawn and not
    /// the layout size. At least one vertex is needed; with none the starting extremes come back
    /// inverted.
    /// </summary>
    private static Rect DrawnBounds(RecordingPainter rec)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var v in rec.all) { x0 = MathF.Min(x0, v.position.X); y0 = MathF.Min(y0, v.position.Y); x1 = MathF.Max(x1, v.position.X); y1 = MathF.Max(y1, v.position.Y); }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    [Fact]
    public void A_held_button_is_drawn_smaller_and_darker_and_springs_back_on_release()
    {
        var k = new UiKit();
        var b = UIFactory.Button(k.Root, "B", null, new Vector2(200f, 100f), Color.white);
        var img = b.GetComponent<Image>()!;
        // Outline and gradient are switched off so that the vertices show the plain box and its
        // tint.
        img.outline = 0f; img.gradientBottom = null;
        k.Step();
        var rec = new RecordingPainter();
        k.scene.ui!.Render(rec);
        var idle = DrawnBounds(rec);
        var centre = k.CenterOf(img.rectTransform);
        k.input.Press(centre);
        k.Step(20);
        k.scene.ui!.Render(rec);
        var held = DrawnBounds(rec);
        // Requires a shrink of more than 3 percent in both directions; the centre check that
        // follows makes sure it shrinks in place.
        Assert.True(held.width < idle.width * 0.97f && held.height < idle.height * 0.97f, $"{held} inside {idle}");
        Assert.Equal(idle.center.X, held.center.X, 1);
        Assert.True(rec.all[0].r < 230, "tinted darker while held");
        Assert.Equal(new Vector2(200f, 100f), img.rectTransform.size);   // only the drawing squeezes
        k.input.Release();
        // Moves the pointer away after the release, so the last reading is of a button neither
        // held nor pointed at.
        k.input.MoveTo(k.ToWindow(new Vector2(10f, 10f)));
        k.Step(30);
        k.scene.ui!.Render(rec);
        // Precision 0 compares to the nearest whole unit, which leaves room for a small remainder
        // of the spring.
        Assert.Equal(idle.width, DrawnBounds(rec).width, 0);
        Assert.True(rec.all[0].r > 250);
    }
}
