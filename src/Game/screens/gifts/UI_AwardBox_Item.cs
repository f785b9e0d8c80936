using System.Globalization;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>One slot of the award box: the prize saved in it, or nothing.</summary>
public sealed class UI_AwardBox_Item : Behaviour
{
    public int itemID;
    public GameObject? m_Award_Img_Obj, m_AwardNum_Text_Obj;
    /// <summary>Shown while the slot is empty.</summary>
    public GameObject? m_Empty_Obj;
    public bool isHas;
    public int awardType = -1;
    public string awardNum = "";
    /// <summary>The saved text the slot was last filled from.</summary>
    public string savedText = UserData.EmptyAwardBox;

    protected override void Awake() => TakeChildren();

    private void TakeChildren()
    {
        m_Award_Img_Obj ??= Hud.Child(gameObject, 0);
        m_AwardNum_Text_Obj ??= Hud.Child(gameObject, 1);
    }

    public void Init(int itemId)
    {
        TakeChildren();
        itemID = itemId;
        m_Award_Img_Obj?.SetActive(false);
        m_AwardNum_Text_Obj?.SetActive(false);
        savedText = UserData.GetAwardBox(itemId);
        (awardType, awardNum) = Read(savedText);
        isHas = awardType >= 0;
        m_Empty_Obj?.SetActive(!isHas);
        if (!isHas) return;
        m_Award_Img_Obj?.SetActive(true);
        m_AwardNum_Text_Obj?.SetActive(true);
        Game.instance.OnShowAward_0(m_Award_Img_Obj, m_AwardNum_Text_Obj, awardType, awardNum);
    }

    /// <summary>A slot's text "kind/amount"; a text that does not read is an empty slot.</summary>
    public static (int kind, string num) Read(string text)
    {
        int slash = text.IndexOf('/');
        var kindText = slash < 0 ? text.AsSpan() : text.AsSpan(0, slash);
        if (!int.TryParse(kindText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int kind) || !Game.IsAwardKind(kind))
            return (-1, "0");
        return (kind, slash < 0 ? "" : text[(slash + 1)..]);
    }
}
