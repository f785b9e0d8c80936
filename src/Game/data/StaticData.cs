namespace Mergefront.Data;

/// <summary>
/// Built-in tuning values, read by name everywhere. Only the store address is taken from the
/// settings (see <see cref="ApplySettings"/>); everything else is fixed.
/// </summary>
public static class StaticData
{
    // Start-up switches and starting state
    public static readonly int deleteall = 0;
    public static readonly int defaultLang = 1;
    public static readonly int startLevel = 1;
    /// <summary>The last level: the formulas stay meaningful up to here, and a save beyond it is damage.</summary>
    public static readonly int maxLevel = 10000;
    /// <summary>
    /// The switches are ints, which C# does not accept as a condition, so a reader has to compare
    /// them with a number.
    /// </summary>
    public static readonly int detectionNetwork = 0;
    public static readonly int isOpenTryOut = 0;
    public static readonly int isPrompt = 1;
    public static readonly int isOpenRate = 1;
    public static readonly int appearRateVar = 10000;
    /// <summary>
    /// Unsigned, as OnNumConversions takes gold amounts. In unchecked arithmetic, subtracting more
    /// than is there wraps to a huge number, so compare before subtracting.
    /// </summary>
    public static readonly ulong startGold = 0;
    public static readonly ulong startJewel = 0;

    // Top-bar jewel button and offline earnings
    public static readonly int mainAddJewelNum = 25;
    public static readonly int mainAddJewelCoolTime = 300;
    public static readonly int compoundMaxOffLine = 14400;
    public static readonly int compoundMinOffLine = 30;
    public static readonly int compoundOffLineDouble = 2;

    // Gifts on the board
    public static readonly int createGiftInterval = 30;
    public static readonly int createBigGift_Loading = 120;
    public static readonly int createBigGiftInterval = 90;
    public static readonly int createUFOGift_Loading = 150;
    public static readonly int createUFOGiftInterval = 150;
    /// <summary>
    /// A float among int intervals: arithmetic that mixes them runs in float, while dividing two of
    /// the ints drops the fraction (150 / 60 gives 2).
    /// </summary>
    public static readonly float UFOGiftShowTime = 30.0f;
    public static readonly int createSuccessGiftOdd = 300;
    public static readonly int createSuccessGiftVar = 100;
    public static readonly int createSuccessGiftMaxOdd = 5000;

    // Boosts
    public static readonly int autoModeMaxTime = 3600;
    public static readonly int autoModeInterval = 1;
    public static readonly int autoModeJewelPrice = 20;
    public static readonly int autoModeAddTime = 300;
    public static readonly int steedUpMaxTime = 3600;
    public static readonly int steedUpAddTime = 300;
    public static readonly int steedUpJewelPrice = 20;
    public static readonly int steedUpVar = 2;
    /// <summary>
    /// readonly fixes the reference, not the contents. The array is shared by all games in the
    /// process, so treat its elements as read-only or copy it before changing anything.
    /// </summary>
    public static readonly int[] steedUpTimes = { 300, 600 };
    /// <summary>
    /// Three entries against two in steedUpTimes, so an index that is valid here can run past the
    /// end there.
    /// </summary>
    public static readonly int[] steedUpVars = { 2, 4, 6 };
    public static readonly int doubleGoldMaxTime = 3600;
    public static readonly int doubleGoldAddTime = 120;
    public static readonly int doubleGoldJewelPrice = 20;
    public static readonly int doubleGoldVar = 5;
    public static readonly int[] doubleGoldTimes = { 300, 600 };
    /// <summary>
    /// As with the steedUp pair, this has one entry more than doubleGoldTimes; the last index, 2,
    /// exists only here.
    /// </summary>
    public static readonly int[] doubleGoldVars = { 2, 5, 10 };

