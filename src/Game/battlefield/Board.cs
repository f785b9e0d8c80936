using System.Collections;
using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.Battlefield;

/// <summary>The merge board side of the controller: set-up, picking, the drag and the cell lists.</summary>
public sealed class Board
{
    private readonly Game game;

    public Board(Game game) => this.game = game;

    /// <summary>Scale of a turret while it hangs under the finger.</summary>
    public const float DragScale = 0.8f;

    private const int PlaneMask = 1 << Layers.Plane, UfoMask = 1 << Layers.UFO;

    /// <summary>Number of merge levels (the highest level a turret can reach).</summary>
    public static int MaxTurretLevel => UI_Config.compoundLevelConfig.compoundLevels.Length;

    public void OnTurretPosList_Init()
    {
        if (UserData.IsFirstGame())
        {
            UserData.SetTurretCompound_Item(2, 1);
            UserData.SetTurretCompound_Item(5, 1);
            UserData.SetFirstGame();
        }
        game.turretPos_List.Clear();
        game.m_HasTurretItem_List.Clear();
        game.m_NoHasTurretItem_List.Clear();
        var board = GameTra.instance.m_Turret_Tra;
        if (board is null) return;
        for (int i = 0; i < board.childCount; i++)
        {
            var cell = board.GetChild(i);
            game.turretPos_List.Add(cell.position);
            cell.gameObject.GetComponent<Compound_Item>()?.Init(i, i <= 4);
        }
    }

    /// <summary>The cell with id <paramref name="id"/>, or null.</summary>
    public Compound_Item? GetCell(int id)
    {
        var board = GameTra.instance.m_Turret_Tra;
        if (board is null || id < 0 || id >= board.childCount) return null;
        return board.GetChild(id).gameObject.GetComponent<Compound_Item>();
    }

    public int CellCount => GameTra.instance.m_Turret_Tra?.childCount ?? 0;

    // ---- picking ----

    private bool CastPlane(out Vector3 point) => CastPlane(Input.pointer, out point);

    private bool CastPlane(Vector2 screen, out Vector3 point)
    {
        point = default;
        var cam = Camera.main;
        if (cam is null) return false;
        game.ray = cam.ScreenPointToRay(screen);
        if (!Physics.Raycast(game.ray, out game.hit, float.PositiveInfinity, PlaneMask)) return false;
        point = game.hit.point;
        return true;
    }

    /// <summary>Centre of the unit square under the finger (y 0), or the origin on a miss.</summary>
    public Vector3 GetClick_PlanePos() => GetClick_PlanePos(Input.pointer);

    private Vector3 GetClick_PlanePos(Vector2 screen)
    {
        if (!CastPlane(screen, out var p)) return Vector3.Zero;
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
        for (int i = 0; i < game.turretPos_List.Count; i++)
            if (Vector3.DistanceSquared(game.turretPos_List[i], pos) < 1e-10f) return i;
        return -1;
    }

    // ---- touch input ----

    /// <summary>Where the pointer was last frame.</summary>
    private Vector2 lastPointer;

    public void OnUpdate_GetCompoundItem()
    {
        var before = lastPointer;
        lastPointer = Input.pointer;
        if (!game.isMain) return;
        if (!game.hud.BoardInFront)
        {
            if (game.curCompoundItemObj is not null)
            {
                game.curCompoundItemObj.GetComponent<Compound_Item>()?.OnRestore();
                if (game.endCompoundItemID >= 0) GetCell(game.endCompoundItemID)?.OnPromptEffect_False();
                ClearDrag();
            }
            return;
        }
        bool down = Input.GetMouseButtonDown(0);
        if (down) OnPress(before);
        if (Input.GetMouseButton(0) && game.clickTurretObj is not null) OnHold();
        if (Input.GetMouseButtonUp(0))
        {
            // Pressed and let go within one frame: a tap, never a drag from somewhere else.
            if (down) pressedFrom = -1;
            OnRelease();
        }
    }

    private void OnPress(Vector2 before)
    {
        // On a slow frame the window reports the button going down together with the move after
        // it, at the moved-to point. Keep the cell the pointer came from, for OnRelease.
        pressedFrom = before != Input.pointer ? GetClick_CompoundItemID(GetClick_PlanePos(before)) : -1;
        game.clickPos = GetClick_PlanePos();
        PickUp(GetClick_CompoundItemID(game.clickPos));
    }

    /// <summary>The cell under the pointer the frame before a press that came with a move (−1: none).</summary>
    private int pressedFrom = -1;

