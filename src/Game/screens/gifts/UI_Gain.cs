using System.Collections;
using System.Globalization;
using Mergefront.Data;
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

    // Which award picture each kind shows here: both gift kinds show the gift picture.
    private static readonly int[] pictureOf = { 0, 1, 0, 3, 4, 5, 6, 3 };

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
        (paidType, paidNum) = AwardPay.Fixed(type, awardNum);
        // Shown means owed: a game that stops before the confirm pays it at the next start.
        noted = Game.IsAwardKind(paidType) && UserData.AddPendingAward(paidType, paidNum);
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
        var sprites = Game.instance?.m_Award_Sprites;
        if (img is not null && sprites is not null && sprites[pictureOf[type]] is { } sprite) img.sprite = sprite;
        Hud.SetText(m_GoldNum_Text_Obj, AmountText(type, awardNum));
        if (isActiveAndEnabled) StartCoroutine(IReveal());
        else Confirm();
    }

    /// <summary>The amount label of an award kind, as this panel shows it.</summary>
    public static string AmountText(int type, string num)
    {
        switch (type)
        {
            case 0: return " + " + UI_Config.OnNumConversions(ReadGold(num), 2);
            case 1: return " + " + UI_Config.OnNumConversions(ReadDouble(num), 2);
            case 2:
            {
                // Seconds of offline earnings, shown as the gold they are worth now.
                return " + " + UI_Config.OnNumConversions(AwardPay.OfflineGold(ReadGold(num)), 2);
            }
            case 3: return " + 4";
            case 4: return " + " + UI_Config.OnTimeText_1((int)ReadDouble(num));
            case 5:
            case 6: return " + " + UI_Config.OnTimeText((int)ReadDouble(num));
            case 7: return " + 8";
            default: return "";
        }
    }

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
        if (Game.instance is not { } g) return;   // stays owed in the save
        // Only what the save still owes is paid, so it is never paid twice; the flight notes it again.
        if (noted && !UserData.TakePendingAward(paidType, paidNum)) return;
        var from = m_Gold_Img_Obj is not null ? m_Gold_Img_Obj.transform.position : transform.position;
        g.OnAddAwardAnim(paidType, paidNum, from);
    }

    private static ulong ReadGold(string num)
        => ulong.TryParse(num, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : 0UL;

    private static double ReadDouble(string num)
        => double.TryParse(num, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : 0.0;
}
