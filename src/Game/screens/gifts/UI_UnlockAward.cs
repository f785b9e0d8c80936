using System.Collections;
using System.Globalization;
using System.Numerics;
using Mergefront.Engine;
using Mergefront.UI;
using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Battlefield;
using Mergefront.Services;

namespace Mergefront.Screens;

/// <summary>
/// Celebrates the first merge into a new highest level: two cards of the level before slide
/// together, the new turret turns as a model, and its unlock award is paid once, or three times
/// after a video. Every way out pays at least once; no draw is ever paid twice.
/// </summary>
public sealed partial class UI_UnlockAward : UIPanel<UI_UnlockAward>, ITypedPanel
{
    public GameObject? m_Turret_List_Obj;
    public GameObject? m_Award_Obj, m_Award_Img_Obj;
    public Text? m_Award_Info_Text;
    public GameObject? m_Draw_Btn_Obj, m_DoubleDraw_Btn_Obj, m_Retrun_Btn_Obj;
    public int newLevel;
    public CompoundLevelData? levelData;
    public GameObject? turretObj;
    public Vector3 turretPos = new(0f, -0.35f, 1.5f);
    public float rotateSpeed = 50f;

    /// <summary>One unlock: what it pays and how many times it has been paid so far.</summary>
    public sealed class Draw
    {
        public int level, type;
        public string num = "";
        public int paidTimes;
    }

    /// <summary>The unlock shown now (or last).</summary>
    public Draw? current;
    private Coroutine? sequence;

    protected override void Bind()
    {
        Hud.Bind(m_Draw_Btn_Obj, OnClick_Draw_Btn);
        Hud.Bind(m_DoubleDraw_Btn_Obj, OnClick_DoubleDraw_Btn);
        Hud.Bind(m_Retrun_Btn_Obj, OnClick_Retrun_btn);
    }

    public void Init(int newLevel)
    {
        EnsureBound();
        // An unlock still on screen when the next one comes is the player's: it is paid first.
        if (current is { paidTimes: 0 } earlier) Pay(earlier, 1);
        this.newLevel = newLevel;
        levelData = UI_Config.GetCompoundLevelData(newLevel);
        current = new Draw { level = newLevel, type = levelData?.unlockAwardType ?? -1, num = levelData?.unlockAwardNum ?? "0" };
        // Shown is not paid: a game that stops now offers it again at the next start.
        if (Game.IsAwardKind(current.type)) UserData.SetUnpaidUnlockAward(newLevel);
        m_Retrun_Btn_Obj?.SetActive(false);
        m_DoubleDraw_Btn_Obj?.SetActive(false);
        m_Draw_Btn_Obj?.SetActive(false);
        if (m_Turret_List_Obj is { activeSelf: true } list)
            for (int i = 0; i < list.transform.childCount; i++) list.transform.GetChild(i).gameObject.SetActive(false);
        m_Award_Obj?.SetActive(false);
        if (view is not null) view.rotateSpeed = rotateSpeed;
        ClearModel();
        if (sequence is not null) StopCoroutine(sequence);
        sequence = isActiveAndEnabled ? StartCoroutine(IMergeSequence()) : null;
    }

    private IEnumerator IMergeSequence()
    {
        yield return new WaitForSeconds(0.1f);
        turretObj = TurretModels.Show(view, newLevel - 1, turretPos);
        var card0 = Hud.Child(m_Turret_List_Obj, 0);
        var card1 = Hud.Child(m_Turret_List_Obj, 1);
        SlideIn(card0, -250f);
        SlideIn(card1, 250f);
        yield return new WaitForSeconds(0.5f);

        ClearModel();
        turretObj = TurretModels.Show(view, newLevel, turretPos);
        var result = Hud.Child(m_Turret_List_Obj, 2);
        Hud.SetText(Hud.Child(result, 3), TurretModels.NameOf(newLevel));
        Hud.SetText(Hud.Child(Hud.Child(result, 4), 0), UI_Config.GetLevelText(newLevel));
        Hud.SetText(Hud.Child(result, 5), TurretStats.Line(newLevel));
        if (levelData is not null) OnAwardInit(levelData);
        foreach (var card in new[] { card0, card1 })
        {
            if (card is null) continue;
            Tweens.Kill(card.transform);
            card.SetActive(false);
        }
        result?.SetActive(true);
        m_Draw_Btn_Obj?.SetActive(true);
        if (Game.instance.isNewbie)
        {
            m_DoubleDraw_Btn_Obj?.SetActive(false);
            ShowAward();
            yield break;
        }
        m_DoubleDraw_Btn_Obj?.SetActive(true);
        yield return new WaitForSeconds(1f);
        ShowAward();
    }

