using System.Globalization;
using System.Numerics;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.UI;
using static Mergefront.UI.HudStyle;

namespace Mergefront.Screens;

/// <summary>
/// Every tenth level won gets a short celebration: a fanfare, a burst of confetti and the level
/// number, over whatever is in front. It takes no tap and blocks nothing (none of it is a
/// pointer target), and it is gone in a couple of seconds.
/// </summary>
public sealed class MilestoneCelebration : Behaviour
{
    public const int Every = 10;
    public const float Seconds = 2.4f;
    public const string Sound = "milestone";
    private const int Pieces = 36;

    private RectTransform? title;
    private Text? label;
    private readonly RectTransform[] pieces = new RectTransform[Pieces];
    private readonly Vector2[] velocity = new Vector2[Pieces];
    private readonly float[] spin = new float[Pieces];
    private float age = Seconds;

    /// <summary>The level of the last celebration (0: none yet).</summary>
    public int Celebrated { get; private set; }

    public bool Showing => age < Seconds;

    public static bool IsMilestone(int levelWon) => levelWon > 0 && levelWon % Every == 0;

    /// <summary>Its own canvas over the panels, under the flying award icons.</summary>
    public static MilestoneCelebration Build(int sortingOrder)
    {
        var rt = new RectTransform();
        var go = new GameObject("Celebration", rt);
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        var c = go.AddComponent<MilestoneCelebration>();
        var colours = new[] { Gold, Green, Blue, Orange, Purple, Red, TextLight };
        for (int i = 0; i < Pieces; i++)
        {
            var p = Rect("Confetti" + i, rt, Center, Vector2.Zero, new Vector2(i % 3 == 0 ? 22 : 14, i % 3 == 0 ? 12 : 22), Center);
            Box(p, colours[i % colours.Length], 3f).raycastTarget = false;
            c.pieces[i] = p;
        }
        var t = Rect("Title", rt, Center, new Vector2(0, 120), new Vector2(640, 130), Center);
        var plate = Box(t, new Color(0.12f, 0.09f, 0.25f, 0.85f), 40f, new Color(0.98f, 0.7f, 0.2f, 0.95f), 5f);
        plate.raycastTarget = false;
        c.label = Label(Rect("Text", t, Center, Vector2.Zero, new Vector2(620, 120), Center), "", 54, TextAnchor.MiddleCenter, Gold);
        c.title = t;
        go.SetActive(false);
        return c;
    }

    /// <summary>Celebrates <paramref name="levelWon"/> when it is a tenth level; true when it did.</summary>
    public bool CelebrateIfMilestone(int levelWon)
    {
        if (!IsMilestone(levelWon)) return false;
        Celebrated = levelWon;
        if (label is not null) label.text = UI_Config.GetTxt("txt_milestone").Replace("%", levelWon.ToString(CultureInfo.InvariantCulture));
        // Its own random source: a celebration never moves the game's draws.
        var rnd = new SeededRandom(levelWon);
        for (int i = 0; i < Pieces; i++)
        {
            float a = MathF.Tau * i / Pieces + rnd.Range(-0.12f, 0.12f);
            float speed = rnd.Range(520f, 980f);
            velocity[i] = new Vector2(MathF.Cos(a) * speed, MathF.Sin(a) * speed + 260f);
            spin[i] = rnd.Range(-540f, 540f);
            pieces[i].anchoredPosition = new Vector2(0, 120);
        }
        age = 0f;
        gameObject.SetActive(true);
        Sounds.Play(Sound, 0.8f);
        return true;
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        age += dt;
        if (age >= Seconds)
        {
            gameObject.SetActive(false);
            return;
        }
        for (int i = 0; i < Pieces; i++)
        {
            velocity[i] = new Vector2(velocity[i].X * (1f - 1.2f * dt), velocity[i].Y - 1400f * dt);
            var p = pieces[i];
            p.anchoredPosition += velocity[i] * dt;
            p.localEulerAngles = new Vector3(0, 0, p.localEulerAngles.Z + spin[i] * dt);
        }
        if (title is not null)
        {
            // Pops in, stays, then shrinks away.
            float s = age < 0.25f ? Easing.Evaluate(Ease.OutBack, age / 0.25f) : age > Seconds - 0.3f ? (Seconds - age) / 0.3f : 1f;
            title.localScale = new Vector3(Math.Max(0.01f, s));
        }
    }
}
