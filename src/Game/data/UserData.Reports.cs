namespace Mergefront.Data;

public static partial class UserData
{
    /// <summary>Where progress reports go; none in a bare scene (tests of the store alone).</summary>
    public static IProgressReports? reports => GameServices.Find<IProgressReports>();

    private static void ReportCompoundLevel(int level) => reports?.CompoundLevelReached(level);

    private static void ReportLookADSum(string value) => reports?.AdWatched(value);
}
