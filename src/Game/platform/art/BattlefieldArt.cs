/*
 * Fills an AssetRegistry with named templates for the battle scene, each assembled from ArtKit
 * parts when its factory runs. Register is the entry point: it adds the fixed effects and enemies,
 * then walks the turret table to learn which turret fires which projectile, and lastly walks the
 * projectile table, since that loop needs the answer. Templates refer to each other by name
 * through Resources.LoadPrefab, so an effect has to be registered before a builder that loads it
 * runs. Builders start from an inactive root and wire the component fields before ArtKit.Done
 * wakes it. Trail templates are kept apart, in a locked static cache keyed by colour.
 */
using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Battlefield;

namespace Mergefront.Platform;

/// <summary>
/// The battlefield's procedural templates: every turret and projectile the tables name, the
/// enemies, their death pieces and crit marker, the muzzle, impact, trail and beam effects.
/// </summary>
public static class BattlefieldArt
{
    /// <summary>
    /// The kind's number is appended, so the registered names run from Battlefield/Enemy_0 to
    /// Battlefield/Enemy_4.
    /// </summary>
    public const string EnemyPrefix = "Battlefield/Enemy_";
    /// <summary>
    /// Equals the number of liquid colours in ArtKit. With more kinds BuildEnemy's modulo would
    /// start to repeat liquids.
    /// </summary>
    public const int EnemyKinds = 5;
    /// <summary>Height of an enemy's centre above the ground.</summary>
    public const float EnemyHeight = 0.36f;
    /// <summary>
    /// These names are both the keys Register files the effects under and the ones the builders
    /// load them by, so the two sides must go on sharing the constants.
    /// </summary>
    public const string EnemyDie = "Effects/EnemyDie";
    public const string Crit = "Effects/Crit";
    public const string Impact = "Effects/Impact";
    public const string CannonImpact = "Effects/CannonImpact";
    public const string Muzzle = "Effects/Muzzle";
    public const string BeamStart = "Effects/BeamStart";
    public const string BeamEnd = "Effects/BeamEnd";

    /// <summary>Layer of projectiles: they meet enemies, walls and the ground, never each other.</summary>
    public const int ProjectileLayer = 13;
    /// <summary>Layer of the turrets' range triggers: they meet enemies only.</summary>
    public const int RangeLayer = 14;

    /// <summary>Speed a pushed bullet leaves the barrel with, units per second.</summary>
    public const float BulletSpeed = 24f;

