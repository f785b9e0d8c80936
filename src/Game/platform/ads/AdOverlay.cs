/*
 * Shows one full-screen ad card at a time and a banner strip, and keeps the clock of the open
 * card. Each frame Update ticks the network, which finishes loads and then calls this class's
 * Tick; that advances the card and redraws its countdown. The network opens cards through Open and
 * picks the strip's banner through ShowBanner, while clicks go back to it as Closed, ActionTapped
 * or BannerTapped. It turns them into ad events on its own thread, so no ad event is raised here.
 * Current marks the card as busy: while it is set, the network refuses to open another.
 */
using System.Globalization;
using System.Numerics;
using Mergefront.Engine;
using Mergefront.Services;
using Mergefront.UI;

namespace Mergefront.Platform;

/// <summary>
/// Draws the simulated network's ads with the UI toolkit: full-screen cards on a canvas above
/// everything, and the banner strip along the bottom of the window. It runs on unscaled time,
/// because the game is frozen (time scale 0) while a card is up.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    /// <summary>Cards cover every panel; the banner sits over the HUD but under the cards.</summary>
    public const int CardOrder = 5000, BannerOrder = 30;
    /// <summary>
    /// These are the object names the buttons are built under. The banner's is the name of the
    /// whole strip, since the strip itself is the button.
    /// </summary>
    public const string CloseButton = "AdClose_Btn", DoneButton = "AdDone_Btn", ActionButton = "AdAction_Btn", BannerButton = "AdBanner_Btn";

    /// <summary>
    /// The link must run both ways: Update ticks this network, and the network reaches the card and
    /// strip through its own overlay field.
    /// </summary>
    public SimulatedAdNetwork? network;
    private Canvas? cardCanvas, bannerCanvas;

    // The card on show
    public AdBase? Current { get; private set; }
    private GameObject? card;
    /// <summary>
    /// Both are in unscaled seconds. A banner's landing card opens with seconds at 0, so it counts
    /// as finished at once.
    /// </summary>
    private float elapsed, seconds;
    private bool earned;
    /// <summary>
    /// The key of the status text now drawn. Open resets it to -1, which no caller of SetStatus
    /// passes, so the first Refresh of a card writes its text.
    /// </summary>
    private int shownCount = -1;
    private Text? status;
    private Image? progress;
    private GameObject? closeBtn, doneBtn;

    // The banner strip
    private RectTransform? strip;
    private Text? stripTitle, stripTagline;
    private Text? ctaText;
    private string rewardInText = "", closesInText = "";
    private Image? stripBox;
    private BannerView? banner;
    private int lastW, lastH;

    /// <summary>
    /// The glyphs of the house ads are requested before any label is built. The strip starts hidden
    /// and waits for ShowBanner.
    /// </summary>
    protected override void Awake()
    {
        Fonts.EnsureCodepoints(HouseAds.Glyphs());
        cardCanvas = UIFactory.Canvas("AdScreen", CardOrder);
        bannerCanvas = UIFactory.Canvas("AdBanner", BannerOrder);
        BuildStrip(bannerCanvas.rectTransform);
        strip!.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        // This also moves the card's clock, because the network calls Tick back with the same
        // time. Calling Tick here as well would count each frame twice.
        network?.Tick(Time.unscaledDeltaTime);
        if (strip is not null && (lastW != Screen.width || lastH != Screen.height)) PlaceStrip();
    }

    // ------------------------------------------------------------------ cards

    internal void Open(AdBase ad, float seconds)
    {
        // The caller must have checked that no card is up, since the old card's object would be
        // overwritten here without being destroyed. Current has to be set before Refresh, which
        // returns at once when it is null.
        Current = ad;
        this.seconds = seconds;
        elapsed = 0f;
        earned = false;
        shownCount = -1;
        card = BuildCard(cardCanvas!.rectTransform, ad);
        Refresh();
    }

    internal void Tick(float dt)
    {
        if (Current is null) return;
        elapsed += dt;
        if (Current is RewardedAd r && !earned && elapsed >= seconds)
        {
            // The flag limits the reward to one per card, although the condition stays true on
            // later frames. The event is posted here, not on closing, so it is queued ahead of the
            // closed event.
            earned = true;
            network!.Earned(r);
        }
        Refresh();
    }

    /// <summary>Texts and buttons follow the clock; a text is rebuilt only when its second changes.</summary>
    private void Refresh()
    {
        var ad = Current;
        if (ad is null) return;
        // A length of 0 counts as full, because 0 / 0 would give NaN. Otherwise 3 s of 5 s fills
        // 0.6 of the bar.
        float t = seconds <= 0f ? 1f : Math.Clamp(elapsed / seconds, 0f, 1f);
        if (progress is not null) progress.fillAmount = t;
        // Rounded up, so 3.2 s into a 5 s ad leaves 1.8 s and shows 2. The countdown never shows
        // 0, as the finished state replaces it at that moment.
        int left = (int)MathF.Ceiling(Math.Max(0f, seconds - elapsed));
        bool done = elapsed >= seconds;
        if (ad is RewardedAd)
        {
            if (doneBtn is not null && doneBtn.activeSelf != done) doneBtn.SetActive(done);
            SetStatus(done ? -2 : left, rewardInText);
        }
        else if (ad is InterstitialAd)
        {
            // Only an interstitial hides its close button until the time is up. On a rewarded ad
            // it stays visible, and using it early gives up the reward.
            if (closeBtn is not null && closeBtn.activeSelf != done) closeBtn.SetActive(done);
            SetStatus(done ? -2 : left, closesInText);
        }
        else SetStatus(-3, "");
    }

    /// <summary>A countdown text, rebuilt only when its second changes (key: seconds left, or a state below 0).</summary>
    private void SetStatus(int key, string countdown)
    {
        if (key == shownCount || status is null || Current is null) return;
        shownCount = key;
        // From 0 up the key is the seconds left, -2 means the time is up, and -3 is a banner's
        // landing card.
        status.text = key >= 0 ? countdown + key.ToString(CultureInfo.InvariantCulture)
            : key == -2 ? (Current is RewardedAd ? AdText.RewardEarned : "")
            : AdText.AdvertiserPage;
    }

    /// <summary>Esc over the ad: what its close button does (an ad that cannot be closed yet stays).</summary>
    public void Back() => OnCloseClicked();

    private void OnCloseClicked()
    {
        var ad = Current;
        if (ad is null) return;
        if (ad is InterstitialAd && elapsed < seconds) return;   // not closable yet
        // Cleared before the network is told, so a second click or Esc finds no ad and cannot
        // report the same close twice.
        Current = null;
        if (card is not null) EngineObject.Destroy(card);
        card = null; status = null; progress = null; closeBtn = null; doneBtn = null;
        // The network marks only a showing ad as spent. A banner is still in the loaded state
        // here, so its strip survives its landing card.
        network!.Closed(ad);
    }

    private void OnActionClicked()
    {
        // Only reports the tap: the card stays open and its clock runs on.
        if (Current is { } ad) network!.ActionTapped(ad);
    }

    private GameObject BuildCard(RectTransform parent, AdBase ad)
    {
        var h = ad.content;
        var root = UIFactory.Stretch(parent, "AdCard");
        // Made once per card: the countdown is drawn every frame.
        rewardInText = AdText.RewardIn;
        closesInText = AdText.ClosesIn;
        UIFactory.Backdrop(root, "AdBackdrop", 0.94f);
        var box = UIFactory.Box(root, "AdBody", new Vector2(640f, 1060f), h.color, 36f);
        box.outline = 4f;
        box.outlineColor = h.color.Darker(0.6f);
        var body = box.rectTransform;

        var top = new Vector2(0.5f, 1f);
        var badge = UIFactory.Box(body, "AdBadge", new Vector2(100f, 46f), HudStyle.Orange, 12f, new Vector2(0f, 1f), new Vector2(76f, -46f));
        var badgeText = BadgeLabel(badge.rectTransform, 30);
        badgeText.bold = true;
        // The last case is the landing card of a tapped banner.
        string kind = ad is RewardedAd ? AdText.SponsoredVideo : ad is InterstitialAd ? AdText.SponsoredInterstitial : AdText.Sponsored;
        UIFactory.Label(body, "AdKind", kind, 24, h.accent, TextAnchor.MiddleLeft, new Vector2(320f, 40f), new Vector2(0f, 1f), new Vector2(304f, -46f));

        var close = UIFactory.Button(body, CloseButton, "×", new Vector2(80f, 80f), HudStyle.Panel, null, new Vector2(1f, 1f), new Vector2(-56f, -52f), 48);
        close.onClick.AddListener(OnCloseClicked);
        closeBtn = close.gameObject;

        status = UIFactory.Label(body, "AdStatus", "", 30, HudStyle.TextLight, TextAnchor.MiddleCenter, new Vector2(560f, 50f), top, new Vector2(0f, -130f));
        status.bold = true;

        var art = UIFactory.Box(body, "AdArt", new Vector2(360f, 360f), h.accent, 64f, top, new Vector2(0f, -360f));
        UIFactory.Box(art.rectTransform, "AdArtRing", new Vector2(250f, 250f), h.color.WithAlpha(0.18f), 125f);
        // Needs a title of at least one character, as the range throws on an empty string.
        var letter = UIFactory.FillLabel(art.rectTransform, "AdArtLetter", h.title[..1], 200, h.color);
        letter.bold = true;

        var title = UIFactory.Label(body, "AdTitle", h.title, 58, HudStyle.TextLight, TextAnchor.MiddleCenter, new Vector2(600f, 80f), top, new Vector2(0f, -610f));
        title.bold = true;
        var tag = UIFactory.Label(body, "AdTagline", h.Tagline, 32, h.accent, TextAnchor.UpperCenter, new Vector2(560f, 100f), top, new Vector2(0f, -700f));
        tag.wrap = true;

        var act = UIFactory.Button(body, ActionButton, h.Action, new Vector2(360f, 96f), HudStyle.Green, null, top, new Vector2(0f, -820f), 36);
        act.onClick.AddListener(OnActionClicked);

        var bar = UIFactory.Box(body, "AdProgress", new Vector2(560f, 14f), new Color(0f, 0f, 0f, 0.3f), 7f, new Vector2(0.5f, 0f), new Vector2(0f, 40f));
        var fill = UIFactory.Box(bar.rectTransform, "Fill", new Vector2(560f, 14f), h.accent, 7f);
        // Refresh sets fillAmount from 0 to 1, which uncovers the bar horizontally without
        // resizing it.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.raycastTarget = false;
        progress = fill;

        if (ad is RewardedAd)
        {
            // A second way out, hidden until the video has been watched to the end. It shares the
            // close handler, since the reward has already been posted by then.
            var done = UIFactory.Button(body, DoneButton, AdText.Close, new Vector2(300f, 84f), HudStyle.Orange, null, new Vector2(0.5f, 0f), new Vector2(0f, 120f), 34);
            done.onClick.AddListener(OnCloseClicked);
            doneBtn = done.gameObject;
            doneBtn.SetActive(false);
        }
        return root.gameObject;
    }

    /// <summary>The "Ad" mark: one line, shrunk where a language's word is longer than the badge.</summary>
    private static Text BadgeLabel(RectTransform badge, int fontSize)
    {
        var t = UIFactory.FillLabel(badge, "Text", AdText.Badge, fontSize, HudStyle.TextDark);
        t.wrap = false;
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = fontSize;
        // Half the normal size but not under 10: 30 may shrink to 15 and 22 to 11.
        t.resizeTextMinSize = Math.Max(10, fontSize / 2);
        return t;
    }

    // ------------------------------------------------------------------ banner

    private void BuildStrip(RectTransform parent)
    {
        var rt = UIFactory.Rect(parent, BannerButton, new Vector2(720f, 84f), new Vector2(0.5f, 0f));
        // Anchor and pivot are both at the bottom centre, so position zero rests on the window's
        // edge and a taller banner grows upwards.
        rt.pivot = new Vector2(0.5f, 0f);
        strip = rt;
        stripBox = rt.gameObject.AddComponent<Image>();
        stripBox.color = Color.Hex(0x27466E);
        var btn = rt.gameObject.AddComponent<Button>();
        btn.targetGraphic = stripBox;
        btn.pressedScale = 1f; btn.hoverScale = 1f;
        btn.onClick.AddListener(OnBannerClicked);

        // The contents sit in a box of fixed width, so they keep their layout when PlaceStrip
        // widens the strip around them.
        var inner = UIFactory.Rect(rt, "Inner", new Vector2(720f, 84f));
        var badge = UIFactory.Box(inner, "AdBadge", new Vector2(72f, 34f), HudStyle.Orange, 8f, new Vector2(0f, 0.5f), new Vector2(50f, 0f));
        badge.raycastTarget = false;
        var bt = BadgeLabel(badge.rectTransform, 22);
        bt.bold = true;
        stripTitle = UIFactory.Label(inner, "AdTitle", "", 28, HudStyle.TextLight, TextAnchor.MiddleLeft, new Vector2(420f, 36f), new Vector2(0f, 0.5f), new Vector2(300f, 14f));
        stripTitle.bold = true;
        stripTagline = UIFactory.Label(inner, "AdTagline", "", 20, HudStyle.TextLight, TextAnchor.MiddleLeft, new Vector2(420f, 30f), new Vector2(0f, 0.5f), new Vector2(300f, -18f));
        var cta = UIFactory.Box(inner, "AdCta", new Vector2(150f, 54f), HudStyle.Green, 20f, new Vector2(1f, 0.5f), new Vector2(-95f, 0f));
        cta.raycastTarget = false;
        ctaText = UIFactory.FillLabel(cta.rectTransform, "Text", AdText.Open, 26);
    }

    /// <summary>
    /// The network calls this whenever the visible banner may have changed, passing the most
    /// recently created visible one, or null to hide the strip.
    /// </summary>
    internal void ShowBanner(BannerView? b)
    {
        banner = b;
        if (strip is null) return;
        if (b is null) { strip.gameObject.SetActive(false); return; }
        stripBox!.color = b.content.color;
        stripTitle!.text = b.content.title;
        stripTagline!.text = b.content.Tagline;
        if (ctaText is not null) ctaText.text = AdText.Open;
        // Only the height comes from the banner; PlaceStrip then sets the width and keeps this
        // height.
        strip.sizeDelta = new Vector2(strip.sizeDelta.X, b.size.height);
        strip.gameObject.SetActive(true);
        PlaceStrip();
    }

    /// <summary>Puts the strip on the window's bottom edge, across its full width.</summary>
    private void PlaceStrip()
    {
        // Remembered so that Update places the strip again only after the window's size changes.
        lastW = Screen.width; lastH = Screen.height;
        var s = CanvasScaler.For(scene);
        if (s.scale <= 0f) return;
        strip!.anchoredPosition = Vector2.Zero;
        strip.sizeDelta = new Vector2(s.width, strip.sizeDelta.Y);
    }

    private void OnBannerClicked()
    {
        // The network ignores the tap while a card is open or the banner is no longer visible.
        if (banner is not null) network?.BannerTapped(banner);
    }

    /// <summary>The window rectangle the banner covers, or null when none is up (for tests and the HUD).</summary>
    public Rect? BannerWindowRect
    {
        get
        {
            // Checks the whole hierarchy, so a strip under an inactive parent also counts as not
            // up.
            if (strip is null || !strip.gameObject.activeInHierarchy) return null;
            return CanvasScaler.For(scene).CanvasToWindow(strip.WorldBounds());
        }
    }
}
