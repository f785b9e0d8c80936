/*
 * Keeps one cell's turret object, its level, its saved record and Game's list of occupied storage
 * cells in step. Init rebuilds the cell from the save, through IsCreateTurret for a turret and
 * RestoreGift for a box. A turret is lifted with GetClickTurret and then goes back by OnRestore,
 * into another cell by OnChangeTurret, or into a merge by OnCompoundAnim; OnEmptyTurret clears a
 * cell whose turret has left. Slides and merges run over several frames as coroutines, so
 * itemState and the settle handle keep a late step from acting on a cell that has moved on.
 */
using System.Collections;
using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.Battlefield;

/// <summary>
/// One cell of the merge board. Its child index under the board is its id; ids 0..4 fight,
/// the rest store. The cell saves its turret level whenever it changes.
/// </summary>
public sealed class Compound_Item : Behaviour
{
    /// <summary>
    /// ISettle acts only in Has, so a click, merge or gift that begins during a slide keeps the
    /// arrival step from applying.
    /// </summary>
    public enum CompoundState { NoHas = 0, Has = 1, Click = 2, ComAnim = 3, Gift = 4 }

    public int itemId;
    /// <summary>
    /// 0 means no turret. It keeps its value while the turret is lifted, and during a merge it
    /// holds the old level until the animation ends.
    /// </summary>
    public int level;
    public int turretID;
    public GameObject? m_PromptEffect_Obj_1;
    public GameObject? m_PromptEffect_Obj_2;
    public CompoundState itemState = CompoundState.NoHas;
    public GameObject? turretObj;
    public GameObject? boxObj;
    public bool isAttack;
    public float attackScale = 1f;
    public float compoundScale = 0.7f;
    public float compoundAnimScale = 0.6f;

    /// <summary>Seconds of the move into a cell and of each half of the merge.</summary>
    public const float MoveTime = 0.1f;

    /// <summary>
    /// Non-null only while an arriving turret is still sliding in.
    /// </summary>
    private Coroutine? settle;

    public void Init(int _itemId, bool _isAttack)
    {
        itemId = _itemId;
        isAttack = _isAttack;
        if (transform.childCount > 0)
        {
            var fx = transform.GetChild(0);
            if (fx.childCount > 0) m_PromptEffect_Obj_1 = fx.GetChild(0).gameObject;
            if (fx.childCount > 1) m_PromptEffect_Obj_2 = fx.GetChild(1).gameObject;
        }
        // Switched on first because OnPromptEffect_False returns early when this object is already
        // off, which would leave the second one as it was.
        m_PromptEffect_Obj_1?.SetActive(true);
        OnPromptEffect_False();
        level = UserData.GetTurretCompound_Item(itemId);
        if (level > Game.MaxTurretLevel) level = Game.MaxTurretLevel;
        // Read before IsCreateTurret, which clears the saved gift; OnCreateGift writes it again
        // when the box is restored.
        var (giftType, giftLevels) = UserData.GetTurretGift_Item(itemId);
        IsCreateTurret(level);
        // A gift box that stood here when the game stopped stands here again.
        if (level <= 0 && giftType > 0 && !isAttack) RestoreGift(giftType, giftLevels);
    }

    private void RestoreGift(int type, string levels)
    {
        if (type == 4)
        {
            // The flag is shared by the whole board: once one cell has claimed it, another cell's
            // saved big box is not put up.
            if (Game.instance is not { } g || g.isAppearFreeGift) return;
            g.isAppearFreeGift = true;
        }
        OnCreateGift(levels, type);
    }

    /// <summary>
    /// Rebuilds the cell for a level and saves it. Any turret here is destroyed first, so a caller
    /// that wants to keep the object must clear turretObj beforehand.
    /// </summary>
    public void IsCreateTurret(int _level)
    {
        StopSettle();
        level = _level;
        UserData.SetTurretCompound_Item(itemId, level);
        UserData.ClearTurretGift_Item(itemId);
        if (_level > 0)
        {
            DestroyTurret();
            OnCreateTurret();
            return;
        }
        DestroyTurret();
        itemState = CompoundState.NoHas;
        if (!isAttack) Game.instance.Remove_HasTurretItemList(gameObject);
    }

    private void DestroyTurret()
    {
        if (turretObj is null) return;
        var t = turretObj.GetComponent<Turret>();
        // A turret ends through its own OnDestroyTurret; only an object without that component is
        // destroyed directly.
        if (t is not null) t.OnDestroyTurret();
        else EngineObject.Destroy(turretObj);
        turretObj = null;
    }

