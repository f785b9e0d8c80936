/*
 * Tests the shared behaviour of panels with a small one made for the purpose. Build creates
 * PayOnClosePanel under the running UIManager and registers it hidden, after which the typed Open
 * finds it. Opening and closing add points to advertVar, while binds and paid count calls, so the
 * tests compare the meter and the counts before and after. A PanelGame has to exist before Build
 * is called, since Build adds to that game's UIManager.
 */
using Mergefront.Engine;
using Mergefront.UI;
using Xunit;
using Mergefront.Services;
using Mergefront.Screens;
using static Mergefront.Tests.Panels.PanelGame;

namespace Mergefront.Tests.Panels;

/// <summary>A panel made only of a close button and a pay-on-close rule, in a slot no real panel uses.</summary>
public sealed class PayOnClosePanel : UIPanel<PayOnClosePanel>
{
    /// <summary>
    /// MissingPanelsTests leaves out the same number, so the two must change together.
    /// </summary>
    public const int Slot = 22;
    public GameObject? m_Close_Btn_Obj;
    public int binds, paid;
    protected override float OpenPoints => 2f;
    protected override float ClosePoints => 3f;

    protected override void Bind()
    {
        binds++;
        BindClose(m_Close_Btn_Obj);
    }

    public override void OnClose()
    {
        // The check must precede base.OnClose, which hides the panel: a second call then finds it
        // inactive and pays nothing.
        if (gameObject.activeSelf) paid++;
        base.OnClose();
    }

    public static PayOnClosePanel Build()
    {
        var m = UIManager.Instance!;
        var rt = new RectTransform();
        var go = new GameObject("PayOnClose", rt);
        rt.SetParent(m.panelRoot, false);
        var p = go.AddComponent<PayOnClosePanel>();
        var btnRt = new RectTransform();
        var btn = new GameObject("Btn_Close", btnRt);
        btnRt.SetParent(rt, false);
        btn.AddComponent<Image>();
        btn.AddComponent<Button>();
        // Set before the first opening, because Bind reads this field to wire the close button.
        p.m_Close_Btn_Obj = btn;
        go.SetActive(false);
        m.Register(Slot, go);
        return p;
    }
}

public class PanelBaseTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Esc_runs_the_same_close_as_the_close_button(bool esc)
    {
        using var g = new PanelGame(level: 30); // past the level where the meter starts counting
        var panel = PayOnClosePanel.Build();
        Assert.Same(panel, UIManager.Open<PayOnClosePanel>());
        Assert.Same(panel, PayOnClosePanel.instance);
        // Read after the opening, so only the 3 points for closing are expected.
        float before = GameAdvert.instance!.advertVar;
        if (esc) g.Input.TapKey(KeyCode.Escape);
        else panel.m_Close_Btn_Obj!.GetComponent<Button>()!.onClick.Invoke();
        g.host.Step();
        g.host.Step();
        Assert.False(Shown(PayOnClosePanel.Slot));
        Assert.Equal(1, panel.paid);
        Assert.Equal(before + 3f, GameAdvert.instance.advertVar, 3);
        Assert.Equal(UIManager.UI_Main, CurUIID);
    }

    [Fact]
    public void Buttons_are_bound_once_however_often_the_panel_opens()
    {
        using var g = new PanelGame(level: 30);
        var panel = PayOnClosePanel.Build();
        float before = GameAdvert.instance!.advertVar;
        for (int i = 0; i < 3; i++)
        {
            UIManager.Open<PayOnClosePanel>();
            g.host.Step();
        }
        Assert.Equal(1, panel.binds);
        // Three openings at 2 points each give 6, though the panel was not closed in between.
        Assert.Equal(before + 6f, GameAdvert.instance.advertVar, 3);
        // One tap closes once: a second tap on the hidden panel pays nothing more.
        var button = panel.m_Close_Btn_Obj!.GetComponent<Button>()!;
        button.onClick.Invoke();
        button.onClick.Invoke();
        Assert.Equal(1, panel.paid);
    }

    [Fact]
    public void Typed_access_finds_real_panels_and_says_null_for_a_panel_this_build_lacks()
    {
        using var g = new PanelGame();
        Assert.Same(UIManager.GetPanel<UI_AddTime>(UIManager.UI_AddTime), UIManager.Get<UI_AddTime>());
        // Build was not called in this game, so the type has no slot: Open gives null and IdOf
        // gives UI_None.
        Assert.Null(UIManager.Open<PayOnClosePanel>());
        Assert.Equal(UIManager.UI_None, UIManager.IdOf<PayOnClosePanel>());
    }
}
