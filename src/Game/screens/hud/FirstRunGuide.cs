using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>
/// Teaches the loop without a word too many. On a fresh save a hand shows the first drag of a
/// stored turret onto its twin in the attack row, with one line saying what it does; it is gone
/// for good after the first merge. After a lost level, when a stored turret is stronger than one
/// in the attack row (or an attack cell stands empty), a line says that only the front row fights
/// and the hand shows the move; it is done for good once the front row holds the strongest.
/// The same hint comes once before any loss, when such a stored turret has waited a moment (a merge
/// or a gift put it there): the move matters most before the first defeat.
/// After three losses in a row on one level, a line names what would help now (the road, see
/// <see cref="LosingRoad"/>), with the hand when the road is a move on the board.
/// One tip at a time: a line waits while a first-time hint reads on the message lane.
/// Nothing here takes the pointer: the board under it plays as usual.
/// </summary>
public sealed partial class FirstRunGuide : Behaviour
{
    /// <summary>This game's guide, or null when it has none (finished, or not built).</summary>
    public static FirstRunGuide? instance => GameServices.Find<FirstRunGuide>();

    /// <summary>How long the hint stays after the result banner, and one stroke of the hand.</summary>
    public const float HintSeconds = 6f, StrokeSeconds = 1.4f;

    /// <summary>How long a stronger turret waits in storage before the hint comes unasked.</summary>
    public const float NoticeSeconds = 2f;

    public GameObject? m_Hand_Obj;
    public RectTransform? m_Hand_Tra;
    public GameObject? m_Line_Obj;
    public RectTransform? m_Line_Tra;
    public Text? m_Line_Text;

    /// <summary>The guide's drag: from this cell to that one (−1: none found).</summary>
    public int fromCell = -1, toCell = -1;
    /// <summary>What is showing: nothing, the first-merge guide, or the front-row hint.</summary>
    public Mode mode;
    public enum Mode { None, Guide, Hint, Road }

    private float stroke;
    private float hintLeft;
    private bool hintPending;
    private float strongerWaiting;
    private bool noticed;
    private string shownKey = "";

    /// <summary>The road shown (or last shown) to a player losing one level again and again.</summary>
    public LosingRoad.Road road;
    private int lostLevel, lostInRow;
    private bool roadPending;
    private float roadLeft;
    private Vector2 lineHome;

    protected override void Awake() => GameServices.Add(this);

    protected override void OnDestroy() => GameServices.Remove(this);

    /// <summary>The battlefield lost a level: the hint follows when the front row is not the strongest.</summary>
    public void OnLevelLost()
    {
        int level = UserData.GetRecentLevel();
        lostInRow = level == lostLevel ? lostInRow + 1 : 1;
        lostLevel = level;
        if (lostInRow >= LosingRoad.AfterLosses) roadPending = true;
        if (UserData.IsFrontHintDone()) return;
        hintPending = true;
    }

    /// <summary>The battlefield won a level: the losing streak is over.</summary>
    public void OnLevelWon()
    {
        lostInRow = 0;
        roadPending = false;
        roadLeft = 0f;
    }

    /// <summary>Losses in a row on the level being played.</summary>
    public int LossesInRow => lostInRow;

    protected override void Update()
    {
        var game = Game.instance;
        if (game is null || !game.isMain) { Show(Mode.None); return; }
        if (!UserData.IsGuideDone() && UserData.GetTurretCompoundLevel() > 1) UserData.SetGuideDone();
        bool boardFree = UIManager.CurUIID == UIManager.UI_Main && game.clickTurretObj is null;
        bool laneBusy = HintOnLane();
        UpdateHint(game, boardFree, laneBusy);
        UpdateRoad(game, laneBusy);
        // Held, not used up, while a first-time hint reads.
        if (laneBusy) { Show(Mode.None); return; }

        if (hintLeft > 0f && boardFree && FindStrongerStored(game, out fromCell, out toCell)) Show(Mode.Hint);
        else if (roadLeft > 0f && boardFree && RoadCells(game)) Show(Mode.Road);
        else if (!UserData.IsGuideDone() && boardFree && FindTwins(game, out fromCell, out toCell)) Show(Mode.Guide);
        else Show(Mode.None);
        if (mode != Mode.None) MoveHand(game);
    }

    private void UpdateRoad(Game game, bool laneBusy)
    {
        // Picked once the result banner is gone, from the board and wallet as they are then.
        if (roadPending && UIManager.CurUIID == UIManager.UI_Main)
        {
            roadPending = false;
            road = LosingRoad.Pick(game);
            if (road != LosingRoad.Road.None) roadLeft = HintSeconds;
        }
        if (roadLeft > 0f && !laneBusy) roadLeft -= Time.unscaledDeltaTime;
    }

    // The hand shows a road that is a move on the board; the other roads are the line alone.
    private bool RoadCells(Game game)
    {
        fromCell = toCell = -1;
        if (road == LosingRoad.Road.Storage) FindStrongerStored(game, out fromCell, out toCell);
        else if (road == LosingRoad.Road.Merge) FindTwins(game, out fromCell, out toCell);
        return true;
    }

