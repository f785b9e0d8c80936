using System.Globalization;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Services;
using Mergefront.Battlefield;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>
/// The banner after a level, won (type 0) or lost, that closes itself after 1.5 s. After a
/// won level it also draws a prize into the award box and flies it to the box's button.
/// It never takes a tap: the board stays playable under it.
/// </summary>
public sealed partial class UI_Result : UIPanel<UI_Result>, ITypedPanel
{
    public const int AwardBoxSlots = 9;
    /// <summary>When, into a won level's banner, the prize is drawn (the banner is up and settled).</summary>
    public const float LottoTime = 0.5f;

    public GameObject? m_Prompt_Obj;
    public GameObject? m_Prompt_Info_Text_Obj_0;
    public GameObject? m_Prompt_Info_Text_Obj_1;
    public float showTime = 1.5f;
    public float time;
    public bool isStart;
    /// <summary>0 won, anything else lost.</summary>
    public int type;
    /// <summary>This banner's prize has been drawn.</summary>
    public bool isLotto;

    public override void OpenPanel()
    {
        time = 0f;
        isStart = false;
        isLotto = false;
        base.OpenPanel();
    }

    /// <summary>The two kinds of result: the level was won or lost.</summary>
    public const int Won = 0, Lost = 1;

    public void Init(int type)
    {
        this.type = type;
        GameAdvert.instance.IsShowInterstitial(type == 0 ? StaticData.AD_GameWinVar : StaticData.AD_GameFailVar);
        m_Prompt_Info_Text_Obj_0?.SetActive(type == 0);
        m_Prompt_Info_Text_Obj_1?.SetActive(type != 0);
        isStart = true;
    }

    protected override void Update()
    {
        if (!isStart) return;
        time += Time.deltaTime;
        if (type == 0 && !isLotto && time >= LottoTime)
        {
            isLotto = true;
            OnLottoAwardBox();
        }
        if (time >= showTime) OnClose();
    }

    /// <summary>Its own end and Esc both close here: a banner closed early still hands out its prize.</summary>
    public override void OnClose()
    {
        if (isStart && type == 0 && !isLotto)
        {
            isLotto = true;
            OnLottoAwardBox();
        }
        isStart = false;
        base.OnClose();
    }

    /// <summary>
    /// Draws one prize from the award-box table into the first free slot and flies it to the
    /// award box button. With every slot full nothing is drawn and nothing flies: a prize seen
    /// going into the box must be in it. True when a prize was stored.
    /// </summary>
    public bool OnLottoAwardBox()
    {
        int slot = FirstFreeSlot();
        if (slot < 0) return false;
        var pool = UI_Config.awardBoxConfig.awardPool;
        var equipDic = new Dictionary<int, int>(pool.Length);
        int key = WeightedDraw.Draw(WeightedDraw.BuildTotals(pool, pool.Length, static (rows, i) => rows[i].odds, equipDic), equipDic);
        if (key < 0) return false;
        var prize = pool[key];
        UserData.SetAwardBox(slot, prize.itemType.ToString(CultureInfo.InvariantCulture), prize.num);
        var button = UI_Main.instance?.m_AwardBox_Btn_Obj;
        var to = button is not null ? button.transform.position : System.Numerics.Vector3.Zero;
        Game.instance.OnAddAwardBoxAnim(prize.itemType, prize.num, to);
        return true;
    }

    /// <summary>The first id, in table order, whose running total is above <paramref name="num"/>; -1 when none is.</summary>
    public static int GetEquipDicKey(int num, Dictionary<int, int> equipDic) => WeightedDraw.GetEquipDicKey(num, equipDic);

    /// <summary>The first award-box slot whose kind is negative (empty), or -1 when all nine hold a prize.</summary>
    public static int FirstFreeSlot()
    {
        for (int i = 0; i < AwardBoxSlots; i++)
        {
            var text = UserData.GetAwardBox(i);
            int slash = text.IndexOf('/');
            var kindText = slash < 0 ? text.AsSpan() : text.AsSpan(0, slash);
            if (int.TryParse(kindText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var kind) && kind < 0)
                return i;
        }
        return -1;
    }
}
