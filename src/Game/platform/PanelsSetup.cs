using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Battlefield;
using Mergefront.Screens;
using Mergefront.UI;
using Mergefront.Services;

namespace Mergefront.Platform;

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
        var pool = GameServices.Add(new GameObject("ObjPool").AddComponent<ObjPool>());
        GameServices.Add<IObjectPool>(pool);

        var managerObj = new GameObject("UIManager");
        var manager = GameServices.Add(managerObj.AddComponent<UIManager>());
        manager.panelRoot = panels;
        manager.comingSoon = () => UI_Prompt.Show(UI_Prompt.ComingSoon, UIManager.OriginFor(UIManager.UI_Prompt));
        manager.startFirstLevel = () => Game.instance.OnStartGame();
        manager.coveredByAd = () => GameAdvert.instance is { advertType: not 0 };
        manager.backOnAd = () => GameServices.Find<AdOverlay>()?.Back();

        Wallet.instance.shortfall = UI_PromptFreeBuy.OnShortfall;
        var main = PanelSlots.AddPanel<UI_Main>(manager, panels, UIManager.UI_Main, "UI_Main");
        var bottom = PanelSlots.AddPanel<UI_Bottom>(manager, panels, UIManager.UI_Bottom, "UI_Bottom");
        var top = PanelSlots.AddPanel<UI_Top>(manager, panels, UIManager.UI_Top, "UI_Top");
        main.BuildLayout();
        bottom.BuildLayout();
        top.BuildLayout();
        main.UI_Top_Obj = top.gameObject;
        main.UI_Bottom_Obj = bottom.gameObject;
        manager.closeFromBar = bottom.CloseOwnPanel;
        foreach (var p in new UIParent[] { main, bottom, top }) p.gameObject.SetActive(false);
        GiftPanelsSetup.Build(manager, panels);
        UI_Gain.Create(manager, panels);
        UI_Prompt.Create(manager, panels);
        UI_PromptFreeBuy.Create(manager, panels);
        UI_Result.Create(manager, panels);
        UI_Loading.Create(manager, panels);
        UI_NetWork.Create(manager, panels);
        UI_Rate.Create(manager, panels);
        UI_Settings.Create(manager, panels);
        TurretPanelsSetup.Build(manager, panels);
        UI_Upgrade.Create(manager, panels);
        UI_TurretShop.Create(manager, panels);
        UI_Shop.Create(manager, panels);
        TimePanelsSetup.Build(manager, panels);

        new GameObject("HudState").AddComponent<HudState>();
        // A video button with no video behind it says so, as the free-jewel button does.
        if (GameAdvert.instance is { } ads) ads.noVideo = () => UI_Prompt.Show(UI_Prompt.NoVideo, UIManager.OriginFor(UIManager.UI_Prompt));
        FirstRunGuide.Create();

        // Flying award icons draw over every panel and never take the pointer.
        var flightRt = new RectTransform();
        var flightObj = new GameObject("AwardFlight", flightRt);
        flightObj.AddComponent<Canvas>().sortingOrder = FlightOrder;
        if (Game.instance is { } game)
        {
            AwardArt.Setup(game, flightRt);
            game.hud = new BattlefieldHud(game);
        }
    }
}
