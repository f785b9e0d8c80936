using System.Collections;
using System.Globalization;
using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.Battlefield;

/// <summary>
/// A gift box (type 0) or the big gift box (type 1) standing on a storage cell. It drops in,
/// wobbles until opened; a gift box turns into a turret of a listed level, by itself after
/// <see cref="autoOpenTime"/>; the big gift box waits for a tap and opens the big-gift panel.
/// </summary>
public sealed class GameBox_Anim : Behaviour
{
    public GameObject? m_Box_Obj;
    public Vector3 endPos;
    public float rotate = 20f;
    public float rotateTime = 0.25f;
    public int itemID;
    public string[] levelIDs = Array.Empty<string>();
    public float autoOpenTime = 10f;
    public float time;
    public bool isCanOpen;
    public int type;

    /// <summary>Height of a box above the cell it stands on.</summary>
    public const float StandHeight = 0.35f;

    private Coroutine? appear;
    private Sequence? wobble;

    public void Init(int _itemid, string _levelids, Vector3 _pos, bool _type)
    {
        isCanOpen = false;
        type = _type ? 1 : 0;
        itemID = _itemid;
        levelIDs = (_levelids ?? "").Split('/');
        transform.SetParent(GameTra.instance.m_Other_Tra, false);
        transform.position = new Vector3(_pos.X, _pos.Y + StandHeight, _pos.Z);
        if (transform.childCount > 0)
        {
            var first = transform.GetChild(0).gameObject;
            if (!first.activeSelf) first.SetActive(true);
        }
        isCanOpen = true;
        time = 0f;
        OnAnim();
    }

    /// <summary>Starts the appear animation again: the drop, then the endless wobble.</summary>
    public void OnAnim()
    {
        if (appear is not null) StopCoroutine(appear);
        appear = StartCoroutine(IAppear());
    }

    private IEnumerator IAppear()
    {
        StopWobble();
        transform.localEulerAngles = Vector3.Zero;
        Drop(m_Box_Obj, endPos, 0.5f);
        yield return new WaitForSeconds(0.6f);
        appear = null;
        wobble = Wobble(transform, rotate, rotateTime, 0.8f, -1);
    }

    /// <summary>Drops the box picture from <paramref name="from"/> to its rest over <paramref name="seconds"/>.</summary>
    internal static void Drop(GameObject? boxObj, Vector3 from, float seconds)
    {
        if (boxObj is null) return;
        var box = boxObj.transform;
        Tweens.Kill(box);
        box.localPosition = from;
        box.TweenLocalMove(Vector3.Zero, seconds);
    }

    /// <summary>The gift wobble: tilt one way, the other, back upright, then a pause; <paramref name="loops"/> −1 for ever.</summary>
    internal static Sequence Wobble(Transform t, float rotate, float rotateTime, float pause, int loops)
    {
        var s = Tweens.Sequence().SetTarget(t);
        s.AppendInterval(0.2f)
            .Append(t.TweenLocalRotate(new Vector3(0f, 0f, rotate), rotateTime))
            .Append(t.TweenLocalRotate(new Vector3(0f, 0f, -rotate), 2f * rotateTime))
            .Append(t.TweenLocalRotate(Vector3.Zero, rotateTime));
        if (pause > 0f) s.AppendInterval(pause);
        s.SetLoops(loops);
        return s;
    }

    private void StopWobble()
    {
        wobble?.Kill();
        wobble = null;
        Tweens.Kill(transform);
    }

    protected override void Update()
    {
        if (type != 0 || !isCanOpen) return;
        time += Time.deltaTime;
        if (time >= autoOpenTime) OnClick_OpenGift_Btn();
    }

    public void OnClick_OpenGift_Btn()
    {
        if (type == 1) OnOpenGift_1();
        else OnOpenGift_0();
    }

    /// <summary>Opens a gift box into a turret of one of its levels, each entry as likely as the next.</summary>
    public void OnOpenGift_0()
    {
        if (!isCanOpen) return;
        isCanOpen = false;
        int k = levelIDs.Length > 0 && levelIDs[^1].Length == 0 ? 1 : 0;
        int count = levelIDs.Length - k;
        int lv = 0;
        if (count > 0)
        {
            int i = Mergefront.Engine.Random.Range(0, count);
            lv = ParseLevel(levelIDs[i]);
        }
        // A list without a usable level still frees its cell rather than leaving a box that never opens.
        var cell = OwnCell();
        if (cell is not null)
        {
            cell.boxObj = null;
            cell.IsCreateTurret(lv);
        }
        Burst();
        Sounds.Play("gift", 0.8f);
        EngineObject.Destroy(gameObject);
    }

    /// <summary>Opens the big gift box: its cell is empty again and the big-gift (or rating) panel opens.</summary>
    public void OnOpenGift_1()
    {
        if (!isCanOpen) return;
        isCanOpen = false;
        var cell = OwnCell();
        if (cell is not null)
        {
            cell.boxObj = null;
            cell.IsCreateTurret(0);
        }
        if (UserData.IsRate() || StaticData.isOpenRate == 0) Game.Hud.BigGiftOpened();
        else
        {
            int r = Mergefront.Engine.Random.Range(0, 10000);
            if (StaticData.appearRateVar < r) Game.Hud.BigGiftOpened();
            else Game.Hud.RatingWanted();
        }
        if (Game.instance is { } g) g.isAppearFreeGift = false;
        Burst();
        Sounds.Play("gift", 0.8f);
        EngineObject.Destroy(gameObject);
    }

    /// <summary>A turret level from a list entry; 0 when it is not one the board can show.</summary>
    public static int ParseLevel(string entry)
    {
        if (!int.TryParse(entry.AsSpan().Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int lv) || lv < 1) return 0;
        int n = Game.MaxTurretLevel;
        return n > 0 && lv > n ? n : lv;
    }

    /// <summary>The cell this box stands on, while it is still this box's.</summary>
    private Compound_Item? OwnCell()
    {
        var cell = Game.instance.GetCell(itemID);
        if (cell is null || cell.itemState != Compound_Item.CompoundState.Gift) return null;
        return ReferenceEquals(cell.boxObj, gameObject) || cell.boxObj is null ? cell : null;
    }

    private void Burst()
    {
        var s = Scene.CurrentOrNull;
        s?.particles.Burst(transform.position + new Vector3(0f, 0.3f, 0f), BurstStyle.CoinSparkle);
    }

    protected override void OnDestroy()
    {
        StopWobble();
        if (m_Box_Obj is not null) Tweens.Kill(m_Box_Obj.transform);
        // A big box taken away unopened must not keep the next one from coming.
        if (type == 1 && isCanOpen && Game.instance is { } g) g.isAppearFreeGift = false;
    }
}
