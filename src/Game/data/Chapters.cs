namespace Mergefront.Data;

/// <summary>
/// The world moves on every <see cref="LevelsPerChapter"/> levels: a chapter is a stretch of
/// levels with a scenery theme of its own. Themes come round again after the last one. Only the
/// look follows the chapter; enemies still take their strength from the level.
/// </summary>
public static class Chapters
{
    public const int LevelsPerChapter = 25;
    public const int Themes = 6;

    /// <summary>The chapter a level belongs to, counted from 1.</summary>
    public static int Of(int level) => Math.Max(0, level - 1) / LevelsPerChapter + 1;

    /// <summary>The scenery theme of a level: 0 meadow, 1 autumn wood, 2 desert, 3 snow, 4 night, 5 volcanic.</summary>
    public static int ThemeOf(int level) => (Of(level) - 1) % Themes;

    public static int FirstLevel(int chapter) => (Math.Max(1, chapter) - 1) * LevelsPerChapter + 1;

    private static readonly string[] nameKeys =
        { "txt_chapter_name_0", "txt_chapter_name_1", "txt_chapter_name_2", "txt_chapter_name_3", "txt_chapter_name_4", "txt_chapter_name_5" };

    /// <summary>Text key of a theme's name.</summary>
    public static string NameKey(int theme) => nameKeys[((theme % Themes) + Themes) % Themes];

    /// <summary>"Chapter 2" in the current language.</summary>
    public static string Title(int chapter)
        => UI_Config.GetTxt("txt_chapter_unit").Replace("%", chapter.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The name of the chapter a level belongs to, in the current language.</summary>
    public static string NameOf(int level) => UI_Config.GetTxt(NameKey(ThemeOf(level)));
}
