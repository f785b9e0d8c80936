using System.Collections;
using System.Numerics;
using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Engine;

namespace Mergefront.Battlefield;

/// <summary>
/// The battlefield's controller: game time, the start-up of the board and the per-frame loop.
/// It keeps the battlefield's state and names; the work is done by its components (board,
/// purchases, gift timers, boosts, awards, level cycle), which it calls in a fixed order.
/// </summary>
public sealed class Game : Behaviour
{
    /// <summary>This game's Game (a service the running game must have).</summary>
    public static Game instance => GameServices.Required<Game>();

    // Scene data.
    public GameObject? m_DeleteTurret_Obj;
    public Prefab? m_UFO_Prefabs;
    public Prefab?[] m_FreeGift_Prefabs = new Prefab?[2];
    public Prefab? m_SuccessGift_Prefab;
    public Prefab? m_GoldAnim_Prefab;
    public Sprite?[] m_Award_Sprites = new Sprite?[AwardKinds.Count];
    /// <summary>Where flying award icons live (a layer over the HUD).</summary>
    public Transform? m_AwardFlight_Tra;
    public Prefab?[] m_AddAwardAnim_Prefabs = new Prefab?[AwardKinds.Count];

    public float freeGiftTime = StaticData.createBigGift_Loading;
    public bool isAppearFreeGift;
    public float UFOTime = StaticData.createUFOGift_Loading;
    public bool isAppearUFO;
    public float GameSpeed = 1f;

    public readonly List<Vector3> turretPos_List = new();
    public readonly List<GameObject> m_HasTurretItem_List = new();
    public readonly List<GameObject> m_NoHasTurretItem_List = new();

    public Ray ray;
    public RaycastHit hit;
    public int curCompoundItemID = -1;
    public int curCompoundLevel;
    public GameObject? curCompoundItemObj;
    public int endCompoundItemID = -1;
    public int endCompoundLevel;
    public GameObject? endCompoundItemObj;
    public GameObject? clickTurretObj;
    public Vector3 clickPos;

    public bool isNewbie;
    public bool isMain;
    public bool isPlay;
    public int level = 1;
    public int mode = 1;
    public bool isCreateBox;

    public float automaticModeTime = StaticData.autoModeInterval;
    public bool isAutomaticMode;
    public bool isCanAutomaticMode;
    public GameObject? AutMode_StartObj;
    public GameObject? AutMode_EndObj;
    public GameObject? AutMode_Obj;
    public bool isHasAutModeObj;
    public int doubleGoldVar = 1;

    public float skyRot;
    public float skySpeed = 0.5f;
    /// <summary>The sky backdrop's material, when the scenery has one.</summary>
    public Material? skyMaterial;

    public ulong basicPrice;
    public ulong buyPrice;
    public string freeGiftLevels = "";
    public string advertGiftLevels = "";
    public Sprite? turretSprite;
    public int curMaxLevel;
    public int curBuyLevel;
    public readonly List<string> m_AdvertGift_list = new();
    public int isOpen;
    public bool isLookingAD;

    /// <summary>Levels won and lost since this controller started (for the bot's table).</summary>
    public int LevelsWon, LevelsLost;

    /// <summary>Enemies killed since this controller started.</summary>
    public int EnemiesKilled;

    /// <summary>Gold paid out for kills since the host started (for the bot's table).</summary>
    public static ulong GoldEarned => GameServices.Find<Game>()?.goldEarned ?? 0;
    private ulong goldEarned;

    /// <summary>Who hears what happens on the battlefield; the scene set-up plugs the screens in.</summary>
    public IBattlefieldHud hud = null!;

    public readonly Board board;
    public readonly Purchases purchases;
    public readonly GiftTimers gifts;
    public readonly Boosts boosts;
    public readonly Awards awards;
    public readonly LevelCycle cycle;

    public const float NextLevelDelay = LevelCycle.NextLevelDelay;
    public const float DragScale = Board.DragScale;
    public const string GiftStamp = GiftTimers.GiftStamp;
    public const float AwardCreditDelay = Awards.AwardCreditDelay;

