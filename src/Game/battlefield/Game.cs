using System.Collections;
using System.Globalization;
using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.UI;
using Mergefront.Screens;
using Mergefront.Platform;

namespace Mergefront.Battlefield;

/// <summary>
/// Runs the battlefield: game time, the start-up of the board, the level cycle and the
/// per-frame loop. The board, purchases, gifts and boosts are further parts of this class.
/// </summary>
public sealed partial class Game : Behaviour
{
    public static Game? instance;
    static Game() => GameStatics.Register(() => { instance = null; GoldEarned = 0; });

    // Scene data.
    public GameObject? m_DeleteTurret_Obj;
    public Prefab? m_UFO_Prefabs;
    public Prefab?[] m_FreeGift_Prefabs = new Prefab?[2];
    public Prefab? m_SuccessGift_Prefab;
    public Prefab? m_GoldAnim_Prefab;
    public Sprite?[] m_Award_Sprites = new Sprite?[8];
    public Prefab?[] m_AddAwardAnim_Prefabs = new Prefab?[8];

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

    /// <summary>Seconds after a won level before the next starts when no success gift is placed.</summary>
    public const float NextLevelDelay = 2f;

    protected override void Awake()
    {
        instance = this;
    }

    protected override void Start()
    {
        instance = this;
        OnStart();
    }

    // ---- game time ----

    /// <summary>Game time of this frame: frame time × game speed. Every combat clock uses it.</summary>
    public float GetDeltaTime() => Time.deltaTime * GameSpeed;

    public void SetGameSpeed(float _speed) => GameSpeed = _speed;

    public void OnGameSpeedInit() => GameSpeed = UserData.GetSteedUpTime() > 0f ? StaticData.steedUpVar : 1f;

    public void OnStopGame() => GameSpeed = 0f;

    public void OnRecoverGame() => OnGameSpeedInit();

    /// <summary>Game time for a component that may live without a controller (display models, tests).</summary>
    public static float CombatDeltaTime() => instance is { } g ? g.GetDeltaTime() : Time.deltaTime;

    /// <summary>The controller's game speed, or 1 without one.</summary>
    public static float CurrentSpeed => instance?.GameSpeed ?? 1f;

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

    // ---- level cycle ----

    public void OnStartGame() => StartCoroutine(IOnStartGame());

    private IEnumerator IOnStartGame()
    {
        var banner = UI_Main.instance?.m_LevelPrompt_Obj;
        if (EngineObject.IsAlive(banner))
        {
            banner!.SetActive(true);
            SetBannerText(banner, UserData.GetRecentLevel());
        }
        yield return new WaitForSeconds(1f);
        if (EngineObject.IsAlive(banner)) banner!.SetActive(false);
        level = UserData.GetRecentLevel();
        mode = UserData.GetRecentMode();
        UI_Top.instance?.OnCurLevelInit();
        isPlay = true;
        CreateEnemy.instance?.OnCreateEnemyDataInit();
    }

    private static void SetBannerText(GameObject banner, int lv)
    {
        if (banner.transform.childCount == 0) return;
        BattlefieldLinks.SetLabel(banner.transform.GetChild(0).gameObject,
            UI_Config.GetTxt("txt_unit_level").Replace("%", lv.ToString(CultureInfo.InvariantCulture)));
    }

    public void OnGame_Win()
    {
        if (!isPlay) return;
        StartCoroutine(IOnGame_Win());
    }

