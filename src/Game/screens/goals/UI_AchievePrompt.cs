using System.Globalization;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>
/// A small notice at the top of the battlefield: one goal just reached its target. It closes
/// itself after a few seconds; tapping it opens the goals panel. It never takes the board's taps.
/// </summary>
public sealed partial class UI_AchievePrompt : UIPanel<UI_AchievePrompt>
{
    public const float ShowTime = 5f;
    public float showTime = ShowTime;
    public float time;
    public bool isStart;
    public GameObject? m_AchievePrompt_Item_Obj;
    public Image? m_Tag_Img, m_TagNum_Img;
    public Text? m_Achieve_Info_Text;
    public Image? m_Achieve_Slider;
    public Text? m_AchieveProgress_Text;
    public GameObject? m_Tick_Img_Obj;

    protected override void Bind() => Hud.Bind(m_AchievePrompt_Item_Obj, OnClick_OpenAchieve_Btn);

    public void Init(AchieveData data, int tagetID, int progress, int target)
    {
        EnsureBound();
        time = 0f;
        isStart = false;
        if (m_Tag_Img is not null) m_Tag_Img.sprite = UI_Config.LoadSprite(data.tagSprite) ?? HudIcons.Get(HudIcons.Trophy);
        if (m_Achieve_Info_Text is not null) m_Achieve_Info_Text.text = UI_Config.GetTxt(data.info);
        if (m_AchieveProgress_Text is not null)
            m_AchieveProgress_Text.text = Hud.Progress(progress, target);
        if (m_Achieve_Slider is not null) m_Achieve_Slider.fillAmount = target <= 0 ? 1f : Math.Clamp((float)progress / target, 0f, 1f);
        m_Tick_Img_Obj?.SetActive(true);
        m_AchievePrompt_Item_Obj?.SetActive(true);
        transform.SetAsLastSibling();
        IsStart_True();
    }

    /// <summary>How long the notice stays at least, even when a message waits for the lane.</summary>
    public const float ReadTime = 2.5f;

    /// <summary>True while the notice holds the message lane.</summary>
    public bool OnLane => gameObject.activeSelf && isStart;

    /// <summary>A message waits: the notice leaves as soon as it has been read (its goal stays in the goals panel).</summary>
    public void MakeRoom()
    {
        if (showTime > ReadTime) showTime = MathF.Max(ReadTime, time);
    }

    protected override void Update()
    {
        if (!isStart) return;
        time += Time.deltaTime;
        if (time >= showTime) OnClick_Close_Btn();
    }

    public void IsStart_True() => isStart = true;
    public void IsStart_False() => isStart = false;

    public void OnClick_Close_Btn()
    {
        isStart = false;
        showTime = ShowTime;
        UIManager.CloseUI(gameObject);
        UI_Prompt.ShowWaiting();
    }

    public void OnClick_OpenAchieve_Btn()
    {
        OnClick_Close_Btn();
        UIManager.OpenUI(UIManager.UI_Achieve, UIManager.UI_None);
    }

    /// <summary>Esc dismisses the notice.</summary>
    public override void OnClose() => OnClick_Close_Btn();
}