    public void OnCreateTurret()
    {
        itemState = CompoundState.Has;
        UserData.SetTurretCompound_Item(itemId, level);
        // The model is found in steps: level to compound record, record to turret data, data to
        // prefab. A miss at any step leads to the empty-cell branch below.
        var rec = UI_Config.GetCompoundLevelData(level);
        var data = rec is null ? null : UI_Config.GetTurretData(rec.turretId);
        var template = data is null ? null : UI_Config.LoadObj(data.prefab);
        if (data is null || template is null)
        {
            // A level without a loadable model cannot stand on the board.
            Debug.LogWarning("no turret model for level " + level);
            level = 0;
            UserData.SetTurretCompound_Item(itemId, 0);
            itemState = CompoundState.NoHas;
            if (!isAttack) Game.instance.Remove_HasTurretItemList(gameObject);
            return;
        }
        turretID = data.id;
        var go = EngineObject.Instantiate(template, transform, false);
        go.transform.localPosition = Vector3.Zero;
        go.transform.localRotation = Quaternion.Identity;
        turretObj = go;
        go.GetComponent<Turret>()?.Init(data, level);
        go.SetActive(true);
        ApplyKind();
    }

    /// <summary>Scale and attack state of this cell's kind for its turret.</summary>
    private void ApplyKind()
    {
        if (turretObj is null) return;
        var turret = turretObj.GetComponent<Turret>();
        if (isAttack)
        {
            turretObj.transform.localScale = new Vector3(attackScale);
            turret?.OnAttack_Start();
        }
        else
        {
            turretObj.transform.localScale = new Vector3(compoundScale);
            turret?.OnAttack_End();
            Game.instance.Add_HasTurretItemList(gameObject);
        }
    }

    /// <summary>
    /// Level and save stay untouched, so a game that stops while the turret is lifted still finds
    /// it in this cell.
    /// </summary>
    public GameObject? GetClickTurret()
    {
        itemState = CompoundState.Click;
        StopSettle();
        turretObj?.GetComponent<Turret>()?.OnDestroyProjectile();
        return turretObj;
    }

    public void OnEmptyTurret()
    {
        // Dropped before the call below, or IsCreateTurret would destroy a turret that now stands
        // elsewhere.
        turretObj = null;
        IsCreateTurret(0);
    }

    public void OnRestore()
    {
        itemState = CompoundState.Has;
        OnPromptEffect_False();
        // With nothing to slide back, the state follows the level alone.
        if (turretObj is null) { itemState = level > 0 ? CompoundState.Has : CompoundState.NoHas; return; }
        var t = turretObj.transform;
        // Keeping the world position lets the slide start from where the turret was let go.
        t.SetParent(transform, true);
        t.localRotation = Quaternion.Identity;
        Tweens.Kill(t);
        t.TweenLocalMove(Vector3.Zero, MoveTime);
        ApplyKind();
    }

    /// <summary>
    /// Takes over an existing turret object. Whatever turretObj held is overwritten, not destroyed,
    /// so the caller must already have dealt with it.
    /// </summary>
    public void OnChangeTurret(GameObject _obj, int _level)
    {
        StopSettle();
        level = _level;
        itemState = CompoundState.Has;
        UserData.SetTurretCompound_Item(itemId, level);
        OnPromptEffect_False();
        turretObj = _obj;
        var t = _obj.transform;
        t.SetParent(transform, true);
        t.localRotation = Quaternion.Identity;
        Tweens.Kill(t);
        t.TweenLocalMove(Vector3.Zero, MoveTime);
        // The occupied list learns of the arrival at once, so nothing else can be put here
        // while the turret is still sliding in.
        if (!isAttack) Game.instance.Add_HasTurretItemList(gameObject);
        settle = StartCoroutine(ISettle());
    }

    private IEnumerator ISettle()
    {
        yield return new WaitForSeconds(MoveTime);
        settle = null;
        // Scale and attack state wait for the end of the slide, so a turret entering a fighting
        // cell is not started by this cell until 0.1 s after the drop.
        if (itemState == CompoundState.Has) ApplyKind();
    }

    private void StopSettle()
    {
        if (settle is null) return;
        StopCoroutine(settle);
        settle = null;
    }