    public Game()
    {
        board = new Board(this);
        purchases = new Purchases(this);
        gifts = new GiftTimers(this);
        boosts = new Boosts(this);
        awards = new Awards(this);
        cycle = new LevelCycle(this);
    }

    protected override void Start() => OnStart();

    // ---- game time ----

    /// <summary>Game time of this frame: frame time × game speed. Every combat clock uses it.</summary>
    public float GetDeltaTime() => Time.deltaTime * GameSpeed;

    public void SetGameSpeed(float _speed) => GameSpeed = _speed;

    public void OnGameSpeedInit() => GameSpeed = UserData.GetSteedUpTime() > 0f ? StaticData.steedUpVar : 1f;

    public void OnStopGame() => GameSpeed = 0f;

    public void OnRecoverGame() => OnGameSpeedInit();

    /// <summary>Game time for a component that may live without a controller (display models, tests).</summary>
    public static float CombatDeltaTime() => GameServices.Find<Game>() is { } g ? g.GetDeltaTime() : Time.deltaTime;

    /// <summary>The controller's game speed, or 1 without one.</summary>
    public static float CurrentSpeed => GameServices.Find<Game>()?.GameSpeed ?? 1f;

    /// <summary>The HUD of the running controller, or none.</summary>
    public static IBattlefieldHud Hud => instance.hud;

    // ---- start-up ----

    public void OnStart() => StartCoroutine(IOnStart());

    private IEnumerator IOnStart()
    {
        yield return new WaitForSeconds(0.5f);
        OnGameSpeedInit();
        OnTurretPosList_Init();
        OnBuyPriceInit();
        // What the last run left waiting is taken up once, however often the start-up runs.
        if (lastRunTakenUp) yield break;
        lastRunTakenUp = true;
        RestoreGiftQueue();
        SettlePendingCredits();
    }

    private bool lastRunTakenUp;

    // ---- per frame ----

    protected override void Update()
    {
        if (!isMain) return;
        OnUpdate_GetCompoundItem();
        OnUpdate_IsCreateGift();
        OnCreateGetGift();
    }

    // The boost and gift timers run on the game tick, their overshoot carried.
    protected override void FixedUpdate()
    {
        if (isMain) OnUpdate_IsAutomaticMode();
        OnUpdate_IsAppearFreeGift();
        OnUpdate_IsAppearUFO();
    }

    public void OnUpdate_SkyBox()
    {
        skyRot = (skyRot + skySpeed * Time.deltaTime) % 360f;
        skyMaterial?.SetFloat("_Rotation", skyRot);
    }

    // ---- level cycle ----

    public void OnStartGame() => StartCoroutine(cycle.IOnStartGame());

    public void OnGame_Win()
    {
        if (!isPlay) return;
        StartCoroutine(cycle.IOnGame_Win());
    }

    public void OnGame_Fail()
    {
        if (!isPlay) return;
        StartCoroutine(cycle.IOnGame_Fail());
    }

    public bool CanOfferSuccessGift() => cycle.CanOfferSuccessGift();

    // ---- board ----

    public static int MaxTurretLevel => Board.MaxTurretLevel;
    public int CellCount => board.CellCount;
    public void OnTurretPosList_Init() => board.OnTurretPosList_Init();
    public Compound_Item? GetCell(int id) => board.GetCell(id);
    public Vector3 GetClick_PlanePos() => board.GetClick_PlanePos();
    public Vector3 GetClick_PlanePos_2() => board.GetClick_PlanePos_2();
    public int GetClick_CompoundItemID(Vector3 pos) => board.GetClick_CompoundItemID(pos);
    public void OnUpdate_GetCompoundItem() => board.OnUpdate_GetCompoundItem();
    public bool DragCell(int from, int to, bool toBin = false) => board.DragCell(from, to, toBin);
    public void Add_HasTurretItemList(GameObject itemObj) => board.Add_HasTurretItemList(itemObj);
    public void Remove_HasTurretItemList(GameObject itemObj) => board.Remove_HasTurretItemList(itemObj);
    public void Open_UnlockAward(int _level) => board.Open_UnlockAward(_level);

