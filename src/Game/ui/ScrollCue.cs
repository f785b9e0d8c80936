using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.UI;

/// <summary>
/// A small badge at the bottom of a list that says it goes on below the fold; it goes away once
/// the last row is in view, and comes back when the list is scrolled up again.
/// </summary>
public sealed class ScrollCue : Behaviour
{
    public ScrollRect? scroll;
    public GameObject? cue;

    /// <summary>Rows hidden by less than this (canvas units) do not count as below the fold.</summary>
    public const float Slack = 12f;

    /// <summary>Adds the cue to <paramref name="scroll"/>'s list: a badge over the bottom of its viewport.</summary>
    public static ScrollCue Attach(ScrollRect scroll)
    {
        var root = (RectTransform)scroll.transform;
        // At the bottom right corner, where the rows keep their buttons rather than their words.
        var badge = HudStyle.Rect("MoreBelow", root, HudStyle.BottomRight, new Vector2(-34, 30), new Vector2(48, 48), HudStyle.Center);
        HudStyle.Icon(badge, HudIcons.More);
        var c = root.gameObject.AddComponent<ScrollCue>();
        c.scroll = scroll;
        c.cue = badge.gameObject;
        c.Refresh();
        return c;
    }

    /// <summary>True while rows lie below the bottom of the view.</summary>
    public bool MoreBelow
    {
        get
        {
            if (scroll?.content is not { } content || scroll.viewport is not { } view) return false;
            // The rows shown, not the content box: a list may keep its size while rows are hidden.
            float lowest = float.MaxValue;
            for (int i = 0; i < content.childCount; i++)
            {
                if (content.GetChild(i) is not RectTransform row || !row.gameObject.activeSelf) continue;
                float bottom = row.WorldBounds().yMin;
                if (bottom < lowest) lowest = bottom;
            }
            return lowest != float.MaxValue && lowest < view.WorldBounds().yMin - Slack;
        }
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        bool show = MoreBelow;
        if (cue is not null && cue.activeSelf != show) cue.SetActive(show);
    }
}