    private IEnumerator IOnGame_Win()
    {
        isPlay = false;
        var won = level;
        BattlefieldLinks.LevelWin(won.ToString(CultureInfo.InvariantCulture));
        UserData.SetRecentLevel(won + 1);
        int r = Mergefront.Engine.Random.Range(0, 10000);
        BattlefieldLinks.OpenResult(0);
        LevelsWon++;
        int chance = Math.Min(StaticData.createSuccessGiftMaxOdd, StaticData.createSuccessGiftOdd + won * StaticData.createSuccessGiftVar);
        // The success gift only holds the cycle when its panel can carry it on; otherwise the
        // next level would never start.
        if (r < chance && CanOfferSuccessGift())
        {
            yield return new WaitForSeconds(0.5f);
            var other = GameTra.instance?.m_Other_Tra;
            var box = EngineObject.Instantiate(m_SuccessGift_Prefab!, other, false);
            bool placed = false;
            InitSuccessGift(box, new Vector3(0.5f, 0f, 5f), ref placed);
            if (placed) yield break;
            EngineObject.Destroy(box);
            yield return new WaitForSeconds(NextLevelDelay - 0.5f);
            OnStartGame();
            yield break;
        }
        yield return new WaitForSeconds(NextLevelDelay);
        OnStartGame();
    }

    /// <summary>A success gift box can be placed and its panel exists to start the next level.</summary>
    public bool CanOfferSuccessGift()
        => m_SuccessGift_Prefab is not null && UIManager.GetUi(UIManager.UI_SuccessGift) is not null && HasSuccessGiftBox;

    public void OnGame_Fail()
    {
        if (!isPlay) return;
        StartCoroutine(IOnGame_Fail());
    }

    private readonly List<Enemy> failWork = new();

    private IEnumerator IOnGame_Fail()
    {
        UI_Bottom.instance?.OnShowRedDot_Upgrade_True();
        isPlay = false;
        BattlefieldLinks.LevelFail(level.ToString(CultureInfo.InvariantCulture));
        CreateEnemy.instance?.OnCreateState_Stop();
        var enemies = GameTra.instance?.m_Enemy_Tra;
        if (enemies is not null)
        {
            failWork.Clear();
            for (int i = 0; i < enemies.childCount; i++)
            {
                var e = enemies.GetChild(i).gameObject.GetComponent<Enemy>();
                if (e is not null) failWork.Add(e);
            }
            for (int i = 0; i < failWork.Count; i++) failWork[i].OnDestroyObj();
            failWork.Clear();
        }
        BattlefieldLinks.OpenResult(1);
        LevelsLost++;
        yield return new WaitForSeconds(NextLevelDelay);
        OnStartGame();
    }

    /// <summary>Levels won and lost since this controller started (for the bot's table).</summary>
    public int LevelsWon, LevelsLost;

    // ---- per frame ----

    protected override void Update()
    {
        if (isMain)
        {
            OnUpdate_GetCompoundItem();
            OnUpdate_IsCreateGift();
            OnCreateGetGift();
            OnUpdate_IsAutomaticMode();
        }
        OnUpdate_IsAppearFreeGift();
        OnUpdate_IsAppearUFO();
    }

    public void OnUpdate_SkyBox()
    {
        skyRot = (skyRot + skySpeed * Time.deltaTime) % 360f;
        skyMaterial?.SetFloat("_Rotation", skyRot);
    }

    // Seams for the gift and boost parts of the controller (their own files fill them in):
    // the four gift timers below, the success gift box (InitSuccessGift reports whether the box
    // runs, HasSuccessGiftBoxPart whether one can be made at all), and in Game.Seams.cs the gift
    // boxes on cells, their opening and the coins. BattlefieldSetup.SetupGifts sets the templates.
    partial void OnUpdate_IsCreateGift();
    partial void OnCreateGetGift();
    partial void OnUpdate_IsAutomaticMode();
    partial void OnUpdate_IsAppearFreeGift();
    partial void OnUpdate_IsAppearUFO();
    /// <summary>Starts the success gift box that was just made at <paramref name="pos"/>; sets <paramref name="placed"/> when it runs.</summary>
    partial void InitSuccessGift(GameObject box, Vector3 pos, ref bool placed);
    partial void HasSuccessGiftBoxPart(ref bool has);

    private bool HasSuccessGiftBox
    {
        get
        {
            bool has = false;
            HasSuccessGiftBoxPart(ref has);
            return has;
        }
    }
}
