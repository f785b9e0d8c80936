using Mergefront.Engine;

namespace Mergefront.UI;

/// <summary>Puts panels into their slots of the panel manager.</summary>
public static class PanelSlots
{
    /// <summary>Creates a panel in its slot, builds its layout and leaves it hidden until it is opened.</summary>
    public static T AddHidden<T>(UIManager manager, Transform parent, int id, string name) where T : UIParent, ILaidOutPanel, new()
    {
        var panel = AddPanel<T>(manager, parent, id, name);
        panel.BuildLayout();
        panel.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Creates a panel object filling the canvas with its component and puts it into its slot.
    /// It stays shown so its layout can be built; hide it when done.
    /// </summary>
    public static T AddPanel<T>(UIManager manager, Transform parent, int id, string name) where T : UIParent, new()
    {
        var rt = new RectTransform();
        var go = new GameObject(name, rt);
        rt.SetParent(parent, false);
        rt.Stretch();
        var panel = go.AddComponent<T>();
        panel.siruiid = id;
        manager.Register(id, go);
        return panel;
    }
}
