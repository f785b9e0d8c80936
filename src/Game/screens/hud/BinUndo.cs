using System.Numerics;
using Mergefront.Battlefield;
using Mergefront.Engine;
using Mergefront.UI;
using static Mergefront.UI.HudStyle;

namespace Mergefront.Screens;

/// <summary>
/// After a turret goes into the bin, a bar on the message lane offers it back for a few
/// seconds: Undo puts the same turret back on its cell, saved. Only the button takes a tap.
/// Messages wait for the bar; a message or notice showing when it comes makes room at once.
/// </summary>
public sealed class BinUndo : Behaviour
{
    public const float Seconds = 5f;

    public GameObject? bar;
    public GameObject? undoButton;
    private Compound_Item? cell;
    private int level;
    private float left;

    /// <summary>True while the bar offers a turret back.</summary>
    public bool OnLane => bar is { activeSelf: true };

    public static BinUndo Build(RectTransform root)
    {
        var pill = Rect("BinUndo", root, Center, ToastLane.FieldSpot, new Vector2(440, 100), Center);
        Box(pill, new Color(0.10f, 0.08f, 0.20f, 0.92f), 40f, new Color(0.20f, 0.15f, 0.38f, 0.94f), 4f);
        var text = KeyLabel("txt_bin_removed", pill, 28, MiddleLeft, new Vector2(130, 0), new Vector2(230, 80));
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 16;
        text.resizeTextMaxSize = 28;
        var undo = Rect("Btn_BinUndo", pill, MiddleRight, new Vector2(-90, 0), new Vector2(160, 72), Center);
        Button(undo, Green, GreenDark, 26f);
        var label = KeyLabel("txt_bin_undo", undo, 30, Center, new Vector2(0, 2), new Vector2(150, 64));
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 16;
        label.resizeTextMaxSize = 30;
        var c = root.gameObject.AddComponent<BinUndo>();
        c.bar = pill.gameObject;
        c.undoButton = undo.gameObject;
        PanelFrame.ZoomIn(pill.gameObject);
        Hud.Bind(undo.gameObject, c.OnClick_Undo);
        pill.gameObject.SetActive(false);
        return c;
    }

    /// <summary>Offers back the turret of <paramref name="binnedLevel"/> that <paramref name="from"/> held.</summary>
    public void Offer(Compound_Item from, int binnedLevel)
    {
        if (binnedLevel <= 0 || bar is null) return;
        cell = from;
        level = binnedLevel;
        left = Seconds;
        // The player's latest move speaks first: a message or notice on the lane gives way.
        if (UIManager.IsShown(UIManager.UI_Prompt)) UIManager.Get<UI_Prompt>()?.OnClose();
        if (UIManager.IsShown(UIManager.UI_AchievePrompt)) UIManager.Get<UI_AchievePrompt>()?.OnClick_Close_Btn();
        bar.SetActive(true);
        bar.transform.SetAsLastSibling();
    }

    /// <summary>Puts the turret back on its cell, as it was, if the cell is still empty.</summary>
    public void OnClick_Undo()
    {
        if (cell is not null && CanPutBack(cell)) cell.IsCreateTurret(level);
        Sounds.Play("click", 0.6f);
        End();
    }

    private static bool CanPutBack(Compound_Item c) => c.level <= 0 && c.itemState == Compound_Item.CompoundState.NoHas;

    protected override void Update()
    {
        if (!OnLane) return;
        left -= Time.unscaledDeltaTime;
        // Time up, or the cell was filled meanwhile: there is nothing to take back any more.
        if (left <= 0f || cell is null || !CanPutBack(cell)) End();
    }

    private void End()
    {
        cell = null;
        level = 0;
        if (bar is not null && bar.activeSelf) bar.SetActive(false);
        UI_Prompt.ShowWaiting();
    }
}
