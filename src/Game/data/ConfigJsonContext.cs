using System.Text.Json;
using System.Text.Json.Serialization;

namespace Mergefront.Data;

/// <summary>
/// The shipped tables' JSON mapping, made when the game is built: at start-up the serializer
/// does not have to work out every record type by reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = false,
    ReadCommentHandling = JsonCommentHandling.Disallow, AllowTrailingCommas = false)]
[JsonSerializable(typeof(LevelConfig))]
[JsonSerializable(typeof(ButtleConfig))]
[JsonSerializable(typeof(TurretConfig))]
[JsonSerializable(typeof(CompoundConfig))]
[JsonSerializable(typeof(CompoundLevelConfig))]
[JsonSerializable(typeof(EnemyConfig))]
[JsonSerializable(typeof(ShopConfig))]
[JsonSerializable(typeof(UpgradeConfig))]
[JsonSerializable(typeof(TunetableConfig))]
[JsonSerializable(typeof(FreeGiftConfig))]
[JsonSerializable(typeof(OnlineAwardConfig))]
[JsonSerializable(typeof(AwardBoxConfig))]
[JsonSerializable(typeof(SignInConfig))]
[JsonSerializable(typeof(AchieveConfig))]
internal sealed partial class ConfigJsonContext : JsonSerializerContext { }
