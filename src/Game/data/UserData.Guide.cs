namespace Mergefront.Data;

public static partial class UserData
{
    /// <summary>The first-run guide has been followed (the first merge was made); it never shows again.</summary>
    public static bool IsGuideDone() => IsFlag("GuideDone");
    public static void SetGuideDone() => Store.SetInt("GuideDone", 1);

    /// <summary>The front-row hint has been followed once; it never shows again.</summary>
    public static bool IsFrontHintDone() => IsFlag("FrontHintDone");
    public static void SetFrontHintDone() => Store.SetInt("FrontHintDone", 1);
}
