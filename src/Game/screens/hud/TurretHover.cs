/*
 * Shows a small information card for the turret under a resting pointer. Build makes the hidden
 * card and puts the behaviour on the root, not on the card, so hiding the card does not switch off
 * LateUpdate. Each LateUpdate checks that the board is free, looks up the cell and moves the card
 * only when the pointer has moved, then reads that cell afresh, so a level change shows under a
 * still pointer.
 */
using System.Numerics;
using Mergefront.Battlefield;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.UI;
using static Mergefront.UI.HudStyle;

namespace Mergefront.Screens;

/// <summary>
/// With the pointer resting over a turret on the board (a desktop mouse, no button held), a
/// small card above it says its level, damage per second and shots per second.
/// </summary>
public sealed class TurretHover : Behaviour
{
    public GameObject? card;
    public Text? text;
    /// <summary>The cell the card tells about (−1: none).</summary>
    public int cell = -1;
    private int shownLevel, shownAttack;
    /// <summary>
    /// NaN equals nothing, itself included, so the first free frame counts as a move and looks the
    /// cell up.
    /// </summary>
    private Vector2 lastPointer = new(float.NaN);

    public static TurretHover Build(RectTransform root)
    {
        var rt = Rect("TurretHover", root, BottomLeft, Vector2.Zero, new Vector2(300, 76), new Vector2(0.5f, 0f));
        Box(rt, new Color(0.10f, 0.08f, 0.20f, 0.92f), 18f, new Color(0.20f, 0.15f, 0.38f, 0.94f), 3f);
        var label = Label(Rect("Text", rt, Center, Vector2.Zero, new Vector2(284, 66), Center), "", 22);
        label.wrap = true;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 14;
        label.resizeTextMaxSize = 22;
        var h = root.gameObject.AddComponent<TurretHover>();
        h.card = rt.gameObject;
        h.text = label;
        rt.gameObject.SetActive(false);
        return h;
    }

    protected override void LateUpdate()
    {
        var game = Game.instance;
        var pointer = Input.pointer;
        bool free = game is { isMain: true } && UIManager.CurUIID == UIManager.UI_Main && game.clickTurretObj is null && !Input.GetMouseButton(0);
        if (!free) { Hide(); lastPointer = new Vector2(float.NaN); return; }
        if (pointer != lastPointer)
        {
            lastPointer = pointer;
            cell = game!.GetClick_CompoundItemID(game.GetClick_PlanePos());
            if (card is not null) Place(pointer);
        }
        var c = cell >= 0 ? game!.GetCell(cell) : null;
        if (c is not { level: > 0, itemState: Compound_Item.CompoundState.Has }) { Hide(); return; }
        // Rebuilt only when the turret or the attack upgrade changes.
        int attack = UserData.GetTurretAttackLevel();
        // A hidden card counts as out of date too, so its text is built anew at each showing.
        if (c.level != shownLevel || attack != shownAttack || card?.activeSelf != true)
        {
            shownLevel = c.level;
            shownAttack = attack;
            if (text is not null) text.text = UI_Config.GetTxt("txt_level_info" + Hud.Int(c.level)) + "   " + TurretStats.Line(c.level);
        }
        if (card is { activeSelf: false }) card.SetActive(true);
    }

    private void Place(Vector2 pointer)
    {
        var rt = (RectTransform)card!.transform;
        if (rt.parentRect is not { } parent || !RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, pointer, out var local)) return;
        // Above the pointer, kept inside the screen.
        var r = parent.rect;
        float half = rt.size.X / 2f;
        // The clamp works in the parent's own coordinates, and subtracting the rect's minimum then
        // turns the result into an offset from the bottom-left anchor. With a parent spanning -360
        // to 360 and a 300 wide card, a pointer at 300 is held to 202 and gives 562, leaving 8
        // units at the right edge.
        float x = Math.Clamp(local.X, r.xMin + half + 8f, r.xMax - half - 8f);
        rt.anchoredPosition = new Vector2(x - r.xMin, local.Y - r.yMin + 40f);
    }

    private void Hide()
    {
        // Forgetting the cell means the next lookup waits for a pointer move, or for the board to
        // be free again.
        cell = -1;
        if (card is { activeSelf: true }) card.SetActive(false);
    }
}
