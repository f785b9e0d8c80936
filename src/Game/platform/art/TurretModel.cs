/*
 * Turns a TurretLook into a tree of parts under a node that the caller supplies. Build scales that
 * node, hangs the cached base mesh on it, then makes a chain of nodes, Gun, Barrel and Launch, and
 * hands the last two to one gun builder chosen by attack type. The gun builders add parts straight
 * to the barrel and one launch point per shot, while BaseMesh and ArmourMesh merge their pieces
 * into single coloured meshes that looks with the same cache key share. The caller gets back the
 * gun to turn and the parent of the launch points.
 */
using System.Numerics;
using Mergefront.Engine;
using Mergefront.Battlefield;

namespace Mergefront.Platform;

/// <summary>
/// A turret's model, shared by the battlefield, the panels' model views and the icons: a base
/// merged into one mesh (plinth, deck in the level's colour, the tier's trim ring, fins and
/// spikes, the rank's gold pips), the gun of its kind with one barrel per shot, the family's
/// armour merged into one mesh, and the top tiers' halo.
/// </summary>
public static class TurretModel
{
    private static readonly Color PipGold = Color.Hex(0xffd23f);

    /// <summary>Builds the model under <paramref name="model"/>; returns the gun (what turns) and the launch points' parent.</summary>
    public static (GameObject gun, GameObject launch) Build(GameObject model, TurretLook look)
    {
        int tier = look.tier;
        var main = look.main;
        var trim = look.trim;
        var type = look.type;
        // Size grows with tier up to 6 and with rank: tier 0 at rank 0 gives 1.12, and tier 6 at
        // rank 2 gives 1.12 + 0.15 + 0.07 = 1.34. The scale sits on the model node, so all
        // positions below are in unscaled units.
        float grow = 1.12f + 0.025f * Math.Min(tier, 6) + 0.035f * look.rank;
        model.transform.localScale = new Vector3(grow);

        // The key has to cover whatever BaseMesh reads, or two different looks would share one
        // mesh. Tier and trim are not spelled out because TurretLook.ForTable derives tier from
        // the level and trim from the main colour. Anything new that BaseMesh reads must be
        // covered here too.
        var baseMesh = ArtKit.Cached("turretbase_" + (int)type + "_" + look.level + "_" + look.rank + "_" + main.R8 + "_" + main.G8 + "_" + main.B8, () => BaseMesh(look));
        // The part is white because the colours are already in the mesh, given piece by piece in
        // BaseMesh.
        var b = ArtKit.Part(model, "Base", baseMesh, Vector3.Zero, Vector3.One, Color.white, gloss: 0.35f);

        // Parts under this node turn with the gun, and their heights count from 0.42 above the
        // model's origin. The base and the halo hang on the model instead, so they stay put when
        // the gun turns.
        var gun = ArtKit.Node(model, "Gun", new Vector3(0, 0.42f, 0));
        var barrel = ArtKit.Node(gun, "Barrel", Vector3.Zero);
        var launch = ArtKit.Node(barrel, "Launch", Vector3.Zero);
        int points = look.barrels;
        // A type without a case of its own gets the bullet gun, so every look ends up with a gun
        // and launch points.
        switch (type)
        {
            case Turret.AttackType.Cannon: BuildCannonGun(barrel, launch, main, trim, points, tier); break;
            case Turret.AttackType.Lottomr: BuildFocusGun(barrel, launch, main, trim, points, tier); break;
            case Turret.AttackType.Lottomr_2: BuildLineGun(barrel, launch, main, trim, points, tier); break;
            default: BuildBulletGun(barrel, launch, main, trim, points, tier); break;
        }
        // Generation 0, the first family of a kind, stays bare. Armour hangs on the gun rather
        // than the base so that it turns along with it.
        if (look.generation > 0)
        {
            // Generation and main colour are enough for this key: the armour has the same shape
            // for all attack types, levels and ranks, and its trim follows from the main colour.
            var armour = ArtKit.Cached("turretarmour_" + look.generation + "_" + main.R8 + "_" + main.G8 + "_" + main.B8, () => ArmourMesh(look));
            ArtKit.Part(gun, "Armour", armour, Vector3.Zero, Vector3.One, Color.white, gloss: 0.5f);
            // Later families carry a glowing power cell on the back, toward the player.
            if (look.generation >= 2)
                ArtKit.Glow(gun, "Cell", ArtKit.Gem(6, 4), new Vector3(0, 0.12f, -0.34f), new Vector3(0.16f, 0.2f, 0.1f), ArtKit.Lighter(main, 0.6f));
        }
        if (tier >= 7)
        {
            var halo = ArtKit.Glow(model, "Halo", ArtKit.Prism(20, 0.5f, 0.5f), new Vector3(0, 1.05f, 0), new Vector3(0.6f, 0.02f, 0.6f), Color.Hex(0xffe27a));
            halo.AddComponent<Rotate>();
        }
        return (gun, launch);
    }