    private void SlideIn(GameObject? card, float fromX)
    {
        if (card is null) return;
        card.transform.localPosition = new Vector3(fromX, 0f, 0f);
        Hud.SetText(Hud.Child(Hud.Child(card, 1), 0), UI_Config.GetLevelText(newLevel - 1));
        if (Hud.Child(card, 0)?.GetComponent<Image>() is { } picture) picture.sprite = TurretModels.PictureOf(newLevel - 1) ?? picture.sprite;
        card.SetActive(true);
        card.transform.TweenLocalMove(Vector3.Zero, 0.5f).SetEase(Ease.InQuad);
    }

    private void ShowAward()
    {
        m_Award_Obj?.SetActive(true);
        m_Retrun_Btn_Obj?.SetActive(true);
        sequence = null;
    }

    /// <summary>Fills the award picture and its sentence from the level's unlock award.</summary>
    public void OnAwardInit(CompoundLevelData data)
    {
        int kind = data.unlockAwardType;
        if (!Game.IsAwardKind(kind)) return;
        if (m_Award_Img_Obj?.GetComponent<Image>() is { } img) img.sprite = Game.instance.m_Award_Sprites[kind];
        if (m_Award_Info_Text is not null) m_Award_Info_Text.text = AwardKinds.Describe(kind, data.unlockAwardNum);
    }

    public void OnClick_Draw_Btn()
    {
        if (Game.instance.isNewbie) return;
        OnDraw(1);
    }

    public void OnClick_DoubleDraw_Btn()
    {
        if (Game.instance.isNewbie || current is not { } draw) return;
        // The reward is tied to this unlock: arriving late, it still pays this one and no other.
        GameAdvert.instance.ShowRequestRewardBasedVideo("UnlockAward_DoubleDraw", () => OnDoubleDraw(draw));
    }

    public void OnClick_Retrun_btn() => OnDraw(1);

    /// <summary>Esc takes the award once, as the close button does.</summary>
    public override void OnClose() => OnDraw(1);

    /// <summary>The video's reward: three times the award for the unlock it was watched for.</summary>
    public void OnDoubleDraw(Draw draw)
    {
        if (draw == current && gameObject.activeSelf) OnDraw(3);
        else Pay(draw, 3);
    }

    /// <summary>Closes the panel and pays the shown unlock <paramref name="val"/> times in all.</summary>
    public void OnDraw(int val)
    {
        if (current is not { } draw) return;
        ClearModel();
        if (gameObject.activeSelf)
        {
            PanelMeter.Add(StaticData.AD_CloseUnlockAwardVar);
            UIManager.CloseUI(gameObject);
        }
        Pay(draw, val);
    }

    /// <summary>Tops <paramref name="draw"/> up to <paramref name="times"/> times its amount; what was paid before counts.</summary>
    private void Pay(Draw draw, int times)
    {
        int more = times - draw.paidTimes;
        if (more <= 0 || !Game.IsAwardKind(draw.type)) return;
        draw.paidTimes = times;
        if (UserData.GetUnpaidUnlockAward() == draw.level) UserData.SetUnpaidUnlockAward(0);
        var from = m_Award_Img_Obj is not null ? m_Award_Img_Obj.transform.position : transform.position;
        Game.instance.OnAddAwardAnim(draw.type, Amount(draw.type, AwardAmount.Number(draw.num) * more), from);
    }

    /// <summary>An amount as the credit reads it: whole gold for the gold kinds.</summary>
    public static string Amount(int kind, double amount) => AwardKinds.Of(kind) is { } k ? AwardAmount.Text(k, amount) : "";

    /// <summary>At start: offers again the unlock award the last run showed and did not pay; true when one is waiting.</summary>
    public static bool ResumeUnpaid()
    {
        int level = UserData.GetUnpaidUnlockAward();
        if (level <= 0) return false;
        if (level > UserData.GetTurretCompoundLevel()) { UserData.SetUnpaidUnlockAward(0); return false; }
        UIManager.Open<UI_UnlockAward>()?.Init(level);
        return true;
    }

    private void ClearModel()
    {
        view?.Clear();
        turretObj = null;
    }

    public override void ClosePanel()
    {
        if (sequence is not null) { StopCoroutine(sequence); sequence = null; }
        ClearModel();
        base.ClosePanel();
    }
}
