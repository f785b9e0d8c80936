using Mergefront.Engine;

namespace Mergefront.Data;

/// <summary>
/// The game services: loads the tables and texts at creation, runs the daily reset on the first
/// run and every resume, counts today's online time, and answers lookups, formatting,
/// formulas and progress (the other partial files).
/// </summary>
public sealed partial class UI_Config : Behaviour
{
    public enum Lang { Chinese = 0, English = 1, TraditionalChinese = 2, Spain = 3, Portugal = 4, Russian = 5, Japanese = 6 }

    public const int LangCount = 7;

    // The lookups below also answer in a scene without services (tests of a table alone).
    private static UI_Config? _instance => GameServices.Find<UI_Config>();
    /// <summary>This game's services (the running game must have them).</summary>
    public static UI_Config Instance => GameServices.Required<UI_Config>();
    public static UI_Config? InstanceOrNull => _instance;

    /// <summary>This game's tables (each host loads its own).</summary>
    public static ConfigTables Tables => GameServices.State<ConfigTables>();

    public static LevelConfig levelConfig { get => Tables.levelConfig; set => Tables.levelConfig = value; }
    public static ButtleConfig buttleConfig { get => Tables.buttleConfig; set => Tables.buttleConfig = value; }
    public static TurretConfig turretConfig { get => Tables.turretConfig; set => Tables.turretConfig = value; }
    public static CompoundConfig compoundConfig { get => Tables.compoundConfig; set => Tables.compoundConfig = value; }
    public static CompoundLevelConfig compoundLevelConfig { get => Tables.compoundLevelConfig; set => Tables.compoundLevelConfig = value; }
    public static EnemyConfig enemyConfig { get => Tables.enemyConfig; set => Tables.enemyConfig = value; }
    public static ShopConfig shopConfig { get => Tables.shopConfig; set => Tables.shopConfig = value; }
    public static UpgradeConfig upgradeConfig { get => Tables.upgradeConfig; set => Tables.upgradeConfig = value; }
    public static TunetableConfig tunetableConfig { get => Tables.tunetableConfig; set => Tables.tunetableConfig = value; }
    public static FreeGiftConfig freeGiftConfig { get => Tables.freeGiftConfig; set => Tables.freeGiftConfig = value; }
    public static OnlineAwardConfig onlineAwardConfig { get => Tables.onlineAwardConfig; set => Tables.onlineAwardConfig = value; }
    public static AwardBoxConfig awardBoxConfig { get => Tables.awardBoxConfig; set => Tables.awardBoxConfig = value; }
    public static SignInConfig signInConfig { get => Tables.signInConfig; set => Tables.signInConfig = value; }
    public static AchieveConfig achieveConfig { get => Tables.achieveConfig; set => Tables.achieveConfig = value; }

    public static ITextNode[] textnodes { get => Tables.textnodes; set => Tables.textnodes = value; }

    /// <summary>Why start-up stopped (a shipped file that cannot be used), or null.</summary>
    public static string? startupError { get => Find()?.startupError; set => Tables.startupError = value; }

    public readonly Dictionary<string, string> langtxt = new(StringComparer.Ordinal);
    public bool isloadeddone;
    public float time;
    public int screenWidth, screenHeight;

    private static ConfigTables? Find() => GameServices.Find<ConfigTables>();

    public static bool IsLoadedDone() => _instance is not null && _instance.isloadeddone;

    protected override void Awake()
    {
        // Loading reads the texts through the services, so they are registered first.
        GameServices.Add(this);
        scene.platform.KeepScreenOn = true;
        screenWidth = Screen.width;
        screenHeight = Screen.height;
        try
        {
            LoadTables();
            ConfigValidator.Validate(scene.resources);
        }
        catch (GameDataException e)
        {
            startupError = e.Message;
            Debug.LogError("cannot start: " + e.Message);
            return;
        }
        LoadAchievesList();
        CollectTextNodes();
        if (StaticData.deleteall == 1) scene.Store?.DeleteAll();
        if (UserData.GetFirstLoginGame() == 0) SetLang((int)FirstRunLang(scene.platform.SystemLanguage));
        // A language asked for on the command line is chosen as in the settings panel: it stays.
        SetLang(StaticData.langSetting >= 0 ? StaticData.langSetting : UserData.GetLang());
        isloadeddone = true;
    }

    /// <summary>The fourteen tables, each stored before the next is read.</summary>
    public static void LoadTables()
    {
        levelConfig = GameTools.readJson<LevelConfig>(StaticData.LevelUrl);
        buttleConfig = GameTools.readJson<ButtleConfig>(StaticData.BulletUrl);
        turretConfig = GameTools.readJson<TurretConfig>(StaticData.TurretUrl);
        compoundConfig = GameTools.readJson<CompoundConfig>(StaticData.CompoundUrl);
        compoundLevelConfig = GameTools.readJson<CompoundLevelConfig>(StaticData.CompoundLevelUrl);
        enemyConfig = GameTools.readJson<EnemyConfig>(StaticData.EnemyUrl);
        shopConfig = GameTools.readJson<ShopConfig>(StaticData.ShopUrl);
        upgradeConfig = GameTools.readJson<UpgradeConfig>(StaticData.UpgradeUrl);
        tunetableConfig = GameTools.readJson<TunetableConfig>(StaticData.TunetableUrl);
        freeGiftConfig = GameTools.readJson<FreeGiftConfig>(StaticData.FreeGiftUrl);
        onlineAwardConfig = GameTools.readJson<OnlineAwardConfig>(StaticData.OnlineAwardUrl);
        awardBoxConfig = GameTools.readJson<AwardBoxConfig>(StaticData.AwardBoxUrl);
        signInConfig = GameTools.readJson<SignInConfig>(StaticData.SignInUrl);
        achieveConfig = GameTools.readJson<AchieveConfig>(StaticData.AchieveUrl);
    }