    /// <summary>
    /// Adds nothing over a turret or projectile name that is already registered, so a template put
    /// in the registry earlier wins over the procedural one. The effects and enemies at the top are
    /// registered without that check.
    /// </summary>
    public static void Register(AssetRegistry r, TurretConfig turrets, ButtleConfig buttles, CompoundLevelConfig levels)
    {
        r.RegisterPrefab(EnemyDie, BuildDeathPieces);
        r.RegisterPrefab(Crit, BuildCrit);
        r.RegisterPrefab(Impact, () => BuildBurst("Impact", BurstStyle.Impact));
        r.RegisterPrefab(CannonImpact, BuildCannonImpact);
        r.RegisterPrefab(Muzzle, () => BuildBurst("Muzzle", BurstStyle.Muzzle));
        r.RegisterPrefab(BeamStart, () => BuildBeamCap("BeamStart", 0.55f));
        r.RegisterPrefab(BeamEnd, () => BuildBeamCap("BeamEnd", 0.8f));
        r.RegisterPrefab(BeamParts.AfterglowTemplate, BuildAfterglow);
        for (int i = 0; i < EnemyKinds; i++)
        {
            // The factory needs its own copy: a for loop has one i for all passes, and a factory
            // run after the loop would read 5 from it instead of its own kind.
            int k = i;
            r.RegisterPrefab(EnemyPrefix + k, () => BuildEnemy(k));
        }

        // Projectiles take the look of the first turret that fires them.
        var kindOf = new Dictionary<int, (int type, int level)>();
        // Turret id to level, from the compound levels. The first row for an id wins: if turret 7
        // is listed at level 3 and again at level 9, it stays 3.
        var levelOfTurret = new Dictionary<int, int>();
        foreach (var cl in levels.compoundLevels)
            if (!levelOfTurret.ContainsKey(cl.turretId)) levelOfTurret[cl.turretId] = cl.level;
        // All looks are made in one call over the whole table, then fetched by id. A turret
        // without a compound level counts as level 1, here and in the loop below, so its look and
        // its projectile colour agree.
        var looks = TurretLook.ForTable(turrets, id => levelOfTurret.TryGetValue(id, out var l) ? l : 1);
        foreach (var t in turrets.turrets)
        {
            int lv = levelOfTurret.TryGetValue(t.id, out var l) ? l : 1;
            var look = looks[t.id];
            // Pieces of the list that are not whole numbers are skipped. This comes before the
            // prefab check below, so a turret whose template is skipped still passes its type and
            // level on to its projectiles.
            foreach (var b in GameTools.SplitSlash(t.bulletList))
                if (int.TryParse(b, out var id) && !kindOf.ContainsKey(id)) kindOf[id] = (t.type, lv);
            // A sprite that already loads under this name is kept; as a result, rows that share a
            // sprite name get the icon of the first one.
            if (!string.IsNullOrEmpty(t.sprite) && r.LoadSprite(t.sprite) is null) r.RegisterSprite(t.sprite, TurretIcons.Make(t.sprite, look));
            if (string.IsNullOrEmpty(t.prefab) || r.HasPrefab(t.prefab)) continue;
            var data = t;
            r.RegisterPrefab(t.prefab, () => BuildTurret(data, look));
        }
        // Has to follow the turret loop: kindOf must be complete before a projectile's builder and
        // colour can be chosen.
        foreach (var b in buttles.buttles)
        {
            if (string.IsNullOrEmpty(b.prefab) || r.HasPrefab(b.prefab)) continue;
            // A projectile that no turret lists falls back to type 0 at level 1, which gives it
            // the first tier colour.
            var (type, lv) = kindOf.TryGetValue(b.id, out var k) ? k : (0, 1);
            var data = b;
            // Five levels share a colour: level 5 gives index (5 - 1) / 5 = 0, level 12 gives 11 /
            // 5 = 2.
            var color = ArtKit.TierColor(lv);
            // The attack type decides which component the projectile carries. Types without a case
            // of their own get the plain bullet.
            switch ((Turret.AttackType)type)
            {
                case Turret.AttackType.Cannon: r.RegisterPrefab(b.prefab, () => BuildCannonBall(data, color)); break;
                case Turret.AttackType.Lottomr: RegisterBeam(r, b.prefab, color, false); break;
                case Turret.AttackType.Lottomr_2: RegisterBeam(r, b.prefab, color, true); break;
                default: r.RegisterPrefab(b.prefab, () => BuildBullet(data, color)); break;
            }
        }
    }

    // ---- turrets ----

    /// <summary>A turret of <paramref name="level"/> with the look its table row gives it (for tools and tests).</summary>
    public static GameObject BuildTurret(TurretData data, int level)
        => BuildTurret(data, TurretLook.ForTable(new TurretConfig { turrets = new[] { data } }, _ => level)[data.id]);