    // Turret shop, upgrades and critical hits
    public static readonly int freeBuyCoolTime = 90;
    /// <summary>
    /// 0.05 has no exact binary form; as a float it is slightly more, about 0.0500000007. Sums and
    /// products widened to double show the difference, which matters where a result is compared
    /// exactly or rounded up.
    /// </summary>
    public static readonly float upgrade_TurretAttack = 0.05f;
    public static readonly float upgrade_TurretPrice = 0.05f;
    public static readonly int upgrade_AttackCritRate = 100;
    public static readonly float upgrade_AttackCritVar = 0.05f;
    public static readonly float upgrade_Award = 0.05f;
    public static readonly int startCritRate = 500;
    public static readonly float startCritVar = 1.2f;

    // Free-upgrade gift and rating
    public static readonly int freeUpdateTurret_MinVar = 5;
    public static readonly int freeUpdateTurret_MaxVar = 15;
    public static readonly int freeUpdateTurret_Sum = 100;
    public static readonly int firstRateOdds = 3;
    public static readonly int minRateOdds = 30;
    public static readonly int maxRateOdds = 100;

    // Addresses
    public static readonly string siteUrl = "";
    public static readonly string privacyUrl = "";
    /// <summary>Store page opened by the rating panel; the "rate-url" setting replaces it (https only).</summary>
    public static string rateUrl => Launch?.rateUrl ?? DefaultRateUrl;
    /// <summary>
    /// Used twice: as the starting value in LaunchSettings and as the fallback of rateUrl when no
    /// settings are registered. Both cases therefore give the same address.
    /// </summary>
    public const string DefaultRateUrl = "https://mergefront.example.com/store";
    /// <summary>
    /// The key ApplySettings looks up in the host's settings. Changing the text changes what a
    /// launcher has to pass.
    /// </summary>
    public const string RateUrlSetting = "rate-url";
    /// <summary>Feedback page the rating panel's second page offers; the "feedback-url" setting replaces it (https only).</summary>
    public static string feedbackUrl => Launch?.feedbackUrl ?? DefaultFeedbackUrl;
    public const string DefaultFeedbackUrl = "https://mergefront.example.com/feedback";
    public const string FeedbackUrlSetting = "feedback-url";
    /// <summary>The language asked for on the command line ("lang" setting), or −1 for the saved one.</summary>
    public static int langSetting => Launch?.langSetting ?? -1;
    /// <summary>
    /// The text under this key goes through UI_Config.ParseLang; without the key, langSetting is
    /// −1.
    /// </summary>
    public const string LangSetting = "lang";

    // Collision layer and tag names
    public static readonly string Plane = "Plane";
    /// <summary>
    /// The text is what counts in these names, not the field: renaming the field leaves the string
    /// as it was, and the other way round.
    /// </summary>
    public static readonly string Wall = "Wall";
    public static readonly string Player = "Player";
    public static readonly string Enemy = "Enemy";
    public static readonly string EnemyBullet = "EnemyBullet";
    public static readonly string Turret = "Turret";
    public static readonly string TurretBullet = "TurretBullet";

    // Configuration tables, in loading order
    public static readonly string LevelUrl = "Config/LevelConfig";
    /// <summary>
    /// The path has no extension. GameTools.readJson passes a path on unchanged and begins its
    /// error messages with it, so for a table loaded that way this text also names the table in a
    /// message.
    /// </summary>
    public static readonly string BulletUrl = "Config/BulletConfig";
    public static readonly string TurretUrl = "Config/TurretConfig";
    public static readonly string CompoundUrl = "Config/CompoundConfig";
    public static readonly string CompoundLevelUrl = "Config/CompoundLevelConfig";
    public static readonly string EnemyUrl = "Config/EnemyConfig";
    public static readonly string ShopUrl = "Config/ShopConfig";
    public static readonly string UpgradeUrl = "Config/UpgradeConfig";
    public static readonly string TunetableUrl = "Config/TunetableConfig";
    public static readonly string FreeGiftUrl = "Config/FreeGiftConfig";
    public static readonly string OnlineAwardUrl = "Config/OnlineAwardConfig";
    public static readonly string AwardBoxUrl = "Config/AwardBoxConfig";
    public static readonly string SignInUrl = "Config/SignInConfig";
    public static readonly string AchieveUrl = "Config/AchieveConfig";

