/*
 * Turns pointer input into moves on the merge board. Press, hold and release go through
 * OnUpdate_GetCompoundItem: a ray onto the board plane is snapped to a square centre and matched
 * to a cell id, and PickUp, Drop and DropOn then have the cells restore, move, swap, merge or
 * delete turrets. DragCell plays the same path without a pointer. The cur fields describe the
 * source of a drag, the end fields its target, and ClearDrag resets both afterwards.
 * OnTurretPosList_Init must run first, since picking searches the positions it collects.
 */
using System.Collections;
using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.UI;

namespace Mergefront.Battlefield;

/// <summary>The merge board side of the controller: set-up, picking, the drag and the cell lists.</summary>
public sealed partial class Game
{
    /// <summary>Scale of a turret while it hangs under the finger.</summary>
    public const float DragScale = 0.8f;

    private static int planeMask, ufoMask;

    private static int PlaneMask => planeMask != 0 ? planeMask : planeMask = LayerMask.GetMask(StaticData.Plane);
    private static int UfoMask => ufoMask != 0 ? ufoMask : ufoMask = LayerMask.GetMask("UFO");

    /// <summary>Number of merge levels (the highest level a turret can reach).</summary>
    public static int MaxTurretLevel => UI_Config.compoundLevelConfig.compoundLevels.Length;

    public void OnTurretPosList_Init()
    {
        // A first game starts with one level 1 turret on fighting cell 2 and one on storage cell
        // 5. They are only written to the save here, so this must come before the cells' Init
        // reads it.
        if (UserData.IsFirstGame())
        {
            UserData.SetTurretCompound_Item(2, 1);
            UserData.SetTurretCompound_Item(5, 1);
            UserData.SetFirstGame();
        }
        // Emptied first, as Init enters storage cells in the occupied or free list, and a
        // position's index in turretPos_List must equal its cell's id.
        turretPos_List.Clear();
        m_HasTurretItem_List.Clear();
        m_NoHasTurretItem_List.Clear();
        var board = GameTra.instance?.m_Turret_Tra;
        if (board is null) return;
        for (int i = 0; i < board.childCount; i++)
        {
            var cell = board.GetChild(i);
            turretPos_List.Add(cell.position);
            cell.gameObject.GetComponent<Compound_Item>()?.Init(i, i <= 4);
        }
    }

    /// <summary>The cell with id <paramref name="id"/>, or null.</summary>
    public Compound_Item? GetCell(int id)
    {
        var board = GameTra.instance?.m_Turret_Tra;
        if (board is null || id < 0 || id >= board.childCount) return null;
        return board.GetChild(id).gameObject.GetComponent<Compound_Item>();
    }

    public int CellCount => GameTra.instance?.m_Turret_Tra?.childCount ?? 0;

    // ---- picking ----

    private bool CastPlane(out Vector3 point)
    {
        point = default;
        var cam = Camera.main;
        if (cam is null) return false;
        ray = cam.ScreenPointToRay(Input.pointer);
        if (!Physics.Raycast(ray, out hit, float.PositiveInfinity, PlaneMask)) return false;
        point = hit.point;
        return true;
    }

    /// <summary>Centre of the unit square under the finger (y 0), or the origin on a miss.</summary>
    public Vector3 GetClick_PlanePos()
    {
        if (!CastPlane(out var p)) return Vector3.Zero;
        return new Vector3(SnapCentre(p.X), 0f, SnapCentre(p.Z));
    }

    /// <summary>The delete-bin snap point under the finger: x rounded to a whole number, z to a square centre.</summary>
    public Vector3 GetClick_PlanePos_2()
    {
        if (!CastPlane(out var p)) return Vector3.Zero;
        return new Vector3(SnapWhole(p.X), 0f, SnapCentre(p.Z));
    }

    /// <summary>0.3 → 0.5, 1.2 → 1.5, −0.3 → −0.5, 0 → −0.5.</summary>
    public static float SnapCentre(float v) => v > 0f ? (int)(v + 1f) - 0.5f : (int)(v - 1f) + 0.5f;

