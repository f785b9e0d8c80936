using System.Numerics;
using Mergefront.Engine;
using Mergefront.Battlefield;
using Mergefront.Screens;
using Mergefront.Platform;

namespace Mergefront.UI;

/// <summary>Builds the canvas, the panel manager and every panel.</summary>
public static class PanelsSetup
{
    /// <summary>Sorting order of the HUD canvas; the award-icon layer sits above every panel.</summary>
    public const int HudOrder = 0, FlightOrder = 40;

    public static void Build(GameHost host)
    {
        HudIcons.Register(host.Scene.resources);
        // Counters and timers show digits and short-number suffixes whatever the language.
        Fonts.EnsureCodepoints("0123456789+-:., KMBTE%");

        var canvasRt = new RectTransform();
        var canvasObj = new GameObject("Canvas", canvasRt);
        canvasObj.AddComponent<Canvas>().sortingOrder = HudOrder;
        var panels = HudStyle.Fill("Panels", canvasRt);

        // The pool front: templates made often are pooled by name.
        new GameObject("ObjPool").AddComponent<ObjPool>();

        var managerObj = new GameObject("UIManager");
        var manager = managerObj.AddComponent<UIManager>();
        manager.panelRoot = panels;

        var main = AddPanel<UI_Main>(manager, panels, UIManager.UI_Main, "UI_Main");
        var bottom = AddPanel<UI_Bottom>(manager, panels, UIManager.UI_Bottom, "UI_Bottom");
        var top = AddPanel<UI_Top>(manager, panels, UIManager.UI_Top, "UI_Top");
        main.BuildLayout();
        bottom.BuildLayout();
        top.BuildLayout();
        main.UI_Top_Obj = top.gameObject;
        main.UI_Bottom_Obj = bottom.gameObject;
        foreach (var p in new UIParent[] { main, bottom, top }) p.gameObject.SetActive(false);
        GiftPanelsSetup.Build(manager, panels);
        UI_Gain.Create(manager, panels);
        UI_Prompt.Create(manager, panels);
        UI_PromptFreeBuy.Create(manager, panels);
        UI_Result.Create(manager, panels);
        UI_Loading.Create(manager, panels);
        UI_NetWork.Create(manager, panels);
        UI_Rate.Create(manager, panels);
        Mergefront.Screens.TurretPanelsSetup.Build(manager, panels);
        Mergefront.Screens.UI_Upgrade.Create(manager, panels);
        Mergefront.Screens.UI_TurretShop.Create(manager, panels);
        Mergefront.Screens.UI_Shop.Create(manager, panels);
        TimePanelsSetup.Build(manager, panels);

        // Flying award icons draw over every panel and never take the pointer.
        var flightRt = new RectTransform();
        var flightObj = new GameObject("AwardFlight", flightRt);
        flightObj.AddComponent<Canvas>().sortingOrder = FlightOrder;
        Game.instance?.SetupAwardArt(flightRt);
    }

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
