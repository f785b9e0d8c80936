namespace Mergefront.Data;

public static partial class UserData
{
    /// <summary>The highest chapter whose banner has been shown (the first chapter needs none).</summary>
    public static int GetChapterAnnounced() => ReadInt("ChapterShown", 1, 1, int.MaxValue);
    public static void SetChapterAnnounced(int chapter) => Store.SetInt("ChapterShown", Math.Max(1, chapter));
}
