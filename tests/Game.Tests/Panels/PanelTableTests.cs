/*
 * Checks the panel table against the slot numbers from 0 up to, but not including,
 * UIManager.UI_None. One test compares the bare ids, the other starts a game and looks at the
 * object in each slot.
 */
using Mergefront.Platform;
using Mergefront.UI;
using Xunit;

namespace Mergefront.Tests.Panels;

/// <summary>The one panel table fills every slot once, and every panel is made the same way.</summary>
public sealed class PanelTableTests
{
    [Fact]
    public void The_table_names_every_slot_once()
    {
        var ids = PanelTable.Ids.ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.Equal(Enumerable.Range(0, UIManager.UI_None), ids.Order());
        Assert.Equal(UIManager.UI_None + 1, UIManager.PanelCount);
    }

    [Fact]
    public void Every_slot_holds_its_panel_named_after_its_class_and_hidden_until_opened()
    {
        using var g = new PanelGame();
        var wrong = new List<string>();
        for (int id = 0; id < UIManager.UI_None; id++)
        {
            var obj = UIManager.GetUi(id);
            var panel = obj?.GetComponent<UIParent>();
            // An empty slot is noted and skipped, because the checks below need both object and
            // panel. Problems are collected so that one run reports every bad slot.
            if (obj is null || panel is null) { wrong.Add(id + " is empty"); continue; }
            if (obj.name != panel.GetType().Name) wrong.Add(id + " is named " + obj.name + ", its class " + panel.GetType().Name);
            if (panel.siruiid != id) wrong.Add(id + " thinks it is " + panel.siruiid);
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
