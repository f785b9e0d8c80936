/*
 * Registers the gift art with the scene's resources, then loads the gift and coin prefabs from
 * there into the game's fields.
 */
using System.Numerics;
using Mergefront.Engine;
using Mergefront.Platform;

namespace Mergefront.Battlefield;

public static partial class BattlefieldSetup
{
    static partial void SetupGifts(GameHost host, Game game)
    {
        var r = host.Scene.resources;
        GiftArt.Register(r);
        GiftArt.ConfigureLayers();
        // Index 0 holds the ordinary box and 1 the big one; both slots must exist before this
        // runs.
        game.m_FreeGift_Prefabs[0] = r.LoadPrefab(GiftArt.GiftBox);
        game.m_FreeGift_Prefabs[1] = r.LoadPrefab(GiftArt.BigGiftBox);
        game.m_SuccessGift_Prefab = r.LoadPrefab(GiftArt.SuccessGiftBox);
        game.m_UFO_Prefabs = r.LoadPrefab(GiftArt.FlyingGift);
        game.m_GoldAnim_Prefab = r.LoadPrefab(GiftArt.GoldCoin);
    }
}
