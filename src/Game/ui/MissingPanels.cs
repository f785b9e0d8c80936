namespace Mergefront.UI;

/// <summary>
/// The panels this build does not have yet. Their buttons answer "Coming soon" and their slots
/// stay empty; a panel that arrives leaves this list (a test holds the list to the slots).
/// </summary>
public static class MissingPanels
{
    public static readonly int[] Ids = { };

    public static bool Contains(int id) => Array.IndexOf(Ids, id) >= 0;
}
