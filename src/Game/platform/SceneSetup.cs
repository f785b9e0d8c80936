using Mergefront.Battlefield;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Services;
using Mergefront.UI;

namespace Mergefront.Platform;

/// <summary>
/// Builds the whole scene of a game in its start-up order. Each subsystem owns its own step;
/// this file only fixes the order.
/// </summary>
public static class SceneSetup
{
    public static void Build(GameHost host)
    {
        Layers.Register();             // the battlefield's layer names (battlefield)
        HudStyle.ApplyToFactory();     // the palette of every widget built without colours of its own
        ArtSetup.Build(host);          // templates, sprites, sounds (platform/art)
        ServicesSetup.Build(host);     // tables, save store front, texts (data)
        if (ServicesSetup.StartupError is not null) return; // broken shipped data: nothing else starts
        Sounds.playerVolume = DesktopSettings.MasterVolume(host.Store); // the player's volume (data)
        Sounds.musicVolume = DesktopSettings.MusicVolume(host.Store);
        AdsSetup.Build(host);          // ad service and analytics (services)
        PanelMeter.Connect(points => GameAdvert.instance.IsShowInterstitial(points));
        BattlefieldSetup.Build(host);  // scenery, board, controller (battlefield)
        PanelsSetup.Build(host);       // canvas, panel manager and panels (ui, screens)
        BoardCameraFit.Attach(host);   // the view fitted around the HUD (platform)
        DesktopKeys.Attach(host);      // Space buys, M mutes, F11 full screen (platform)
        WindowMemory.Attach(host);     // the window's place, kept for the next start (platform)
        SaveNotice.Build(host);        // says so when progress is not reaching the disk
        CrashNotice.Build(host);       // says once where the report of a crashed run lies
        UiDump.Build(host);            // --ui-dump for window tests (ui)
        RequiredServices.Check();      // a set-up that forgot a service stops here, naming it
    }
}