    /// <summary>
    /// Puts the model, the range trigger and the level label under one root as separate children,
    /// then hands them to the Turret component.
    /// </summary>
    public static GameObject BuildTurret(TurretData data, TurretLook look)
    {
        // A row without a prefab name is not registered, but it can still be built by a direct
        // call, so the root gets a name from the id.
        var root = ArtKit.Root(string.IsNullOrEmpty(data.prefab) ? "Turret_" + data.id : data.prefab);
        var turret = root.AddComponent<Turret>();
        var model = ArtKit.Node(root, "Model", Vector3.Zero);
        var (gun, launch) = TurretModel.Build(model, look);

        // The range is a child of its own because it needs a different layer from the turret's
        // body. Its trigger starts disabled, and TurretRange holds the link back to the turret.
        var range = ArtKit.Node(root, "Range", Vector3.Zero);
        range.layer = RangeLayer;
        var sphere = range.AddComponent<SphereCollider>();
        sphere.radius = 0.5f;
        sphere.isTrigger = true;
        sphere.enabled = false;
        range.AddComponent<TurretRange>().turret = turret;

        // The level sits on the turret's own body, a little to the front: floating above it, it
        // would be drawn over the turret of the row behind. It scales with the view, like the turret.
        var label = ArtKit.Node(root, "Level", new Vector3(0, LevelLabelHeight, -0.25f));
        var text = label.AddComponent<WorldText>();
        text.worldHeight = 0.46f;
        text.color = Color.white;
        text.outlineColor = new Color(0.1f, 0.12f, 0.2f, 0.85f);

        // These must be set while the root is still inactive, since Done wakes the components and
        // they should find their parts in place.
        turret.m_Gun_Obj = gun;
        turret.m_Launch_Tra = launch.transform;
        turret.m_Collider_Obj = range;
        turret.m_Level_Text = text;
        return ArtKit.Done(root);
    }

    /// <summary>Height of a turret's level label above its cell, in the turret's own units.</summary>
    public const float LevelLabelHeight = 0.62f;

    // ---- projectiles ----

    public static GameObject BuildBullet(ButtleData data, Color color)
    {
        var root = ArtKit.Root(data.prefab, ProjectileLayer);
        var b = root.AddComponent<Buttle>();
        // Without gravity or drag the bullet keeps the speed of its first push. The mass cancels
        // the table's speed out: 600 gives 600 * 0.02 / 24 = 0.5, and a force of 600 for 0.02 s on
        // 0.5 is again 24 units per second. The floor keeps the mass above zero; it takes over
        // below a speed of 0.12, where the bullet then leaves slower.
        var body = root.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.drag = 0f;
        body.angularDrag = 0f;
        // One push of force `speed` for one fixed step: the mass sets the muzzle speed.
        body.mass = Math.Max(0.0001f, (float)data.speed * 0.02f / BulletSpeed);
        var col = root.AddComponent<SphereCollider>();
        col.radius = 0.12f;
        var bright = ArtKit.Lighter(color, 0.55f);
        ArtKit.Glow(root, "Bolt", ArtKit.Gem(6, 4), Vector3.Zero, new Vector3(0.16f, 0.16f, 0.34f), bright);
        // Looked up by name when the builder runs, so both effects must be registered by then;
        // Register adds them first.
        b.m_Impact_Prefab = Resources.LoadPrefab(Impact);
        b.m_Muzzle_Prefab = Resources.LoadPrefab(Muzzle);
        b.m_Projectile_Prefab = TrailPrefab(color);
        return ArtKit.Done(root);
    }

