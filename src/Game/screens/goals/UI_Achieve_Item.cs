using System.Globalization;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>
/// One row of the goals list: an entry at its next unclaimed level, its progress toward that
/// level's target, the level's award and a claim button that works once the target is reached.
/// </summary>
public sealed class UI_Achieve_Item : PanelItem
{
    public Text? m_Achieve_Name_Text;
    /// <summary>The progress bar: a filled image, full at the target.</summary>
    public Image? m_Achieve_Slider;
    public Text? m_Achieve_Progress_Text;
    public GameObject? m_Draw_Btn_Obj;
    public GameObject? m_Award_Img, m_AwardNum_Text;
    public GameObject? m_PromptDraw_Obj;

    /// <summary>Row index in its list; 0 task row, 1 achievement row.</summary>
    public int id, itemType;
    public int itemid, daily, progress;
    /// <summary>Index of the level shown; −1 when every level is claimed.</summary>
    public int targetID = -1;
    public string target = "", reward = "", rewardnum = "";
    public AchieveData? achieveData;
    public bool isDraw;

    protected override void Bind()
    {
        Hud.Bind(m_Draw_Btn_Obj, OnClick_Draw_Btn);
    }

    public void Init(AchieveData data, int id, int itemType)
    {
        EnsureBound();
        isDraw = false;
        m_PromptDraw_Obj?.SetActive(false);
        SetClaimable(false);
        this.id = id;
        this.itemType = itemType;
        achieveData = data;
        OnRefresh();
    }

    public void OnRefresh()
    {
        var data = achieveData;
        if (data is null) return;
        itemid = data.id;
        var targets = GameTools.SplitSlash(data.target);
        targetID = -1;
        for (int i = 0; i < targets.Length; i++)
            if (!UserData.IsDrawAchive(itemid, i)) { targetID = i; break; }
        if (targetID < 0)
        {
            gameObject.SetActive(false);
            return;
        }
        daily = data.daily;
        var rewards = GameTools.SplitSlash(data.reward);
        var nums = GameTools.SplitSlash(data.rewardnum);
        progress = UserData.GetAchiveProgress(itemid);
        target = targets[targetID];
        reward = targetID < rewards.Length ? rewards[targetID] : "";
        rewardnum = targetID < nums.Length ? nums[targetID] : "";
        OnShowSlider(TargetValue, progress);
        if (m_Achieve_Name_Text is not null) m_Achieve_Name_Text.text = UI_Config.GetTxt(data.name);
        Game.instance.OnShowAward_0(m_Award_Img, m_AwardNum_Text, RewardKind, rewardnum);
        OnShowIsDraw();
    }

    private int TargetValue => int.TryParse(target, NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) ? t : int.MaxValue;
    private int RewardKind => int.TryParse(reward, NumberStyles.Integer, CultureInfo.InvariantCulture, out var k) ? k : -1;

    public void OnShowSlider(int target, int progress)
    {
        if (m_Achieve_Slider is not null) m_Achieve_Slider.fillAmount = target <= 0 ? 1f : Math.Clamp((float)progress / target, 0f, 1f);
        if (m_Achieve_Progress_Text is not null)
            m_Achieve_Progress_Text.text = Hud.Progress(progress, target);
    }

    /// <summary>While the list is open, a goal that moves on is shown as it is now (not while its row slides).</summary>
    protected override void Update()
    {
        if (achieveData is null || targetID < 0) return;
        if (UserData.GetAchiveProgress(itemid) == progress) return;
        if (UI_Achieve.instance is { } list && list.IsSliding) return;
        bool was = isDraw;
        OnRefresh();
        if (isDraw != was) UI_Achieve.instance?.OnRowChanged();
    }

    public void OnShowIsDraw()
    {
        progress = UserData.GetAchiveProgress(itemid);
        isDraw = targetID >= 0 && progress >= TargetValue;
        m_PromptDraw_Obj?.SetActive(isDraw);
        SetClaimable(isDraw);
    }

    private void SetClaimable(bool on)
    {
        if (m_Draw_Btn_Obj?.GetComponent<Button>() is { } b) b.interactable = on;
        // A goal not reached yet reads as not ready: the word fades with its button.
        if (m_Draw_Btn_Obj?.GetComponentInChildren<Text>(true) is { } label) label.color = label.color.WithAlpha(on ? 1f : ClaimLaterAlpha);
    }

    /// <summary>How strong "Claim" stands on a goal not reached yet.</summary>
    public const float ClaimLaterAlpha = 0.4f;

    public void OnClick_Draw_Btn()
    {
        if (!isDraw) return;
        OnDrawAward(rewardnum);
    }

    public void OnDrawAward(string rewardNum)
    {
        // A row claims once: it shows its next level only after the slide.
        isDraw = false;
        SetClaimable(false);
        UI_Achieve.instance?.OnDraw(itemid, targetID, RewardKind, rewardNum, id, itemType);
    }
}
