using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.Services;

namespace Mergefront.Platform;

/// <summary>
/// Builds the battlefield: scenery, the scene containers, the board cells and delete bin, the
/// ground and walls for physics, the controller, the spawner and the splatter painter.
/// </summary>
public static class BattlefieldSetup
{
    /// <summary>World z of the attack row; enemies that reach <see cref="Enemy.LineZ"/> just in front of it win.</summary>
    public const float AttackRowZ = 0.5f;
    /// <summary>World z of the two storage rows (a barricade row lies between them and the attack row).</summary>
    public static readonly float[] StorageRowsZ = { -1.5f, -2.5f };
    /// <summary>World x of the five columns, which are also the five lanes.</summary>
    public static readonly float[] ColumnsX = { -2.5f, -1.5f, -0.5f, 0.5f, 1.5f };
    /// <summary>The delete bin: a whole x and a square-centre z, right of the storage rows.</summary>
    public static readonly Vector3 DeleteBinPos = new(3f, 0f, -2.5f);
    /// <summary>Where enemies come from.</summary>
    public const float SpawnZ = 40f;
    /// <summary>Ticks per second of the spawner and the walking speed of its enemies.</summary>
    public const float EnemySpeed = 1.3f;

    public static void Build(GameHost host)
    {
        if (UI_Config.startupError is not null) return;
        var scene = host.Scene;
        ConfigurePhysics();
        BuildScenery(host);

        var world = new GameObject("Battlefield");
        var traObj = new GameObject("GameTra");
        traObj.transform.SetParent(world.transform, false);
        var tra = GameServices.Add(traObj.AddComponent<GameTra>());
        tra.m_Turret_Tra = Container(traObj, "Turrets");
        tra.m_Box_Tra = Container(traObj, "Boxes");
        tra.m_Wall_Tra = Container(traObj, "Walls");
        tra.m_Other_Tra = Container(traObj, "Other");
        tra.m_Enemy_Tra = Container(traObj, "Enemies");
        tra.m_Bullet_Tra = Container(traObj, "Bullets");
        tra.m_Effect_Tra = Container(traObj, "Effects");

        BuildGround(tra);
        BuildCells(tra.m_Turret_Tra);
        var bin = BoardArt.BuildDeleteBin(world, DeleteBinPos);
        BoardArt.BuildLines(world, Enemy.LineZ, -0.5f, ColumnsX[0] - 0.5f, ColumnsX[^1] + 0.5f);

        var gameObj = new GameObject("Game");
        gameObj.transform.SetParent(world.transform, false);
        var game = GameServices.Add(gameObj.AddComponent<Game>());
        game.m_DeleteTurret_Obj = bin;
        game.skyMaterial = null;
        SetupGifts(host, game);

        var spawnerObj = new GameObject("CreateEnemy");
        spawnerObj.transform.SetParent(world.transform, false);
        spawnerObj.transform.position = new Vector3(0f, BattlefieldArt.EnemyHeight, SpawnZ);
        var spawner = GameServices.Add(spawnerObj.AddComponent<CreateEnemy>());
        spawner.enemyPos_X = new Vector2(ColumnsX[0], 0f);
        spawner.enemySpeed = EnemySpeed;
        spawner.m_Enemy_Prefabs = new Prefab?[BattlefieldArt.EnemyKinds];
        for (int i = 0; i < BattlefieldArt.EnemyKinds; i++)
            spawner.m_Enemy_Prefabs[i] = scene.resources.LoadPrefab(BattlefieldArt.EnemyPrefix + i);
        spawner.m_PerKill_Prefabs = [scene.resources.LoadPrefab(BattlefieldArt.EnemyDie), game.m_GoldAnim_Prefab, scene.resources.LoadPrefab(BattlefieldArt.Impact)];

        var paint = new GameObject("EnemyDieAnim");
        paint.transform.SetParent(world.transform, false);
        var kit = paint.AddComponent<SplatterKit>();
        GameServices.Add(paint.AddComponent<EnemyDieAnim>()).manager = kit;

        var player = BoardArt.BuildPlayerBase(world, new Vector3(ColumnsX[2], 0f, -5.6f));
        GameServices.Add(player.AddComponent<Player>());

        // The HUD's "away for an ad" flag follows the ad service.
        if (GameAdvert.instance is { } ads) ads.LookingAD += on => game.isLookingAD = on;

        if (host.Options.Settings.ContainsKey(AutoPlayOptions.AutoPlay))
        {
            var bot = new GameObject("AutoPlayer").AddComponent<AutoPlayer>();
            bot.levelsToPlay = int.MaxValue;
            bot.quitWhenStuck = true;
            // Asked for a video habit, the bot answers the panels as that player would instead of closing them.
            if (host.Options.Settings.ContainsKey(AutoPlayOptions.Videos)) bot.panels = new PanelPlayer(AutoPlayOptions.Habit(host.Options.Settings));
        }

    }