    /// <summary>
    /// Uses two trigger spheres: one on the root for the ball itself, and one on the Blast child,
    /// whose contacts CannonBlast passes on to the Cannon.
    /// </summary>
    public static GameObject BuildCannonBall(ButtleData data, Color color)
    {
        var root = ArtKit.Root(data.prefab, ProjectileLayer);
        var c = root.AddComponent<Cannon>();
        // No body: a body would also hear the blast volume's contacts, and the relay already does.
        var col = root.AddComponent<SphereCollider>();
        col.radius = 0.2f;
        col.isTrigger = true;
        ArtKit.Part(root, "Ball", Mesh.Sphere, Vector3.Zero, new Vector3(0.34f), Color.Hex(0x2d3142), gloss: 0.8f);
        ArtKit.Glow(root, "Fuse", ArtKit.Gem(), new Vector3(0, 0.17f, 0), new Vector3(0.1f), ArtKit.Lighter(color, 0.4f));
        var blast = ArtKit.Node(root, "Blast", Vector3.Zero);
        blast.layer = ProjectileLayer;
        // In flight the blast volume is the ball's size; bursting it reaches a unit around.
        var bc = blast.AddComponent<SphereCollider>();
        // The blast's reach is this radius times colliderMaxScale: 0.2 * 5 = 1 unit. Changing
        // either one changes the reach, and the radius should stay equal to the ball's own.
        bc.radius = 0.2f;
        c.colliderMaxScale = 5f;
        bc.isTrigger = true;
        blast.AddComponent<CannonBlast>().cannon = c;
        c.m_Collider_obj = blast;
        c.m_Impact_Prefab = Resources.LoadPrefab(CannonImpact);
        c.m_Muzzle_Prefab = Resources.LoadPrefab(Muzzle);
        // A fixed colour instead of the tier's, so cannon balls of all levels share one cached
        // trail.
        c.m_Projectile_Prefab = TrailPrefab(Color.Hex(0xffc36b));
        return ArtKit.Done(root);
    }

    /// <summary>
    /// Registers two templates per beam projectile: the drawn line and the beam that loads it. The
    /// flag picks both the line's end colour and the component, Lottomr_2 when true and Lottomr
    /// when false.
    /// </summary>
    private static void RegisterBeam(AssetRegistry r, string name, Color color, bool line)
    {
        // The projectile's name is part of the line's name because the colour is fixed in the line
        // template; one shared name would give all beams the same colour.
        string beamName = "Effects/BeamLine_" + name;
        r.RegisterPrefab(beamName, () => BuildBeamLine(beamName, color, line));
        if (line) r.RegisterPrefab(name, () => BuildLineBeam(name, beamName));
        else r.RegisterPrefab(name, () => BuildFocusBeam(name, beamName));
    }

    /// <summary>
    /// Differs from BuildLineBeam in having no collider: this beam gets only its line and its two
    /// end caps.
    /// </summary>
    private static GameObject BuildFocusBeam(string name, string beamName)
    {
        var root = ArtKit.Root(name, ProjectileLayer);
        var l = root.AddComponent<Lottomr>();
        l.m_Beam_Prefab = Resources.LoadPrefab(beamName);
        l.m_BeamStart_Prefab = Resources.LoadPrefab(BeamStart);
        l.m_BeamEnd_Prefab = Resources.LoadPrefab(BeamEnd);
        return ArtKit.Done(root);
    }

    private static GameObject BuildLineBeam(string name, string beamName)
    {
        var root = ArtKit.Root(name, ProjectileLayer);
        var l = root.AddComponent<Lottomr_2>();
        l.m_Beam_Prefab = Resources.LoadPrefab(beamName);
        l.m_BeamStart_Prefab = Resources.LoadPrefab(BeamStart);
        l.m_BeamEnd_Prefab = Resources.LoadPrefab(BeamEnd);
        // The capsule is a separate object so that the beam can handle it through m_Collider_Obj
        // without touching its own root. BeamCapsule holds the link back to the beam.
        var cap = ArtKit.Node(root, "Capsule", Vector3.Zero);
        cap.layer = ProjectileLayer;
        var cc = cap.AddComponent<CapsuleCollider>();
        cc.isTrigger = true;
        cc.direction = 2;
        // Taken from the component's own default, so the width is defined in one place. It is
        // copied once here; changing the field later does not resize the capsule by itself.
        cc.radius = l.colliderRedius;
        cap.AddComponent<BeamCapsule>().beam = l;
        l.m_Collider_Obj = cap;
        return ArtKit.Done(root);
    }

