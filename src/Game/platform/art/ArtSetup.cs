using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.Platform;

/// <summary>Registers the game's procedural models, icons and sounds.</summary>
public static class ArtSetup
{
    public static void Build(GameHost host)
    {
        var r = host.Scene.resources;
        // The models follow the tables, which the services load (and check) right after this;
        // a broken table is theirs to report, so here it only means fewer models.
        TurretConfig turrets; ButtleConfig buttles; CompoundLevelConfig levels;
        try
        {
            turrets = GameTools.readJson<TurretConfig>(StaticData.TurretUrl);
            buttles = GameTools.readJson<ButtleConfig>(StaticData.BulletUrl);
            levels = GameTools.readJson<CompoundLevelConfig>(StaticData.CompoundLevelUrl);
        }
        catch (GameDataException)
        {
            turrets = new(); buttles = new(); levels = new();
        }
        BattlefieldArt.Register(r, turrets, buttles, levels);
        StockSounds.RegisterAll();
        FanfareSounds.Register();
    }
}