    private static Matrix4x4 M(Vector3 pos, Vector3 scale, float yawDeg = 0f) => Scenery.M(pos, scale, yawDeg);

    private static Mesh BaseMesh(TurretLook look)
    {
        var b = new MeshBuilder();
        int tier = look.tier;
        var trim = look.trim;
        // The plinth and deck of a cannon have eight sides, those of the other kinds six.
        int sides = look.type == Turret.AttackType.Cannon ? 8 : 6;
        b.Append(ArtKit.Prism(sides, 0.5f, 0.44f), M(new Vector3(0, 0.09f, 0), new Vector3(0.92f, 0.18f, 0.92f)), ArtKit.MetalDark);
        b.Append(ArtKit.Prism(sides, 0.44f, 0.38f), M(new Vector3(0, 0.22f, 0), new Vector3(0.86f, 0.1f, 0.86f)), ArtKit.Darker(look.main, 0.85f));
        // The ring round the deck: the tier's trim, gold from rank II of a family on.
        if (tier >= 1 || look.rank >= 1)
            b.Append(ArtKit.Prism(16, 0.5f, 0.5f), M(new Vector3(0, 0.17f, 0), new Vector3(0.98f, look.rank >= 1 ? 0.05f : 0.035f, 0.98f)), look.rank >= 1 ? PipGold : trim);
        // Rank III wears a gold collar on top of the deck as well.
        if (look.rank >= 2)
            b.Append(ArtKit.Prism(16, 0.5f, 0.5f), M(new Vector3(0, 0.285f, 0), new Vector3(0.7f, 0.03f, 0.7f)), PipGold);
        // Tier details add up: a tier 5 base has these fins as well as the spikes below. The fins
        // stand on the diagonals, at 45, 135, 225 and 315 degrees, and the yaw is minus the angle
        // so that each turns to match its place on the circle.
        if (tier >= 3)
            for (int i = 0; i < 4; i++)
            {
                float a = MathF.PI / 4f + i * MathF.PI / 2f;
                b.Append(Mesh.Cube, M(new Vector3(MathF.Cos(a) * 0.42f, 0.14f, MathF.Sin(a) * 0.42f), new Vector3(0.08f, 0.22f, 0.22f), -a * Euler.Rad2Deg), trim);
            }
        // Six spikes, 60 degrees apart, each closing to a point because its second radius is 0.
        // They are gold at any rank, unlike the ring, which needs rank 1 for that.
        if (tier >= 5)
            for (int i = 0; i < 6; i++)
            {
                float a = i * MathF.PI / 3f;
                b.Append(ArtKit.Prism(4, 0.5f, 0f), M(new Vector3(MathF.Cos(a) * 0.38f, 0.33f, MathF.Sin(a) * 0.38f), new Vector3(0.08f, 0.16f, 0.08f)), PipGold);
            }
        // The rank inside the family: one, two or three gold pips on the side toward the player.
        int pips = look.rank + 1;
        for (int i = 0; i < pips; i++)
        {
            // Centres the row on x = 0: one pip sits at 0, two at -0.085 and 0.085, three at
            // -0.17, 0 and 0.17. Each pip is two cubes, one low on the front and one on the deck,
            // so both must use this x.
            float x = (i - (pips - 1) * 0.5f) * 0.17f;
            b.Append(Mesh.Cube, M(new Vector3(x, 0.1f, -0.45f), new Vector3(0.11f, 0.11f, 0.05f), 0f), PipGold);
            b.Append(Mesh.Cube, M(new Vector3(x, 0.275f, -0.33f), new Vector3(0.11f, 0.02f, 0.1f), 0f), PipGold);
        }
        return b.Build("TurretBase");
    }

