using System.Globalization;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>
/// The start-up screen: a bar that fills in 2 s under a random tip, then the main screen and
/// the first level. With the network check on, the bar waits while the device is offline.
/// </summary>
public sealed partial class UI_Loading : UIPanel<UI_Loading>
{
    public const string TipKeyPrefix = "txt_loading_info_";

    public GameObject? m_Panel_Obj;
    public Slider? m_Loading_Slider;
    public Text? m_LoadingInfo_Text;
    /// <summary>How many tips there are ("txt_loading_info_0" and up).</summary>
    public int infoSum = 10;
    public float loadingSpeed = 5f;
    public float maxValue = 10f;
    public float curValue;
    public bool isStart;
    /// <summary>The tip shown (-1 before the first).</summary>
    public int tip = -1;
    /// <summary>The bar was full and the main screen was opened.</summary>
    public bool isFinished;

    public override void OpenPanel()
    {
        Init();
        base.OpenPanel();
    }

    public void Init()
    {
        isStart = false;
        isFinished = false;
        if (infoSum > 0)
        {
            tip = scene.random.Range(0, infoSum);
            if (m_LoadingInfo_Text is not null)
                m_LoadingInfo_Text.text = UI_Config.GetTxt(TipKeyPrefix + tip.ToString(CultureInfo.InvariantCulture));
        }
        curValue = 0f;
        if (m_Loading_Slider is not null)
        {
            m_Loading_Slider.minValue = 0f;
            m_Loading_Slider.maxValue = maxValue;
            m_Loading_Slider.value = curValue;
        }
        isStart = true;
        // The bar's opaque ground covers the battlefield until the main screen opens.
        scene.rendering.coveredByUi = true;
        WarmUp();
    }

    protected override void OnDisable() => scene.rendering.coveredByUi = false;

    protected override void Update()
    {
        if (!isStart) return;
        if (StaticData.detectionNetwork == 1 && Application.internetReachability == NetworkReachability.NotReachable) return;
        if (curValue >= maxValue)
        {
            isStart = false;
            OnFinish();
            return;
        }
        // Half way, the controller has the buy button's turret picture too.
        if (curValue < maxValue * 0.5f && curValue + Time.deltaTime * loadingSpeed >= maxValue * 0.5f) WarmUp();
        curValue += Time.deltaTime * loadingSpeed;
        if (m_Loading_Slider is not null) m_Loading_Slider.value = MathF.Min(curValue, maxValue);
    }

    private void OnFinish()
    {
        isFinished = true;
        scene.rendering.coveredByUi = false;   // the main screen's first frame shows it again
        UIManager.CloseUI(gameObject);
        UIManager.OpenUI(UIManager.UI_Main, UIManager.UI_None);
        Game.instance.OnStartGame();
    }
}