    /// <summary>Nearest whole number, halves away from zero.</summary>
    public static float SnapWhole(float v) => v > 0f ? (int)(v + 0.5f) : (int)(v - 0.5f);

    public int GetClick_CompoundItemID(Vector3 pos)
    {
        // The limit is a distance of 0.00001, in effect an equality test with room for float
        // error, so a pointer finds a cell only if that cell stands on a snapped square centre at
        // y 0.
        for (int i = 0; i < turretPos_List.Count; i++)
            if (Vector3.DistanceSquared(turretPos_List[i], pos) < 1e-10f) return i;
        return -1;
    }

    // ---- touch input ----

    public void OnUpdate_GetCompoundItem()
    {
        if (!isMain) return;
        // Another screen on top ends a drag: the turret goes back to its cell, as its release
        // would not be seen here.
        if (UIManager.CurUIID != UIManager.UI_Main)
        {
            if (curCompoundItemObj is not null)
            {
                curCompoundItemObj.GetComponent<Compound_Item>()?.OnRestore();
                if (endCompoundItemID >= 0) GetCell(endCompoundItemID)?.OnPromptEffect_False();
                ClearDrag();
            }
            return;
        }
        if (Input.GetMouseButtonDown(0)) OnPress();
        if (Input.GetMouseButton(0) && clickTurretObj is not null) OnHold();
        if (Input.GetMouseButtonUp(0)) OnRelease();
    }

    private void OnPress()
    {
        clickPos = GetClick_PlanePos();
        PickUp(GetClick_CompoundItemID(clickPos));
    }

    /// <summary>A press on cell <paramref name="id"/>: a drag begins when it holds a turret at rest.</summary>
    private void PickUp(int id)
    {
        curCompoundItemID = id;
        if (curCompoundItemID < 0) return;
        var cell = GetCell(curCompoundItemID);
        if (cell is null || cell.itemState != Compound_Item.CompoundState.Has) return;
        curCompoundItemObj = cell.gameObject;
        curCompoundLevel = cell.level;
        clickTurretObj = cell.GetClickTurret();
        if (clickTurretObj is null) { cell.OnRestore(); ClearDrag(); return; }
        var t = clickTurretObj.transform;
        clickTurretObj.GetComponent<Turret>()?.OnAttack_End();
        Tweens.Kill(t);
        t.localScale = new Vector3(DragScale);
        // SetParent with false keeps the local values and so could shift the turret; its world
        // position is read before and written back after, lifted to y 1.
        var wp = t.position;
        t.SetParent(transform.parent, false);
        t.position = new Vector3(wp.X, 1f, wp.Z);
        t.localRotation = Quaternion.Identity;
        Sounds.Play("click", 0.5f);
    }

    private void OnHold()
    {
        // The turret hangs 0.8 lower in z than the touched point, while clickPos follows the point
        // itself. When the ray misses, the last clickPos stays in force.
        if (CastPlane(out var p))
        {
            clickTurretObj!.transform.position = new Vector3(p.X, 1f, p.Z - 0.8f);
            clickPos = new Vector3(SnapCentre(p.X), 0f, SnapCentre(p.Z));
        }
        int id = GetClick_CompoundItemID(clickPos);
        if (id != endCompoundItemID)
        {
            if (endCompoundItemID >= 0) GetCell(endCompoundItemID)?.OnPromptEffect_False();
            endCompoundItemID = id;
        }
        if (id >= 0) GetCell(id)?.OnPromptEffect_True();
        HighlightBin(clickTurretObj is not null && id < 0 && IsOverBin());
    }

    private bool IsOverBin()
    {
        if (m_DeleteTurret_Obj is null) return false;
        var p = GetClick_PlanePos_2();
        // The bin matches only if it stands at a whole x and a half z at y 0: a pointer at x 2.3,
        // z 1.2 gives (2, 0, 1.5).
        return Vector3.DistanceSquared(p, m_DeleteTurret_Obj.transform.position) < 1e-10f;
    }

