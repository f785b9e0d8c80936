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
        // Under the wave bar, which sits right under the strip while a level is played.
        var pill = Rect("Chapter", strip, BottomCenter, new Vector2(0, -44), new Vector2(310, 32), new Vector2(0.5f, 1));
        Box(pill, Pill, 16f);
        var c = pill.gameObject.AddComponent<ChapterLabel>();
        c.label = Label(Rect("Text", pill, Center, Vector2.Zero, new Vector2(300, 30), Center), "", 20, TextAnchor.MiddleCenter, Gold);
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
