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
    public const int HudOrder = 0, FlightOrder = 40, CelebrationOrder = 35;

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
        manager.startFirstLevel = () => Game.instance.OnStartGame();
        manager.coveredByAd = () => GameAdvert.instance is { advertType: not 0 };
        manager.backOnAd = () => GameServices.Find<AdOverlay>()?.Back();

        Wallet.instance.shortfall = UI_PromptFreeBuy.OnShortfall;
        PanelTable.Build(manager, panels);
        var main = UI_Main.instance!;
        main.UI_Top_Obj = manager.Uis[UIManager.UI_Top];
        main.UI_Bottom_Obj = manager.Uis[UIManager.UI_Bottom];
        manager.closeFromBar = UI_Bottom.instance!.CloseOwnPanel;
        new GameObject("FieldNotices").AddComponent<FieldNotices>();

        new GameObject("HudState").AddComponent<HudState>();
        // A video button with no video behind it says so, as the free-jewel button does.
        if (GameAdvert.instance is { } ads) ads.noVideo = () => UI_Prompt.Show(UI_Prompt.NoVideo, UIManager.OriginFor(UIManager.UI_Prompt));
        FirstRunGuide.Create();

        // Flying award icons draw over every panel and never take the pointer.
        var flightRt = new RectTransform();
        var flightObj = new GameObject("AwardFlight", flightRt);
        flightObj.AddComponent<Canvas>().sortingOrder = FlightOrder;
        GameServices.Add(MilestoneCelebration.Build(CelebrationOrder));
        if (Game.instance is { } game)
        {
            AwardArt.Setup(game, flightRt);
            game.hud = new BattlefieldHud(game);
        }
    }
}
