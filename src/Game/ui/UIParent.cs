using Mergefront.Engine;

namespace Mergefront.UI;

/// <summary>
/// Base of every panel. Panels stay in the scene; the manager shows and hides them and tells
/// each one its own id and where it was opened from.
/// </summary>
public class UIParent : Behaviour
{
    /// <summary>Bars shown together with this panel (optional).</summary>
    public GameObject? UI_Top_Obj;
    public GameObject? UI_Bottom_Obj;

    /// <summary>This panel's id, written by the manager on every open.</summary>
    public int siruiid = UIManager.UI_None;
    /// <summary>The panel it was opened from, or UI_None.</summary>
    public int fromuiid = UIManager.UI_None;

    public int GetUiId() => siruiid;

    /// <summary>Fill the panel, then call the base so the attached bars come up with it.</summary>
    public virtual void OpenPanel()
    {
        // Top first, bottom second: each lands right after this panel, so the order ends up
        // this, bottom, top.
        ShowBar(UI_Top_Obj);
        ShowBar(UI_Bottom_Obj);
    }

    public virtual void ClosePanel()
    {
        gameObject.SetActive(false);
    }

    private void ShowBar(GameObject? bar)
    {
        if (bar is null || !EngineObject.IsAlive(bar)) return;
        bar.SetActive(true);
        bar.GetComponent<UIParent>()?.OpenPanel();
        var t = bar.transform;
        if (t.parent == transform.parent)
        {
            int mine = transform.GetSiblingIndex();
            int theirs = t.GetSiblingIndex();
            t.SetSiblingIndex(theirs < mine ? mine : mine + 1);
        }
    }
}
