using System.Globalization;
using System.Numerics;
using Mergefront.Engine;
using Mergefront.UI;

namespace Mergefront.Platform;

/// <summary>
/// Tells the player, over the game, when progress is not reaching the disk (and why, in words),
/// and for a while after a damaged save was partly recovered. In English on purpose, like the
/// start-up error screen: these are messages about a broken machine, not about the game.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string NotSavedPrefix = "Progress is not being saved: ";
    public const float RecheckSeconds = 0.5f;
    public const float RecoveredSeconds = 12f;

    private IKeyValueStore store = null!;
    private GameObject strip = null!;
    private Text label = null!;
    private string? shownProblem;
    private float recheck;
    private float recoveredLeft;
    private string? recoveredText;

    /// <summary>What the notice says now, or null when it is hidden.</summary>
    public string? Shown => strip.activeSelf ? label.text : null;

    public static SaveNotice Build(GameHost host)
    {
        var canvas = UIFactory.Canvas("SaveNotice", 4500);
        var box = UIFactory.Box(canvas.transform, "SaveNotice_Strip", new Vector2(560f, 84f), HudStyle.Red.WithAlpha(0.94f),
            anchor: new Vector2(0.5f, 1f), position: new Vector2(0f, -200f));
        box.raycastTarget = false;
        var text = UIFactory.Label(box.transform, "SaveNotice_Text", "", 24, HudStyle.TextLight, TextAnchor.MiddleCenter,
            new Vector2(530f, 76f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        text.wrap = true;
        text.raycastTarget = false;
        var notice = canvas.gameObject.AddComponent<SaveNotice>();
        notice.store = host.Store;
        notice.strip = box.gameObject;
        notice.label = text;
        if (host.Store is SqliteKeyValueStore sq && RecoveredText(sq) is { } recovered)
        {
            notice.recoveredLeft = RecoveredSeconds;
            notice.recoveredText = recovered;
        }
        box.gameObject.SetActive(false);
        return notice;
    }

    /// <summary>What the player is told after a damaged save was replaced, naming what was wrong with it; null when it was fine.</summary>
    public static string? RecoveredText(SqliteKeyValueStore store)
    {
        if (store.MovedAsidePath is not { } aside) return null;
        var cause = store.DamageCause ?? "it was damaged";
        return store.SalvagedCount > 0
            ? "Your save could not be read as it was: " + cause + ". " + store.SalvagedCount.ToString(CultureInfo.InvariantCulture) + " values were recovered; the damaged file was kept as " + Path.GetFileName(aside) + "."
            : "Your save could not be read (" + cause + ") and a new one was started. The old file was kept as " + Path.GetFileName(aside) + ".";
    }

    protected override void Update()
    {
        recheck -= Time.unscaledDeltaTime;
        if (recoveredLeft > 0f) recoveredLeft -= Time.unscaledDeltaTime;
        if (recheck > 0f) return;
        recheck = RecheckSeconds;
        var problem = store.WritesFailing ? store.WriteProblem ?? "the save cannot be written" : null;
        var want = problem is not null ? NotSavedPrefix + problem : recoveredLeft > 0f ? recoveredText : null;
        if (want == shownProblem) return;
        shownProblem = want;
        if (want is not null) { Fonts.EnsureCodepoints(want); label.text = want; }
        strip.SetActive(want is not null);
    }
}