    // Interstitial-ad pacing
    public static readonly int[] AdLevels = { 10, 23 };
    /// <summary>
    /// Three entries for the two in AdLevels, so the two arrays cannot be walked with one shared
    /// index up to this length.
    /// </summary>
    public static readonly int[] AdLevelsShowOdds = { 180, 130, 100 };
    public static readonly int startRecord_AD_Level = 5;
    /// <summary>
    /// Whole literals convert to float by themselves; a fractional value needs the f suffix, as in
    /// 1.2f below, or it does not compile.
    /// </summary>
    public static readonly float AD_LoginVar = 20;
    public static readonly float AD_CloseUnlockAwardVar = 20;
    public static readonly float AD_ShowAD = 0;
    public static readonly float AD_CloseFreeUpgradeGiftVar_1 = 15;
    public static readonly float AD_CloseFreeUpgradeGiftVar_2 = 5;
    public static readonly float AD_BuyEquipVar = 1.2f;
    public static readonly float AD_OpenTurntableVar = 0;
    public static readonly float AD_CloseTurntableVar = 10;
    public static readonly float AD_ShowInterstitial = 200;
    public static readonly float AD_OpenBigGiftVar_Super = 0;
    public static readonly float AD_CloseBigGiftVar_Super = 5;
    public static readonly float AD_OpenBigGiftVar_UFO = 0;
    public static readonly float AD_CloseBigGiftVar_UFO = 5;
    public static readonly float AD_OpenSuccessGiftVar = 0;
    public static readonly float AD_CloseSuccessGiftVar = 5;
    public static readonly float AD_GameWinVar = 0;
    public static readonly float AD_GameFailVar = 0;
    public static readonly float AD_CloseTurretShopVar = 0;
    public static readonly float AD_CloseShopVar = 0;
    public static readonly float AD_CloseUpgradeVar = 0;
    public static readonly float AD_CloseAchieveVar = 0;
    public static readonly float AD_OfflineNoAD = 10;

    /// <summary>Takes the store address from the host's settings; anything but an https address keeps the default.</summary>
    public static void ApplySettings(IReadOnlyDictionary<string, string> settings)
    {
        var launch = GameServices.Add(new LaunchSettings());
        if (settings.TryGetValue(RateUrlSetting, out var url))
        {
            if (IsStoreAddress(url)) launch.rateUrl = url;
            else Mergefront.Engine.Debug.LogWarning("ignored the store address setting: not an https address");
        }
        if (settings.TryGetValue(FeedbackUrlSetting, out var feedback))
        {
            if (IsStoreAddress(feedback)) launch.feedbackUrl = feedback;
            else Mergefront.Engine.Debug.LogWarning("ignored the feedback address setting: not an https address");
        }
        launch.langSetting = settings.TryGetValue(LangSetting, out var lang) ? UI_Config.ParseLang(lang) : -1;
        launch.mutedForRun = settings.ContainsKey(MuteSetting);
    }

    public const string MuteSetting = "mute";

    /// <summary>Whether this run started muted and the player has not switched the sound on since; the save's switch stays as it was.</summary>
    public static bool MutedForRun => Launch?.mutedForRun == true;

    /// <summary>The player switched the sound on: the start-up mute is over for this run.</summary>
    public static void EndMuteForRun()
    {
        if (Launch is { } l) l.mutedForRun = false;
    }

    /// <summary>This game's launch settings; a game launched without any has the defaults.</summary>
    private static LaunchSettings? Launch => GameServices.Find<LaunchSettings>();

    private sealed class LaunchSettings
    {
        public string rateUrl = DefaultRateUrl, feedbackUrl = DefaultFeedbackUrl;
        public int langSetting = -1;
        public bool mutedForRun;
    }

    public static bool IsStoreAddress(string? url)
        => url is not null && Uri.TryCreate(url, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(u.Host);
}
