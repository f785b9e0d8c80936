using Mergefront.Engine;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>One star of the rating dialog; child 1 is its lit picture.</summary>
public sealed class UI_Rate_Star_Item : PanelItem
{
    public int id;
    protected override void Bind()
    {
        Hud.Bind(gameObject, OnClick_StarItem_Btn);
    }

    public void Init(int index)
    {
        id = index;
        SetLit(false);
    }

    internal void SetLit(bool lit) => Hud.Child(gameObject, 1)?.SetActive(lit);

    public void OnClick_StarItem_Btn() => UI_Rate.instance?.OnClickStarItem(id);
}
