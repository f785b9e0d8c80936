namespace Mergefront.Data;

/// <summary>
/// First-time hints already shown, one flag each, so each is shown once per save:
/// "HintGiftBox", "HintBin", "HintSaucer".
/// </summary>
public static partial class UserData
{
    public const string HintGiftBoxKey = "HintGiftBox", HintBinKey = "HintBin", HintSaucerKey = "HintSaucer";

    public static bool IsHintShown(string key) => IsFlag(key);

    public static void SetHintShown(string key) => Store.SetInt(key, 1);
}
