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
    /// <summary>First-time hints: what a gift box, the bin and the flying saucer are for.</summary>
    public const int HintGiftBox = 7, HintBin = 8, HintSaucer = 9;

    /// <summary>How long a message stays: a hint is a sentence to read, the others a few words.</summary>
    public static float ShowTimeOf(int type) => type >= HintGiftBox ? 3.5f : 1.5f;

    /// <summary>
    /// Shows the message of <paramref name="type"/>; the panel returns to <paramref name="fromid"/>.
    /// Messages take turns, each readable for its whole time: one asked for while another shows
    /// waits for it (the same words again only read from the start), and a goal notice on the
    /// lane makes room once it has been read.
    /// </summary>
    public static UI_Prompt? Show(int type, int fromid = UIManager.UI_None)
    {
        var waiting = UIManager.Get<UI_Prompt>();
        if (waiting is not null && waiting.gameObject.activeSelf && waiting.isStart)
        {
            if (waiting.type == type && waiting.queued == 0) waiting.time = 0f;
            else waiting.Enqueue(type);
            return waiting;
        }
        if (waiting is not null && UI_Main.instance?.m_BinUndo is { OnLane: true })
        {
            waiting.Enqueue(type);
            return waiting;
        }
        if (waiting is not null && UI_AchievePrompt.instance is { } notice && notice.OnLane)
        {
            waiting.Enqueue(type);
            notice.MakeRoom();
            return waiting;
        }
        var prompt = UIManager.Open<UI_Prompt>(fromid);
        prompt?.Init(type);
        return prompt;
    }

    /// <summary>Messages waiting for their turn, oldest first; a message already waiting is not added twice.</summary>
    private readonly int[] queue = new int[4];
    private int queued;

    private void Enqueue(int type)
    {
        for (int i = 0; i < queued; i++) if (queue[i] == type) return;
        if (queued == queue.Length) { Array.Copy(queue, 1, queue, 0, queued - 1); queued--; }
        queue[queued++] = type;
    }

    /// <summary>Shows the next waiting message, if any; the goal notice calls it when it leaves the lane.</summary>
    public static void ShowWaiting()
    {
        if (UIManager.Get<UI_Prompt>() is not { queued: > 0 } p || p.gameObject.activeSelf) return;
        Show(p.TakeNext());
    }

    private int TakeNext()
    {
        int next = queue[0];
        queued--;
        Array.Copy(queue, 1, queue, 0, queued);
        return next;
    }

    /// <summary>True while a message shows or waits.</summary>
    public bool Busy => (gameObject.activeSelf && isStart) || queued > 0;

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
        time = 0f;
        showTime = ShowTimeOf(type);
        if (m_Prompt_Info_Text is not null)
            m_Prompt_Info_Text.text = UI_Config.GetTxt(TextKey(type));
        if (m_Prompt_Obj?.transform is RectTransform pill) pill.anchoredPosition = ToastLane.Spot(pill);
        isStart = true;
    }

    /// <summary>The text key of a message type.</summary>
    public static string TextKey(int type) => type switch
    {
        // The ones in use, without building a string each time one is shown.
        0 => "txt_prompt_info_0",
        1 => "txt_prompt_info_1",
        2 => "txt_prompt_info_2",
        3 => "txt_prompt_info_3",
        4 => "txt_prompt_info_4",
        5 => "txt_prompt_info_5",
        HintGiftBox => "txt_hint_giftbox",
        HintBin => "txt_hint_bin",
        HintSaucer => "txt_hint_saucer",
        _ => "txt_prompt_info_" + type.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    protected override void Update()
    {
        if (!isStart) return;
        time += Time.deltaTime;
        if (time < showTime) return;
        if (queued > 0) { Init(TakeNext()); return; }
        isStart = false;
        UIManager.CloseUI(gameObject);
    }

    /// <summary>Esc and its own end: what was waiting goes with it.</summary>
    public override void OnClose()
    {
        isStart = false;
        queued = 0;
        UIManager.CloseUI(gameObject);
    }
}