    private static GameObject BuildBeamLine(string name, Color color, bool line)
    {
        var root = ArtKit.Root(name);
        var lr = root.AddComponent<LineRenderer>();
        lr.textureStyle = LineTextureStyle.Energy;
        // Drawn over a pale path, so the beam carries its own strong colour instead of adding light.
        lr.startColor = ArtKit.Lighter(color, 0.25f);
        // The line beam thins out to 75% opacity at its far end, while the focus beam stays at the
        // full colour.
        lr.endColor = line ? color.WithAlpha(0.75f) : color;
        lr.additive = false;
        // One point for each end of the beam. Their positions are not set in the template.
        lr.positionCount = 2;
        return ArtKit.Done(root);
    }

    /// <summary>
    /// The gem's scale is half of size: 0.55 gives 0.275 for the start cap and 0.8 gives 0.4 for
    /// the end cap.
    /// </summary>
    private static GameObject BuildBeamCap(string name, float size)
    {
        var root = ArtKit.Root(name);
        var g = ArtKit.Glow(root, "Core", ArtKit.Gem(8, 5), Vector3.Zero, new Vector3(size * 0.5f), Color.Hex(0xeaf6ff));
        // Glow has already made this material unlit and emissive; transparency is added to that
        // same material.
        g.GetComponent<MeshRenderer>()!.material.transparent = true;
        g.GetComponent<MeshRenderer>()!.material.alpha = 0.85f;
        g.AddComponent<Rotate>();
        return ArtKit.Done(root);
    }

    /// <summary>
    /// Lives as long as the process and is shared by the bullet and cannon ball builders. Access it
    /// only under its own lock.
    /// </summary>
    private static readonly Dictionary<uint, Prefab> trails = new();

    /// <summary>
    /// Returns one template per colour, making it on first use. Trails are handed to the projectile
    /// directly and not put in the registry.
    /// </summary>
    private static Prefab TrailPrefab(Color color)
    {
        // Packs the channels as RRGGBB: 0xff, 0xc3 and 0x6b become 0xffc36b, hence the name
        // Effects/Trail_ffc36b. Alpha is left out, so colours that differ only there share the
        // template made first.
        uint key = ((uint)color.R8 << 16) | ((uint)color.G8 << 8) | color.B8;
        // Lookup and insertion share one lock, so two threads asking for the same colour get the
        // same template.
        lock (trails)
        {
            if (trails.TryGetValue(key, out var p)) return p;
            p = new Prefab("Effects/Trail_" + key.ToString("x6"), () =>
            {
                var go = ArtKit.Root("Trail");
                var lr = go.AddComponent<LineRenderer>();
                // The widths below are fractions of this one: the trail starts 0.14 wide and
                // tapers to 0.1 * 0.14 = 0.014.
                lr.widthMultiplier = 0.14f;
                lr.startWidth = 1f;
                lr.endWidth = 0.1f;
                lr.startColor = ArtKit.Lighter(color, 0.3f).WithAlpha(0.9f);
                lr.endColor = color.WithAlpha(0f);
                lr.additive = false;
                // Points stay where they were laid down instead of moving along with the
                // projectile, which is what leaves a trail behind it.
                lr.useWorldSpace = true;
                go.AddComponent<TrailLine>();
                return ArtKit.Done(go);
            });
            trails[key] = p;
            return p;
        }
    }

    // ---- effects ----

    private static GameObject BuildBurst(string name, BurstStyle style)
    {
        // The style is set while the root is inactive, so the burst has it by the time Done wakes
        // the component.
        var go = ArtKit.Root(name);
        go.AddComponent<BurstOnStart>().style = style;
        return ArtKit.Done(go);
    }

    private static GameObject BuildCannonImpact()
    {
        var go = ArtKit.Root("CannonImpact");
        go.AddComponent<BurstOnStart>().style = BurstStyle.Impact;
        // A BurstOnStart has a single style, so the smoke needs a second one on a child of its
        // own.
        var smoke = ArtKit.Node(go, "Smoke", Vector3.Zero);
        smoke.AddComponent<BurstOnStart>().style = BurstStyle.Smoke;
        return ArtKit.Done(go);
    }