    /// <summary>
    /// A language by the name of its file ("Japanese", any case) or a locale code ("ja", "pt-BR",
    /// "zh-TW"); −1 when the game ships no such language.
    /// </summary>
    public static int ParseLang(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return -1;
        for (int i = 0; i < LangCount; i++)
            if (string.Equals(((Lang)i).ToString(), name.Trim(), StringComparison.OrdinalIgnoreCase)) return i;
        var system = SystemLanguages.FromName(name);
        if (system == SystemLanguage.English) return (int)Lang.English;
        var lang = FirstRunLang(system);
        return lang == (Lang)StaticData.defaultLang ? -1 : (int)lang;
    }

    /// <summary>The first run speaks the system's language whenever the game ships it; any other falls back to the default.</summary>
    public static Lang FirstRunLang(SystemLanguage system) => system switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified => Lang.Chinese,
        SystemLanguage.ChineseTraditional => Lang.TraditionalChinese,
        SystemLanguage.English => Lang.English,
        SystemLanguage.Spanish => Lang.Spain,
        SystemLanguage.Portuguese => Lang.Portugal,
        SystemLanguage.Russian => Lang.Russian,
        SystemLanguage.Japanese => Lang.Japanese,
        _ => (Lang)StaticData.defaultLang,
    };

    protected override void Start()
    {
        if (isloadeddone) FreshData();
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (!pause && isloadeddone) FreshData();
    }

    protected override void FixedUpdate()
    {
        if (!isloadeddone) return;
        if (time >= 1f)
        {
            UserData.SetOnlineTime(UserData.GetOnlineTime() + time);
            time = 0f;
        }
        else
        {
            time += Time.deltaTime;
        }
    }

    /// <summary>The daily reset; clears the free-upgrade flag on every call.</summary>
    public void FreshData()
    {
        UserData.SetEveryOpenGame_FreeUpdate(0);
        if (!UserData.IsPassDay()) return;
        UserData.SetFirstGame();
        OnReset_OnlineAward();
        OnReset_Task();
        UserData.RefreshShop_FreeBuy_Jewel();
        UserData.RefreshShop_FreeBuy_Gold();
        UserData.SetTodayTime("CreatGift");
        UserData.SetIsSign(0);
        UserData.AddContinuousLoginDays();
        UserData.SetToday();
        UserData.SetIsLotto(0);
    }

    public static void OnReset_OnlineAward()
    {
        UserData.ResetOnlineTime();
        for (int i = 0; i < onlineAwardConfig.awardDatas.Length; i++) UserData.ResetOnlineAward(i);
    }

    // ---------------------------------------------------------------- language

    public static string LangName(int lang) => lang is >= 0 and < LangCount ? ((Lang)lang).ToString() : ((Lang)StaticData.defaultLang).ToString();

    public static string LangPath(int lang) => "Language/" + LangName(lang);

    public static void SetLang(int _lang)
    {
        UserData.SetLang(_lang);
        var inst = _instance;
        if (inst is null) return;
        inst.LoadLang();
        CollectTextNodes();
        foreach (var node in textnodes) node.UpdateText();
    }

    /// <summary>Loads the stored language's texts over the current ones (keys the file lacks keep their text).</summary>
    public void LoadLang()
    {
        var text = Resources.LoadText(LangPath(UserData.GetLang()));
        if (text is null)
        {
            Debug.LogWarning("language file missing: " + LangPath(UserData.GetLang()));
            return;
        }
        ParseLang(text, langtxt);
        Fonts.EnsureCodepoints(text);
    }

    /// <summary>Reads key=value lines; a line without "=" (such as an empty last line) is skipped.</summary>
    public static void ParseLang(string text, Dictionary<string, string> into)
    {
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.EndsWith('\r') ? raw[..^1] : raw;
            int eq = line.IndexOf('=');
            if (eq < 0) continue;
            into[line[..eq]] = line[(eq + 1)..];
        }
    }

    public static string GetTxt(string key)
    {
        var inst = _instance;
        if (inst is null || key is null) return "";
        return inst.langtxt.TryGetValue(key, out var v) ? v : "";
    }

    private static void CollectTextNodes()
    {
        var s = Scene.CurrentOrNull;
        if (s is null) return;
        var found = new List<ITextNode>();
        var buf = new List<ITextNode>();
        for (int i = 0; i < s.RootCount; i++)
        {
            buf.Clear();
            s.GetRoot(i).GetComponentsInChildren(buf, includeInactive: true);
            found.AddRange(buf);
        }
        textnodes = found.ToArray();
    }

    // ---------------------------------------------------------------- resources and sound

    public static Sprite? LoadSprite(string path) => string.IsNullOrEmpty(path) ? null : Resources.LoadSprite(path);
    public static Prefab? LoadObj(string path) => string.IsNullOrEmpty(path) ? null : Resources.LoadPrefab(path);

    /// <summary>Mutes and freezes the game while an ad covers it.</summary>
    public static void IsPauseSound_True()
    {
        SetVolume(0f);
        Time.timeScale = 0f;
    }

    public static void IsPauseSound_False()
    {
        if (UserData.IsOpenSound()) SetVolume(1f);
        Time.timeScale = 1f;
    }

    private static void SetVolume(float v) => Sounds.masterVolume = v;
}
