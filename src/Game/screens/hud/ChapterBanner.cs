using System.Numerics;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.UI;
using static Mergefront.UI.HudStyle;

namespace Mergefront.Screens;

/// <summary>
/// Announces a chapter once, the first time the player starts a level of it: a banner with the
/// chapter's number and name that shows for a few seconds over the battlefield and takes no tap.
/// </summary>
public sealed class ChapterBanner : Behaviour
{
    public const float ShowSeconds = 3f;
    private Text? title, chapterName;
    private float left;

    public static ChapterBanner Build(Transform root)
    {
        var banner = Rect("ChapterPrompt", root, Center, new Vector2(0, 230), new Vector2(560, 150), Center);
        Box(banner, new Color(0.98f, 0.84f, 0.32f, 0.95f), 28f, new Color(0.9f, 0.56f, 0.12f, 0.95f), 4f);
        var b = banner.gameObject.AddComponent<ChapterBanner>();
        b.title = Label(Rect("Title", banner, TopCenter, new Vector2(0, -12), new Vector2(540, 48), new Vector2(0.5f, 1)), "", 34, TextAnchor.MiddleCenter, TextLight);
        b.chapterName = Label(Rect("Name", banner, BottomCenter, new Vector2(0, 14), new Vector2(540, 72), new Vector2(0.5f, 0)), "", 52, TextAnchor.MiddleCenter, TextLight);
        PanelFrame.ZoomIn(banner.gameObject);
        banner.gameObject.SetActive(false);
        return b;
    }

    /// <summary>Shows the banner of <paramref name="level"/>'s chapter when it has not been announced yet; true when it shows.</summary>
    public bool AnnounceIfNew(int level)
    {
        int chapter = Chapters.Of(level);
        if (chapter <= UserData.GetChapterAnnounced()) return false;
        UserData.SetChapterAnnounced(chapter);
        if (title is not null) title.text = Chapters.Title(chapter);
        if (chapterName is not null) chapterName.text = Chapters.NameOf(level);
        left = ShowSeconds;
        gameObject.SetActive(true);
        return true;
    }

    protected override void Update()
    {
        left -= Time.unscaledDeltaTime;
        if (left <= 0f) gameObject.SetActive(false);
    }
}