    /// <summary>The family's armour on the gun: side plates, then pods, then a crest.</summary>
    private static Mesh ArmourMesh(TurretLook look)
    {
        var b = new MeshBuilder();
        var plate = ArtKit.Darker(look.main, 0.7f);
        var trim = look.trim;
        // Mirrors each piece by the sign of its x. The coordinates are the gun's own, since Build
        // attaches the mesh there.
        foreach (var side in new[] { -1f, 1f })
        {
            b.Append(Mesh.Cube, M(new Vector3(side * 0.34f, 0.05f, -0.08f), new Vector3(0.07f, 0.26f, 0.42f)), plate);
            b.Append(Mesh.Cube, M(new Vector3(side * 0.38f, 0.2f, -0.08f), new Vector3(0.05f, 0.05f, 0.36f)), trim);
            if (look.generation >= 3)
            {
                b.Append(ArtKit.Prism(8, 0.5f, 0.5f), M(new Vector3(side * 0.47f, 0.02f, 0.0f), new Vector3(0.14f, 0.34f, 0.14f)), ArtKit.MetalDark);
                b.Append(ArtKit.Prism(8, 0.5f, 0f), M(new Vector3(side * 0.47f, 0.24f, 0.0f), new Vector3(0.14f, 0.1f, 0.14f)), trim);
            }
        }
        // The crest lies on the centre line, so it is added once, outside the mirrored loop.
        if (look.generation >= 3)
            b.Append(ArtKit.Prism(4, 0.5f, 0f), M(new Vector3(0, 0.38f, -0.12f), new Vector3(0.08f, 0.22f, 0.3f)), trim);
        return b.Build("TurretArmour");
    }

    /// <summary>
    /// Offset of item i in a row of n centred on 0. With a gap of 0.16, three items land at -0.16,
    /// 0 and 0.16, and four at -0.24, -0.08, 0.08 and 0.24; a single one is always at 0.
    /// </summary>
    private static float Spread(int i, int n, float gap) => (i - (n - 1) * 0.5f) * gap;

    private static void BuildBulletGun(GameObject barrel, GameObject launch, Color main, Color trim, int n, int tier)
    {
        // The body widens with the barrel count to carry the outer tubes: 0.54 for one barrel,
        // 0.78 for four.
        ArtKit.Part(barrel, "Body", Mesh.Cube, new Vector3(0, 0.04f, -0.02f), new Vector3(0.46f + 0.08f * n, 0.28f, 0.48f), main, gloss: 0.45f);
        ArtKit.Part(barrel, "Hood", Mesh.Cube, new Vector3(0, 0.2f, -0.06f), new Vector3(0.3f + 0.06f * n, 0.08f, 0.3f), trim);
        float gap = 0.16f;
        for (int i = 0; i < n; i++)
        {
            float x = Spread(i, n, gap);
            // Cylinders stand upright along Y, so a turn of 90 degrees about X lays the tube along
            // Z, the way the gun points.
            ArtKit.Part(barrel, "Tube" + i, Mesh.Cylinder, new Vector3(x, 0.04f, 0.34f), new Vector3(0.09f, 0.2f, 0.09f), ArtKit.Steel, new Vector3(90, 0, 0), 0.7f);
            ArtKit.Part(barrel, "Tip" + i, Mesh.Cylinder, new Vector3(x, 0.04f, 0.55f), new Vector3(0.12f, 0.03f, 0.12f), ArtKit.MetalDark, new Vector3(90, 0, 0));
            // Launch has no offset from the barrel, so the point can use the tube's own x and y, a
            // little ahead of the tip.
            ArtKit.Node(launch, "P" + i, new Vector3(x, 0.04f, 0.62f));
        }
        if (tier >= 2) ArtKit.Glow(barrel, "Sight", ArtKit.Gem(), new Vector3(0, 0.28f, 0.05f), new Vector3(0.08f), ArtKit.Lighter(main, 0.6f));
    }

    private static void BuildCannonGun(GameObject barrel, GameObject launch, Color main, Color trim, int n, int tier)
    {
        ArtKit.Part(barrel, "Dome", Mesh.Sphere, new Vector3(0, 0.05f, -0.05f), new Vector3(0.56f, 0.46f, 0.56f), main, gloss: 0.5f);
        ArtKit.Part(barrel, "Band", ArtKit.Prism(16, 0.5f, 0.5f), new Vector3(0, 0.02f, -0.05f), new Vector3(0.6f, 0.06f, 0.6f), trim);
        float gap = 0.24f;
        for (int i = 0; i < n; i++)
        {
            float x = Spread(i, n, gap);
            // A turn of 80 degrees instead of 90 leaves the muzzle raised by 10. The lip and the
            // launch point therefore climb with z, from 0.1 at the tube's centre to 0.14 and 0.15.
            ArtKit.Part(barrel, "Tube" + i, ArtKit.Prism(10, 0.5f, 0.42f), new Vector3(x, 0.1f, 0.3f), new Vector3(0.2f, 0.42f, 0.2f), ArtKit.MetalDark, new Vector3(80, 0, 0), 0.5f);
            ArtKit.Part(barrel, "Lip" + i, ArtKit.Prism(10, 0.5f, 0.5f), new Vector3(x, 0.14f, 0.5f), new Vector3(0.25f, 0.06f, 0.25f), trim, new Vector3(80, 0, 0));
            ArtKit.Node(launch, "P" + i, new Vector3(x, 0.15f, 0.56f));
        }
        if (tier >= 2) ArtKit.Part(barrel, "Cap", ArtKit.Gem(8, 5), new Vector3(0, 0.3f, -0.1f), new Vector3(0.14f), ArtKit.Lighter(trim, 0.4f));
    }

