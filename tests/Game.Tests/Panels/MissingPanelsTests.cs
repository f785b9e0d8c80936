using Mergefront.UI;
using Xunit;

namespace Mergefront.Tests.Panels;

/// <summary>The list of panels this build lacks says exactly which slots are empty.</summary>
public sealed class MissingPanelsTests
{
    [Fact]
    public void Every_slot_is_either_built_or_on_the_missing_list_never_both()
    {
        using var g = new PanelGame();
        var wrong = new List<string>();
        for (int id = 0; id < UIManager.UI_None; id++)
        {
            if (id == 22) continue; // no panel ever uses this number
            bool built = UIManager.GetUi(id) is not null;
            if (built == MissingPanels.Contains(id))
                wrong.Add(id + (built ? " is built but listed as missing" : " is neither built nor listed as missing"));
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
