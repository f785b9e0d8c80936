using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Services;
using Mergefront.Battlefield;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>
/// One row of the online-time awards: its threshold, a free award and a video award, each
/// locked until today's playing time reaches the threshold, then claimable once.
/// </summary>
public sealed class UI_OnlineAward_Item : PanelItem
{
    public GameObject? m_Award_Obj_0, m_Award_Img_Obj_0, m_AwardNum_Text_Obj_0, m_Effect_Img_Obj_0, m_Unlock_Img_Obj_0, m_AlreadyDraw_Info_Obj_0;
    /// <summary>The free award's claim cue.</summary>
    public GameObject? m_Draw_Btn_Obj;
    public GameObject? m_Award_Obj_1, m_Award_Img_Obj_1, m_AwardNum_Text_Obj_1, m_Effect_Img_Obj_1, m_Unlock_Img_Obj_1, m_AlreadyDraw_Info_Obj_1;
    /// <summary>The video award's cue.</summary>
    public GameObject? m_FreeDraw_Btn_Obj;
    /// <summary>The threshold label.</summary>
    public GameObject? m_Award_Info_Obj;
    /// <summary>Shown once the row is unlocked.</summary>
    public GameObject? m_CanDraw_Info_Obj;

    public int itemId;
    public int awardType_0, awardType_1;
    public string awardNum_0 = "", awardNum_1 = "";
    public float targetTime, curTime;
    public bool isUnlock, isDraw_0, isDraw_1;

    /// <summary>The threshold labels, fixed by row; later rows keep the label they were built with.</summary>
    /// <summary>What a timed prize is for, under its amount (one per award).</summary>
    public Text? m_Caption_0, m_Caption_1;
    /// <summary>Where an amount stands alone, above a caption, and where the caption stands.</summary>
    public const float AmountY = 0f, AmountOverCaptionY = 11f, CaptionY = -22f;


    protected override void Bind()
    {
        Hud.Bind(m_Award_Obj_0, OnClick_Draw_Btn);
        Hud.Bind(m_Award_Obj_1, OnClick_FreeDraw_Btn);
    }

    public void Init(int _itemId, OnlineAwardData data, float _curTime)
    {
        EnsureBound();
        itemId = _itemId;
        // The playing time the row opens at, in the player's words, from the table itself.
        Hud.SetText(m_Award_Info_Obj, UI_Config.OnTimeText(data.time).TrimEnd());
        targetTime = data.time;
        awardType_0 = data.awardType_0;
        awardNum_0 = data.awardNum_0;
        awardType_1 = data.awardType_1;
        awardNum_1 = data.awardNum_1;
        Game.instance.OnShowAward_0(m_Award_Img_Obj_0, m_AwardNum_Text_Obj_0, awardType_0, awardNum_0);
        Game.instance.OnShowAward_0(m_Award_Img_Obj_1, m_AwardNum_Text_Obj_1, awardType_1, awardNum_1);
        AwardCaption.Show(m_Caption_0, AwardCaption.KeyOf(awardType_0, offlineGold: false), m_AwardNum_Text_Obj_0, AmountOverCaptionY, AmountY);
        AwardCaption.Show(m_Caption_1, AwardCaption.KeyOf(awardType_1, offlineGold: false), m_AwardNum_Text_Obj_1, AmountOverCaptionY, AmountY);
        IsUnlockAward(_curTime);
    }

    public void IsUnlockAward(float _curTime)
    {
        curTime = _curTime;
        isUnlock = curTime >= targetTime;
        m_CanDraw_Info_Obj?.SetActive(isUnlock);
        OnInit_Award_0();
        OnInit_Award_1();
    }

    public void OnInit_Award_0() => isDraw_0 = ShowAward(0, m_Unlock_Img_Obj_0, m_AlreadyDraw_Info_Obj_0, m_Draw_Btn_Obj, m_Effect_Img_Obj_0);

    public void OnInit_Award_1() => isDraw_1 = ShowAward(1, m_Unlock_Img_Obj_1, m_AlreadyDraw_Info_Obj_1, m_FreeDraw_Btn_Obj, m_Effect_Img_Obj_1);

    /// <summary>Lock, claim cue or claimed marker for award <paramref name="award"/>; returns whether it was claimed.</summary>
    private bool ShowAward(int award, GameObject? locked, GameObject? claimed, GameObject? cue, GameObject? glow)
    {
        bool drawn = isUnlock && UserData.IsDrawOnlineAward(itemId, award);
        locked?.SetActive(!isUnlock);
        claimed?.SetActive(drawn);
        cue?.SetActive(isUnlock && !drawn);
        glow?.SetActive(isUnlock && !drawn);
        return drawn;
    }

    /// <summary>The free award: once, after the row unlocked.</summary>
    public void OnClick_Draw_Btn()
    {
        if (!isUnlock || UserData.IsDrawOnlineAward(itemId, 0)) return;
        UserData.SetDrawOnlineAward(itemId, 0, 1);
        OnInit_Award_0();
        OpenGain(awardType_0, awardNum_0, m_Award_Img_Obj_0);
    }

    /// <summary>The video award: the video first, the award once its reward is earned.</summary>
    public void OnClick_FreeDraw_Btn()
    {
        if (!isUnlock || UserData.IsDrawOnlineAward(itemId, 1)) return;
        GameAdvert.instance.ShowRequestRewardBasedVideo("OnlineAward_" + Hud.Int(itemId), OnFreeDraw);
    }

    public void OnFreeDraw()
    {
        if (UserData.IsDrawOnlineAward(itemId, 1)) return;
        UserData.SetDrawOnlineAward(itemId, 1, 1);
        OnInit_Award_1();
        OpenGain(awardType_1, awardNum_1, m_Award_Img_Obj_1);
    }

    private void OpenGain(int kind, string num, GameObject? from)
    {
        var gain = UIManager.Open<UI_Gain>(UIManager.UI_OnlineAward);
        if (gain is not null) gain.Init(kind, num, 0, 0, true);
        else Game.instance.OnAddAwardAnim(kind, num, (from ?? gameObject).transform.position);
    }
}