    private void HighlightBin(bool on) => m_DeleteTurret_Obj?.GetComponent<DeleteBin>()?.SetHot(on);

    private void OnRelease()
    {
        if (clickTurretObj is not null)
        {
            if (endCompoundItemID >= 0) GetCell(endCompoundItemID)?.OnPromptEffect_False();
            HighlightBin(false);
            clickPos = GetClick_PlanePos();
            int id = GetClick_CompoundItemID(clickPos);
            bool overBin = false;
            // Cells win over the bin: it is tested only when the pointer is over no cell, or over
            // the one the drag came from.
            if (id < 0 || id == curCompoundItemID)
            {
                clickPos = GetClick_PlanePos_2();
                overBin = m_DeleteTurret_Obj is not null && Vector3.DistanceSquared(clickPos, m_DeleteTurret_Obj.transform.position) < 1e-10f;
            }
            Drop(id, overBin);
        }
        else
        {
            // No turret in hand makes this a tap, which opens a gift box on the cell and then
            // checks for a flying gift.
            clickPos = GetClick_PlanePos();
            endCompoundItemID = GetClick_CompoundItemID(clickPos);
            if (endCompoundItemID >= 0)
            {
                var cell = GetCell(endCompoundItemID);
                if (cell is not null && cell.itemState == Compound_Item.CompoundState.Gift) BattlefieldLinks.OpenGiftBox(cell.boxObj);
            }
            TapFlyingGift();
        }
        ClearDrag();
    }

    /// <summary>The release of a drag over cell <paramref name="id"/> (−1: no cell), or over the bin.</summary>
    private void Drop(int id, bool overBin)
    {
        endCompoundItemID = id;
        var source = curCompoundItemObj!.GetComponent<Compound_Item>()!;
        if (endCompoundItemID < 0 || endCompoundItemID == curCompoundItemID)
        {
            if (overBin && m_DeleteTurret_Obj is not null)
            {
                // The source still refers to the held turret, so emptying it this way removes the
                // turret as well.
                source.IsCreateTurret(0);
                m_DeleteTurret_Obj.GetComponent<DeleteBin>()?.Gulp();
                Sounds.Play("hit", 0.8f);
            }
            else source.OnRestore();
            return;
        }
        // The id must belong to a cell here; GetClick_CompoundItemID gives such ids, and callers
        // of DragCell must pass one below CellCount.
        var target = GetCell(endCompoundItemID)!;
        endCompoundItemObj = target.gameObject;
        // Kept apart from the cell, because DropOn still needs the target's former level after the
        // cell has taken a new one.
        endCompoundLevel = target.level;
        DropOn(source, target);
    }

    /// <summary>
    /// A whole drag from cell <paramref name="from"/> to cell <paramref name="to"/> (−1 with
    /// <paramref name="toBin"/>: into the bin), as the finger would do it. True when it started.
    /// The autoplay bot plays through this.
    /// </summary>
    public bool DragCell(int from, int to, bool toBin = false)
    {
        if (!isMain || UIManager.CurUIID != UIManager.UI_Main || clickTurretObj is not null) return false;
        PickUp(from);
        if (clickTurretObj is null) { ClearDrag(); return false; }
        Drop(to, toBin && to < 0);
        ClearDrag();
        return true;
    }