    public void OnCompoundAnim(GameObject _obj)
    {
        // At the top level nothing happens and the incoming turret is left untouched, so the
        // caller still has to place it.
        if (level >= Game.MaxTurretLevel) return;
        UserData.CountMerge();
        StartCoroutine(ICompoundAnim(_obj));
    }

    /// <summary>
    /// Both turrets part to x -0.5 and 0.5 in 0.1 s, then shrink and meet at the centre in another
    /// 0.1 s. Two of level 3 thus save 4 at once, while level stays 3 until IsCreateTurret(4) about
    /// 0.2 s later.
    /// </summary>
    private IEnumerator ICompoundAnim(GameObject incoming)
    {
        StopSettle();
        itemState = CompoundState.ComAnim;
        // The merged turret is saved when the merge starts: a game that stops during the
        // animation finds it standing here at the next start.
        UserData.SetTurretCompound_Item(itemId, level + 1);
        var mine = turretObj;
        var a = incoming.transform;
        a.SetParent(transform, true);
        Tweens.Kill(a);
        a.TweenLocalMove(new Vector3(-0.5f, 0f, 0f), MoveTime);
        if (mine is not null)
        {
            // Stops the standing turret's attack, which matters in a fighting cell, before it is
            // moved and destroyed.
            mine.GetComponent<Turret>()?.OnAttack_End();
            mine.GetComponent<Turret>()?.OnDestroyProjectile();
            Tweens.Kill(mine.transform);
            mine.transform.TweenLocalMove(new Vector3(0.5f, 0f, 0f), MoveTime);
        }
        yield return new WaitForSeconds(MoveTime);
        a.localScale = new Vector3(compoundAnimScale);
        a.TweenLocalMove(Vector3.Zero, MoveTime);
        if (mine is not null)
        {
            mine.transform.localScale = new Vector3(compoundAnimScale);
            mine.transform.TweenLocalMove(Vector3.Zero, MoveTime);
        }
        yield return new WaitForSeconds(MoveTime);
        var inT = incoming.GetComponent<Turret>();
        if (inT is not null) inT.OnDestroyTurret(); else EngineObject.Destroy(incoming);
        if (mine is not null)
        {
            var mt = mine.GetComponent<Turret>();
            if (mt is not null) mt.OnDestroyTurret(); else EngineObject.Destroy(mine);
        }
        // The object has already been disposed of above; clearing the reference keeps
        // IsCreateTurret from doing it a second time.
        turretObj = null;
        IsCreateTurret(level + 1);
        MergeFlash.Play(transform.position);
        Sounds.Play("merge", 0.9f);
    }

    public void OnPromptEffect_True()
    {
        // The first effect's active flag stands for the pair, so repeated calls cost nothing and a
        // cell without effects is skipped.
        if (m_PromptEffect_Obj_1 is null || m_PromptEffect_Obj_1.activeSelf) return;
        m_PromptEffect_Obj_1.SetActive(true);
        m_PromptEffect_Obj_2?.SetActive(true);
    }

    public void OnPromptEffect_False()
    {
        if (m_PromptEffect_Obj_1 is null || !m_PromptEffect_Obj_1.activeSelf) return;
        m_PromptEffect_Obj_1.SetActive(false);
        m_PromptEffect_Obj_2?.SetActive(false);
    }

    /// <summary>Puts a gift box on the cell: 1 free, 2 video, 3 upgrade, 4 big gift box.</summary>
    public void OnCreateGift(string _levelIds, int type)
    {
        StopSettle();
        itemState = CompoundState.Gift;
        DestroyTurret();
        level = 0;
        // Saved with the box: it is the player's until opened, across restarts.
        if (type >= 1 && type <= 4) UserData.SetTurretGift_Item(itemId, type, _levelIds);
        var game = Game.instance;
        if (game is not null && type >= 1 && type <= 4)
        {
            var template = type == 4 ? game.m_FreeGift_Prefabs[1] : game.m_FreeGift_Prefabs[0];
            if (template is not null)
            {
                // The box is made without a parent, so it gets the cell's world position and id
                // through InitGiftBox.
                boxObj = EngineObject.Instantiate(template, null, false);
                game.InitGiftBox(boxObj, itemId, _levelIds, transform.position, type == 4);
            }
        }
        // A box counts as occupying the cell, just as a stored turret does.
        game?.Add_HasTurretItemList(gameObject);
    }
}
