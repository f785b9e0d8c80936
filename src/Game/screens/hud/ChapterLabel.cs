using System.Numerics;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.UI;
using static Mergefront.UI.HudStyle;

namespace Mergefront.Screens;

/// <summary>The chapter under the level strip ("Chapter 2 · Autumn Wood"), rebuilt only when the chapter or the language changes.</summary>
public sealed class ChapterLabel : Behaviour, ITextNode
{
    private Text? label;
    private int shownLevelChapter = -1;

    public static ChapterLabel Build(Transform strip)
    {
        var pill = Rect("Chapter", strip, BottomCenter, new Vector2(0, -8), new Vector2(330, 36), new Vector2(0.5f, 1));
        Box(pill, Pill, 18f);
        var c = pill.gameObject.AddComponent<ChapterLabel>();
        c.label = Label(Rect("Text", pill, Center, Vector2.Zero, new Vector2(320, 34), Center), "", 22, TextAnchor.MiddleCenter, Gold);
        return c;
    }

    /// <summary>Shows the chapter of <paramref name="level"/>.</summary>
    public void Show(int level)
    {
        int chapter = Chapters.Of(level);
        if (chapter == shownLevelChapter || label is null) return;
        shownLevelChapter = chapter;
        label.text = Chapters.Title(chapter) + " · " + Chapters.NameOf(level);
    }

    public void UpdateText()
    {
        int chapter = shownLevelChapter;
        shownLevelChapter = -1;
        if (chapter > 0) Show(Chapters.FirstLevel(chapter));
    }
}
