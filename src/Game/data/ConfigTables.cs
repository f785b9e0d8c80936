namespace Mergefront.Data;

/// <summary>
/// One game's loaded tables, its achievement and task lists and its text nodes; the static
/// table names of <see cref="UI_Config"/> read and write the current game's set.
/// </summary>
public sealed class ConfigTables
{
    public LevelConfig levelConfig = new();
    public ButtleConfig buttleConfig = new();
    public TurretConfig turretConfig = new();
    public CompoundConfig compoundConfig = new();
    public CompoundLevelConfig compoundLevelConfig = new();
    public EnemyConfig enemyConfig = new();
    public ShopConfig shopConfig = new();
    public UpgradeConfig upgradeConfig = new();
    public TunetableConfig tunetableConfig = new();
    public FreeGiftConfig freeGiftConfig = new();
    public OnlineAwardConfig onlineAwardConfig = new();
    public AwardBoxConfig awardBoxConfig = new();
    public SignInConfig signInConfig = new();
    public AchieveConfig achieveConfig = new();

    public readonly List<AchieveData> achievesList = new();
    public readonly List<AchieveData> taskList = new();
    public ITextNode[] textnodes = Array.Empty<ITextNode>();

    /// <summary>Why start-up stopped (a shipped file that cannot be used), or null.</summary>
    public string? startupError;
}
