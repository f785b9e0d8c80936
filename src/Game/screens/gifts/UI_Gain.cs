using System.Collections;
using System.Globalization;
using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Engine;
using Mergefront.Battlefield;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>
/// The award panel: one won award (picture, amount, title) revealed in a short beat and
/// credited when the player confirms. The credit itself is the award sequence of the
/// controller, which flies icons to the counter.
/// </summary>
public sealed partial class UI_Gain : UIPanel<UI_Gain>
{
    public const string TitleKey = "txt_gain_title";

    public GameObject? m_BG_Obj;
    /// <summary>Title label; its object name is the key of the standard title.</summary>
    public GameObject? m_Gain_Title_Obj;
    public GameObject? m_Gold_Img_Obj;
    public GameObject? m_GoldNum_Text_Obj;
    public GameObject? m_Confirm_Btn_Obj;

    public int awardType;
    public string awardNum = "";
    public bool isConfirm;
    /// <summary>How many awards were presented.</summary>
    public int openNum;

    /// <summary>An award was presented and not credited yet.</summary>
    public bool isPending;
    // What confirm pays: the award as shown, fixed when it was shown (offline gold as its gold then).
    private int paidType;
    private string paidNum = "";
    private bool noted;

    protected override void Bind()
    {
        Hud.Bind(m_Confirm_Btn_Obj, OnClick_Confirm_Btn);
    }

    protected override void OnEnable()
    {
        m_BG_Obj?.SetActive(true);
        m_Gold_Img_Obj?.SetActive(false);
        m_GoldNum_Text_Obj?.SetActive(false);
        m_Confirm_Btn_Obj?.SetActive(false);
    }

    /// <summary>
    /// Presents award <paramref name="type"/> of <paramref name="num"/>; call right after opening.
    /// <paramref name="ishave"/> is not used. <paramref name="gainType"/> picks the title:
    /// 2 task complete, 1 daily bonus, anything else the standard one.
    /// </summary>
    public void Init(int type, string num, int ishave, int gainType, bool isConfirm)
    {
        // A second award arriving while one waits for its confirm would wipe the first one
        // off the panel; the first one is the player's, so it is credited now.
        if (isPending) CreditPending();
        awardType = type;
        awardNum = num ?? "";
        (paidType, paidNum) = AwardKinds.Fixed(type, awardNum);
        // Shown means owed: a game that stops before the confirm pays it at the next start.
        noted = Game.IsAwardKind(paidType) && CreditLedger.OweAward(paidType, paidNum);
        this.isConfirm = isConfirm;
        openNum++;
        isPending = true;
        Hud.SetText(m_Gain_Title_Obj, UI_Config.GetTxt(gainType switch
        {
            2 => "txt_gain_finish_gametask_title",
            1 => "txt_gain_vip_everyday_awary_title",
            _ => TitleKey,
        }));
        if (!Game.IsAwardKind(type)) return;
        var img = m_Gold_Img_Obj?.GetComponent<Image>();
        var sprites = Game.instance.m_Award_Sprites;
        if (img is not null && sprites is not null && sprites[type] is { } sprite) img.sprite = sprite;
        Hud.SetText(m_GoldNum_Text_Obj, AmountText(type, awardNum));
        if (isActiveAndEnabled) StartCoroutine(IReveal());
        else Confirm();
    }

    /// <summary>The amount label of an award kind, as this panel shows it.</summary>
    public static string AmountText(int type, string num) => AwardKinds.Of(type)?.GainAmount(num) ?? "";

    private IEnumerator IReveal()
    {
        m_Gold_Img_Obj?.SetActive(true);
        yield return new WaitForSeconds(0.1f);
        m_GoldNum_Text_Obj?.SetActive(true);
        yield return new WaitForSeconds(0.1f);
        if (isConfirm)
        {
            m_Confirm_Btn_Obj?.SetActive(true);
            yield break;
        }
        yield return new WaitForSeconds(0.8f);
        Confirm();
    }

    public void OnClick_Confirm_Btn() => Confirm();

    // What waits for this award to be taken (the start-of-day chain opens its next panel only then).
    private Action? afterClose;

    /// <summary>Runs <paramref name="next"/> once, when this panel closes.</summary>
    public void ThenOnClose(Action next) => afterClose = next;

    public override void ClosePanel()
    {
        base.ClosePanel();
        var next = afterClose;
        afterClose = null;
        next?.Invoke();
    }

    /// <summary>Esc takes the award as the confirm button would: a shown award is never lost.</summary>
    public override bool OnBack()
    {
        if (isPending) Confirm();
        else UIManager.CloseUI(gameObject);
        return true;
    }

    private void Confirm()
    {
        if (isPending) CreditPending();
        UIManager.CloseUI(gameObject);
    }

    /// <summary>Starts the award sequence from the picture with the award as it was shown.</summary>
    private void CreditPending()
    {
        isPending = false;
        if (!Game.IsAwardKind(paidType)) return;
        var g = Game.instance;
        // Only what the save still owes is paid, so it is never paid twice; the flight notes it again.
        if (noted && !CreditLedger.TakeAward(paidType, paidNum)) return;
        var from = m_Gold_Img_Obj is not null ? m_Gold_Img_Obj.transform.position : transform.position;
        g.OnAddAwardAnim(paidType, paidNum, from);
    }
}
