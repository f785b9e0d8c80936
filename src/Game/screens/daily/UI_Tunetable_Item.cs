using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Battlefield;

namespace Mergefront.Screens;

/// <summary>One slot of the lucky wheel: its prize picture and amount.</summary>
public sealed class UI_Tunetable_Item : Behaviour
{
    /// <summary>The slot, 0..5.</summary>
    public int id;
    public GameObject? m_Gold_Img_Obj;
    public GameObject? m_Text_Obj;
    /// <summary>What a timed or offline prize is for, under its amount.</summary>
    public Text? m_Caption_Text;
    /// <summary>Where the amount stands alone, above a caption, and where the caption stands.</summary>
    public const float AmountY = -40f, AmountOverCaptionY = -33f, CaptionY = -57f;
    public int itemType;
    public TunetableData? itemData;

    protected override void OnEnable()
    {
        m_Gold_Img_Obj?.SetActive(false);
        m_Text_Obj?.SetActive(false);
    }

    /// <summary>Shows the slot's prize; gold prizes grow with the player's level.</summary>
    public void Init()
    {
        itemData = UI_Config.GetTunetableData(id);
        if (itemData is null) return;
        itemType = itemData.itemType;
        Game.instance.OnShowAward_0(m_Gold_Img_Obj, m_Text_Obj, itemType, UI_Tunetable.ShownAmount(itemData));
        m_Gold_Img_Obj?.SetActive(true);
        m_Text_Obj?.SetActive(true);
        AwardCaption.Show(m_Caption_Text, AwardCaption.KeyOf(itemType, offlineGold: true), m_Text_Obj, AmountOverCaptionY, AmountY);
    }
}