    /// <summary>An empty line that a beam copies itself into as it ends, and that fades away.</summary>
    private static GameObject BuildAfterglow()
    {
        var go = ArtKit.Root("BeamAfterglow");
        go.AddComponent<LineRenderer>();
        go.AddComponent<LineFade>();
        return ArtKit.Done(go);
    }

    private static GameObject BuildCrit()
    {
        var go = ArtKit.Root("Crit");
        // A golden four-point star with a white core that pops up over the cube.
        var star = ArtKit.Node(go, "Star", Vector3.Zero);
        var gold = Color.Hex(0xffd23f);
        for (int i = 0; i < 4; i++)
        {
            // Tapers to a point, as the prism's top radius is 0. The position given here is
            // provisional; it is replaced below once the angle is applied.
            var ray = ArtKit.Glow(star, "Ray" + i, ArtKit.Prism(4, 0.5f, 0f), new Vector3(0, 0, 0), new Vector3(0.16f, 0.42f, 0.05f), gold);
            ray.transform.localEulerAngles = new Vector3(0, 0, i * 90f);
            // The offset is turned by the same angle as the ray, so each ray points away from the
            // centre: ray 0 sits at (0, 0.2, 0) and ray 2, turned 180 degrees, at (0, -0.2, 0).
            ray.transform.localPosition = Vector3.Transform(new Vector3(0, 0.2f, 0), Euler.FromEuler(0, 0, i * 90f));
        }
        ArtKit.Glow(star, "Core", ArtKit.Gem(8, 5), Vector3.Zero, new Vector3(0.2f), Color.Hex(0xfff8d8));
        // Sits on the node that holds the rays and the core, so they pop up as one.
        star.AddComponent<PopIn>();
        return ArtKit.Done(go);
    }

    private static GameObject BuildDeathPieces()
    {
        var go = ArtKit.Root("EnemyDie");
        go.AddComponent<BurstOnStart>().style = BurstStyle.Death;
        for (int i = 0; i < 8; i++)
        {
            // i % 3 varies the cube sizes between 0.14, 0.16 and 0.18.
            var piece = ArtKit.Part(go, "Piece" + i, Mesh.Cube, Vector3.Zero, new Vector3(0.14f + 0.02f * (i % 3)), Color.white, gloss: 0.6f);
            var m = piece.GetComponent<MeshRenderer>()!.material;
            m.transparent = true;
            m.alpha = 0.85f;
            var fly = piece.AddComponent<FlyingPiece>();
            fly.life = 0.6f;
            // Measured from the root, which is expected at the enemy's centre: 0.05 - 0.36 =
            // -0.31, just above the real ground.
            fly.ground = 0.05f - EnemyHeight;
            // Staggers the pieces: the first gets 0.5 and the last 0.5 + 0.04 * 7 = 0.78.
            piece.AddComponent<Cube_DieAnim>().dieTime = 0.5f + 0.04f * i;
        }
        return ArtKit.Done(go);
    }

    // ---- enemies ----

    /// <summary>A mirrored pair of <paramref name="piece"/> at ±x, rolled by ∓<paramref name="roll"/> degrees, as one mesh.</summary>
    private static Mesh Pair(Mesh piece, Vector3 right, Vector3 scale, float roll)
    {
        // Only the position and roll are mirrored, not the piece's shape, so the piece should
        // itself be symmetric from left to right. The vertices are white to leave the colour to
        // the material of the part that uses the mesh.
        var b = new MeshBuilder();
        b.Append(piece, Scenery.M(new Vector3(-right.X, right.Y, right.Z), scale, 0f, 0f, -roll), Color.white);
        b.Append(piece, Scenery.M(right, scale, 0f, 0f, roll), Color.white);
        return b.Build("Pair");
    }