    private void DropOn(Compound_Item source, Compound_Item target)
    {
        int n = MaxTurretLevel;
        if (target.itemState == Compound_Item.CompoundState.ComAnim || target.itemState == Compound_Item.CompoundState.Click)
        {
            // A cell still merging (or whose turret is in someone's hands) takes nothing in.
            source.OnRestore();
            return;
        }
        if (endCompoundLevel <= 0)
        {
            if (target.itemState == Compound_Item.CompoundState.Gift) { source.OnRestore(); return; }
            source.OnEmptyTurret();
            target.OnChangeTurret(clickTurretObj!, curCompoundLevel);
            Sounds.Play("click", 0.6f);
            return;
        }
        // Two equal turrets below the top level merge. At the top level, or with different levels,
        // the pair is swapped further down: 2 dropped on 5 leaves 5 in the source and 2 in the
        // target.
        if (endCompoundLevel == curCompoundLevel && endCompoundLevel < n)
        {
            source.OnEmptyTurret();
            target.OnCompoundAnim(clickTurretObj!);
            // A merge of two turrets at the saved compound level reaches a new highest one: with 3
            // saved, 3 and 3 give 4, and the award is offered for endCompoundLevel + 1, which is
            // 4.
            if (endCompoundLevel == UserData.GetTurretCompoundLevel())
            {
                UserData.SetTurretCompoundLevel();
                Open_UnlockAward(endCompoundLevel + 1);
                OnBuyPriceInit();
            }
            return;
        }
        var other = target.GetClickTurret();
        if (other is null) { target.OnRestore(); source.OnRestore(); return; }
        source.OnChangeTurret(other, endCompoundLevel);
        target.OnChangeTurret(clickTurretObj!, curCompoundLevel);
        Sounds.Play("click", 0.6f);
    }

    private void TapFlyingGift()
    {
        var cam = Camera.main;
        if (cam is null) return;
        ray = cam.ScreenPointToRay(Input.pointer);
        if (!Physics.Raycast(ray, out hit, float.PositiveInfinity, UfoMask)) return;
        var obj = hit.collider?.gameObject;
        if (obj is null) return;
        // The collider may sit on a child of the gift, so its parent is destroyed with it, unless
        // that parent is the m_Other_Tra container or there is none.
        var root = obj.transform.parent is { } p && p != GameTra.instance?.m_Other_Tra?.transform ? p.gameObject : obj;
        EngineObject.Destroy(root);
        isAppearUFO = false;
        BattlefieldLinks.OpenBigGift(2);
    }

    private void ClearDrag()
    {
        // Only forgets the drag; the turret must already be placed, restored or removed. A null
        // clickTurretObj is what makes the next release a tap and lets DragCell start.
        curCompoundItemID = -1;
        curCompoundLevel = 0;
        curCompoundItemObj = null;
        endCompoundItemID = -1;
        endCompoundLevel = 0;
        endCompoundItemObj = null;
        clickTurretObj = null;
    }

    // ---- cell lists ----

    public void Add_HasTurretItemList(GameObject itemObj)
    {
        // A reported cell stands in one of the two lists, once: it is added here only if absent,
        // and it leaves the other list.
        if (!m_HasTurretItem_List.Contains(itemObj)) m_HasTurretItem_List.Add(itemObj);
        m_NoHasTurretItem_List.Remove(itemObj);
    }

    public void Remove_HasTurretItemList(GameObject itemObj)
    {
        if (!m_NoHasTurretItem_List.Contains(itemObj)) m_NoHasTurretItem_List.Add(itemObj);
        m_HasTurretItem_List.Remove(itemObj);
    }

    // ---- unlock award ----

    /// <summary>
    /// Offers the unlock award of a new highest level half a second later. It is noted in the
    /// save until offered, so a game that stops first offers it at the next start.
    /// </summary>
    public void Open_UnlockAward(int _level)
    {
        UserData.SetPendingUnlockAward(_level);
        StartCoroutine(IOpen_UnlockAward(_level));
    }

    private IEnumerator IOpen_UnlockAward(int _level)
    {
        yield return new WaitForSeconds(0.5f);
        while (!isMain) yield return null;
        // The note is cleared only if the award opened and no later unlock has replaced it: if 6
        // was noted while 5 waited, 6 stays.
        if (BattlefieldLinks.OpenUnlockAward(_level) && UserData.GetPendingUnlockAward() == _level)
            UserData.SetPendingUnlockAward(0);
    }
}