    // ---- purchases ----

    public void OnBuyPriceInit() => purchases.OnBuyPriceInit();
    public bool OnIsBuyTurret() => purchases.OnIsBuyTurret();
    public bool OnBuyTurret(int _level, int type) => purchases.OnBuyTurret(_level, type);
    public void OnIsOpen_FreeUpdateGift(int _level, int _type) => purchases.OnIsOpen_FreeUpdateGift(_level, _type);
    public bool TryBuyWithGold() => purchases.TryBuyWithGold();

    // ---- gifts ----

    public void OnUpdate_IsCreateGift() => gifts.OnUpdate_IsCreateGift();
    public void OnCreateGift() => gifts.OnCreateGift();
    public void OnCreateGetGift() => gifts.OnCreateGetGift();
    public void Add_AdvertGift_List(string _levelIds) => gifts.Add_AdvertGift_List(_levelIds);
    public void OnAdvertAward_Gift() => gifts.OnAdvertAward_Gift();
    public void OnAdvertAward_Gift_2() => gifts.OnAdvertAward_Gift_2();
    public void OnCreateOffLineGift(float offlineTime) => gifts.OnCreateOffLineGift(offlineTime);
    public void IsCreateBox_True() => gifts.IsCreateBox_True();
    public void IsCreateBox_False() => gifts.IsCreateBox_False();
    public void OnUpdate_IsAppearFreeGift() => gifts.OnUpdate_IsAppearFreeGift();
    public void OnUpdate_IsAppearUFO() => gifts.OnUpdate_IsAppearUFO();
    public void InitGiftBox(GameObject box, int itemId, string levelIds, Vector3 cellPos, bool big) => gifts.InitGiftBox(box, itemId, levelIds, cellPos, big);
    public void OpenGiftBox(GameObject? box) => gifts.OpenGiftBox(box);
    public bool PlaceSuccessGift(GameObject box, Vector3 pos) => gifts.PlaceSuccessGift(box, pos);
    public void DropCoin(ulong gold, Vector3 pos) => gifts.DropCoin(gold, pos);
    public void RestoreGiftQueue() => gifts.RestoreGiftQueue();

    /// <summary>Credits gold for a kill and counts it for the bot's table.</summary>
    public static void PayGold(ulong gold)
    {
        Wallet.instance.CreditGold(gold);
        if (GameServices.Find<Game>() is { } game) game.goldEarned += gold;
    }

    /// <summary>The gold of a kill the ledger owes since its coin dropped: the wallet's beat pays it; counted for the bot's table.</summary>
    public static void PayOwedGold(ulong gold)
    {
        Wallet.instance.CreditOwedGold(gold);
        if (GameServices.Find<Game>() is { } game) game.goldEarned += gold;
    }

    // ---- boosts ----

    public void OnUpdate_IsAutomaticMode() => boosts.OnUpdate_IsAutomaticMode();
    public void OnAutomaticMode() => boosts.OnAutomaticMode();
    public void OnEndAutomaticMode() => boosts.OnEndAutomaticMode();

    // ---- awards ----

    public static bool IsAwardKind(int type) => Awards.IsAwardKind(type);
    public static string AwardLabel(int type, string num) => Awards.AwardLabel(type, num);
    public void OnShowAward_0(GameObject? imgObj, GameObject? textObj, int type, string num) => awards.OnShowAward_0(imgObj, textObj, type, num);
    public void OnAddAwardAnim(int type, string num, Vector3 startPos) => awards.OnAddAwardAnim(type, num, startPos);
    public void OnAddAwardAnim_4(IReadOnlyList<int> types, IReadOnlyList<string> nums, IReadOnlyList<Vector3> startPoss) => awards.OnAddAwardAnim_4(types, nums, startPoss);
    public void OnAddAwardBoxAnim(int type, string num, Vector3 endPos) => awards.OnAddAwardBoxAnim(type, num, endPos);
    public void CreditAward(int type, string num) => awards.CreditAward(type, num);
    public int AwardIconCount(int type) => awards.AwardIconCount(type);
    public void SettlePendingCredits() => awards.SettlePendingCredits();
}
