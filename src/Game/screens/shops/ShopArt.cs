using Mergefront.Engine;

namespace Mergefront.Screens;

/// <summary>
/// The few pictures and looks the shop panels share: the lock of a locked row, the arrow from
/// the present to the next effect, and the greyed face of a price the player cannot pay yet.
/// </summary>
public static class ShopArt
{
    public const string Lock = "Sprites/Shop/lock", Arrow = "Sprites/Shop/arrow";

    private static readonly Color Affordable = Color.white, Unaffordable = new(0.5f, 0.5f, 0.56f, 1f);

    public static void Register()
    {
        if (Resources.LoadSprite(Lock) is null) Resources.RegisterSprite(Lock, new Sprite(Lock, 128, 128, PaintLock));
        if (Resources.LoadSprite(Arrow) is null) Resources.RegisterSprite(Arrow, new Sprite(Arrow, 128, 128, PaintArrow));
    }

    /// <summary>
    /// Greys a price button the player cannot pay yet and turns its price red; the price stays
    /// readable and the button pressable: pressing it then offers the ways to get more, as
    /// every payment does.
    /// </summary>
    public static void ShowAffordable(GameObject? button, bool canPay)
    {
        Tint(button, canPay);
        var price = button?.GetComponentInChildren<Text>();
        if (price is not null) price.color = canPay ? Color.white : ShortPrice;
    }

    /// <summary>Greys a video offer while no video is ready (pressing it then does nothing).</summary>
    public static void ShowVideoReady(GameObject? button, bool ready) => Tint(button, ready);

    private static readonly Color ShortPrice = new(1f, 0.62f, 0.6f, 1f);

    private static void Tint(GameObject? button, bool on)
    {
        var b = button?.GetComponent<Button>();
        if (b is null) return;
        var c = on ? Affordable : Unaffordable;
        b.normalColor = c;
        b.highlightedColor = on ? new Color(1.06f, 1.06f, 1.06f, 1f) : c;
    }

    private static void PaintLock(ISpriteCanvas c)
    {
        c.StrokeCircle(64, 50, 26, 12, 0x2B2340FF);
        c.StrokeCircle(64, 50, 26, 7, 0xC9CFE0FF);
        c.FillRoundRect(22, 56, 84, 62, 14, 0x2B2340FF);
        c.FillRoundRect(27, 61, 74, 52, 11, 0xFFC23AFF);
        c.FillRoundRect(27, 61, 74, 16, 8, 0xFFE08AFF);
        c.FillCircle(64, 84, 9, 0x2B2340FF);
        c.FillRect(60, 86, 8, 18, 0x2B2340FF);
    }

    private static void PaintArrow(ISpriteCanvas c)
    {
        System.Span<System.Numerics.Vector2> outer = stackalloc System.Numerics.Vector2[]
        {
            new(14, 48), new(66, 48), new(66, 20), new(116, 64), new(66, 108), new(66, 80), new(14, 80),
        };
        System.Span<System.Numerics.Vector2> inner = stackalloc System.Numerics.Vector2[]
        {
            new(22, 55), new(73, 55), new(73, 36), new(105, 64), new(73, 92), new(73, 73), new(22, 73),
        };
        c.FillPolygon(outer, 0x2B2340FF);
        c.FillPolygon(inner, 0x4CD37BFF);
    }
}
