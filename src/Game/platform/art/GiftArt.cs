using System.Numerics;
using Mergefront.Engine;
using Mergefront.Battlefield;

namespace Mergefront.Platform;

/// <summary>
/// The gifts' models: the gift box, the big gift box, the success gift box, the flying gift and
/// the gold coin. Every box is a wrapped present: a body, a lid, a ribbon cross and a bow.
/// </summary>
public static class GiftArt
{
    public const string GiftBox = "Gifts/GiftBox";
    public const string BigGiftBox = "Gifts/BigGiftBox";
    public const string SuccessGiftBox = "Gifts/SuccessGiftBox";
    public const string FlyingGift = "Gifts/FlyingGift";
    public const string GoldCoin = "Effects/GoldCoin";

    /// <summary>Layer of the coins: they meet the ground and the walls only.</summary>
    public const int CoinLayer = 15;
    /// <summary>Layer of the success gift box's tap target: it meets nothing, only taps find it.</summary>
    public const int TapLayer = Layers.GiftTap;

    /// <summary>Where a box drops in from, above its resting place.</summary>
    public static readonly Vector3 DropFrom = new(0f, 2.6f, 0f);

    /// <summary>
    /// The flying gift's two ends: over the middle of the field, clear of the level strip above
    /// and of the button columns at the sides.
    /// </summary>
    public static readonly Vector3 FlightStart = new(-3.0f, 2.7f, 8f);
    public static readonly Vector3 FlightEnd = new(2.5f, 2.7f, 8f);

    /// <summary>Largest launch of a coin per axis (an impulse on a body of mass 1).</summary>
    public static readonly Vector3 CoinForce = new(1.3f, 5.2f, 1.0f);

    private static readonly Color Red = Color.Hex(0xe8404f);
    private static readonly Color Gold = Color.Hex(0xffcf3f);
    private static readonly Color Purple = Color.Hex(0x8a56e8);
    private static readonly Color Mint = Color.Hex(0x3fd4b0);
    private static readonly Color CoinGold = Color.Hex(0xffc22e);

    public static void Register(AssetRegistry r)
    {
        r.RegisterPrefab(GiftBox, BuildGiftBox);
        r.RegisterPrefab(BigGiftBox, BuildBigGiftBox);
        r.RegisterPrefab(SuccessGiftBox, BuildSuccessGiftBox);
        r.RegisterPrefab(FlyingGift, BuildFlyingGift);
        r.RegisterPrefab(GoldCoin, BuildCoin);
    }

    /// <summary>Coins bounce on the ground and stay off everything else; taps alone find the tap layer.</summary>
    public static void ConfigureLayers()
    {
        int plane = Layers.Plane, wall = Layers.Wall, ufo = Layers.UFO;
        for (int l = 0; l < LayerMask.LayerCount; l++)
        {
            Physics.IgnoreLayerCollision(CoinLayer, l, l != plane && l != wall);
            Physics.IgnoreLayerCollision(TapLayer, l);
            if (ufo >= 0) Physics.IgnoreLayerCollision(ufo, l);
        }
    }

    // ---- boxes ----

    public static GameObject BuildGiftBox()
    {
        var root = ArtKit.Root(GiftBox);
        var anim = root.AddComponent<GameBox_Anim>();
        var box = ArtKit.Node(root, "Box", Vector3.Zero);
        Present(box, 0.62f, 0.5f, Red, Gold, Color.Hex(0xff6b78));
        anim.m_Box_Obj = box;
        anim.endPos = DropFrom;
        return ArtKit.Done(root);
    }