    /// <summary>A red knitted hat with a white pompom, as one mesh.</summary>
    private static Mesh HatMesh(float top)
    {
        // Two colours in one part have to come from the vertices, so the part that shows this mesh
        // needs a white material. The top argument is the height of the cube's upper face above
        // the root.
        var b = new MeshBuilder();
        b.Append(ArtKit.Prism(10, 0.5f, 0.3f), Scenery.M(new Vector3(0, top + 0.07f, 0), new Vector3(0.5f, 0.14f, 0.5f)), Color.Hex(0xe0405a));
        b.Append(ArtKit.Gem(6, 4), Scenery.M(new Vector3(0, top + 0.175f, 0), new Vector3(0.22f, 0.18f, 0.22f)), Color.white);
        return b.Build("Hat");
    }

    /// <summary>
    /// Builds the face and costume parts for all looks at once and lets ChapterLook choose among
    /// them. The kind sets the liquid colour and the brow's tilt; it must not be negative, as it
    /// indexes the colours through a modulo.
    /// </summary>
    public static GameObject BuildEnemy(int kind)
    {
        var root = ArtKit.Root(EnemyPrefix + kind, Layers.EnemyOrDefault);
        var e = root.AddComponent<Enemy>();
        var box = root.AddComponent<BoxCollider>();
        // The root sits at the cube's centre (the spawner releases at that height).
        box.center = Vector3.Zero;
        // Same edge as size below, so keep the two equal. Half of it is 0.36, which is
        // EnemyHeight, so the box just touches the ground.
        box.size = new Vector3(0.72f);
        // No body: the enemy walks by its transform, and bullets (moving bodies) meet its box anyway.

        var liquid = ArtKit.LiquidColors[kind % ArtKit.LiquidColors.Length];
        float size = 0.72f;
        var cube = ArtKit.Node(root, "Cube", Vector3.Zero);
        cube.transform.localScale = new Vector3(size);
        var mr = cube.AddComponent<MeshRenderer>();
        mr.mesh = Mesh.LiquidCube;
        mr.material = new Material(Color.Hex(0xdff4ff).WithAlpha(0.35f)) { transparent = true, glossiness = 0.9f };
        mr.material.SetColor(Material.LiquidColor, liquid);
        // The liquid starts at a full level; its colour and level are material properties apart
        // from the pale glass colour.
        mr.material.SetFloat(Material.FillAmount, 1f);

        // As a child of the scaled cube it measures 1.1 * 0.72 = 0.792, slightly larger than the
        // glass, so it covers the cube when shown. It starts hidden.
        var flash = ArtKit.Part(cube, "Flash", Mesh.Cube, Vector3.Zero, new Vector3(1.1f), Color.white.WithAlpha(0.55f));
        var fm = flash.GetComponent<MeshRenderer>()!.material;
        fm.transparent = true;
        fm.unlit = true;
        flash.SetActive(false);

        // A face on the side that looks at the player; the chapter's look picks its parts.
        var look = root.AddComponent<ChapterLook>();
        look.kind = kind;
        look.glass = mr;
        // Placed at z = -0.36 - 0.01 = -0.37, just in front of the glass so that the two do not
        // overlap. It hangs on the root, not the cube, so its parts are not shrunk by the cube's
        // scale.
        var face = ArtKit.Node(root, "Face", new Vector3(0, size * 0.08f, -size * 0.5f - 0.01f));
        var dark = Color.Hex(0x1b1d2a);
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -0.15f : 0.15f;
            var eye = ArtKit.Part(face, "Eye" + i, ArtKit.Gem(6, 4), new Vector3(x, 0, 0), new Vector3(0.17f, 0.19f, 0.06f), Color.white, gloss: 0.3f);
            var pupil = ArtKit.Part(face, "Pupil" + i, ArtKit.Gem(6, 4), new Vector3(x, -0.02f, -0.03f), new Vector3(0.08f, 0.09f, 0.04f), dark);
            if (i == 0) { look.eyeL = eye.GetComponent<MeshRenderer>(); look.pupilL = pupil; }
            else { look.eyeR = eye.GetComponent<MeshRenderer>(); look.pupilR = pupil; }
        }
        // Pairs are one mesh each: angry brows slanting to the middle, sleepy lids over the eyes, horns.
        look.brows = ArtKit.Part(face, "Brows", ArtKit.Cached("cube_brows", () => Pair(Mesh.Cube, new Vector3(0.143f, 0.13f, -0.01f), new Vector3(0.2f, 0.04f, 0.03f), 18f)), Vector3.Zero, Vector3.One, dark).GetComponent<MeshRenderer>();
        // At z -0.04 the lids lie in front of the pupils at -0.03; any further back and the pupils
        // would show through.
        look.lids = ArtKit.Part(face, "Lids", ArtKit.Cached("cube_lids", () => Pair(Mesh.Cube, new Vector3(0.15f, 0.055f, -0.04f), new Vector3(0.2f, 0.09f, 0.03f), 0f)), Vector3.Zero, Vector3.One, Color.Hex(0x5a6a86));
        // Even kinds get a level brow, odd ones a brow tilted by 6 degrees.
        look.brow = ArtKit.Part(face, "Brow", Mesh.Cube, new Vector3(0, 0.13f, -0.01f), new Vector3(0.42f, 0.035f, 0.03f), dark, new Vector3(0, 0, kind % 2 == 0 ? 0 : 6)).GetComponent<MeshRenderer>();
        look.shades = ArtKit.Part(face, "Shades", Mesh.Cube, new Vector3(0, 0.01f, -0.05f), new Vector3(0.5f, 0.13f, 0.03f), Color.Hex(0x15161f), gloss: 0.9f);
        float top = size * 0.5f;
        // The cache key is fixed, so the mesh is built with the top of the first call and reused
        // for all kinds. That holds only while size is the same for each; a size that varies would
        // have to be part of the key, for the hat as well.
        look.horns = ArtKit.Part(root, "Horns", ArtKit.Cached("cube_horns", () => Pair(ArtKit.Prism(6, 0.5f, 0f), new Vector3(0.22f, top + 0.08f, 0), new Vector3(0.12f, 0.2f, 0.12f), -18f)), Vector3.Zero, Vector3.One, Color.Hex(0x2a1f1c));
        look.hat = ArtKit.Part(root, "Hat", ArtKit.Cached("cube_hat", () => HatMesh(top)), Vector3.Zero, Vector3.One, Color.white);
        look.leaf = ArtKit.Part(root, "Leaf", ArtKit.Gem(6, 3), new Vector3(0.08f, top + 0.04f, 0.05f), new Vector3(0.24f, 0.04f, 0.13f), Color.Hex(0xe8742c), new Vector3(0, 30, 12));
        for (int i = 0; i < 2; i++)
        {
            // The centre is at 0.03 - 0.36 = -0.33 and the foot is 0.06 high, so its sole lies at
            // -0.36, on the ground.
            var foot = ArtKit.Part(root, "Foot" + i, Mesh.Cube, new Vector3(i == 0 ? -0.2f : 0.2f, 0.03f - EnemyHeight, 0), new Vector3(0.18f, 0.06f, 0.3f), ArtKit.Darker(liquid, 0.6f));
            if (i == 0) look.footL = foot.GetComponent<MeshRenderer>(); else look.footR = foot.GetComponent<MeshRenderer>();
        }
        // Comes after the parts are assigned, because it chooses among them. The template starts
        // with look 0.
        look.Apply(0);

        e.m_Cube_Obj = cube;
        e.m_DieEffect_Prefab = Resources.LoadPrefab(EnemyDie);
        e.m_Crit_Prefab = Resources.LoadPrefab(Crit);
        return ArtKit.Done(root);
    }
}
