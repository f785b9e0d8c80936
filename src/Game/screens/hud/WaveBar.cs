using System.Numerics;
using Mergefront.Battlefield;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.UI;
using static Mergefront.UI.HudStyle;

namespace Mergefront.Screens;

/// <summary>
/// A slim bar under the level strip: how much of this level's wave is beaten, and how many
/// cubes are left (still to come plus still walking). Shown only while a level is played.
/// </summary>
public sealed class WaveBar : Behaviour
{
    public const float Width = 300f, Height = 22f;

    public Image? fill;
    public Text? count;
    public GameObject? bar;
    private int shownLeft = -1, shownTotal = -1;

    /// <summary>Cubes of this level not beaten yet; 0 when no level runs.</summary>
    public static int CubesLeft(CreateEnemy spawner)
        => Math.Max(0, spawner.CreateEnemySum - spawner.curCreateEnemyNum) + spawner.CreateEnemy_List.Count;

    public static WaveBar Build(RectTransform root)
    {
        var rt = Rect("WaveBar", root, TopCenter, new Vector2(0, -214), new Vector2(Width + 70, Height + 8), new Vector2(0.5f, 1));
        var bar = rt.gameObject.AddComponent<WaveBar>();
        bar.bar = rt.gameObject;
        var track = Rect("Track", rt, MiddleLeft, new Vector2(4, 0), new Vector2(Width, Height), new Vector2(0, 0.5f));
        Box(track, Pill, Height / 2f, null, 2f);
        var f = Box(Fill("Fill", track, 3f), Green, (Height - 6) / 2f, GreenDark);
        f.type = Image.Type.Filled;
        f.fillMethod = Image.FillMethod.Horizontal;
        f.fillAmount = 0f;
        bar.fill = f;
        // A little glass cube beside the number of cubes left.
        var cube = Rect("Cube", rt, MiddleRight, new Vector2(-48, 0), new Vector2(20, 20), Center);
        Box(cube, new Color(0.62f, 0.86f, 1f, 0.95f), 4f, new Color(0.35f, 0.6f, 0.9f, 1f), 2f);
        bar.count = Label(Rect("Left", rt, MiddleRight, new Vector2(-18, 1), new Vector2(44, Height + 6), Center), "", 22);
        bar.count.outlineColor = Ink;
        bar.count.outlineWidth = 2f;
        return bar;
    }

    protected override void LateUpdate()
    {
        var game = Game.instance;
        var spawner = GameServices.Find<CreateEnemy>();
        // With the level strip: only while the board is in front, not hanging over an open panel.
        bool show = game is { isPlay: true } && spawner is { CreateEnemySum: > 0 } && Mergefront.UI.UIManager.CurUIID == Mergefront.UI.UIManager.UI_Main;
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (child.activeSelf != show) child.SetActive(show);
        }
        if (!show) { shownLeft = -1; return; }
        int total = spawner!.CreateEnemySum;
        int left = Math.Min(CubesLeft(spawner), total);
        if (left == shownLeft && total == shownTotal) return;
        shownLeft = left;
        shownTotal = total;
        if (fill is not null) fill.fillAmount = 1f - (float)left / total;
        if (count is not null) count.text = Hud.Int(left);
    }
}
