using Mergefront.Engine;

namespace Mergefront;

/// <summary>Builds the canvas, the panel manager and every panel.</summary>
public static class PanelsSetup
{
    public static void Build(GameHost host)
    {
        var root = new GameObject("UIRoot");
        var managerObj = new GameObject("UIManager");
        var manager = managerObj.AddComponent<UIManager>();

        var main = AddPanel<UI_Main>(manager, root.transform, UIManager.UI_Main, "UI_Main");
        var top = AddPanel<UI_Top>(manager, root.transform, UIManager.UI_Top, "UI_Top");
        var bottom = AddPanel<UI_Bottom>(manager, root.transform, UIManager.UI_Bottom, "UI_Bottom");
        main.UI_Top_Obj = top.gameObject;
        main.UI_Bottom_Obj = bottom.gameObject;
        main.m_LevelPrompt_Obj = new GameObject("LevelPrompt");
        main.m_LevelPrompt_Obj.transform.SetParent(main.transform, false);
        new GameObject("Text").transform.SetParent(main.m_LevelPrompt_Obj.transform, false);
    }

    /// <summary>Creates a hidden panel object with its component and puts it into its slot.</summary>
    public static T AddPanel<T>(UIManager manager, Transform parent, int id, string name) where T : UIParent, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var panel = go.AddComponent<T>();
        panel.siruiid = id;
        go.SetActive(false);
        manager.Register(id, go);
        return panel;
    }
}