    private void UpdateHint(Game game, bool boardFree, bool laneBusy)
    {
        if (UserData.IsFrontHintDone()) { hintLeft = 0f; hintPending = false; return; }
        NoticeStrongerStored(game, boardFree && !laneBusy);
        // The hint waits for the result banner to go, then stays a while.
        if (hintPending && UIManager.CurUIID == UIManager.UI_Main)
        {
            hintPending = false;
            if (FindStrongerStored(game, out _, out _)) hintLeft = HintSeconds;
        }
        if (hintLeft <= 0f) return;
        if (!laneBusy) hintLeft -= Time.unscaledDeltaTime;
        // Followed: the front row now holds the strongest turrets.
        if (!FindStrongerStored(game, out _, out _)) { UserData.SetFrontHintDone(); hintLeft = 0f; }
    }

    // Once per run, before it has been needed: a stored turret stronger than one in front (or an
    // empty attack cell) for a while.
    private void NoticeStrongerStored(Game game, bool boardFree)
    {
        if (noticed || hintLeft > 0f || !UserData.IsGuideDone()) return;
        bool waiting = boardFree && FindStrongerStored(game, out _, out _);
        strongerWaiting = waiting ? strongerWaiting + Time.unscaledDeltaTime : 0f;
        if (strongerWaiting < NoticeSeconds) return;
        noticed = true;
        strongerWaiting = 0f;
        hintLeft = HintSeconds;
    }

    /// <summary>True while a first-time hint reads on the message lane: the guide's line waits for it.</summary>
    public static bool HintOnLane()
        => UIManager.Get<UI_Prompt>() is { isStart: true } p && p.gameObject.activeSelf && p.type >= UI_Prompt.HintGiftBox;

    /// <summary>A stored turret and an equal one in the attack row (else any equal pair): the first merge to show.</summary>
    public static bool FindTwins(Game game, out int from, out int to)
    {
        from = to = -1;
        int n = game.turretPos_List.Count;
        for (int pass = 0; pass < 2; pass++)
            for (int a = 0; a < n; a++)
            {
                var target = game.GetCell(a);
                if (target is null || target.itemState != Compound_Item.CompoundState.Has || target.level <= 0) continue;
                if (pass == 0 && !target.isAttack) continue;
                for (int b = 0; b < n; b++)
                {
                    var source = game.GetCell(b);
                    if (b == a || source is null || source.itemState != Compound_Item.CompoundState.Has || source.level != target.level) continue;
                    if (pass == 0 && source.isAttack) continue;
                    from = b; to = a;
                    return true;
                }
            }
        return false;
    }

    /// <summary>The strongest stored turret and the weakest attack cell (an empty one first), when the stored one is stronger.</summary>
    public static bool FindStrongerStored(Game game, out int from, out int to)
    {
        from = to = -1;
        int best = 0, weakest = int.MaxValue;
        for (int id = 0; id < game.turretPos_List.Count; id++)
        {
            var cell = game.GetCell(id);
            if (cell is null || cell.itemState == Compound_Item.CompoundState.Gift) continue;
            int level = cell.itemState == Compound_Item.CompoundState.NoHas ? 0 : cell.level;
            if (cell.isAttack) { if (level < weakest) { weakest = level; to = id; } }
            else if (level > best) { best = level; from = id; }
        }
        return from >= 0 && to >= 0 && best > weakest;
    }

    private void Show(Mode m)
    {
        mode = m;
        bool on = m != Mode.None;
        bool hand = on && fromCell >= 0 && toCell >= 0;
        if (m_Hand_Obj is not null && m_Hand_Obj.activeSelf != hand) m_Hand_Obj.SetActive(hand);
        if (m_Line_Obj is not null && m_Line_Obj.activeSelf != on) m_Line_Obj.SetActive(on);
        if (!on) { stroke = 0f; return; }
        string key = m switch { Mode.Guide => "txt_guide_drag", Mode.Road => LosingRoad.TextKey(road), _ => "txt_hint_front" };
        if (!ReferenceEquals(key, shownKey) && m_Line_Text is not null)
        {
            // Named after its key, the line follows a change of language like every label.
            shownKey = key;
            m_Line_Text.gameObject.name = key;
            m_Line_Text.text = UI_Config.GetTxt(key);
        }
    }

    // The hand slides from the turret to pick up to where it goes, pauses, and starts again.
    private void MoveHand(Game game)
    {
        var cam = Camera.main;
        bool move = fromCell >= 0 && toCell >= 0;
        if (!move && m_Line_Tra is not null) m_Line_Tra.anchoredPosition = lineHome;
        if (cam is null || m_Hand_Tra is null || !move) return;
        stroke += Time.unscaledDeltaTime;
        if (stroke > StrokeSeconds + 0.5f) stroke = 0f;
        float t = Math.Clamp(stroke / StrokeSeconds, 0f, 1f);
        t = t * t * (3f - 2f * t);
        var sc = CanvasScaler.For(scene);
        var a = sc.WindowToCanvas(cam.WorldToScreenPoint(game.turretPos_List[fromCell]));
        var b = sc.WindowToCanvas(cam.WorldToScreenPoint(game.turretPos_List[toCell]));
        // The picture's pivot is the fingertip, so the fingertip sits on the turret.
        m_Hand_Tra.anchoredPosition = Vector2.Lerp(a, b, t);
        if (m_Line_Tra is not null)
        {
            var top = sc.WindowToCanvas(cam.WorldToScreenPoint(game.turretPos_List[toCell] + new Vector3(0f, 0f, 1.2f)));
            m_Line_Tra.anchoredPosition = new Vector2(0f, top.Y + 40f);
        }
    }
}