    public static GameObject BuildBigGiftBox()
    {
        var root = ArtKit.Root(BigGiftBox);
        var anim = root.AddComponent<GameBox_Anim>();
        var box = ArtKit.Node(root, "Box", Vector3.Zero);
        Present(box, 0.76f, 0.6f, Purple, Gold, Color.Hex(0xa77cf5));
        // A crown of gems tells the big box from the small one at a glance.
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI * 0.25f + i * MathF.PI * 0.5f;
            var p = new Vector3(MathF.Cos(a) * 0.3f, 0.25f, MathF.Sin(a) * 0.3f);
            ArtKit.Glow(box, "Gem" + i, ArtKit.Gem(6, 4), p, new Vector3(0.09f, 0.13f, 0.09f), i % 2 == 0 ? Mint : Color.Hex(0xff8fd8));
        }
        anim.m_Box_Obj = box;
        anim.endPos = DropFrom + new Vector3(0f, 0.6f, 0f);
        return ArtKit.Done(root);
    }

    public static GameObject BuildSuccessGiftBox()
    {
        var root = ArtKit.Root(SuccessGiftBox);
        var anim = root.AddComponent<GameBox_Anim_2>();
        var box = ArtKit.Node(root, "Box", Vector3.Zero);
        box.transform.localScale = new Vector3(1.35f);
        Present(box, 0.62f, 0.48f, Gold, Red, Color.Hex(0xffe27a));
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 0.42f;
            ArtKit.Glow(box, "Star" + i, ArtKit.Gem(4, 2), new Vector3(x, 0.52f + (i == 1 ? 0.12f : 0f), 0f), new Vector3(0.1f, 0.16f, 0.04f), Color.Hex(0xfff3b0));
        }
        // What a tap meets: a box around the present on a layer of its own.
        var hit = ArtKit.Node(root, "Tap", Vector3.Zero);
        hit.layer = TapLayer;
        var col = hit.AddComponent<BoxCollider>();
        col.size = new Vector3(1.3f, 1.3f, 1.3f);
        anim.m_Box_Obj = box;
        anim.endPos = DropFrom;
        anim.m_Tap_Obj = hit;
        return ArtKit.Done(root);
    }

    /// <summary>
    /// A wrapped present whose bottom sits 0.35 below the node (boxes stand 0.35 above their
    /// cell): body, a slightly wider lid, the ribbon cross over both and a bow on top.
    /// </summary>
    public static void Present(GameObject box, float width, float height, Color paper, Color ribbon, Color lidColor)
    {
        float bottom = -0.35f;
        float lidH = height * 0.28f;
        float bodyH = height - lidH * 0.6f;
        float band = width * 0.2f;
        ArtKit.Part(box, "Body", Mesh.Cube, new Vector3(0, bottom + bodyH * 0.5f, 0), new Vector3(width, bodyH, width), paper, gloss: 0.25f);
        float lidY = bottom + height - lidH * 0.5f;
        ArtKit.Part(box, "Lid", Mesh.Cube, new Vector3(0, lidY, 0), new Vector3(width * 1.1f, lidH, width * 1.1f), lidColor, gloss: 0.3f);
        // Ribbon cross: a band each way around the body and over the lid.
        ArtKit.Part(box, "RibbonX", Mesh.Cube, new Vector3(0, bottom + bodyH * 0.5f, 0), new Vector3(band, bodyH + 0.004f, width + 0.01f), ribbon, gloss: 0.5f);
        ArtKit.Part(box, "RibbonZ", Mesh.Cube, new Vector3(0, bottom + bodyH * 0.5f, 0), new Vector3(width + 0.01f, bodyH + 0.004f, band), ribbon, gloss: 0.5f);
        ArtKit.Part(box, "LidRibbonX", Mesh.Cube, new Vector3(0, lidY, 0), new Vector3(band, lidH + 0.01f, width * 1.1f + 0.01f), ribbon, gloss: 0.5f);
        ArtKit.Part(box, "LidRibbonZ", Mesh.Cube, new Vector3(0, lidY, 0), new Vector3(width * 1.1f + 0.01f, lidH + 0.01f, band), ribbon, gloss: 0.5f);
        // The bow: two loops leaning apart and a knot between them.
        float top = bottom + height;
        float loop = width * 0.42f;
        ArtKit.Part(box, "LoopL", ArtKit.Gem(10, 6), new Vector3(-loop * 0.45f, top + loop * 0.22f, 0), new Vector3(loop, loop * 0.55f, loop * 0.35f), ribbon, new Vector3(0, 0, 28f), 0.5f);
        ArtKit.Part(box, "LoopR", ArtKit.Gem(10, 6), new Vector3(loop * 0.45f, top + loop * 0.22f, 0), new Vector3(loop, loop * 0.55f, loop * 0.35f), ribbon, new Vector3(0, 0, -28f), 0.5f);
        ArtKit.Part(box, "Knot", ArtKit.Gem(8, 6), new Vector3(0, top + loop * 0.12f, 0), new Vector3(loop * 0.38f), ArtKit.Darker(ribbon, 0.85f), gloss: 0.5f);
        ArtKit.Part(box, "TailL", Mesh.Cube, new Vector3(-loop * 0.25f, top + 0.01f, -loop * 0.3f), new Vector3(band * 0.7f, 0.015f, loop * 0.6f), ribbon, new Vector3(0, 25f, 0));
        ArtKit.Part(box, "TailR", Mesh.Cube, new Vector3(loop * 0.25f, top + 0.01f, -loop * 0.3f), new Vector3(band * 0.7f, 0.015f, loop * 0.6f), ribbon, new Vector3(0, -25f, 0));
    }

    // ---- flying gift ----

    public static GameObject BuildFlyingGift()
    {
        int layer = Layers.UFO;
        var root = ArtKit.Root(FlyingGift, layer);
        var anim = root.AddComponent<UFO_Anim>();
        var col = root.AddComponent<SphereCollider>();
        col.center = new Vector3(0f, -0.25f, 0f);
        col.radius = 1.05f;

        var body = ArtKit.Node(root, "Body", Vector3.Zero);
        var saucer = ArtKit.Node(body, "Saucer", Vector3.Zero);
        ArtKit.Part(saucer, "Hull", ArtKit.Gem(18, 6), Vector3.Zero, new Vector3(1.5f, 0.34f, 1.5f), Color.Hex(0xc9d6e8), gloss: 0.7f);
        ArtKit.Part(saucer, "Rim", ArtKit.Prism(18), new Vector3(0, -0.02f, 0), new Vector3(1.58f, 0.07f, 1.58f), Color.Hex(0x5b6f8f), gloss: 0.5f);
        var dome = ArtKit.Part(saucer, "Dome", ArtKit.Gem(14, 8), new Vector3(0, 0.16f, 0), new Vector3(0.72f, 0.58f, 0.72f), Color.Hex(0x9fe8ff).WithAlpha(0.6f), gloss: 0.95f);
        dome.GetComponent<MeshRenderer>()!.material.transparent = true;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var p = new Vector3(MathF.Cos(a) * 0.66f, -0.03f, MathF.Sin(a) * 0.66f);
            ArtKit.Glow(saucer, "Light" + i, ArtKit.Gem(6, 4), p, new Vector3(0.1f), i % 2 == 0 ? Color.Hex(0xfff06a) : Color.Hex(0xff7ad9));
        }
        saucer.AddComponent<Rotate>().speed = 60f;

        // The present it carries in its beam.
        var beam = ArtKit.Glow(body, "Beam", Mesh.Cone, new Vector3(0, -0.55f, 0), new Vector3(0.9f, 0.75f, 0.9f), Color.Hex(0xbaf6ff).WithAlpha(0.28f));
        beam.GetComponent<MeshRenderer>()!.material.transparent = true;
        var gift = ArtKit.Node(body, "Gift", new Vector3(0, -0.45f, 0));
        gift.transform.localScale = new Vector3(0.75f);
        Present(gift, 0.56f, 0.44f, Red, Gold, Color.Hex(0xff6b78));

        anim.m_UFO_Obj = body;
        anim.startPos = FlightStart;
        anim.endPos = FlightEnd;
        anim.movePos = FlightStart;
        return ArtKit.Done(root);
    }

    // ---- coin ----

    public static GameObject BuildCoin()
    {
        var root = ArtKit.Root(GoldCoin, CoinLayer);
        var body = root.AddComponent<Rigidbody>();
        body.mass = 1f;
        body.bounciness = 0.55f;
        body.friction = 0.4f;
        body.drag = 0.05f;
        var col = root.AddComponent<SphereCollider>();
        col.radius = 0.13f;
        var coin = root.AddComponent<GameGlod_Anim>();
        coin.force = CoinForce;
        coin.endPos = new Vector3(-0.25f, 6f, -4f);

        var face = ArtKit.Node(root, "Face", Vector3.Zero);
        face.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        ArtKit.Part(face, "Rim", ArtKit.Prism(20), Vector3.Zero, new Vector3(0.36f, 0.07f, 0.36f), ArtKit.Darker(CoinGold, 0.82f), gloss: 0.8f);
        ArtKit.Part(face, "Inner", ArtKit.Prism(20), Vector3.Zero, new Vector3(0.28f, 0.076f, 0.28f), CoinGold, gloss: 0.9f);
        ArtKit.Part(face, "Mark", Mesh.Cube, Vector3.Zero, new Vector3(0.055f, 0.08f, 0.15f), Color.Hex(0xfff0a0), gloss: 0.9f);
        return ArtKit.Done(root);
    }
}
