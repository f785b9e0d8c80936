namespace Mergefront;

public static partial class UserData
{
    // The analytics sender reports these two store events; it may not exist in a bare scene.
    private static void ReportCompoundLevel(int level) { _ = level; }

    private static void ReportLookADSum(string value) { _ = value; }
}