    /// <summary>A press on cell <paramref name="id"/>: a drag begins when it holds a turret at rest. True when it began.</summary>
    private bool PickUp(int id)
    {
        game.curCompoundItemID = id;
        if (game.curCompoundItemID < 0) return false;
        var cell = GetCell(game.curCompoundItemID);
        if (cell is null || cell.itemState != Compound_Item.CompoundState.Has) return false;
        game.curCompoundItemObj = cell.gameObject;
        game.curCompoundLevel = cell.level;
        game.clickTurretObj = cell.GetClickTurret();
        if (game.clickTurretObj is null) { cell.OnRestore(); ClearDrag(); return false; }
        var t = game.clickTurretObj.transform;
        game.clickTurretObj.GetComponent<Turret>()?.OnAttack_End();
        Tweens.Kill(t);
        t.localScale = new Vector3(DragScale);
        var wp = t.position;
        t.SetParent(game.transform.parent, false);
        t.position = new Vector3(wp.X, 1f, wp.Z);
        t.localRotation = Quaternion.Identity;
        Sounds.Play("click", 0.5f);
        return true;
    }

    private void OnHold()
    {
        if (CastPlane(out var p))
        {
            game.clickTurretObj!.transform.position = new Vector3(p.X, 1f, p.Z - 0.8f);
            game.clickPos = new Vector3(SnapCentre(p.X), 0f, SnapCentre(p.Z));
        }
        int id = GetClick_CompoundItemID(game.clickPos);
        if (id != game.endCompoundItemID)
        {
            if (game.endCompoundItemID >= 0) GetCell(game.endCompoundItemID)?.OnPromptEffect_False();
            game.endCompoundItemID = id;
        }
        if (id >= 0) GetCell(id)?.OnPromptEffect_True();
        HighlightBin(game.clickTurretObj is not null && id < 0 && IsOverBin());
    }

    private bool IsOverBin()
    {
        if (game.m_DeleteTurret_Obj is null) return false;
        var p = GetClick_PlanePos_2();
        return Vector3.DistanceSquared(p, game.m_DeleteTurret_Obj.transform.position) < 1e-10f;
    }

    private void HighlightBin(bool on) => game.m_DeleteTurret_Obj?.GetComponent<DeleteBin>()?.SetHot(on);

    private void OnRelease()
    {
        if (game.clickTurretObj is not null)
        {
            if (game.endCompoundItemID >= 0) GetCell(game.endCompoundItemID)?.OnPromptEffect_False();
            HighlightBin(false);
            game.clickPos = GetClick_PlanePos();
            int id = GetClick_CompoundItemID(game.clickPos);
            bool overBin = false;
            if (id < 0 || id == game.curCompoundItemID)
            {
                game.clickPos = GetClick_PlanePos_2();
                overBin = game.m_DeleteTurret_Obj is not null && Vector3.DistanceSquared(game.clickPos, game.m_DeleteTurret_Obj.transform.position) < 1e-10f;
            }
            if (!overBin && id == game.curCompoundItemID && pressedFrom >= 0 && pressedFrom != id) DragFromPressedCell(id);
            else Drop(id, overBin);
        }
        else
        {
            game.clickPos = GetClick_PlanePos();
            game.endCompoundItemID = GetClick_CompoundItemID(game.clickPos);
            if (game.endCompoundItemID >= 0)
            {
                var cell = GetCell(game.endCompoundItemID);
                if (cell is not null && cell.itemState == Compound_Item.CompoundState.Gift) game.OpenGiftBox(cell.boxObj);
            }
            TapFlyingGift();
        }
        ClearDrag();
    }

    /// <summary>The release of a drag over cell <paramref name="id"/> (−1: no cell), or over the bin.</summary>
    private void Drop(int id, bool overBin)
    {
        game.endCompoundItemID = id;
        var source = game.curCompoundItemObj!.GetComponent<Compound_Item>()!;
        if (game.endCompoundItemID < 0 || game.endCompoundItemID == game.curCompoundItemID)
        {
            if (overBin && game.m_DeleteTurret_Obj is not null)
            {
                int binned = source.level;
                source.IsCreateTurret(0);
                game.hud.TurretBinned(source, binned);
                game.m_DeleteTurret_Obj.GetComponent<DeleteBin>()?.Gulp();
                Sounds.Play("hit", 0.8f);
            }
            else source.OnRestore();
            return;
        }
        var target = GetCell(game.endCompoundItemID)!;
        game.endCompoundItemObj = target.gameObject;
        game.endCompoundLevel = target.level;
        DropOn(source, target);
    }

