/*
 * Gives the configuration JSON its in-memory shape: each root class wraps one or more arrays of
 * records, and ConfigTables holds one instance of each root. ConfigJsonContext maps keys to these
 * public fields by exact, case-sensitive name, so renaming a field leaves it at its default
 * without an error. Many lists are kept as text with items split by '/', and big amounts are text
 * too. ConfigValidator later checks the values and the ids that link one table to another.
 */
namespace Mergefront.Data;

// The fourteen configuration tables: plain records with public fields named exactly as the
// JSON keys. Every field has a default, so a key the file leaves out reads as 0, "" or empty.

public class LevelConfig { public LevelData[] levels = Array.Empty<LevelData>(); }

/// <summary>
/// The pair of mode and level identifies a record, so the same level number may occur once in each
/// mode.
/// </summary>
public class LevelData
{
    public int mode;
    public int level;
    public double gameTime;
    public int passAwardType;
    public string passAwardNum = "";
    public string enemyIDs = "";
    /// <summary>
    /// Runs parallel to enemyIDs: with ids "3/7" and odds "80/20", enemy 3 has weight 80 and enemy
    /// 7 has weight 20.
    /// </summary>
    public string randomEnemyOdds = "";
    public string explain = "";
}

public class ButtleConfig { public ButtleData[] buttles = Array.Empty<ButtleData>(); }

/// <summary>
/// Turrets refer to these records by id through bulletList; messages call the table
/// Config/BulletConfig.
/// </summary>
public class ButtleData
{
    public int id;
    public string info = "";
    public int launchType;
    public int type;
    public double effectInterval;
    public int effectATK;
    public double physicalATK;
    public double magicATK;
    public double speed;
    public double lifeTime;
    public string prefab = "";
}

public class TurretConfig { public TurretData[] turrets = Array.Empty<TurretData>(); }

public class TurretData
{
    public int id;
    public int type;
    public string name = "";
    public string info = "";
    public int rare;
    public string goldPrice = "";
    public string jewelPrice = "";
    public double attackScope;
    public double attackInterval;
    public string bulletList = "";
    /// <summary>
    /// One delay for each item of bulletList, in the same order; a turret has one to three of them.
    /// </summary>
    public string launchInterval = "";
    public string sprite = "";
    public string prefab = "";
}

public class CompoundLevelConfig { public CompoundLevelData[] compoundLevels = Array.Empty<CompoundLevelData>(); }

/// <summary>
/// The level values must cover 1 to the number of records without a gap, in whatever order the
/// records stand.
/// </summary>
public class CompoundLevelData
{
    public int level;
    public int turretId;
    public string showAttack = "";
    public string createGold = "";
    public double createTime;
    public string buyprice = "";
    public int buyprice2;
    public int buyLevel;
    public int buyLevel2;
    public int showBuyLevel;
    public int freeBuyLevel;
    public string freeGiftLevels = "";
    public string advertGiftLevels = "";
    public int freeUpdateLevel;
    public int freeUpdatePrice;
    public int unlockAwardType;
    /// <summary>
    /// Empty means the record's unlock award is not checked, and unlockAwardType is then ignored by
    /// the checks too.
    /// </summary>
    public string unlockAwardNum = "";
}

public class CompoundConfig { public CompoundData[] compounds = Array.Empty<CompoundData>(); }

public class CompoundData
{
    public int id;
    public int initLevel;
}

public class EnemyConfig { public EnemyData[] enemies = Array.Empty<EnemyData>(); }

public class EnemyData
{
    public int id;
    public int type;
    public int splitID;
    public int splitVar;
    public double blood;
    public double physicalRes;
    public double magicRes;
    public double moveSpeed;
    public string name = "";
    public string info = "";
    public string sprite = "";
    public string prefab = "";
}

public class ShopConfig
{
    public ShopData[] freejewel = Array.Empty<ShopData>();
    public ShopData[] freegold = Array.Empty<ShopData>();
}

public class ShopData
{
    /// <summary>
    /// Must equal the record's index in its array, so inserting or moving an offer means
    /// renumbering those after it.
    /// </summary>
    public int id;
    public int[] itemTypes = Array.Empty<int>();
    public string[] itemNums = Array.Empty<string>();
    public string newPrice = "";
    public string oldPrice = "";
    public int isHot;
    public int tagType;
    public string tagInfo = "";
    public string info = "";
}

public class UpgradeConfig { public UpgradeData[] upgrades = Array.Empty<UpgradeData>(); }

public class UpgradeData
{
    public int id;
    public string name = "";
    public string info = "";
    public string basicsPrices = "";
    public int maxLevel;
    /// <summary>
    /// Ascending upper bounds of level bands, as in "10/20/50"; the last must reach maxLevel, and
    /// jewelPrices needs a price for each band.
    /// </summary>
    public string jewelLevels = "";
    public string jewelPrices = "";
    public string goldPrices = "";
    public string otherJewelPrices = "";
    public int var_1;
    public int var_2;
    public int var_3;
    public int var_4;
    public int var_5;
}

public class TunetableConfig
{
    public int maxDialNum;
    public int dialTime;
    public int jewelLottoPrice;
    public TunetableData[] awardPool = Array.Empty<TunetableData>();
}

public class AwardBoxConfig { public TunetableData[] awardPool = Array.Empty<TunetableData>(); }

/// <summary>
/// Shared by the wheel and the award box, so a changed field affects both tables.
/// </summary>
public class TunetableData
{
    public int id;
    public int itemType;
    public string num = "";
    public int odds;
}

public class FreeGiftConfig
{
    public FreeGiftData[] freeGifts_Super = Array.Empty<FreeGiftData>();
    public FreeGiftData[] freeGifts_Win = Array.Empty<FreeGiftData>();
    public FreeGiftData[] freeGifts_UFO = Array.Empty<FreeGiftData>();
}

public class FreeGiftData
{
    public int id;
    public int drawType;
    public string title = "";
    public int odds;
    public int jewelPrice;
    public int type;
    public string num = "";
    public string info = "";
    public string tag = "";
}

public class OnlineAwardConfig { public OnlineAwardData[] awardDatas = Array.Empty<OnlineAwardData>(); }

public class OnlineAwardData
{
    public int id;
    /// <summary>
    /// Must not decrease from one record to the next; equal times are accepted.
    /// </summary>
    public int time;
    public int awardType_0;
    public string awardNum_0 = "";
    public int awardType_1;
    public string awardNum_1 = "";
}

public class SignInConfig { public SignInData[] signin = Array.Empty<SignInData>(); }

public class SignInData
{
    public int id;
    /// <summary>
    /// Validation looks at the first kind and the first amount, so both arrays need at least one
    /// item.
    /// </summary>
    public int[] itemType = Array.Empty<int>();
    public string[] num = Array.Empty<string>();
}

public class AchieveConfig { public AchieveData[] achieves = Array.Empty<AchieveData>(); }

public class AchieveData
{
    public int id;
    public string name = "";
    public string info = "";
    public string type = "";
    public int daily;
    public int game;
    /// <summary>
    /// One item per stage; reward and rewardnum must split into the same number of items.
    /// </summary>
    public string target = "";
    public string reward = "";
    public string rewardnum = "";
    public string tagSprite = "";
    public string explain = "";
}