    /// <summary>The gift templates: boxes, the success gift, the flying gift and the coin.</summary>
    private static void SetupGifts(GameHost host, Game game)
    {
        var r = host.Scene.resources;
        GiftArt.Register(r);
        GiftArt.ConfigureLayers();
        game.m_FreeGift_Prefabs[0] = r.LoadPrefab(GiftArt.GiftBox);
        game.m_FreeGift_Prefabs[1] = r.LoadPrefab(GiftArt.BigGiftBox);
        game.m_SuccessGift_Prefab = r.LoadPrefab(GiftArt.SuccessGiftBox);
        game.m_UFO_Prefabs = r.LoadPrefab(GiftArt.FlyingGift);
        game.m_GoldAnim_Prefab = r.LoadPrefab(GiftArt.GoldCoin);
    }

    private static Transform Container(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go.transform;
    }

    private static void ConfigurePhysics()
    {
        int p = BattlefieldArt.ProjectileLayer;
        Physics.IgnoreLayerCollision(p, p);
        Physics.IgnoreLayerCollision(p, 0);
        Physics.IgnoreLayerCollision(p, Layers.Player);
        Physics.IgnoreLayerCollision(p, Layers.UFO);
        for (int l = 0; l < LayerMask.LayerCount; l++)
            if (l != Layers.Enemy) Physics.IgnoreLayerCollision(BattlefieldArt.RangeLayer, l);
    }

    /// <summary>The plane that touches and cannon balls meet, and the walls that catch stray bullets.</summary>
    private static void BuildGround(GameTra tra)
    {
        var plane = new GameObject("Plane") { layer = Layers.Plane };
        plane.transform.SetParent(tra.transform, false);
        var box = plane.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -0.5f, 6f);
        box.size = new Vector3(60f, 1f, 80f);

        var walls = tra.m_Wall_Tra!.gameObject;
        Wall(walls, "Far", new Vector3(-0.5f, 1.5f, SpawnZ + 4f), new Vector3(30f, 4f, 1f));
        Wall(walls, "Left", new Vector3(-9f, 1.5f, 8f), new Vector3(1f, 4f, 40f));
        Wall(walls, "Right", new Vector3(8f, 1.5f, 8f), new Vector3(1f, 4f, 40f));
    }

    private static void Wall(GameObject parent, string name, Vector3 pos, Vector3 size)
    {
        var go = new GameObject(name) { layer = Layers.Wall };
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = pos;
        go.AddComponent<BoxCollider>().size = size;
        go.AddComponent<Wall_Cube>();
    }

    /// <summary>Five attack cells, then the storage rows; the child order is the cell id.</summary>
    private static void BuildCells(Transform board)
    {
        int id = 0;
        for (int c = 0; c < ColumnsX.Length; c++) BoardArt.BuildCell(board, id++, new Vector3(ColumnsX[c], 0f, AttackRowZ), true);
        foreach (var z in StorageRowsZ)
            for (int c = 0; c < ColumnsX.Length; c++) BoardArt.BuildCell(board, id++, new Vector3(ColumnsX[c], 0f, z), false);
    }

    private static void BuildScenery(GameHost host)
    {
        var scenery = Scenery.Build(host, new SceneryLayout { previewBoard = false, theme = Chapters.ThemeOf(UserData.GetRecentLevel()) });
        scenery.GetComponent<ChapterScenery>()!.followLevel = true;
        scenery.AddComponent<MusicPlayer>();
        if (Camera.main is not null) return;
        var cam = new GameObject("Main Camera");
        var c = cam.AddComponent<Camera>();
        c.fieldOfView = 50f;
        cam.transform.position = new Vector3(-0.25f, 11.5f, -10.5f);
        cam.transform.LookAt(new Vector3(-0.25f, 0f, 5.5f));
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>();
        sun.transform.eulerAngles = new Vector3(55f, -30f, 0f);
    }
}