    /// <summary>
    /// A whole drag from cell <paramref name="from"/> to cell <paramref name="to"/> (−1 with
    /// <paramref name="toBin"/>: into the bin), as the finger would do it. True when it started.
    /// The autoplay bot plays through this.
    /// </summary>
    public bool DragCell(int from, int to, bool toBin = false)
    {
        if (!game.isMain || !game.hud.BoardInFront || game.clickTurretObj is not null) return false;
        PickUp(from);
        if (game.clickTurretObj is null) { ClearDrag(); return false; }
        Drop(to, toBin && to < 0);
        ClearDrag();
        return true;
    }

    /// <summary>
    /// A turret let go on its own cell after a press that arrived with a move: that was a quick
    /// drag from the cell the pointer came from, whose press the window reported late. Played as
    /// that drag, so it is not lost.
    /// </summary>
    private void DragFromPressedCell(int to)
    {
        game.curCompoundItemObj!.GetComponent<Compound_Item>()!.OnRestore();
        int from = pressedFrom;
        ClearDrag();
        if (!PickUp(from)) { ClearDrag(); return; }
        Drop(to, false);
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
        if (game.endCompoundLevel <= 0)
        {
            if (target.itemState == Compound_Item.CompoundState.Gift) { source.OnRestore(); return; }
            source.OnEmptyTurret();
            target.OnChangeTurret(game.clickTurretObj!, game.curCompoundLevel);
            Sounds.Play("click", 0.6f);
            return;
        }
        if (game.endCompoundLevel == game.curCompoundLevel && game.endCompoundLevel < n)
        {
            source.OnEmptyTurret();
            target.OnCompoundAnim(game.clickTurretObj!);
            if (game.endCompoundLevel == UserData.GetTurretCompoundLevel())
            {
                UserData.SetTurretCompoundLevel();
                Open_UnlockAward(game.endCompoundLevel + 1);
                game.OnBuyPriceInit();
            }
            return;
        }
        var other = target.GetClickTurret();
        if (other is null) { target.OnRestore(); source.OnRestore(); return; }
        source.OnChangeTurret(other, game.endCompoundLevel);
        target.OnChangeTurret(game.clickTurretObj!, game.curCompoundLevel);
        Sounds.Play("click", 0.6f);
    }

    private void TapFlyingGift()
    {
        var cam = Camera.main;
        if (cam is null) return;
        game.ray = cam.ScreenPointToRay(Input.pointer);
        if (!Physics.Raycast(game.ray, out game.hit, float.PositiveInfinity, UfoMask)) return;
        var obj = game.hit.collider?.gameObject;
        if (obj is null) return;
        var root = obj.transform.parent is { } p && p != GameTra.instance.m_Other_Tra?.transform ? p.gameObject : obj;
        PoolFront.Despawn(root);
        game.isAppearUFO = false;
        game.hud.FlyingGiftCaught();
    }

    private void ClearDrag()
    {
        game.curCompoundItemID = -1;
        game.curCompoundLevel = 0;
        game.curCompoundItemObj = null;
        game.endCompoundItemID = -1;
        game.endCompoundLevel = 0;
        game.endCompoundItemObj = null;
        game.clickTurretObj = null;
    }

    // ---- cell lists ----

    public void Add_HasTurretItemList(GameObject itemObj)
    {
        if (!game.m_HasTurretItem_List.Contains(itemObj)) game.m_HasTurretItem_List.Add(itemObj);
        game.m_NoHasTurretItem_List.Remove(itemObj);
    }

    public void Remove_HasTurretItemList(GameObject itemObj)
    {
        if (!game.m_NoHasTurretItem_List.Contains(itemObj)) game.m_NoHasTurretItem_List.Add(itemObj);
        game.m_HasTurretItem_List.Remove(itemObj);
    }

    // ---- unlock award ----

    /// <summary>
    /// Offers the unlock award of a new highest level half a second later. It is noted in the
    /// save until offered, so a game that stops first offers it at the next start.
    /// </summary>
    public void Open_UnlockAward(int _level)
    {
        UserData.SetPendingUnlockAward(_level);
        game.StartCoroutine(IOpen_UnlockAward(_level));
    }

    private IEnumerator IOpen_UnlockAward(int _level)
    {
        yield return new WaitForSeconds(0.5f);
        while (!game.isMain) yield return null;
        if (game.hud.TurretUnlocked(_level) && UserData.GetPendingUnlockAward() == _level)
            UserData.SetPendingUnlockAward(0);
    }
}
