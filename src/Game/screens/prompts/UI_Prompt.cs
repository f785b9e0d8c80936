using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>
/// The message prompt: one short text ("txt_prompt_info_" + type) that closes itself after
/// 1.5 s. It never becomes the front panel and never takes a tap, so play goes on under it.
/// </summary>
public sealed partial class UI_Prompt : UIPanel<UI_Prompt>, ITypedPanel
{
    /// <summary>Board full, gold short, jewels short, no video ready, free jewels cooling down, panel not in this build.</summary>
    public const int BoardFull = 0, NoGold = 1, NoJewel = 2, NoVideo = 3, JewelCooling = 4, ComingSoon = 5, StorageFull = 6;

    /// <summary>Shows the message of <paramref name="type"/>; the panel returns to <paramref name="fromid"/>.</summary>
    public static UI_Prompt? Show(int type, int fromid = UIManager.UI_None)
    {
        var prompt = UIManager.Open<UI_Prompt>(fromid);
        prompt?.Init(type);
        return prompt;
    }

    public GameObject? m_Prompt_Obj;
    public Text? m_Prompt_Info_Text;
    public float showTime = 1.5f;
    public float time;
    public bool isStart;
    /// <summary>The type shown last (-1 before the first).</summary>
    public int type = -1;

    public override void OpenPanel()
    {
        time = 0f;
        isStart = false;
        base.OpenPanel();
    }

    public void Init(int type)
    {
        this.type = type;
        if (m_Prompt_Info_Text is not null)
            m_Prompt_Info_Text.text = UI_Config.GetTxt(TextKey(type));
        isStart = true;
    }

    /// <summary>The text key of a message type.</summary>
    public static string TextKey(int type) => type switch
    {
        // The ones in use, without building a string each time one is shown.
        0 => "txt_prompt_info_0", 1 => "txt_prompt_info_1", 2 => "txt_prompt_info_2",
        3 => "txt_prompt_info_3", 4 => "txt_prompt_info_4", 5 => "txt_prompt_info_5",
        _ => "txt_prompt_info_" + type.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    protected override void Update()
    {
        if (!isStart) return;
        time += Time.deltaTime;
        if (time >= showTime) OnClose();
    }

    public override void OnClose()
    {
        isStart = false;
        UIManager.CloseUI(gameObject);
    }
}