    private static void BuildFocusGun(GameObject barrel, GameObject launch, Color main, Color trim, int n, int tier)
    {
        ArtKit.Part(barrel, "Pillar", ArtKit.Prism(6, 0.5f, 0.3f), new Vector3(0, 0.12f, 0), new Vector3(0.34f, 0.36f, 0.34f), ArtKit.Metal, gloss: 0.4f);
        ArtKit.Part(barrel, "Collar", ArtKit.Prism(6, 0.5f, 0.5f), new Vector3(0, 0.3f, 0), new Vector3(0.36f, 0.05f, 0.36f), trim);
        float gap = 0.26f;
        for (int i = 0; i < n; i++)
        {
            float x = Spread(i, n, gap);
            var gem = ArtKit.Glow(barrel, "Crystal" + i, ArtKit.Gem(6, 4), new Vector3(x, 0.5f, 0.05f), new Vector3(0.2f, 0.32f, 0.2f), ArtKit.Lighter(main, 0.25f));
            // The component goes on the crystal alone, leaving its prong and launch point where
            // they are.
            gem.AddComponent<Rotate>();
            ArtKit.Part(barrel, "Prong" + i, Mesh.Cube, new Vector3(x, 0.36f, 0.12f), new Vector3(0.04f, 0.14f, 0.04f), trim);
            ArtKit.Node(launch, "P" + i, new Vector3(x, 0.5f, 0.12f));
        }
        // The ring grows by 0.26 per extra crystal, the same as the gap above, so the two must
        // change together. With four crystals it is 1.0 wide, and the outer ones, centred at 0.39
        // and 0.2 wide, reach 0.49.
        if (tier >= 2) ArtKit.Part(barrel, "Ring", ArtKit.Prism(12, 0.5f, 0.5f), new Vector3(0, 0.5f, 0.05f), new Vector3(0.22f + 0.26f * (n - 1), 0.03f, 0.22f), trim, gloss: 0.6f);
    }

    private static void BuildLineGun(GameObject barrel, GameObject launch, Color main, Color trim, int n, int tier)
    {
        ArtKit.Part(barrel, "Housing", Mesh.Cube, new Vector3(0, 0.06f, -0.04f), new Vector3(0.5f, 0.22f, 0.44f), ArtKit.Metal, gloss: 0.4f);
        ArtKit.Part(barrel, "Dish", ArtKit.Prism(12, 0.5f, 0.28f), new Vector3(0, 0.14f, 0.18f), new Vector3(0.5f, 0.12f, 0.5f), main, new Vector3(-70, 0, 0), 0.5f);
        float gap = 0.18f;
        for (int i = 0; i < n; i++)
        {
            float x = Spread(i, n, gap);
            ArtKit.Part(barrel, "Rod" + i, Mesh.Cylinder, new Vector3(x, 0.14f, 0.42f), new Vector3(0.05f, 0.16f, 0.05f), trim, new Vector3(90, 0, 0));
            ArtKit.Glow(barrel, "Emitter" + i, ArtKit.Gem(), new Vector3(x, 0.14f, 0.6f), new Vector3(0.11f), ArtKit.Lighter(main, 0.5f));
            ArtKit.Node(launch, "P" + i, new Vector3(x, 0.14f, 0.62f));
        }
        if (tier >= 2)
        {
            // The fins stand at 0.3 to either side, just outside the housing, whose half width is
            // 0.25 whatever the barrel count.
            ArtKit.Part(barrel, "FinL", Mesh.Cube, new Vector3(-0.3f, 0.1f, -0.04f), new Vector3(0.06f, 0.3f, 0.34f), trim);
            ArtKit.Part(barrel, "FinR", Mesh.Cube, new Vector3(0.3f, 0.1f, -0.04f), new Vector3(0.06f, 0.3f, 0.34f), trim);
        }
    }

}
