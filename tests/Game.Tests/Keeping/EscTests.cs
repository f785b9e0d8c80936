using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Screens;
using Mergefront.Services;
using Mergefront.Tests.Panels;
using Mergefront.UI;
using Xunit;

namespace Mergefront.Tests.Keeping;

/// <summary>Esc and a panel's own close button lead to the same game: same save, same front panel, same ad meter.</summary>
public class EscTests
{
    private static readonly string[] closeNames = { "Close", "Retrun", "Return", "Back" };

    // Panels whose close is not a button named as one (or that need more than a type to open).
    private static readonly Dictionary<int, Action<GameObject>> fillers = new()
    {
        [UIManager.UI_Gain] = o => o.GetComponent<UI_Gain>()!.Init(1, "10", 0, 0, true),
    };

    private static readonly Dictionary<int, string> closeButtonOf = new()
    {
        [UIManager.UI_Gain] = "Btn_Confirm",
    };

    [Fact]
    public void Every_panel_with_a_close_button_closes_the_same_way_on_Esc()
    {
        var ids = new List<int>();
        using (var probe = new PanelGame())
            for (int id = UIManager.UI_BigGift; id < UIManager.UI_None; id++)
                if (UIManager.GetUi(id) is not null) ids.Add(id);
        var compared = new List<int>();
        foreach (int id in ids)
        {
            var byButton = Outcome(id, esc: false);
            if (byButton is null) continue;   // no close button: nothing to compare
            var byEsc = Outcome(id, esc: true);
            Assert.True(byButton == byEsc, "panel " + id + ":\nbutton: " + byButton + "\nEsc:    " + byEsc);
            compared.Add(id);
        }
        // The sweep reached the panels known to have a close button.
        Assert.Subset(new HashSet<int>(compared), new HashSet<int>
        {
            UIManager.UI_BigGift, UIManager.UI_SuccessGift, UIManager.UI_AddTime,
            UIManager.UI_Gain, UIManager.UI_PromptFreeBuy, UIManager.UI_Rate,
        });
    }

    /// <summary>Opens panel <paramref name="id"/>, lets it settle, closes it and lets what closing started land.</summary>
    private static string? Outcome(int id, bool esc)
    {
        using var g = new PanelGame(level: 30); // past the level where the ad meter starts counting
        var obj = UIManager.OpenUI(id, UIManager.UI_None)!;
        if (fillers.TryGetValue(id, out var fill)) fill(obj);
        else obj.GetComponent<ITypedPanel>()?.Init(1);
        g.host.RunFor(0.6f);
        var close = FindClose(obj.transform, closeButtonOf.GetValueOrDefault(id));
        if (close is null) return null;
        if (esc) g.Input.TapKey(KeyCode.Escape);
        g.host.Step();
        if (!esc) close.onClick.Invoke();
        g.host.RunFor(1.5f);
        return "shown " + obj.activeSelf + ", front " + PanelGame.CurUIID
            + ", meter " + GameAdvert.instance!.advertVar + "\n" + g.store;
    }

    private static Button? FindClose(Transform t, string? exact)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.gameObject.activeInHierarchy) continue;
            var name = child.gameObject.name;
            if (child.gameObject.GetComponent<Button>() is { interactable: true } b
                && (exact is not null ? name == exact : Array.Exists(closeNames, c => name.Contains(c, StringComparison.OrdinalIgnoreCase))))
                return b;
            if (FindClose(child, exact) is { } deeper) return deeper;
        }
        return null;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_won_banner_closed_by_Esc_still_puts_its_prize_in_the_award_box(bool esc)
    {
        using var g = new PanelGame();
        var result = PanelGame.Open<UI_Result>(UIManager.UI_Result);
        result.Init(0);
        g.host.RunFor(0.1f);
        if (esc) g.Input.TapKey(KeyCode.Escape);
        g.host.RunFor(esc ? 0.1f : 1.6f);
        Assert.False(PanelGame.Shown(UIManager.UI_Result));
        Assert.NotEqual(UserData.EmptyAwardBox, UserData.GetAwardBox(0));
    }
}
