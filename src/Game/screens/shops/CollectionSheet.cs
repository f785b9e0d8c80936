using System.Globalization;
using System.Numerics;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.UI;
using static Mergefront.UI.HudStyle;

namespace Mergefront.Screens;

/// <summary>
/// The turret collection, a sheet the turret shop lays over its window: every turret level as
/// a card with its model, name and stats; the levels not reached yet show the model as a dark
/// silhouette and keep their name to themselves.
/// </summary>
public sealed class CollectionSheet : FramedSheet
{
    public const float CardWidth = 310f, CardHeight = 262f, Gap = 12f;
    private static readonly Color Silhouette = new(0.06f, 0.05f, 0.12f, 0.92f);

    private readonly ScrollRect scroll;
    private readonly List<Card> cards = new();
    private int shownReached = -1;

    private sealed class Card
    {
        public int level;
        public Image? model;
        public Text? name, stats, lv;
        public GameObject? plate;
    }

    private CollectionSheet(SheetFrame frame, ScrollRect scroll)
        : base(frame)
    {
        this.scroll = scroll;
    }

    /// <summary>How many cards show a model in colour (the levels reached).</summary>
    public int Unlocked { get; private set; }

    public int CardCount => cards.Count;

    /// <summary>The name on card <paramref name="i"/> and whether its model is a silhouette.</summary>
    public (string name, bool silhouette) CardAt(int i) => (cards[i].name?.text ?? "", cards[i].model?.color == Silhouette);

    public static CollectionSheet Build(RectTransform window, int levels)
    {
        var frame = SheetFrame.Build(window, "Collection", "txt_collection_title");
        var sheet = frame.sheet;
        var content = ShopPage.ScrollList(sheet, "Collection_ScrollView", new Vector2(0, -100), new Vector2(ShopPage.Width - 40f, ShopPage.Height - 250f), out var scroll);
        var s = new CollectionSheet(frame, scroll);
        for (int i = 0; i < levels; i++) s.cards.Add(BuildCard(content, i + 1));
        int rows = (levels + 1) / 2;
        content.sizeDelta = new Vector2(content.sizeDelta.X, rows * (CardHeight + Gap) + Gap);
        return s;
    }

    private static Card BuildCard(RectTransform content, int level)
    {
        int i = level - 1;
        float x = (i % 2 == 0 ? -1 : 1) * (CardWidth + Gap) * 0.5f;
        float y = -Gap - (i / 2) * (CardHeight + Gap);
        var rt = Rect("Card_" + level, content, TopCenter, new Vector2(x, y), new Vector2(CardWidth, CardHeight), new Vector2(0.5f, 1));
        var c = new Card { level = level };
        c.plate = Box(rt, PanelLight, 22f, Panel, 3f).gameObject;
        var pic = Rect("Model", rt, TopCenter, new Vector2(0, -8), new Vector2(150, 150), new Vector2(0.5f, 1));
        c.model = pic.gameObject.AddComponent<Image>();
        c.model.raycastTarget = false;
        c.lv = Label(Rect("Lv", rt, TopLeft, new Vector2(14, -10), new Vector2(90, 36), new Vector2(0, 1)), "Lv." + level.ToString(CultureInfo.InvariantCulture), 24, TextAnchor.MiddleLeft, Gold);
        c.name = Label(Rect("Name", rt, TopCenter, new Vector2(0, -160), new Vector2(CardWidth - 16, 40), new Vector2(0.5f, 1)), "", 28);
        c.stats = Label(Rect("Stats", rt, TopCenter, new Vector2(0, -200), new Vector2(CardWidth - 16, 54), new Vector2(0.5f, 1)), "", 20, TextAnchor.MiddleCenter, ShopPage.InfoColour);
        c.stats.resizeTextForBestFit = true;
        c.stats.resizeTextMinSize = 14;
        c.stats.resizeTextMaxSize = 20;
        return c;
    }

    /// <summary>Fills the cards for the levels reached now and shows the sheet, at the highest one reached.</summary>
    public void Show()
    {
        int reached = UserData.GetTurretCompoundLevel();
        if (reached != shownReached) FillCards(reached);
        frame.Show();
        ShopPage.ShowRow(scroll, Math.Max(0, (reached - 1) / 2), CardHeight + Gap);
    }


    // Rebuilt only when the highest level changes: the sheet's texts do not change on their own.
    private void FillCards(int reached)
    {
        shownReached = reached;
        Unlocked = 0;
        foreach (var c in cards)
        {
            bool known = c.level <= reached;
            var data = TurretModels.TurretOf(c.level);
            if (c.model is not null)
            {
                c.model.sprite = TurretModels.PictureOf(c.level);
                c.model.color = known ? Color.white : Silhouette;
            }
            if (c.name is not null) c.name.text = known ? TurretModels.NameOf(c.level) : "? ? ?";
            if (c.stats is not null) c.stats.text = known && data is not null ? StatsOf(c.level, data) : UI_Config.GetTxt("txt_collection_locked");
            if (c.plate?.GetComponent<Image>() is { } plate) plate.color = known ? PanelLight : Panel;
            if (known) Unlocked++;
        }
    }

    private static string StatsOf(int level, TurretData data)
    {
        var rec = UI_Config.GetCompoundLevelData(level);
        string attack = rec is not null && double.TryParse(rec.showAttack, NumberStyles.Float, CultureInfo.InvariantCulture, out var a) ? UI_Config.OnNumConversions(a, 1) : "?";
        int shots = Math.Max(1, GameTools.SplitSlash(data.bulletList).Length);
        double rate = data.attackInterval > 0 ? shots / data.attackInterval : 0;
        return UI_Config.GetTxt("txt_collection_attack") + " " + attack + "   " + UI_Config.GetTxt("txt_collection_rate") + " " + rate.ToString("0.#", CultureInfo.InvariantCulture);
    }

    /// <summary>The button that opens the collection, on the turret shop window's top-left corner (the close button sits on the other).</summary>
    public static GameObject OpenButton(RectTransform window)
    {
        var rt = Rect("Btn_Collection", window, TopLeft, new Vector2(18, -6), new Vector2(72, 72), Center);
        Button(rt, Blue, BlueDark, 34f);
        Icon(Rect("Icon", rt, Center, new Vector2(0, 2), new Vector2(50, 50), Center), HudIcons.Turret);
        return rt.gameObject;
    }
}
